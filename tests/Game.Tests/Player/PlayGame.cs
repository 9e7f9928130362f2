using System.Numerics;
using Engine;
using KvGames;

namespace Game.Tests;

/// <summary>
/// The whole game booted headless on a store that a test may fill first, run until its first scene has
/// loaded. Stores survive a restart by handing the same store to the next game.
/// </summary>
internal sealed class PlayGame : IDisposable
{
    private readonly GameTestHost game;

    public PlayGame(MemoryPreferenceStore? store = null, string? dataDir = null, bool pastGuide = false, DateTime? startUtc = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        if (pastGuide)
        {
            Store.SetInt(GuideState.KeyPrefix + GuideState.GameEnter, 1);
        }

        game = new GameTestHost(store: Store, startUtc: startUtc);
        AdSettings.Mode = AdMode.Grant;
        Launch = GameBoot.Start(game.Runtime, dataDir);
        Assert.True(game.Host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main && !SceneMgr.Instance.isLoadingScene, 900), "the first scene never loaded");

        // The loading screen fades out over the scene before the scene takes presses.
        Assert.True(game.Host.RunUntil(() => LoadingWindow.Instance is not { Owner.ActiveSelf: true }, 120));
    }

    public MemoryPreferenceStore Store { get; }

    public Launch Launch { get; }

    public HeadlessHost Host => game.Host;

    public Runtime Runtime => game.Runtime;

    public CaptureLogSink Log => game.Log;

    public Player Player => Player.Instance;

    public InputState Input => game.Runtime.Input;

    /// <summary>Runs until the character stands on its own feet (the opening ride of the forest ends).</summary>
    public void UntilWalking() => Assert.True(Host.RunUntil(() => Player.agent is { Enabled: true } && !Player.isTakeTruck, 600));

    /// <summary>The screen pixel of the joystick ring's centre.</summary>
    public Vector2 StickCentre()
    {
        var ring = MainWindow.Instance!.joyStickPanel!.OuterRt!;
        var rect = Runtime.UI.GetScreenRect(ring);
        return rect.Center;
    }

    public void Dispose() => game.Dispose();
}
