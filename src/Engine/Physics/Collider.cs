using System.Numerics;

namespace Engine;

/// <summary>
/// A physics volume: a trigger zone or a solid. Its shape follows the object: the local
/// <see cref="Center"/> and size are scaled by the object's lossy scale and turned with it.
/// The volume sits on its object's <see cref="SceneObject.Layer"/>, read every step, so a layer
/// change at run time takes effect on the next step.
/// </summary>
/// <remarks>
/// Who hears a volume's events: the live components of the volume's own object, and, when a
/// rigid body on this object or an ancestor carries the volume, the live components of that
/// body's object too. So a trigger on a child reaches the behaviour on the root as long as the
/// root has a (kinematic) <see cref="Rigidbody"/>; a child that should keep its events to itself
/// (a tool blade under the character) gets a body of its own.
/// </remarks>
public abstract class Collider : Component
{
    internal int Id;
    internal int Generation;
    internal int RegistryIndex = -1;
    internal int QueryStamp;
    internal WorldShape Shape;
    internal Rigidbody? Carrier;
    internal bool Large;
    internal bool WasSolid;

    public bool IsTrigger { get; set; }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Sliding friction against other solids (the pair uses the average).</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Share of the approach speed kept in a bounce (the pair uses the larger).</summary>
    public float Bounciness { get; set; } = 0.2f;

    /// <summary>The live rigid body on this object or the nearest ancestor that has one, if any.</summary>
    public Rigidbody? AttachedRigidbody => PhysicsWorld.FindCarrier(Owner);

    public int Layer => Owner.Layer;

    public SceneObject SceneObject => Owner;

    internal bool IsRegistered => RegistryIndex >= 0;

    /// <summary>Fills <paramref name="shape"/> with this volume in world space, from the current transform.</summary>
    internal abstract void BuildShape(ref WorldShape shape);

    protected internal override void OnEnabled() => Runtime.Physics.Register(this);

    protected internal override void OnDisabled() => Runtime.Physics.Unregister(this);

    protected internal override void OnCloned(Component source)
    {
        Id = 0;
        Generation = 0;
        RegistryIndex = -1;
        QueryStamp = 0;
        Shape = default;
        Carrier = null;
        Large = false;
    }

    internal static Vector3 AbsScale(SceneObject o)
    {
        var s = o.LossyScale;
        return new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override void BuildShape(ref WorldShape shape)
    {
        var rot = Owner.Rotation;
        var half = Vector3.Abs(Size) * AbsScale(Owner) * 0.5f;
        shape.SetBox(Owner.TransformPoint(Center), rot, half);
    }
}

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override void BuildShape(ref WorldShape shape)
    {
        var s = AbsScale(Owner);
        var r = MathF.Abs(Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        var c = Owner.TransformPoint(Center);
        shape.SetCapsule(c, c, r);
    }
}

/// <summary>Capsule along the local axis <see cref="Direction"/> (0 x, 1 y, 2 z).</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float Height { get; set; } = 2f;

    public int Direction { get; set; } = 1;

    internal override void BuildShape(ref WorldShape shape)
    {
        var s = AbsScale(Owner);
        Vector3 axis;
        float along;
        float across;
        switch (Direction)
        {
            case 0:
                axis = Vector3.UnitX;
                along = s.X;
                across = MathF.Max(s.Y, s.Z);
                break;
            case 2:
                axis = Vector3.UnitZ;
                along = s.Z;
                across = MathF.Max(s.X, s.Y);
                break;
            default:
                // Any other value reads as the vertical axis.
                axis = Vector3.UnitY;
                along = s.Y;
                across = MathF.Max(s.X, s.Z);
                break;
        }

        var r = MathF.Abs(Radius) * across;
        var halfHeight = MathF.Max(MathF.Abs(Height) * along * 0.5f, r);
        var c = Owner.TransformPoint(Center);
        var dir = Vector3.Transform(axis, Owner.Rotation) * (halfHeight - r);
        shape.SetCapsule(c - dir, c + dir, r);
    }
}

/// <summary>
/// An endless ground plane through the object's point <see cref="Collider.Center"/>, facing the
/// object's up axis; everything below it is solid.
/// </summary>
public sealed class PlaneCollider : Collider
{
    internal override void BuildShape(ref WorldShape shape) => shape.SetPlane(Owner.TransformPoint(Center), Owner.Up);
}

