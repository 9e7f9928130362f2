using Engine;
using Game;

namespace Playthrough;

/// <summary>
/// The player: each frame it first gets windows out of the way, then works at the current task of the
/// chain by its target, in the forest or on a campus. Input goes in only through the screen.
/// </summary>
public sealed class PlayBot
{
    private readonly Finger finger;
    private readonly Walker walker;
    private readonly ScreenWindows windows = new();
    private readonly ForestPlay forest;
    private readonly CampusPlay campus;
    private readonly TextWriter? trace;
    private float nextWindowTap;

    public PlayBot(Runtime runtime, TextWriter? trace = null)
    {
        this.trace = trace;
        finger = new Finger(runtime);
        var stick = new Stick(finger);
        walker = new Walker(stick);
        var errands = new Errands();
        forest = new ForestPlay(walker, finger, errands);
        campus = new CampusPlay(walker, finger, windows, errands);
    }

    /// <summary>What the bot is after, for a trace.</summary>
    public string Doing => FormattableString.Invariant($"goal {walker.Goal} stalls {walker.Stalls} {campus.Doing}");

    /// <summary>Set when a window would not go away: its name and buttons.</summary>
    public string? StuckWindow { get; private set; }

    /// <summary>One frame of play, before the host steps it.</summary>
    public void Step()
    {
        if (finger.FinishTap())
        {
            return;
        }

        var now = GameHost.Runtime.Time.Time;
        if (ScreenWindows.Busy() || SceneMgr.Instance.isLoadingScene || Player.Existing is not { } player)
        {
            walker.Stop();
            return;
        }

        if (windows.Blocking() is { } window)
        {
            walker.Stop();
            if (now >= nextWindowTap && windows.ControlFor(window) is { } control)
            {
                finger.Tap(control);
                nextWindowTap = now + 0.4f;
                trace?.WriteLine(FormattableString.Invariant($"  tap t={now:F1} {window.WindowName}: {control.Owner.Path}"));
            }

            StuckWindow = windows.Describe(window);
            return;
        }

        StuckWindow = null;

        // A guide's tap can lead into the planting screen: its back button leads out.
        if (PlantMgr.Instance.IsInPlant)
        {
            walker.Stop();
            if (now >= nextWindowTap && TopDataWindow.Instance?.plantBar.btnPlantBack is { } back && back.Owner.ActiveInHierarchy
                && back.Owner.GetComponent<RectTransform>() is { } rt)
            {
                finger.Tap(rt);
                nextWindowTap = now + 0.4f;
            }

            return;
        }

        if (GameStateMgr.Instance.curState != GameState.Main)
        {
            walker.Stop();
            return;
        }
        var tasks = TaskMgr.Instance;
        if (tasks.GetCurTaskInfo() is not { } task || task.IsComplete)
        {
            walker.Stop();
            return;
        }

        var target = tasks.GetTaskGo(task.TaskId);
        if (SceneMgr.Instance.CurSceneType == MySceneType.Forest)
        {
            forest.Step(task, target);
        }
        else
        {
            campus.Step(task, target);
        }

        _ = player;
    }
}
