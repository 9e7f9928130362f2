namespace Engine;

/// <summary>
/// A named way to play a clip on one <see cref="Animator"/>: the clip, its own speed (changeable
/// while it plays), its cross-fade and its events (the clip's content events plus those the owner
/// binds to code).
/// </summary>
public sealed class ClipState
{
    private readonly List<ClipEvent> events = new();
    private float speed;

    internal ClipState(string name, AnimationClip clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        FadeDuration = clip.FadeDuration;
        for (var i = 0; i < clip.Events.Count; i++)
        {
            events.Add(clip.Events[i]);
        }
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback rate of this state; a change applies to a playing state from the next frame.
    /// Negative rates are treated as 0: nothing in the game plays backwards.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>Cross-fade used by a plain <see cref="Animator.Play"/>.</summary>
    public float FadeDuration { get; set; }

    public IReadOnlyList<ClipEvent> Events => events;

    /// <summary>Runs once when a non-looping play reaches the clip's end.</summary>
    public event Action? Ended;

    /// <summary>Seconds one cycle takes at the current speed (infinite at speed 0).</summary>
    public float Duration => speed > 0f ? Clip.Length / speed : float.PositiveInfinity;

    public ClipState AddEvent(float normalizedTime, Action callback, string name = "")
    {
        ClipEvent.InsertSorted(events, new ClipEvent(normalizedTime, name, null, callback));
        return this;
    }

    public ClipState AddEvent(float normalizedTime, string name, string? argument = null)
    {
        ClipEvent.InsertSorted(events, new ClipEvent(normalizedTime, name, argument));
        return this;
    }

    internal List<ClipEvent> EventList => events;

    internal void RaiseEnded() => Ended?.Invoke();

    /// <summary>A copy for an instantiated template: code-bound events and end handlers point into
    /// the template, so only the content of the clip travels.</summary>
    internal ClipState CloneContent() => new(Name, Clip, speed) { FadeDuration = FadeDuration };
}

/// <summary>
/// Plays clips by state name, with cross-fades, a speed for the player and per state, frame events on
/// every loop and end events for non-looping clips. Runs on game time; pauses while its object is
/// inactive and resumes where it was.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>A frame that spans more cycles than this (a long hitch at high speed) fires events of
    /// the last cycles only, so one bad frame cannot stall the game.</summary>
    public const int MaxCyclesPerFrame = 256;

    private Dictionary<string, ClipState> states = new(StringComparer.Ordinal);
    private float speed = 1f;
    private ClipState? current;
    private double cycles;
    private bool firstAdvance;
    private bool finished;
    private int playSerial;
    private ClipState? fadeFrom;
    private double fadeFromCycles;
    private float fadeElapsed;
    private float fadeDuration;

    // Slot in the animation system's list of live players.
    internal int SystemSlot = -1;

    /// <summary>Playback rate of every state on this player, multiplied with the state's own.</summary>
    public float Speed
    {
        get => speed;
        set => speed = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    public ClipState? CurrentState => current;

    /// <summary>Name of the playing state, or "" when none plays.</summary>
    public string CurrentStateName => current?.Name ?? string.Empty;

    /// <summary>True while a state plays and has not reached the end of a non-looping clip.</summary>
    public bool IsPlaying => current != null && !finished;

    /// <summary>Played cycles of the current state: the fraction is the position in the clip, the
    /// whole part the loops completed. A finished non-looping clip stays at 1.</summary>
    public float NormalizedTime => (float)cycles;

    /// <summary>Position in the current cycle, 0..1.</summary>
    public float Phase => current == null ? 0f : PhaseOf(current, cycles);

    /// <summary>Weight of the current state during a cross-fade, 1 once the fade is over.</summary>
    public float FadeWeight => fadeFrom == null || fadeDuration <= 0f ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);

    public bool IsFading => fadeFrom != null;

