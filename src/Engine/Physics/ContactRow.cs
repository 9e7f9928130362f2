/*
 * Holds one direction of a contact, either the normal or a friction tangent, and lets the solver
 * measure and change the bodies' relative speed along it. Setup must run first in each step, as
 * the other methods rely on its lever arms and inertia terms. Speed and Apply use the real
 * velocities, PseudoSpeed and ApplyPseudo the separate ones that push overlaps apart. Applying an
 * impulse leaves Lambda alone: the solver keeps the total and passes in only the change.
 */
using System.Numerics;

namespace Engine;

/// <summary>One direction of a contact with its lever arms and inverse-inertia terms worked out once per step.</summary>
internal struct ContactRow
{
    public Vector3 Dir;
    public Vector3 RaX;
    public Vector3 RbX;
    public Vector3 IaX;
    public Vector3 IbX;
    public float Mass;
    public float Lambda;

    public void Setup(Rigidbody a, Rigidbody? b, Vector3 ra, Vector3 rb, Vector3 dir)
    {
        Dir = dir;
        RaX = Vector3.Cross(ra, dir);
        IaX = BodyMass.ApplyInvInertia(a, RaX);
        var k = a.InvMass + Vector3.Dot(RaX, IaX);
        if (b != null)
        {
            RbX = Vector3.Cross(rb, dir);
            IbX = BodyMass.ApplyInvInertia(b, RbX);
            k += b.InvMass + Vector3.Dot(RbX, IbX);
        }
        else
        {
            RbX = Vector3.Zero;
            IbX = Vector3.Zero;
        }

        // Mass converts a wanted change of speed into an impulse. Two bodies of inverse mass 1 hit
        // through their centres give k = 2 and Mass 0.5, so a change of 4 takes an impulse of 2.
        // When k is near zero nothing can move, and 0 makes the row do nothing.
        Mass = k > 1e-9f ? 1f / k : 0f;
        Lambda = 0f;
    }

    /// <summary>Speed of A relative to B along the row.</summary>
    public readonly float Speed(Rigidbody a, Rigidbody? b)
    {
        var v = Vector3.Dot(a.VelocityRef, Dir) + Vector3.Dot(a.AngularVelocityRef, RaX);
        if (b != null)
        {
            v -= Vector3.Dot(b.VelocityRef, Dir) + Vector3.Dot(b.AngularVelocityRef, RbX);
        }

        return v;
    }

    public readonly float PseudoSpeed(Rigidbody a, Rigidbody? b)
    {
        var v = Vector3.Dot(a.PseudoVelocity, Dir) + Vector3.Dot(a.PseudoAngularVelocity, RaX);
        if (b != null)
        {
            v -= Vector3.Dot(b.PseudoVelocity, Dir) + Vector3.Dot(b.PseudoAngularVelocity, RbX);
        }

        return v;
    }

    public readonly void Apply(Rigidbody a, Rigidbody? b, float impulse)
    {
        a.VelocityRef += Dir * (impulse * a.InvMass);
        a.AngularVelocityRef += IaX * impulse;
        if (b != null)
        {
            b.VelocityRef -= Dir * (impulse * b.InvMass);
            b.AngularVelocityRef -= IbX * impulse;
        }
    }

    public readonly void ApplyPseudo(Rigidbody a, Rigidbody? b, float impulse)
    {
        a.PseudoVelocity += Dir * (impulse * a.InvMass);
        a.PseudoAngularVelocity += IaX * impulse;
        if (b != null)
        {
            b.PseudoVelocity -= Dir * (impulse * b.InvMass);
            b.PseudoAngularVelocity -= IbX * impulse;
        }
    }
}
