using System.Numerics;

namespace Engine;

/// <summary>A point where a dynamic body touches (or is about to touch) a volume, with its solver state.</summary>
internal struct Contact
{
    public Rigidbody A;
    public Rigidbody? B;
    public Collider ColA;
    public Collider ColB;
    public Vector3 Point;

    /// <summary>Points from B towards A.</summary>
    public Vector3 Normal;
    public float Separation;
    public float Friction;
    public float Restitution;
    public float Target;
    public ContactRow N;
    public ContactRow T1;
    public ContactRow T2;
    public float PseudoLambda;
}
