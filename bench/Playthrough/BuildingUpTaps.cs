using System.Numerics;
using Engine;
using Game;

namespace Playthrough;

/// <summary>
/// A building's upgrade while a task asks for one: the building's floating "UP" button is tapped where
/// it shows on screen, then the first line the gold in hand pays for.
/// </summary>
public sealed class BuildingUpTaps
{
    private readonly Finger finger;
    private readonly ScreenWindows windows;
    private float nextTap;
    private float retryAt;
    private int taps;
    private int seen = -1;

    public BuildingUpTaps(Finger finger, ScreenWindows windows)
    {
        this.finger = finger;
        this.windows = windows;
    }

    public void Want(bool wanted)
    {
        if (wanted)
        {
            windows.Wanted.Add(nameof(BuildingUpWindow));
        }
        else
        {
            windows.Wanted.Remove(nameof(BuildingUpWindow));
        }
    }

    /// <summary>While no line was affordable: the gold has to be earned first.</summary>
    public bool Saving => GameHost.Runtime.Time.Time < retryAt;

    /// <summary>One frame of the upgrade at the building; false while the character must first walk up to it.</summary>
    public bool Step(SceneObject building, int progress)
    {
        var now = GameHost.Runtime.Time.Time;
        if (progress != seen)
        {
            seen = progress;
            taps = 0;
        }

        if (WindowMgr.Instance.IsOpen<BuildingUpWindow>() && BuildingUpWindow.Instance is { } window)
        {
            if (now >= nextTap)
            {
                nextTap = now + 0.5f;
                if (taps < 3 && Affordable(window) is { } buy)
                {
                    // A buy the gold does not cover only shows a tip: after a few, the gold is short.
                    finger.Tap(buy);
                    taps++;
                }
                else
                {
                    // Nothing the gold pays for yet: close the window and earn for a while.
                    retryAt = now + 30f;
                    taps = 0;
                    Want(false);
                }
            }

            return true;
        }

        if (Shown(building) && building.GetComponent<BuildingTrigUI>() is { btnOper: { } up })
        {
            if (now >= nextTap)
            {
                var screen = GameHost.Runtime.UI.WorldToScreenPoint(up.Owner.Position);
                finger.Tap(new Vector2(screen.X, screen.Y));
                nextTap = now + 0.5f;
            }

            return true;
        }

        return false;
    }

    /// <summary>Whether the building's "UP" button has grown in over it (the character stands at it).</summary>
    public static bool Shown(SceneObject building) =>
        building.GetComponent<BuildingTrigUI>() is { btnOper: { } up, uiScaleGo: { } scale } && up.Owner.ActiveInHierarchy && up.Interactable
        && scale.LocalScale.X >= 0.99f;

    /// <summary>The first line with a gold buy button.</summary>
    public static RectTransform? Affordable(BuildingUpWindow window)
    {
        foreach (var line in window.upLineList)
        {
            if (line.Owner.ActiveInHierarchy && line.btnClaim is { Interactable: true } b && b.Owner.ActiveInHierarchy)
            {
                return b.Owner.GetComponent<RectTransform>();
            }
        }

        return null;
    }
}
