using Engine;
using Game;

namespace Playthrough;

/// <summary>
/// A trip between the campuses as a player makes it: the HUD's map button, then the campus's card on
/// the map. It stands in for the truck wherever a task asks for the other campus.
/// </summary>
public sealed class MapTravel
{
    private readonly Finger finger;
    private readonly ScreenWindows windows;
    private float nextTap;

    public MapTravel(Finger finger, ScreenWindows windows)
    {
        this.finger = finger;
        this.windows = windows;
    }

    /// <summary>One frame towards the campus of <paramref name="scene"/>; false when the map is not there to use.</summary>
    public bool Step(MySceneType scene)
    {
        var wanted = SceneMgr.Instance.CurSceneType != scene;
        if (wanted)
        {
            windows.Wanted.Add(nameof(MapWindow));
        }
        else
        {
            windows.Wanted.Remove(nameof(MapWindow));
            return false;
        }

        var now = GameHost.Runtime.Time.Time;
        if (now < nextTap)
        {
            return true;
        }

        if (WindowMgr.Instance.IsOpen<MapWindow>() && MapWindow.Instance is { } map)
        {
            var card = scene == MySceneType.World2 ? map.btnTown : map.btnMain;
            return Tap(card, now);
        }

        var button = MainWindow.Instance?.rootGo is { } root ? Util.GetChildControl<Button>(Util.FindWithError(root, "leftRoot"), "map") : null;
        return Tap(button, now);
    }

    public void Done() => windows.Wanted.Remove(nameof(MapWindow));

    private bool Tap(Button? button, float now)
    {
        if (button == null || !button.Owner.ActiveInHierarchy || button.Owner.GetComponent<RectTransform>() is not { } rt)
        {
            return false;
        }

        finger.Tap(rt);
        nextTap = now + 0.5f;
        return true;
    }
}
