using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// When the game may put up something the player did not ask for (the rating prompt, an interstitial):
/// never over a window the player has open, and only once the controls have been left alone for a
/// second, so it never lands in the middle of a walk, a tap or a hand-off.
/// </summary>
public sealed class QuietMoment
{
    public const float Seconds = 1f;

    // Windows that stay up through play: the HUD, the top bar, the forest's tool toggle, the debug panel.
    private static readonly Type[] PlayWindows = { typeof(MainWindow), typeof(TopDataWindow), typeof(ForestWindow), typeof(DebugWindow) };

    private float quietFor;

    /// <summary>Called once a frame while something waits; true once the quiet has lasted long enough.</summary>
    public bool Poll(float deltaTime)
    {
        if (IsBusy())
        {
            quietFor = 0f;
            return false;
        }

        quietFor += deltaTime;
        return quietFor >= Seconds;
    }

    public void Reset() => quietFor = 0f;

    /// <summary>The player is pressing, holding a key, or has a window of their own open.</summary>
    public static bool IsBusy()
    {
        var input = GameHost.Runtime.Input;
        if (input.PointerHeld || input.PointerPressedThisFrame || input.PointerReleasedThisFrame || input.AnyKeyHeld)
        {
            return true;
        }

        var open = WindowMgr.Instance.openList;
        for (var i = 0; i < open.Count; i++)
        {
            if (Array.IndexOf(PlayWindows, open[i]) < 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs the action at the next quiet moment.</summary>
    public static RoutineHandle Then(Action action) => CoDelegator.Coroutine(WaitThen(action));

    private static IEnumerator WaitThen(Action action)
    {
        var quiet = new QuietMoment();
        while (!quiet.Poll(GameHost.Runtime.Time.DeltaTime))
        {
            yield return null;
        }

        action();
    }
}
