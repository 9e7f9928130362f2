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
