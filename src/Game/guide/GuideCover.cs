using Engine;

namespace Game;

/// <summary>
/// Whether the guide's anchor can be seen and tapped. A control whose window is closed, or that a pop-up,
/// the loading screen or the curtain lies over, cannot be; pointing at it from above that window would
/// invite a tap on something the player cannot reach.
/// </summary>
public static class GuideCover
{
    /// <summary>True when the anchor is not on screen or another window covers it; the guide window itself is left out.</summary>
    public static bool IsHidden(SceneObject? anchor, Type guideWindow)
    {
        BaseWindow? owner = null;
        if (anchor != null)
        {
            if (anchor.IsDestroyed || !anchor.ActiveInHierarchy)
            {
                return true;
            }

            // Interface anchors live in a window; world anchors in none, so any covering window hides them.
            owner = anchor.GetComponentInParent<BaseWindow>();
            if (owner != null && !owner.hasOpen)
            {
                return true;
            }
        }

        foreach (var window in WindowMgr.Instance.allList.Values)
        {
            if (window == null || window == owner || window.IsDestroyed || window.GetType() == guideWindow)
            {
                continue;
            }

            // A window still playing its close animation still covers: the guide waits for it to go.
            if ((window.hasOpen || window.IsClosing) && Covers(window) && IsAbove(window, owner))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Pop-ups, the loading screen and the curtain cover the screen; the HUD, the top bar and toasts do not.</summary>
    public static bool Covers(BaseWindow window)
    {
        var info = window.windowInfo;
        return info.mask || info.windowType is WindowType.Modal or WindowType.System;
    }

    /// <summary>Drawn above the anchor's window: a later canvas, or later on the same canvas.</summary>
    private static bool IsAbove(BaseWindow window, BaseWindow? owner)
    {
        if (owner == null)
        {
            return true;
        }

        var layer = window.windowInfo.windowType;
        var ownerLayer = owner.windowInfo.windowType;
        return layer != ownerLayer ? layer > ownerLayer : window.Owner.SiblingIndex > owner.Owner.SiblingIndex;
    }
}
