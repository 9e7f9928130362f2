using System.Numerics;

namespace Game;

/// <summary>The walking rules: the stick's dead zone, the step of a frame and the move speed.</summary>
public static class PlayerMotion
{
    public const float BaseMoveSpeed = 2.75f;

    /// <summary>The campus view is turned by this many degrees, so stick-up walks up the screen.</summary>
    public const float CampusTurnDegrees = 16.8f;

    public const float DeadZoneSquared = 0.01f;

    private static readonly float TurnCos = MathF.Cos(CampusTurnDegrees * MathF.PI / 180f);
    private static readonly float TurnSin = MathF.Sin(CampusTurnDegrees * MathF.PI / 180f);

    /// <summary>Whether a stick offset moves the character at all.</summary>
    public static bool PassesDeadZone(Vector3 delta) => delta.LengthSquared() >= DeadZoneSquared;

    /// <summary>
    /// The world offset of one frame for a stick offset: stick-up is +z, scaled to speed times frame
    /// time; outside the forest turned by -16.8 degrees about the vertical.
    /// </summary>
    public static Vector3 StepOffset(Vector3 delta, float speed, float dt, bool turned)
    {
        var n = delta / delta.Length();
        var o = new Vector3(speed * n.X * dt, 0f, speed * n.Y * dt);
        if (!turned)
        {
            return o;
        }

        return new Vector3((o.X * TurnCos) - (o.Z * TurnSin), 0f, (o.X * TurnSin) + (o.Z * TurnCos));
    }

    /// <summary>(a + t) / 100 x 2.75 x w / 100: advert boosts a, tech percent t, world buff w.</summary>
    public static float MoveSpeed(int moveBoost, int jetBoost, bool moveRuns, bool jetRuns, int techValue, float worldFactor)
    {
        var a = 100f;
        if (moveRuns)
        {
            a = 100f + moveBoost;
        }

        if (jetRuns)
        {
            a += jetBoost;
        }

        return (a + techValue) / 100f * BaseMoveSpeed * worldFactor;
    }
}