    /// <summary>The state being faded out, while a cross-fade runs.</summary>
    public ClipState? FadingFrom => fadeFrom;

    /// <summary>Every frame event of the playing state, after its own callback.</summary>
    public event Action<ClipState, ClipEvent>? EventFired;

    /// <summary>Every end of a non-looping state, after the state's own <see cref="ClipState.Ended"/>.</summary>
    public event Action<ClipState>? ClipEnded;

    /// <summary>The motion the window shows now, blended across a cross-fade.</summary>
    public MotionPose Pose
    {
        get
        {
            if (current == null)
            {
                return MotionPose.Rest;
            }

            var to = MotionPose.Evaluate(current.Clip.Motion, Phase, current.Clip.MotionAmount);
            if (fadeFrom == null)
            {
                return to;
            }

            var from = MotionPose.Evaluate(fadeFrom.Clip.Motion, PhaseOf(fadeFrom, fadeFromCycles), fadeFrom.Clip.MotionAmount);
            return MotionPose.Lerp(from, to, FadeWeight);
        }
    }

    /// <summary>Adds (or replaces) a state named <paramref name="name"/> that plays <paramref name="clip"/>.</summary>
    public ClipState AddState(string name, AnimationClip clip, float stateSpeed = 1f)
    {
        var s = new ClipState(name, clip, stateSpeed);
        if (current != null && current.Name == name)
        {
            Stop();
        }

        states[name] = s;
        return s;
    }

    /// <summary>A state named after the clip.</summary>
    public ClipState AddClip(AnimationClip clip, float stateSpeed = 1f) => AddState(clip.Name, clip, stateSpeed);

    /// <summary>A state from the clip asset at <paramref name="path"/>; a missing clip is logged and
    /// stood in for by a 1 s one-shot so code waiting for its end goes on.</summary>
    public ClipState AddState(string name, string path, float stateSpeed = 1f) => AddState(name, Runtime.Animation.LoadClip(path), stateSpeed);

    public ClipState? GetState(string name) => states.TryGetValue(name, out var s) ? s : null;

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>
    /// Plays a state with its own cross-fade (or <paramref name="fadeDuration"/> seconds; 0 cuts at
    /// once). A state that already plays goes on where it is unless <paramref name="restart"/> is set
    /// or its non-looping clip has ended. False (and a warning) for an unknown state.
    /// </summary>
    public bool Play(string stateName, float fadeDuration = -1f, bool restart = false)
    {
        if (!states.TryGetValue(stateName, out var s))
        {
            Log.Warning("Animator on " + Owner.Path + ": no state " + stateName);
            return false;
        }

        Play(s, fadeDuration < 0f ? s.FadeDuration : fadeDuration, restart);
        return true;
    }

    /// <summary>Plays a state fading over <paramref name="duration"/> seconds.</summary>
    public bool CrossFade(string stateName, float duration) => Play(stateName, Math.Max(0f, duration));

    /// <summary>Stops playing: no more events, the pose returns to rest.</summary>
    public void Stop()
    {
        current = null;
        fadeFrom = null;
        cycles = 0;
        finished = false;
        playSerial++;
    }

    private void Play(ClipState s, float fade, bool restart)
    {
        if (s == current && !finished && !restart)
        {
            return;
        }

        if (current != null && fade > 0f && current != s)
        {
            fadeFrom = current;
            fadeFromCycles = cycles;
            fadeElapsed = 0f;
            fadeDuration = fade;
        }
        else
        {
            fadeFrom = null;
        }

        current = s;
        cycles = 0;
        finished = false;
        firstAdvance = true;
        playSerial++;
    }

    private static float PhaseOf(ClipState s, double cycles)
    {
        if (!s.Clip.Loop)
        {
            return (float)Math.Clamp(cycles, 0, 1);
        }

        var f = cycles - Math.Floor(cycles);
        return (float)f;
    }

