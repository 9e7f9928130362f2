using System.Numerics;
using Engine;

namespace Desktop.Demo;

/// <summary>Walks back and forth between two points with eased turns and a small hop in each step.</summary>
public sealed class Patrol : Component
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    /// <summary>Units per second at full pace.</summary>
    public float Speed { get; set; } = 1.4f;

    public float HopHeight { get; set; } = 0.06f;

    /// <summary>Steps per unit walked.</summary>
    public float StepsPerUnit { get; set; } = 1.6f;

    private float travelled;

    protected override void Tick()
    {
        var length = Vector3.Distance(From, To);
        if (length < 1e-4f)
        {
            return;
        }

        travelled += Speed * Time.DeltaTime;
        var leg = travelled / length;
        var outward = ((int)leg & 1) == 0;
        var u = leg - MathF.Floor(leg);
        var s = u * u * (3f - (2f * u));
        var along = outward ? s : 1f - s;
        var hop = MathF.Abs(MathF.Sin(travelled * StepsPerUnit * MathF.PI)) * HopHeight;
        Owner.LocalPosition = Vector3.Lerp(From, To, along) + new Vector3(0f, hop, 0f);
        Owner.LocalRotation = MathUtil.LookRotation(outward ? To - From : From - To);
    }
}

/// <summary>Turns about the vertical axis and bobs, like goods on show.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    public float BobHeight { get; set; } = 0.08f;

    private Vector3 home;
    private float angle;

    protected override void OnStarted() => home = Owner.LocalPosition;

    protected override void Tick()
    {
        angle = MathUtil.Wrap360(angle + (DegreesPerSecond * Time.DeltaTime));
        Owner.LocalRotation = MathUtil.FromEuler(0f, angle, 0f);
        Owner.LocalPosition = home + new Vector3(0f, MathF.Sin(Time.Time * 2f) * BobHeight, 0f);
    }
}

/// <summary>
/// Lights a floor pad while anything stands in the trigger volume of this object, fading between
/// the two colours. Deactivation sends no exit, so the count is reset when the pad is switched off.
/// </summary>
public sealed class ZoneTint : Component
{
    public MeshRenderer? Target { get; set; }

    public Engine.Color Idle { get; set; } = Engine.Color.White;

    public Engine.Color Lit { get; set; } = Engine.Color.White;

    public int Inside { get; private set; }

    private float blend;

    protected override void OnZoneEnter(Collider other) => Inside++;

    protected override void OnZoneExit(Collider other) => Inside = Math.Max(0, Inside - 1);

    protected override void OnDisabled() => Inside = 0;

    protected override void Tick()
    {
        blend = MathUtil.MoveTowards(blend, Inside > 0 ? 1f : 0f, Time.DeltaTime * 6f);
        if (Target != null)
        {
            Target.Color = Engine.Color.Lerp(Idle, Lit, blend);
        }
    }
}
