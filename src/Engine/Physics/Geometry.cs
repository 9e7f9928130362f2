/*
 * Tests boxes, capsules and planes against each other, against points and against rays, without
 * keeping any state. Overlap and Ray pick a routine by shape kind, while ContactFinder builds
 * contact points from PointSeparation, BoxCorner and the segment distances. Boxes are often
 * handled in their own frame through ToBoxLocal, where they become half sizes around the origin; a
 * capsule is a segment with a radius, and a plane is a solid half-space behind its normal. Box
 * axes, plane normals and ray directions are taken to be unit length.
 */
using System.Numerics;

namespace Engine;

/// <summary>Overlap, distance, ray and contact tests between world shapes.</summary>
internal static class Geometry
{
    /// <summary>
    /// Bounds that only touch count as overlapping, as they do in the exact tests of Overlap.
    /// </summary>
    public static bool BoundsOverlap(in WorldShape a, in WorldShape b)
        => a.Min.X <= b.Max.X && a.Max.X >= b.Min.X
        && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y
        && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    public static bool BoundsOverlap(in WorldShape a, Vector3 min, Vector3 max)
        => a.Min.X <= max.X && a.Max.X >= min.X
        && a.Min.Y <= max.Y && a.Max.Y >= min.Y
        && a.Min.Z <= max.Z && a.Max.Z >= min.Z;

    // ---------------------------------------------------------------- overlap

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        // Planes are sorted out first, in either position, so the code below has only boxes and
        // capsules left to pair up.
        if (a.Kind == ShapeKind.Plane)
        {
            return PlaneOverlap(a, b);
        }

        if (b.Kind == ShapeKind.Plane)
        {
            return PlaneOverlap(b, a);
        }

        if (a.Kind == ShapeKind.Capsule)
        {
            if (b.Kind == ShapeKind.Capsule)
            {
                var r = a.Radius + b.Radius;
                // Squares are compared to spare a square root: radii 0.5 and 0.3 overlap while the
                // squared gap between the segments is at most 0.64.
                return SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1, out _, out _) <= r * r;
            }

