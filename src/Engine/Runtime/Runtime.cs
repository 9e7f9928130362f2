namespace Engine;

/// <summary>Settings a runtime is made with.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 12345;

    public ISystemClock? Clock { get; init; }

    public IPreferenceStore? Store { get; init; }

    public Logger? Log { get; init; }

    /// <summary>Folder holding "refdata/..." and other text resources.</summary>
    public string ResourceRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "resources");
}

/// <summary>
/// One game world with its clocks and facilities. <see cref="Step"/> runs one frame in a fixed
/// order: input (and focus changes), interface layout then pointer dispatch, starts, physics steps
/// (PhysicsTick, then trigger and contact callbacks), starts again, Tick, routines, navigation,
/// tweens, animation, visibility, audio. Interface changes made later in the frame are laid out
/// when the window collects the interface's draw list, or else at the next frame's start.
/// </summary>
public sealed class Runtime
{
    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Logger();
        Clock = options.Clock ?? new RealSystemClock();
        Store = options.Store ?? new MemoryPreferenceStore();
        Random = new GameRandom(options.Seed);
        Time = new FrameClock();
        World = new World(this);
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Assets = new AssetRegistry(Log, options.ResourceRoot);
        Navigation = new NavigationSystem(this);
        Tweens = new TweenEngine(this);
        Animation = new AnimationSystem(this);
        Visibility = new VisibilitySystem(this);
        Audio = new AudioSystem(this);
        UI = new UISystem(this);
    }

    public Logger Log { get; }

    public ISystemClock Clock { get; }

    public IPreferenceStore Store { get; }

    public GameRandom Random { get; }

    public FrameClock Time { get; }

    public World World { get; }

    public RoutineScheduler Routines { get; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; }

    public AssetRegistry Assets { get; }

    public NavigationSystem Navigation { get; }

    public TweenEngine Tweens { get; }

    public AnimationSystem Animation { get; }

    public VisibilitySystem Visibility { get; }

    public AudioSystem Audio { get; }

    public UISystem UI { get; }

    /// <summary>Live cameras, kept by the cameras themselves.</summary>
    internal List<Camera> Cameras { get; } = new();

    /// <summary>Live directional lights, kept by the lights themselves.</summary>
    internal List<DirectionalLight> Lights { get; } = new();

    public bool QuitRequested { get; private set; }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Step(float deltaSeconds)
    {
        var physicsSteps = Time.BeginFrame(deltaSeconds);
        Input.BeginFrame();
        if (Input.FocusChangedThisFrame)
        {
            SendFocus(Input.HasFocus);
        }

        UI.Update();

        World.RunStarts();
        for (var i = 0; i < physicsSteps; i++)
        {
            Time.BeginFixedStep();
            try
            {
                World.RunPass(Callback.PhysicsTick);
                Physics.Step(FrameClock.FixedDeltaTime);
            }
            finally
            {
                Time.EndFixedStep();
            }
        }

        World.RunStarts();
        World.RunPass(Callback.Tick);
        Routines.Update();
        Navigation.Update();
        Tweens.Update();
        Animation.Update();
        Visibility.Update();
        Audio.Update();
    }

    /// <summary>Tells every live component that the window gained or lost focus.</summary>
    public void SendFocus(bool focused) => World.Broadcast(focused ? Callback.FocusGained : Callback.FocusLost);

    /// <summary>Tells every live component that the game quits, then flushes the store.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        World.Broadcast(Callback.AppQuit);
        Store.Flush();
    }
}
