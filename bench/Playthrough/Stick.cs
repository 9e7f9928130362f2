using System.Numerics;
using Game;

namespace Playthrough;

/// <summary>
/// The on-screen joystick held by the finger: pressed at the ring's centre and pushed towards a world
/// direction, turned back through the view's turn outside the forest.
/// </summary>
public sealed class Stick
{
    private const float Reach = 80f;

    private readonly Finger finger;
    private Vector2 centre;
    private int pressedFrame;

    public Stick(Finger finger)
    {
        this.finger = finger;
    }

    public bool Held => finger.Held;

    /// <summary>Holds the stick towards a flat world direction; false while the HUD's stick is not there.</summary>
    public bool Push(Vector3 worldDirection)
    {
        var panel = MainWindow.Instance?.joyStickPanel;
        var ring = panel?.OuterRt;
        if (panel == null || ring == null || !ring.Owner.ActiveInHierarchy || worldDirection.LengthSquared() < 1e-8f)
        {
            return false;
        }

        var d = Vector3.Normalize(worldDirection with { Y = 0f });
        var x = d.X;
        var y = d.Z;
        if (SceneMgr.Instance.CurSceneType != MySceneType.Forest)
        {
            var a = PlayerMotion.CampusTurnDegrees * MathF.PI / 180f;
            x = (d.X * MathF.Cos(a)) + (d.Z * MathF.Sin(a));
            y = (-d.X * MathF.Sin(a)) + (d.Z * MathF.Cos(a));
        }

        var frame = GameHost.Runtime.Time.FrameCount;
        if (finger.Held && !panel.isPointDown && frame > pressedFrame + 1)
        {
            // The press went to something else (a window opening over the stick): lift and press again.
            finger.Lift();
            return true;
        }

        if (!finger.Held)
        {
            centre = GameHost.Runtime.UI.GetScreenRect(ring).Center;
            finger.Press(centre);
            pressedFrame = frame;
        }

        // Screen y grows downwards; the stick's up is up the screen.
        finger.MoveTo(centre + new Vector2(x * Reach, -y * Reach));
        return true;
    }

    public void Release() => finger.Lift();
}
