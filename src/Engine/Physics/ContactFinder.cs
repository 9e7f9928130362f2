/*
 * Walks the solids of each simulated body, asks the broad phase for volumes near their grown
 * bounds, and turns close pairs into contacts in the solver. Collect drives the search, Collide
 * filters a pair and settles which body handles it, and Generate with SphereContact measures
 * separations through Geometry. Shapes, carriers and margins are read as they stand, so they must
 * be current before Collect runs. A contact is added while the gap is still below the margin,
 * which lets the solver act before the shapes overlap.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The narrow phase: where each simulated body's solid volumes touch other solids, as contact
/// points (box corners, sphere ends, nearest points) for the <see cref="ContactSolver"/>.
/// </summary>
internal sealed class ContactFinder
{
    private readonly VolumeRegistry volumes;
    private readonly BodyRegistry bodies;
    private readonly BroadPhase broadPhase;
    private readonly LayerMatrix layers;
    private readonly ContactSolver solver;

    public ContactFinder(VolumeRegistry volumes, BodyRegistry bodies, BroadPhase broadPhase, LayerMatrix layers, ContactSolver solver)
    {
        this.volumes = volumes;
        this.bodies = bodies;
        this.broadPhase = broadPhase;
        this.layers = layers;
        this.solver = solver;
    }

    /// <summary>Finds the contacts of every simulated body's solids and adds them to the solver.</summary>
    public void Collect()
    {
        // The solver's list is empty here: the step hands the last one on before it ends.
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.Simulated)
            {
                continue;
            }

            for (var k = 0; k < b.Solids.Count; k++)
            {
                var s = b.Solids[k];
                // The extra 0.25 leaves room for the other body's margin, which is only known in
                // Collide; the bounds test there trims the surplus.
                var m = new Vector3(b.Margin + 0.25f);
                var min = s.Shape.Min - m;
                var max = s.Shape.Max + m;
                var candidates = broadPhase.Query(s, min, max);
                for (var n = 0; n < candidates.Count; n++)
                {
                    Collide(b, s, volumes[candidates[n]]);
                }

                // Large volumes are walked in full for each solid, and s may be one of them, hence
                // the check against itself.
                var large = broadPhase.Large;
                for (var n = 0; n < large.Count; n++)
                {
                    if (large[n] != s)
                    {
                        Collide(b, s, large[n]);
                    }
                }
            }
        }
    }

    private void Collide(Rigidbody body, Collider s, Collider o)
    {
        // The carrier test drops pairs whose two volumes ride on the same body.
        if (o.IsTrigger || o.Carrier == body || !layers.Meet(s.Owner.Layer, o.Owner.Layer))
        {
            return;
        }

        // Stays null for a static, kinematic or sleeping partner; the solver then moves only body
        // and treats the other side as immovable.
        Rigidbody? other = null;
        if (o.Carrier is { IsDynamic: true } ob)
        {
            if (ob.Simulated)
            {
                // Two moving bodies: the one listed first handles the pair.
                if (ob.RegistryIndex < body.RegistryIndex)
                {
                    // Bodies 2 and 5 can find each other from both sides: the pair is handled from
                    // 2 and dropped here from 5, or its contacts would be added twice.
                    return;
                }

                other = ob;
            }
            else if (ob.IsSleeping && body.VelocityRef.LengthSquared() > ContactSolver.BounceThreshold * ContactSolver.BounceThreshold)
            {
                // Knocked awake; until then it stands like a wall.
                ob.WakeUp();
            }
        }

        var margin = body.Margin + (other?.Margin ?? 0f);
        var grow = new Vector3(margin);
        if (!Geometry.BoundsOverlap(o.Shape, s.Shape.Min - grow, s.Shape.Max + grow))
        {
            return;
        }

        Generate(s, body, o, other, margin);
        if (other != null)
        {
            // The second pass swaps the roles, so a corner of the other body against a face of
            // this one is found too.
            Generate(o, other, s, body, margin);
        }
    }

    /// <summary>Contact points of <paramref name="me"/>'s shape against <paramref name="o"/>: box corners, sphere ends, nearest points.</summary>
    private void Generate(Collider me, Rigidbody meBody, Collider o, Rigidbody? oBody, float margin)
    {
        ref var ms = ref me.Shape;
        ref var os = ref o.Shape;
        if (ms.Kind == ShapeKind.Box)
        {
            if (os.Kind == ShapeKind.Capsule)
            {
                Geometry.SegmentBoxDistanceSquared(ms, os.P0, os.P1, out var t);
                var q = Vector3.Lerp(os.P0, os.P1, t);
                var sep = Geometry.PointSeparation(ms, q, os.Radius, out var n);
                if (sep < margin)
                {
                    // The normal n runs from the box to the capsule, but the box is A here, so it
                    // is negated to point from B towards A. The point lies on the capsule's
                    // surface.
                    solver.Add(meBody, oBody, me, o, q - (n * os.Radius), -n, sep);
                }

                return;
            }

            for (var i = 0; i < 8; i++)
            {
                var p = Geometry.BoxCorner(ms, i);
                var sep = Geometry.PointSeparation(os, p, 0f, out var n);
                if (sep < margin)
                {
                    solver.Add(meBody, oBody, me, o, p, n, sep);
                }
            }

            return;
        }

        // A plane offers no points of its own; it is met only as the other shape.
        if (ms.Kind != ShapeKind.Capsule)
        {
            return;
        }

        SphereContact(meBody, oBody, me, o, ms.P0, margin);
        var isSphere = (ms.P1 - ms.P0).LengthSquared() < 1e-10f;
        if (isSphere)
        {
            return;
        }

        SphereContact(meBody, oBody, me, o, ms.P1, margin);
        // A plane leaves this at -1, which fails the range test below: height above a plane is
        // lowest at an end of the segment, and both ends are done.
        var mid = -1f;
        if (os.Kind == ShapeKind.Box)
        {
            Geometry.SegmentBoxDistanceSquared(os, ms.P0, ms.P1, out mid);
        }
        else if (os.Kind == ShapeKind.Capsule)
        {
            Geometry.SegmentSegmentDistanceSquared(ms.P0, ms.P1, os.P0, os.P1, out mid, out _);
        }

        // A nearest point within 1% of an end would almost repeat that end's contact.
        if (mid > 0.01f && mid < 0.99f)
        {
            SphereContact(meBody, oBody, me, o, Vector3.Lerp(ms.P0, ms.P1, mid), margin);
        }
    }

    private void SphereContact(Rigidbody meBody, Rigidbody? oBody, Collider me, Collider o, Vector3 centre, float margin)
    {
        var r = me.Shape.Radius;
        var sep = Geometry.PointSeparation(o.Shape, centre, r, out var n);
        if (sep < margin)
        {
            solver.Add(meBody, oBody, me, o, centre - (n * r), n, sep);
        }
    }
}
