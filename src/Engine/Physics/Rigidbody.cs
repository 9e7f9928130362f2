using System.Numerics;

namespace Engine;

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
