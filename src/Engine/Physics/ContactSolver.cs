using System.Numerics;

namespace Engine;

/// <summary>
/// The contacts of one step and the impulse solver that resolves them: bounce, friction and a
/// push apart that is forgotten afterwards, so resting bodies gain no bounce from it.
/// </summary>
internal sealed class ContactSolver
{
    /// <summary>Closing speed under which a contact does not bounce.</summary>
    internal const float BounceThreshold = 0.5f;

    private const int VelocityIterations = 10;
    private const int PositionIterations = 4;
    private const float PenetrationSlop = 0.005f;
    private const float PositionCorrection = 0.4f;

    private Contact[] contacts = new Contact[64];
    private int contactCount;

    public void Add(Rigidbody a, Rigidbody? b, Collider colA, Collider colB, Vector3 point, Vector3 normal, float sep)
    {
        if (contactCount == contacts.Length)
        {
            Array.Resize(ref contacts, contacts.Length * 2);
        }

        ref var c = ref contacts[contactCount++];
        c = default;
        c.A = a;
        c.B = b;
        c.ColA = colA;
        c.ColB = colB;
        c.Point = point;
        c.Normal = normal;
        c.Separation = sep;
        c.Friction = MathF.Max(0f, (colA.Friction + colB.Friction) * 0.5f);
        c.Restitution = Math.Clamp(MathF.Max(colA.Bounciness, colB.Bounciness), 0f, 1f);
    }

    /// <summary>Works out the impulses of this step's contacts and applies them to the bodies' velocities.</summary>
    public void Solve(float dt)
    {
        var invDt = 1f / dt;
        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            var ra = c.Point - c.A.CenterOfMass;
            var rb = c.B == null ? Vector3.Zero : c.Point - c.B.CenterOfMass;
            var n = c.Normal;
            var t1 = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            c.N.Setup(c.A, c.B, ra, rb, n);
            c.T1.Setup(c.A, c.B, ra, rb, t1);
            c.T2.Setup(c.A, c.B, ra, rb, Vector3.Cross(n, t1));
            var vn = c.N.Speed(c.A, c.B);
            var bounce = vn < -BounceThreshold ? -c.Restitution * vn : 0f;
            if (c.Separation > 0f)
            {
                // Not touching yet: it may close the gap this step, and bounces when it would hit.
                c.Target = -vn * dt > c.Separation && bounce > 0f ? bounce : -c.Separation * invDt;
            }
            else
            {
                c.Target = bounce;
            }
        }

        for (var it = 0; it < VelocityIterations; it++)
        {
            for (var i = 0; i < contactCount; i++)
            {
                ref var c = ref contacts[i];
                var maxFriction = c.Friction * c.N.Lambda;

                var old = c.T1.Lambda;
                c.T1.Lambda = Math.Clamp(old - (c.T1.Speed(c.A, c.B) * c.T1.Mass), -maxFriction, maxFriction);
                c.T1.Apply(c.A, c.B, c.T1.Lambda - old);
                old = c.T2.Lambda;
                c.T2.Lambda = Math.Clamp(old - (c.T2.Speed(c.A, c.B) * c.T2.Mass), -maxFriction, maxFriction);
                c.T2.Apply(c.A, c.B, c.T2.Lambda - old);

                old = c.N.Lambda;
                c.N.Lambda = MathF.Max(old + ((c.Target - c.N.Speed(c.A, c.B)) * c.N.Mass), 0f);
                c.N.Apply(c.A, c.B, c.N.Lambda - old);
            }
        }

        // Push overlapping bodies apart with a velocity that moves them but is then forgotten,
        // so resting bodies do not gain bounce from the correction.
        for (var it = 0; it < PositionIterations; it++)
        {
            for (var i = 0; i < contactCount; i++)
            {
                ref var c = ref contacts[i];
                if (c.Separation >= -PenetrationSlop)
                {
                    continue;
                }

                var target = PositionCorrection * (-c.Separation - PenetrationSlop) * invDt;
                var old = c.PseudoLambda;
                c.PseudoLambda = MathF.Max(old + ((target - c.N.PseudoSpeed(c.A, c.B)) * c.N.Mass), 0f);
                c.N.ApplyPseudo(c.A, c.B, c.PseudoLambda - old);
            }
        }

        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            if (c.N.Lambda > 0f)
            {
                c.A.Touching = true;
                if (c.B != null)
                {
                    c.B.Touching = true;
                }
            }
        }
    }

    /// <summary>Hands the pairs that touch to <paramref name="tracker"/> and empties the list for the next step.</summary>
    public void MarkTouching(ContactTracker tracker, int step)
    {
        for (var i = 0; i < contactCount; i++)
        {
            ref var c = ref contacts[i];
            if (c.N.Lambda > 0f || c.Separation <= 0f)
            {
                tracker.Mark(c.ColA, c.ColB, step);
            }

            c.A = null!;
            c.B = null;
            c.ColA = null!;
            c.ColB = null!;
        }

        contactCount = 0;
    }
}
