/*
 * Follows a smooth curve in two stages. Begin settles Points, then fills two parallel lists, the
 * samples along the curve and the distance travelled up to each, from which PointAt turns progress
 * into a place. Begin must run before Apply, because PointAt reads the last entry of both lists.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// An object's world or local position along a Catmull-Rom curve from where it is when the tween
/// starts through the given points, sampled per segment and followed at constant speed.
/// </summary>
internal sealed class PathTween : TweenCore
{
    private const int SamplesPerSegment = 10;

    // Kept across reuse so a recycled path keeps its capacity.
    public readonly List<Vector3> Points = new();
    private readonly List<Vector3> samples = new();
    private readonly List<float> lengths = new();

    public bool Local;

    public override string Kind => Local ? "LocalPath" : "Path";

    public override bool CanRunFrom => false;

    public override void Begin()
    {
        var o = Object!;
        var start = Local ? o.LocalPosition : o.Position;
        var pts = Points;
        if (Relative)
        {
            for (var i = 0; i < pts.Count; i++)
            {
                pts[i] += start;
            }
        }

        // The curve must start where the object is, so the start is added unless the first point
        // is already within 0.00001 of it.
        if (pts.Count == 0 || Vector3.DistanceSquared(pts[0], start) > 1e-10f)
        {
            pts.Insert(0, start);
        }

        // Two given points plus the start make two segments, hence 21 samples and 21 lengths.
        samples.Clear();
        lengths.Clear();
        samples.Add(pts[0]);
        lengths.Add(0f);
        var n = pts.Count;
        for (var seg = 0; seg < n - 1; seg++)
        {
            var p1 = pts[seg];
            var p2 = pts[seg + 1];
            // The first and last segments lack an outer neighbour, so one is mirrored: p1 at 0 and
            // p2 at 4 give p0 at -4.
            var p0 = seg > 0 ? pts[seg - 1] : (2f * p1) - p2;
            var p3 = seg + 2 < n ? pts[seg + 2] : (2f * p2) - p1;
            for (var k = 1; k <= SamplesPerSegment; k++)
            {
                // The last sample takes p2 itself, so round-off cannot make the curve miss a given
                // point.
                var pt = k == SamplesPerSegment ? p2 : CatmullRom(p0, p1, p2, p3, k / (float)SamplesPerSegment);
                lengths.Add(lengths[^1] + Vector3.Distance(samples[^1], pt));
                samples.Add(pt);
            }
        }
    }

    public override void Apply(float e)
    {
        var p = PointAt(e);
        if (Local)
        {
            Object!.LocalPosition = p;
        }
        else
        {
            Object!.Position = p;
        }
    }

    protected override void ResetKind()
    {
        Points.Clear();
        samples.Clear();
        lengths.Clear();
        Local = false;
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + ((-p0 + (3f * p1) - (3f * p2) + p3) * t3));
    }

    private Vector3 PointAt(float e)
    {
        var last = samples.Count - 1;
        var total = lengths[last];
        // An ease that overshoots past 1 stays on the last point, and a path without length has
        // nothing to divide.
        if (e >= 1f || total <= 1e-9f)
        {
            return samples[last];
        }

        if (e <= 0f)
        {
            return samples[0];
        }

        var d = e * total;
        // Halves the range while lengths[lo] stays at or below d: with lengths 0, 1, 3, 6 and d =
        // 4 it ends at lo = 2, hi = 3, and f is 1/3.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (lengths[mid] <= d)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var segLen = lengths[hi] - lengths[lo];
        var f = segLen <= 1e-12f ? 0f : (d - lengths[lo]) / segLen;
        return Vector3.Lerp(samples[lo], samples[hi], f);
    }
}
