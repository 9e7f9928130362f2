using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>
/// The whole game booted headless on the shipped tables from a saved store, with a recorder of the
/// campus's messages and helpers to move the character about as a player would.
/// </summary>
internal sealed class CampusGame : IDisposable
{
    private readonly GameTestHost game;

    public CampusGame(MemoryPreferenceStore store)
    {
        Store = store;
        game = new GameTestHost(store: store);
        foreach (var type in Recorded)
        {
            var t = type;
            Send.RegisterMsg(t, args => Events.Add((t, Now, Send.CopyArgs(args))));
        }

        GameBoot.Start(game.Runtime);
    }

    public static readonly SendType[] Recorded =
    {
        SendType.LayPosFillOk, SendType.BuildOk, SendType.TaskComplete, SendType.LayPosFillTimeProgress, SendType.LayPosFillTimeOk,
        SendType.LayPosFillTimeStateChange, SendType.RoadBillChange, SendType.EatRoadBill, SendType.EatRoadBillOk, SendType.GoldChange,
        SendType.LoadOneOk, SendType.LoadSceneOk, SendType.LearnStuReady, SendType.AddFocusPos,
    };

    public MemoryPreferenceStore Store { get; }

    public HeadlessHost Host => game.Host;

    public CaptureLogSink Log => game.Log;

    public List<(SendType Type, float Time, object[] Args)> Events { get; } = new();

    public float Now => game.Runtime.Time.Time;

    public Player Player => Player.Instance;

    public Runtime Runtime => game.Runtime;

    /// <summary>Presses and releases the mouse on a world control's centre, a frame apart, as a player's tap.</summary>
    public void TapWorld(SceneObject control)
    {
        var screen = Runtime.UI.WorldToScreenPoint(control.Position);
        var at = new Vector2(screen.X, screen.Y);
        Runtime.Input.QueuePointerDown(at);
        Host.Step();
        Runtime.Input.QueuePointerUp(at);
        Host.RunFrames(3);
    }

    /// <summary>A save whose chain stands at <paramref name="taskId"/>, past the opening guide, with some gold.</summary>
    public static MemoryPreferenceStore SaveAtTask(int taskId, int gold)
    {
        var store = new MemoryPreferenceStore();
        new SaveBuilder(store).TasksDone(1, taskId - 1).GuideDone(GuideState.GameEnter).Gold(gold);
        return store;
    }

    public List<(SendType Type, float Time, object[] Args)> Of(SendType type) => Events.FindAll(e => e.Type == type);

    public bool RunUntil(Func<bool> done, float seconds) => Host.RunUntil(done, (int)(seconds * 60f));

    public void WaitLoaded() => Assert.True(RunUntil(() => Of(SendType.LoadSceneOk).Count > 0 && !SceneMgr.Instance.isLoadingScene, 20f), "the scene never loaded");

    /// <summary>Puts the character down at a spot, standing still (or with the stick held).</summary>
    public void PlaceCharacter(Vector3 at, bool dragging = false)
    {
        var p = Player;
        p.isDragging = dragging;
        p.Owner.Position = at;
        p.Owner.GetComponent<NavAgent>()?.Warp(at);
        Host.RunFrames(2);
    }

    public void Dispose() => game.Dispose();
}