/// <summary>How <see cref="Rigidbody.AddForce"/> and <see cref="Rigidbody.AddTorque"/> read their value.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next physics step.</summary>
    Force,

    /// <summary>An acceleration, applied over the next physics step whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant kick, divided by the mass.</summary>
    Impulse,

    /// <summary>An instant change of velocity whatever the mass.</summary>
    VelocityChange,
}

/// <summary>
/// Moves its object under the simulation when dynamic; a kinematic body is moved by game code
/// and only makes its volumes report as one compound (see <see cref="Collider"/>).
/// Velocities are in world space, angular velocity in radians per second.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool isKinematic;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal int RegistryIndex = -1;
    internal List<Collider> Solids = new();
    internal Vector3 Force;
    internal Vector3 Acceleration;
    internal Vector3 Torque;
    internal Vector3 AngularImpulse;
    internal Vector3 AngularVelocityChange;
    internal float SleepTimer;
    internal float Margin;

    // Solver state for one step.
    internal float InvMass;
    internal Vector3 CenterOfMass;
    internal Vector3 InvInertiaDiag;
    internal Vector3 InertiaAxisX;
    internal Vector3 InertiaAxisY;
    internal Vector3 InertiaAxisZ;
    internal Vector3 PseudoVelocity;
    internal Vector3 PseudoAngularVelocity;
    internal bool Simulated;
    internal bool Touching;

    /// <summary>Moved by game code only. Switching to kinematic drops the body's velocities.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            velocity = Vector3.Zero;
            angularVelocity = Vector3.Zero;
            ClearForces();
            WakeUp();
        }
    }

    public bool UseGravity { get; set; } = true;

    public float Mass { get; set; } = 1f;

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            velocity = value;
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => angularVelocity;
        set
        {
            angularVelocity = value;
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    /// <summary>
    /// True once a dynamic body has lain still (speed and turn rate below
    /// <see cref="PhysicsWorld.SleepSpeed"/>) for <see cref="PhysicsWorld.SleepDelay"/> seconds: it is
    /// then left out of the simulation until something touches its velocity or adds a force.
    /// </summary>
    public bool IsSleeping { get; private set; }

    internal ref Vector3 VelocityRef => ref velocity;

    internal ref Vector3 AngularVelocityRef => ref angularVelocity;

    internal bool IsDynamic => !isKinematic;

    /// <summary>Linear force modes act on <see cref="Velocity"/> at once (impulses) or over the next step (forces).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force: Force += force; break;
            case ForceMode.Acceleration: Acceleration += force; break;
            case ForceMode.Impulse: velocity += force / SafeMass(Mass); break;
            case ForceMode.VelocityChange: velocity += force; break;
        }

        WakeUp();
    }

    /// <summary>Turning needs the shape's inertia, so every torque mode takes effect on the next physics step.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force: Torque += torque; break;
            case ForceMode.Acceleration: AngularVelocityChange += torque * FrameClock.FixedDeltaTime; break;
            case ForceMode.Impulse: AngularImpulse += torque; break;
            case ForceMode.VelocityChange: AngularVelocityChange += torque; break;
        }

        WakeUp();
    }

    public void WakeUp()
    {
        IsSleeping = false;
        SleepTimer = 0f;
    }

    public void Sleep()
    {
        if (isKinematic)
        {
            return;
        }

        IsSleeping = true;
        velocity = Vector3.Zero;
        angularVelocity = Vector3.Zero;
        ClearForces();
    }

    internal void ClearForces()
    {
        Force = Vector3.Zero;
        Acceleration = Vector3.Zero;
        Torque = Vector3.Zero;
        AngularImpulse = Vector3.Zero;
        AngularVelocityChange = Vector3.Zero;
    }

    internal static float SafeMass(float mass) => mass > 1e-4f && float.IsFinite(mass) ? mass : 1f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected internal override void OnEnabled() => Runtime.Physics.RegisterBody(this);

    protected internal override void OnDisabled() => Runtime.Physics.UnregisterBody(this);

    protected internal override void OnCloned(Component source)
    {
        RegistryIndex = -1;
        Solids = new List<Collider>();
        SleepTimer = 0f;
        IsSleeping = false;
        Simulated = false;
    }
}

/// <summary>What a ray hit.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;
}
