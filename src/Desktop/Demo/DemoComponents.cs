using System.Numerics;
using Engine;

namespace Desktop.Demo;

/// <summary>Walks back and forth between two points with eased turns; the clip player shows the steps.</summary>
public sealed class Patrol : Component
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    /// <summary>Units per second at full pace.</summary>
    public float Speed { get; set; } = 1.4f;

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
        Owner.LocalPosition = Vector3.Lerp(From, To, along);
        Owner.LocalRotation = MathUtil.LookRotation(outward ? To - From : From - To);
    }
}

/// <summary>
/// Lights a floor pad while anything stands in the trigger volume of this object, fading between
/// the two colours, and chimes when someone steps on. Deactivation sends no exit, so the count is
/// reset when the pad is switched off.
/// </summary>
public sealed class ZoneTint : Component
{
    public MeshRenderer? Target { get; set; }

    public Engine.Color Idle { get; set; } = Engine.Color.White;

    public Engine.Color Lit { get; set; } = Engine.Color.White;

    public AudioSource? Speaker { get; set; }

    public AudioClip? Chime { get; set; }

    public int Inside { get; private set; }

    private float blend;

    protected override void OnZoneEnter(Collider other)
    {
        Inside++;
        Speaker?.PlayOneShot(Chime);
    }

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

/// <summary>
/// A conveyor: scrolls the belt's texture (an absolute offset of time times speed, as machines in
/// the game do) and carries goods along the belt's x axis at the same pace, shrinking them into
/// the machine at the far end and growing them back at the near end.
/// </summary>
public sealed class Conveyor : Component
{
    private readonly List<SceneObject> goods = new();

    public Renderer? Belt { get; set; }

    /// <summary>Units a second along the belt's +x.</summary>
    public float Speed { get; set; } = 0.5f;

    /// <summary>Length of the belt along its x axis.</summary>
    public float Length { get; set; } = 3f;

    /// <summary>Height of the goods' origin over the belt object.</summary>
    public float Lift { get; set; } = 0.5f;

    public void Carry(SceneObject item) => goods.Add(item);

    protected override void Tick()
    {
        var t = Time.GameTime;
        if (Belt != null)
        {
            // Texture units per world unit along the belt: the pattern repeats TextureScale.X times over its length.
            var repeats = Belt.SharedMaterial?.TextureScale.X ?? 1f;
            var offset = -(t * Speed * repeats / Length);
            Belt.SetTextureOffset(0, new Vector2((float)(offset - Math.Floor(offset)), 0f));
        }

        for (var i = 0; i < goods.Count; i++)
        {
            var u = (float)(((t * Speed / Length) + (i / (float)goods.Count)) % 1.0);
            var x = (u - 0.5f) * Length;
            var grow = Math.Clamp(Math.Min(u, 1f - u) / 0.08f, 0f, 1f);
            goods[i].LocalPosition = new Vector3(x, Lift, 0f);
            goods[i].LocalScale = new Vector3(grow);
        }
    }
}

/// <summary>Hangs a rope between two world points with a sag and a slow sway, written into a line renderer.</summary>
public sealed class HangingRope : Component
{
    public LineRenderer? Line { get; set; }

    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public float Sag { get; set; } = 0.2f;

    public float Sway { get; set; } = 0.04f;

    protected override void OnStarted() => Tick();

    protected override void Tick()
    {
        if (Line == null || Line.PositionCount < 2)
        {
            return;
        }

        var across = Vector3.Cross(Vector3.UnitY, To - From);
        across = across.LengthSquared() > 1e-8f ? Vector3.Normalize(across) : Vector3.UnitX;
        var swing = MathF.Sin(Time.Time * 1.3f) * Sway;
        var n = Line.PositionCount;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)(n - 1);
            var belly = 4f * t * (1f - t);
            Line.SetPosition(i, Vector3.Lerp(From, To, t) - (Vector3.UnitY * (Sag * belly)) + (across * (swing * belly)));
        }
    }
}

/// <summary>
/// Sends a navigation agent back and forth between two goals, pausing at each, and plays "Walk"
/// while it moves and "Idle" while it waits.
/// </summary>
public sealed class Shuttle : Component
{
    private NavAgent? agent;
    private Animator? animator;
    private bool towardsB;
    private float wait;

    public Vector3 A { get; set; }

    public Vector3 B { get; set; }

    public float Pause { get; set; } = 1f;

    protected override void OnStarted()
    {
        agent = Owner.GetComponent<NavAgent>();
        animator = Owner.GetComponent<Animator>();
        wait = 0.5f;
    }

    protected override void Tick()
    {
        if (agent == null)
        {
            return;
        }

        var arrived = !agent.HasPath || agent.RemainingDistance <= Math.Max(0.05f, agent.StoppingDistance);
        if (arrived)
        {
            wait -= Time.DeltaTime;
            if (wait <= 0f)
            {
                towardsB = !towardsB;
                agent.SetDestination(towardsB ? B : A);
                wait = Pause;
            }
        }

        var state = agent.Velocity.LengthSquared() > 0.02f ? "Walk" : "Idle";
        if (animator != null && animator.CurrentStateName != state)
        {
            animator.Play(state);
        }
    }
}

/// <summary>
/// A small bar over a machine that fills once per cycle of its clip and turns to face the camera:
/// sprite renderers with no picture draw as plain quads, and the fill shrinks towards its left edge.
/// </summary>
public sealed class WorkBar : Component
{
    public Animator? Machine { get; set; }

    public SpriteRenderer? Fill { get; set; }

    public float Width { get; set; } = 1f;

    protected override void Tick()
    {
        var camera = Camera.Main(World);
        if (camera != null)
        {
            Owner.Rotation = MathUtil.LookRotation(camera.Owner.Forward, camera.Owner.Up);
        }

        if (Fill != null && Machine != null)
        {
            Fill.Size = new Vector2(Width * Machine.Phase, Fill.Size.Y);
        }
    }
}

/// <summary>Keeps the object's face towards the main camera (icons over heads).</summary>
public sealed class FaceCamera : Component
{
    protected override void Tick()
    {
        var camera = Camera.Main(World);
        if (camera != null)
        {
            Owner.Rotation = MathUtil.LookRotation(Owner.Position - camera.Owner.Position);
        }
    }
}
