using Engine;
using Game;

namespace Playthrough;

/// <summary>
/// The upgrade table's window while a task asks for a skill level: the skill's buy button is tapped
/// (gold first, the advert where the gold does not reach), then the window is closed.
/// </summary>
public sealed class UpgradeTaps
{
    private readonly Finger finger;
    private readonly ScreenWindows windows;
    private float nextTap;

    public UpgradeTaps(Finger finger, ScreenWindows windows)
    {
        this.finger = finger;
        this.windows = windows;
    }

    /// <summary>Keeps the upgrade window open for this bot while a skill task runs.</summary>
    public void Want(bool wanted)
    {
        if (wanted)
        {
            windows.Wanted.Add(nameof(UpgradeWindow));
        }
        else
        {
            windows.Wanted.Remove(nameof(UpgradeWindow));
        }
    }

    /// <summary>One frame at the open window; false when it is not open.</summary>
    public bool Step(TaskInfo task)
    {
        if (!WindowMgr.Instance.IsOpen<UpgradeWindow>() || UpgradeWindow.Instance is not { } window)
        {
            return false;
        }

        var now = GameHost.Runtime.Time.Time;
        if (now < nextTap)
        {
            return true;
        }

        nextTap = now + 0.5f;
        if (!int.TryParse(task.refTask.Condition1, out var tech))
        {
            return true;
        }

        foreach (var line in window.techLineList)
        {
            if ((int)line.curTechType != tech)
            {
                continue;
            }

            var button = Usable(line.btnClaim) ?? Usable(line.btnAd);
            if (button?.Owner.GetComponent<RectTransform>() is { } rt)
            {
                finger.Tap(rt);
            }

            return true;
        }

        return true;
    }

    private static Button? Usable(Button? b) => b != null && b.Interactable && b.Owner.ActiveInHierarchy ? b : null;
}
