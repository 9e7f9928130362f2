/*
 * Turns a body's mass and solid shapes into the inverse mass, centre of mass and inverse inertia
 * that the step works with. Compute stores them on the body as three world axes plus one inverse
 * value per axis, and ApplyInvInertia reads those back, so Compute must run first.
 * BodyIntegrator.Prepare calls them in that order for awake dynamic bodies.
 */
using System.Numerics;

namespace Engine;

/// <summary>A dynamic body's mass, centre of mass and inertia, worked out from its solid volumes each step.</summary>
internal static class BodyMass
{
    /// <summary>Mass, centre of mass and inertia from the body's first solid volume.</summary>
    public static void Compute(Rigidbody b)
    {
        var m = Rigidbody.SafeMass(b.Mass);
        b.InvMass = 1f / m;
        b.InertiaAxisX = Vector3.UnitX;
        b.InertiaAxisY = Vector3.UnitY;
        b.InertiaAxisZ = Vector3.UnitZ;
        Vector3 inertia;
        if (b.Solids.Count == 0)
        {
            // With no solids the body turns about its object's position.
            b.CenterOfMass = b.Owner.Position;
            inertia = new Vector3(0.1f * m);
        }
        else
        {
            ref var s = ref b.Solids[0].Shape;
            var com = Vector3.Zero;
            for (var i = 0; i < b.Solids.Count; i++)
            {
                com += b.Solids[i].Shape.Center;
            }

            // A plain average of all solids' centres, not weighted by size; the inertia below uses
            // the first solid alone.
            b.CenterOfMass = com / b.Solids.Count;
            if (s.Kind == ShapeKind.Box)
            {
                var h2 = s.Half * s.Half;
                // Half extents of 0.5 and a mass of 12 give 12 / 3 * (0.25 + 0.25) = 2 per axis.
                inertia = new Vector3(h2.Y + h2.Z, h2.X + h2.Z, h2.X + h2.Y) * (m / 3f);
                b.InertiaAxisX = s.AxisX;
                b.InertiaAxisY = s.AxisY;
                b.InertiaAxisZ = s.AxisZ;
            }
            else if (s.Kind == ShapeKind.Capsule && (s.P1 - s.P0).LengthSquared() > 1e-10f)
            {
                // A capsule reads as a box around it, long along its axis.
                var axis = Vector3.Normalize(s.P1 - s.P0);
                var halfLength = ((s.P1 - s.P0).Length() * 0.5f) + s.Radius;
                var r2 = s.Radius * s.Radius;
                var across = m / 3f * (r2 + (halfLength * halfLength));
                inertia = new Vector3(across, 0.4f * m * r2, across);
                b.InertiaAxisY = axis;
                // Crossing with a nearly parallel vector would give almost zero length and break
                // Normalize, hence the switch to Z.
                b.InertiaAxisX = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ));
                b.InertiaAxisZ = Vector3.Cross(b.InertiaAxisX, axis);
            }
            else
            {
                var r = s.Kind == ShapeKind.Capsule ? s.Radius : 0.5f;
                inertia = new Vector3(0.4f * m * r * r);
            }
        }

        // Keeps the division below finite for flat or tiny shapes.
        inertia = Vector3.Max(inertia, new Vector3(1e-6f));
        b.InvInertiaDiag = Vector3.One / inertia;
    }

    public static Vector3 ApplyInvInertia(Rigidbody b, Vector3 v)
    {
        if (v == Vector3.Zero)
        {
            return v;
        }

        // Projects v onto each axis, scales by that axis's inverse inertia and sums back in world
        // space.
        return (b.InertiaAxisX * (Vector3.Dot(b.InertiaAxisX, v) * b.InvInertiaDiag.X))
            + (b.InertiaAxisY * (Vector3.Dot(b.InertiaAxisY, v) * b.InvInertiaDiag.Y))
            + (b.InertiaAxisZ * (Vector3.Dot(b.InertiaAxisZ, v) * b.InvInertiaDiag.Z));
    }
}
