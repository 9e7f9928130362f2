using Engine;
using Game;

namespace Playthrough;

/// <summary>
/// What a player taps on a window that stands in the way: the guide's hole, a reward's claim, else the
/// window's close control. The HUD, the top bar and the forest toggle never stand in the way.
/// </summary>
public sealed class ScreenWindows
{
    private static readonly HashSet<string> Passive = new(StringComparer.Ordinal)
    {
        nameof(MainWindow), nameof(TopDataWindow), nameof(ForestWindow), nameof(LoadingWindow),
    };

    private static readonly string[] CloseNames = { "close", "btnno", "skip", "later", "back" };
    private static readonly string[] ClaimNames = { "claim", "get", "collect", "ok", "confirm", "continue", "open" };
    private static readonly string[] BackgroundNames = { "root", "bg" };

    private readonly List<Button> buttons = new();

    /// <summary>Names of windows the caller handles itself while they are open.</summary>
    public HashSet<string> Wanted { get; } = new(StringComparer.Ordinal);

    /// <summary>The topmost open window that needs a tap, or null.</summary>
    public BaseWindow? Blocking()
    {
        var wm = WindowMgr.Instance;
        for (var i = wm.openList.Count - 1; i >= 0; i--)
        {
            var type = wm.openList[i];
            if (Passive.Contains(type.Name) || Wanted.Contains(type.Name))
            {
                continue;
            }

            if (wm.GetWindow(type) is { } w && w.Owner.ActiveInHierarchy && !w.IsClosing)
            {
                return w;
            }
        }

        return null;
    }

    /// <summary>Whether a loading screen or an opening tween still holds the screen.</summary>
    public static bool Busy() => LoadingWindow.Instance is { Owner.ActiveSelf: true };

    /// <summary>The control a player taps to get the window out of the way.</summary>
    public RectTransform? ControlFor(BaseWindow window)
    {
        if (window is GuideWindow guide)
        {
            return guide.maskRect;
        }

        buttons.Clear();
        window.Owner.GetComponentsInChildren(buttons);
        // A reward's plain button is "btn"; its advert and ticket twins pay more for an advert or a ticket.
        var claim = Exact("btn") ?? Find(ClaimNames);
        var close = Find(CloseNames);
        var pick = (window is CompleteWindow or ChestOpenWindow or DialogWindow ? claim ?? close : close ?? claim)
            ?? Find(BackgroundNames)
            ?? (window.emptyClose?.GetComponent<Button>() is { } empty ? empty : null)
            ?? (buttons.Count > 0 ? buttons[^1] : null);
        return pick?.Owner.GetComponent<RectTransform>();
    }

    /// <summary>The window's active, usable buttons, for a report of a window it could not pass.</summary>
    public string Describe(BaseWindow window)
    {
        buttons.Clear();
        window.Owner.GetComponentsInChildren(buttons);
        return window.WindowName + " [" + string.Join(", ", buttons.ConvertAll(b => b.Owner.Name)) + "]";
    }

    private Button? Exact(string name) => buttons.Find(b => b.Interactable && b.Owner.ActiveInHierarchy && b.Owner.Name == name);

    private Button? Find(string[] names)
    {
        foreach (var n in names)
        {
            foreach (var b in buttons)
            {
                if (b.Interactable && b.Owner.ActiveInHierarchy && b.Owner.Name.Contains(n, StringComparison.OrdinalIgnoreCase))
                {
                    return b;
                }
            }
        }

        return null;
    }
}