            return SegmentBoxDistanceSquared(b, a.P0, a.P1, out _) <= a.Radius * a.Radius;
        }

        if (b.Kind == ShapeKind.Capsule)
        {
            return SegmentBoxDistanceSquared(a, b.P0, b.P1, out _) <= b.Radius * b.Radius;
        }

        return BoxBox(a, b);
    }

    /// <summary>Signed height of the shape's lowest point above the plane.</summary>
    private static float PlaneDepth(in WorldShape plane, in WorldShape s)
    {
        var n = plane.Normal;
        switch (s.Kind)
        {
            case ShapeKind.Box:
                // Half the box's extent along the normal, summed over its three axes. A unit cube
                // tilted 45 degrees about a horizontal edge reaches 0.354 + 0.354 = 0.707, so it
                // touches the plane once its centre is that low.
                var reach = (s.Half.X * MathF.Abs(Vector3.Dot(s.AxisX, n)))
                    + (s.Half.Y * MathF.Abs(Vector3.Dot(s.AxisY, n)))
                    + (s.Half.Z * MathF.Abs(Vector3.Dot(s.AxisZ, n)));
                return Vector3.Dot(s.Center - plane.Center, n) - reach;
            case ShapeKind.Capsule:
                return MathF.Min(Vector3.Dot(s.P0 - plane.Center, n), Vector3.Dot(s.P1 - plane.Center, n)) - s.Radius;
            default:
                return 0f;
        }
    }

    private static bool PlaneOverlap(in WorldShape plane, in WorldShape s)
    {
        if (s.Kind != ShapeKind.Plane)
        {
            return PlaneDepth(plane, s) <= 0f;
        }

        // Two half-spaces meet unless they face apart with a gap between them.
        if (Vector3.Dot(plane.Normal, s.Normal) > -0.9999f)
        {
            return true;
        }

        // The planes face opposite ways here. With a floor at height 0, a downward-facing ceiling
        // at height 2 gives 2 and leaves a gap; at height -1 the two solids share space.
        return Vector3.Dot(s.Center - plane.Center, plane.Normal) <= 0f;
    }

    /// <summary>
    /// Separating axis test: two boxes are apart exactly when a gap shows along one of 15
    /// directions, the three face normals of each box and the nine cross products of their edges.
    /// The first gap ends the search.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> axesB = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        var d = b.Center - a.Center;
        for (var i = 0; i < 3; i++)
        {
            if (Separated(axesA[i], d, a, b))
            {
                return false;
            }

            if (Separated(axesB[i], d, a, b))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                if (axis.LengthSquared() < 1e-8f)
                {
                    // Parallel edges: the face axes above already decide.
                    continue;
                }

                if (Separated(axis, d, a, b))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// The axis need not be unit length, because its length scales both sides of the comparison
    /// alike. With centres 3 apart and reaches of 1 each, 3 &gt; 2 is a gap; an exact touch is not.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 d, in WorldShape a, in WorldShape b)
    {
        var ra = (a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)))
            + (a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)))
            + (a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis)));
        var rb = (b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)))
            + (b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)))
            + (b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis)));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }

    // ---------------------------------------------------------------- distances

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A segment without length would divide by zero below, so its start is the answer.
        if (len2 < 1e-12f)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>Closest points between segments p1-q1 and p2-q2 (as parameters s and t); returns the squared distance.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out float s, out float t)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        const float eps = 1e-12f;
        if (a <= eps && e <= eps)
        {
            s = 0f;
            t = 0f;
            return r.LengthSquared();
        }

        // The first segment is a point, so only its projection onto the second one is needed.
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                // Finds the closest point on the first infinite line, then clamps it to the
                // segment. Parallel segments have no single answer, so s starts at 0 and t is
                // fitted to it.
                s = denom > eps ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // When t leaves its range it is pinned to that end and s is worked out again for
                // the pinned point. For (0,0,0)-(1,0,0) against (2,1,0)-(2,3,0), s is clamped from
                // 2 to 1, t goes from -0.5 to 0, and the squared distance is 2.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        var c1 = p1 + (d1 * s);
        var c2 = p2 + (d2 * t);
        return (c1 - c2).LengthSquared();
    }

    /// <summary>
    /// Coordinates of p along the box's axes, measured from its centre. Lengths are kept, so
    /// distances found in this frame hold in world space.
    /// </summary>
    private static Vector3 ToBoxLocal(in WorldShape box, Vector3 p)
    {
        var d = p - box.Center;
        return new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
    }

    /// <summary>
    /// Only the part beyond the half sizes counts, so any point inside gives exactly 0. Half sizes
    /// of 1 and a local point (3, 2, 0) leave (2, 1, 0), squared length 5.
    /// </summary>
    private static float LocalBoxDistanceSquared(Vector3 half, Vector3 local)
    {
        var q = Vector3.Max(Vector3.Abs(local) - half, Vector3.Zero);
        return q.LengthSquared();
    }

    /// <summary>
    /// Squared distance from segment a-b to the box, and the segment parameter of the closest point.
    /// The distance is convex along the segment, so a golden-section search finds its minimum.
    /// </summary>
    public static float SegmentBoxDistanceSquared(in WorldShape box, Vector3 a, Vector3 b, out float t)
    {
        var la = ToBoxLocal(box, a);
        var lb = ToBoxLocal(box, b);
        var h = box.Half;
        var da = LocalBoxDistanceSquared(h, la);
        // A start inside the box already has the least possible distance, and a segment without
        // length has no other point to try.
        if (da == 0f || (lb - la).LengthSquared() < 1e-12f)
        {
            t = 0f;
            return da;
        }

        var db = LocalBoxDistanceSquared(h, lb);
        if (db == 0f)
        {
            t = 1f;
            return 0f;
        }

        // With this ratio one of the two probes can be reused after each cut, so a round costs one
        // new distance. After 28 rounds the interval is about 0.0000014 of the segment; a probe
        // inside the box ends the loop early, as 0 cannot be beaten.
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        var x1 = hi - (g * (hi - lo));
        var x2 = lo + (g * (hi - lo));
        var f1 = LocalBoxDistanceSquared(h, Vector3.Lerp(la, lb, x1));
        var f2 = LocalBoxDistanceSquared(h, Vector3.Lerp(la, lb, x2));
        for (var i = 0; i < 28 && f1 > 0f && f2 > 0f; i++)
        {
            // The distance has a single valley, so the stretch beyond the worse probe can be
            // dropped.
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (g * (hi - lo));
                f1 = LocalBoxDistanceSquared(h, Vector3.Lerp(la, lb, x1));
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (g * (hi - lo));
                f2 = LocalBoxDistanceSquared(h, Vector3.Lerp(la, lb, x2));
            }
        }

        var best = f1 < f2 ? f1 : f2;
        t = f1 < f2 ? x1 : x2;
        // The probes only approach the ends, so both ends are compared exactly. On a tie the start
        // wins over the probes.
        if (da <= best)
        {
            t = 0f;
            best = da;
        }

        if (db < best)
        {
            t = 1f;
            best = db;
        }

        return best;
    }

    /// <summary>
    /// Distance from a sphere (centre p, radius r) to a shape: negative when they overlap, with the
    /// normal pointing from the shape towards p.
    /// </summary>
    public static float PointSeparation(in WorldShape s, Vector3 p, float r, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Plane:
                normal = s.Normal;
                return Vector3.Dot(p - s.Center, s.Normal) - r;
            case ShapeKind.Capsule:
            {
                var q = ClosestOnSegment(s.P0, s.P1, p);
                var v = p - q;
                var len = v.Length();
                // A point on the capsule's axis has no direction away from it, so straight up is
                // used to keep the normal at unit length.
                normal = len > 1e-6f ? v / len : Vector3.UnitY;
                return len - s.Radius - r;
            }

            default:
            {
                var l = ToBoxLocal(s, p);
                var h = s.Half;
                var clamped = Vector3.Clamp(l, -h, h);
                // Clamping changes the point only when it lies outside the box, so the exact
                // comparison tells outside from inside, and the length divided by below is not
                // taken from a zero offset.
                if (clamped != l)
                {
                    var dl = l - clamped;
                    var len = dl.Length();
                    var n = dl / len;
                    normal = (s.AxisX * n.X) + (s.AxisY * n.Y) + (s.AxisZ * n.Z);
                    return len - r;
                }

                // Inside: out through the nearest face.
                var gx = h.X - MathF.Abs(l.X);
                var gy = h.Y - MathF.Abs(l.Y);
                var gz = h.Z - MathF.Abs(l.Z);
                // The smallest gap to a face gives the shortest way out, with ties going to X,
                // then Y. In a box of half sizes 1, local (0.9, 0, 0) leaves gaps 0.1, 1 and 1, so
                // the normal is +X and the result -0.1 - r.
                if (gx <= gy && gx <= gz)
                {
                    normal = s.AxisX * (l.X < 0f ? -1f : 1f);
                    return -gx - r;
                }

                if (gy <= gz)
                {
                    normal = s.AxisY * (l.Y < 0f ? -1f : 1f);
                    return -gy - r;
                }

                normal = s.AxisZ * (l.Z < 0f ? -1f : 1f);
                return -gz - r;
            }
        }
    }

    /// <summary>
    /// The low three bits of i choose the signs of X, Y and Z, so 0 to 7 give each corner once; 5
    /// is +X, -Y, +Z.
    /// </summary>
    public static Vector3 BoxCorner(in WorldShape box, int i)
        => box.Center
        + (box.AxisX * ((i & 1) != 0 ? box.Half.X : -box.Half.X))
        + (box.AxisY * ((i & 2) != 0 ? box.Half.Y : -box.Half.Y))
        + (box.AxisZ * ((i & 4) != 0 ? box.Half.Z : -box.Half.Z));

    // ---------------------------------------------------------------- rays

    /// <summary>First hit of a ray (unit direction) entering the shape from outside; a ray that starts inside misses.</summary>
    public static bool Ray(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        switch (s.Kind)
        {
            case ShapeKind.Plane:
                return RayPlane(s, o, d, maxDistance, out distance, out normal);
            case ShapeKind.Capsule:
                return RayCapsule(s, o, d, maxDistance, out distance, out normal);
            default:
                return RayBox(s, o, d, maxDistance, out distance, out normal);
        }
    }

    private static bool RayPlane(in WorldShape s, Vector3 o, Vector3 d, float max, out float distance, out Vector3 normal)
    {
        normal = s.Normal;
        distance = 0f;
        var height = Vector3.Dot(o - s.Center, s.Normal);
        var rate = Vector3.Dot(d, s.Normal);
        // A start behind the plane, or a ray running parallel to it or away from it, misses. Past
        // this test rate is negative, so the division gives no negative distance: height 2 and
        // rate -0.5 give 4.
        if (height < 0f || rate >= 0f)
        {
            return false;
        }

        distance = -height / rate;
        return distance <= max;
    }

    /// <summary>
    /// Cuts the ray with the box's three pairs of parallel faces and keeps the latest entry and the
    /// earliest exit. The outputs may be filled in on a miss too, so only the return value tells a
    /// hit.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 o, Vector3 d, float max, out float distance, out Vector3 normal)
    {
        var lo = ToBoxLocal(s, o);
        var ld = new Vector3(Vector3.Dot(d, s.AxisX), Vector3.Dot(d, s.AxisY), Vector3.Dot(d, s.AxisZ));
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            var di = i == 0 ? ld.X : i == 1 ? ld.Y : ld.Z;
            var hi = i == 0 ? s.Half.X : i == 1 ? s.Half.Y : s.Half.Z;
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside the pair, otherwise the pair sets no limit.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                {
                    distance = 0f;
                    normal = default;
                    return false;
                }

                continue;
            }

            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var sign = -1f;
            // Here the ray meets the positive face first, so the normal points that way. Half size
            // 1, start 3 and direction -1 give 4 and 2, swapped to enter at 2 and leave at 4.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = i;
                enterSign = sign;
            }

            tExit = MathF.Min(tExit, t2);
        }

        distance = tEnter;
        normal = enterAxis switch
        {
            0 => s.AxisX * enterSign,
            1 => s.AxisY * enterSign,
            2 => s.AxisZ * enterSign,
            _ => default,
        };
        // An entry behind the start means the ray begins inside or has passed the box; an entry
        // after the exit means the three stretches never coincide.
        return enterAxis >= 0 && tEnter >= 0f && tEnter <= tExit && tEnter <= max;
    }

    private static bool RayCapsule(in WorldShape s, Vector3 o, Vector3 d, float max, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = default;
        var r2 = s.Radius * s.Radius;
        // Starting inside is a miss, while a start exactly on the surface goes on to the tests.
        if ((o - ClosestOnSegment(s.P0, s.P1, o)).LengthSquared() < r2)
        {
            return false;
        }

        // Both end spheres and the side compete for distance, which starts at infinity and only
        // shrinks, so the nearest entry wins.
        RaySphere(s.P0, r2, o, d, ref distance);
        RaySphere(s.P1, r2, o, d, ref distance);

        // The side of the cylinder between the caps.
        var ba = s.P1 - s.P0;
        var baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            var oa = o - s.P0;
            var bard = Vector3.Dot(ba, d);
            var baoa = Vector3.Dot(ba, oa);
            // Quadratic for the infinite cylinder, multiplied through by the squared axis length
            // so the axis need not be normalised. Near 0 the ray runs along the axis and only the
            // caps can be hit.
            var a = baba - (bard * bard);
            var b = (baba * Vector3.Dot(d, oa)) - (baoa * bard);
            var c = (baba * oa.LengthSquared()) - (baoa * baoa) - (r2 * baba);
            var h = (b * b) - (a * c);
            if (a > 1e-12f && h >= 0f)
            {
                var t = (-b - MathF.Sqrt(h)) / a;
                var y = baoa + (t * bard);
                // y runs from 0 at P0 to baba at P1; a hit outside that range lies beyond the side
                // and is left to the spheres.
                if (t >= 0f && y > 0f && y < baba && t < distance)
                {
                    distance = t;
                }
            }
        }

        // Still infinite means a miss, whatever the range.
        if (float.IsPositiveInfinity(distance) || distance > max)
        {
            return false;
        }

        var p = o + (d * distance);
        var n = p - ClosestOnSegment(s.P0, s.P1, p);
        // A radius near zero puts the hit on the axis itself, where the normal falls back to
        // facing the ray.
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -d;
        return true;
    }

    /// <summary>
    /// Lowers best to the sphere's entry point if that is nearer, and otherwise leaves it alone. A
    /// centre 5 ahead with radius 1 gives b = -5, disc = 25 - 24 = 1 and t = 5 - 1 = 4.
    /// </summary>
    private static void RaySphere(Vector3 c, float r2, Vector3 o, Vector3 d, ref float best)
    {
        var oc = o - c;
        var b = Vector3.Dot(oc, d);
        var disc = (b * b) - (oc.LengthSquared() - r2);
        if (disc < 0f)
        {
            return;
        }

        var t = -b - MathF.Sqrt(disc);
        if (t >= 0f && t < best)
        {
            best = t;
        }
    }
}