    /// <summary>Advances by <paramref name="dt"/> game seconds and fires what the playhead passed.</summary>
    internal void Advance(float dt)
    {
        if (current == null || dt <= 0f)
        {
            return;
        }

        if (fadeFrom != null)
        {
            fadeElapsed += dt;
            fadeFromCycles += dt * speed * fadeFrom.Speed / fadeFrom.Clip.Length;
            if (!fadeFrom.Clip.Loop && fadeFromCycles > 1)
            {
                fadeFromCycles = 1;
            }

            if (fadeElapsed >= fadeDuration - 1e-5f)
            {
                fadeFrom = null;
            }
        }

        if (finished)
        {
            return;
        }

        var s = current;
        var loop = s.Clip.Loop;
        var from = cycles;
        var to = from + (dt * (double)speed * s.Speed / s.Clip.Length);
        if (!loop && to > 1)
        {
            to = 1;
        }

        var includeStart = firstAdvance;
        firstAdvance = false;
        if (to <= from && !includeStart)
        {
            return;
        }

        // The time is set before callbacks run: a callback that plays another state resets it, and
        // the serial tells this loop to stop firing the old state's events.
        cycles = to;
        var serial = playSerial;
        FireEvents(s, from, to, includeStart, serial);
        if (serial != playSerial || !IsLive)
        {
            return;
        }

        if (!loop && to >= 1)
        {
            finished = true;
            try
            {
                s.RaiseEnded();
            }
            catch (Exception ex)
            {
                World.ReportException(this, "end of " + s.Name, ex);
            }

            if (!IsLive)
            {
                return;
            }

            try
            {
                ClipEnded?.Invoke(s);
            }
            catch (Exception ex)
            {
                World.ReportException(this, "end of " + s.Name, ex);
            }
        }
    }

    private void FireEvents(ClipState s, double from, double to, bool includeStart, int serial)
    {
        var list = s.EventList;
        if (list.Count == 0)
        {
            return;
        }

        var firstCycle = (long)Math.Floor(from);
        var lastCycle = s.Clip.Loop ? (long)Math.Floor(to) : 0;
        if (lastCycle - firstCycle >= MaxCyclesPerFrame)
        {
            firstCycle = lastCycle - MaxCyclesPerFrame + 1;
            includeStart = true;
            from = firstCycle;
        }

        for (var k = firstCycle; k <= lastCycle; k++)
        {
            var count = list.Count;
            for (var i = 0; i < count && i < list.Count; i++)
            {
                var e = list[i];
                var t = k + (double)e.NormalizedTime;
                if (t > to)
                {
                    break;
                }

                if (t < from || (t == from && !includeStart))
                {
                    continue;
                }

                Fire(s, e);
                if (serial != playSerial || !IsLive)
                {
                    return;
                }
            }
        }
    }

    private void Fire(ClipState s, ClipEvent e)
    {
        try
        {
            e.Callback?.Invoke();
        }
        catch (Exception ex)
        {
            World.ReportException(this, "clip event " + e.Name, ex);
        }

        if (!IsLive)
        {
            return;
        }

        try
        {
            EventFired?.Invoke(s, e);
        }
        catch (Exception ex)
        {
            World.ReportException(this, "clip event " + e.Name, ex);
        }
    }

    protected internal override void OnCloned(Component source)
    {
        var src = (Animator)source;
        states = new Dictionary<string, ClipState>(StringComparer.Ordinal);
        foreach (var pair in src.states)
        {
            states[pair.Key] = pair.Value.CloneContent();
        }

        EventFired = null;
        ClipEnded = null;
        var playing = src.current?.Name;
        current = null;
        fadeFrom = null;
        if (playing != null && states.TryGetValue(playing, out var s))
        {
            current = s;
            firstAdvance = src.firstAdvance;
        }
    }

    protected internal override void OnEnabled() => Runtime.Animation.Add(this);

    protected internal override void OnDisabled() => Runtime.Animation.Remove(this);
}
