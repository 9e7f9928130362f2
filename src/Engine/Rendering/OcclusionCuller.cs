using System.Numerics;

namespace Engine;

/// <summary>
/// Finds what a large solid box in front hides whole, so it need not be drawn. A box seen wholly in
/// front of the eye covers every pixel inside the outline of its eight corners on screen; a ray through
/// such a pixel meets the box on a face turned to the eye and, past that, stays on the inner side of
/// every face turned to the eye. So a candidate box whose screen rectangle (with a margin of
/// <see cref="MarginPixels"/>) lies inside the outline and whose corners all lie on the inner side of
/// those faces (by <see cref="MarginUnits"/>, more when far) is hidden whole: behind the box, under it or inside it.
/// Anything cut by the eye's plane is never hidden and never hides. Only single boxes hide (never two
/// side by side), so it errs towards drawing. The outlines are kept while the view and the offered
/// boxes stay the same, so a still view costs a comparison per box.
/// </summary>
public sealed class OcclusionCuller
{
    /// <summary>An outline smaller than this many square pixels is not worth testing against.</summary>
    public const float MinOccluderArea = 32f * 32f;

    /// <summary>Pixels added around a hidden candidate's rectangle, for the rasteriser's rounding at the outline.</summary>
    public const float MarginPixels = 2f;

    /// <summary>How far inside the faces turned to the eye a hidden candidate must lie, against the depth buffer's rounding: this much, and a thousandth of its distance more.</summary>
    public const float MarginUnits = 0.01f;

    private const int HullMax = 8;

    private Occluder[] occluders = new Occluder[16];
    private Vector2[] hulls = new Vector2[16 * HullMax];
    private Plane[] faces = new Plane[16 * 3];
    private int count;
    private int cursor;
    private View view;
    private bool viewSame;

    // The nearest any usable box comes along the view: what ends before it cannot be behind one.
    private float nearestOccluder;

    /// <summary>Boxes offered this frame.</summary>
    public int Offered => count;

    /// <summary>Offered boxes that can hide something (in front of the eye and large enough on screen).</summary>
    public int Usable { get; private set; }

    /// <summary>Outlines worked out again at the last frame (the rest were kept).</summary>
    public int Projected { get; private set; }

    /// <summary>Starts a frame: the main camera as it draws into a picture of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public void Begin(Camera camera, int width, int height)
    {
        var o = camera.Owner;
        camera.GetHalfExtents(out var hx, out var hy);
        Begin(o.Position, o.Right, o.Up, o.Forward, hx, hy, camera.Orthographic, camera.NearClip, width, height);
    }

    /// <summary>Starts a frame from an eye, its axes and the half width and height of its view at distance 1 (in units when orthographic).</summary>
    public void Begin(Vector3 eye, Vector3 right, Vector3 up, Vector3 forward, float halfX, float halfY, bool orthographic, float nearClip, int width, int height)
    {
        var next = new View(eye, right, up, forward, halfX, halfY, orthographic,
            Math.Max(1e-3f, nearClip), Math.Max(1, width) * 0.5f, Math.Max(1, height) * 0.5f);
        viewSame = next == view;
        view = next;
        cursor = 0;
        Projected = 0;
        Usable = 0;
        nearestOccluder = float.MaxValue;
    }

    /// <summary>Offers a solid box, the unit cube carried by <paramref name="cubeToWorld"/>, drawn opaque this frame.</summary>
    public void Offer(in Matrix4x4 cubeToWorld)
    {
        if (cursor == occluders.Length)
        {
            Array.Resize(ref occluders, cursor * 2);
            Array.Resize(ref hulls, cursor * 2 * HullMax);
            Array.Resize(ref faces, cursor * 2 * 3);
        }

        ref var o = ref occluders[cursor];
        if (!(viewSame && cursor < count && o.Matrix == cubeToWorld))
        {
            o.Matrix = cubeToWorld;
            Project(ref o, hulls.AsSpan(cursor * HullMax, HullMax), faces.AsSpan(cursor * 3, 3));
            Projected++;
        }

        if (o.HullCount > 0)
        {
            Usable++;
            nearestOccluder = MathF.Min(nearestOccluder, o.Near);
        }

        cursor++;
    }

    /// <summary>Ends the offers of the frame.</summary>
    public void End() => count = cursor;

    /// <summary>True when one offered box hides the whole of <paramref name="box"/>.</summary>
    public bool Hides(in Bounds box)
    {
        // Wholly nearer than every box: one dot product, the usual answer.
        var reach = Vector3.Dot(Vector3.Abs(view.Forward), box.Extents);
        if (Usable == 0 || Vector3.Dot(box.Center - view.Eye, view.Forward) + reach <= nearestOccluder
            || !view.ToRect(box.Center, box.Extents, out var min, out var max))
        {
            return false;
        }

        min -= new Vector2(MarginPixels);
        max += new Vector2(MarginPixels);
        var margin = -1f;
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var k = 0; k < count; k++)
        {
            ref readonly var o = ref occluders[k];
            if (o.HullCount == 0 || min.X < o.Min.X || min.Y < o.Min.Y || max.X > o.Max.X || max.Y > o.Max.Y)
            {
                continue;
            }

            var hull = hulls.AsSpan(k * HullMax, o.HullCount);
            if (!(Inside(hull, min) && Inside(hull, max) && Inside(hull, new Vector2(min.X, max.Y)) && Inside(hull, new Vector2(max.X, min.Y))))
            {
                continue;
            }

            if (margin < 0f)
            {
                for (var i = 0; i < 8; i++)
                {
                    corners[i] = box.Center + (box.Extents * Corner(i));
                }

                var far = Vector3.Dot(box.Center - view.Eye, view.Forward) + reach;
                margin = MarginUnits + (0.001f * far);
            }

            if (Behind(faces.AsSpan(k * 3, o.FaceCount), corners, margin))
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3 Corner(int i) => new((i & 1) == 0 ? -1f : 1f, (i & 2) == 0 ? -1f : 1f, (i & 4) == 0 ? -1f : 1f);

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));

    /// <summary>Inside or on a counter-clockwise convex outline.</summary>
    private static bool Inside(ReadOnlySpan<Vector2> hull, Vector2 p)
    {
        for (var i = 0; i < hull.Length; i++)
        {
            if (Cross(hull[i], hull[(i + 1) % hull.Length], p) < 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Every corner on the inner side of every face plane (outward normals), by the margin.</summary>
    private static bool Behind(ReadOnlySpan<Plane> planes, ReadOnlySpan<Vector3> corners, float margin)
    {
        for (var f = 0; f < planes.Length; f++)
        {
            for (var i = 0; i < corners.Length; i++)
            {
                if (Vector3.Dot(planes[f].Normal, corners[i]) + planes[f].D > -margin)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Project(ref Occluder o, Span<Vector2> hull, Span<Plane> front)
    {
        o.HullCount = 0;
        Span<Vector2> points = stackalloc Vector2[8];
        var near = float.MaxValue;
        for (var i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(Corner(i) * 0.5f, o.Matrix);
            if (!view.ToScreen(corner, out points[i], out var depth))
            {
                return;
            }

            near = MathF.Min(near, depth);
        }

        // The faces turned to the eye (at most three), as planes with outward normals.
        var m = o.Matrix;
        var center = m.Translation;
        var faceCount = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var half = 0.5f * (axis == 0 ? new Vector3(m.M11, m.M12, m.M13) : axis == 1 ? new Vector3(m.M21, m.M22, m.M23) : new Vector3(m.M31, m.M32, m.M33));
            var length = half.Length();
            if (length < 1e-6f)
            {
                return;
            }

            for (var side = -1f; side <= 1f; side += 2f)
            {
                var normal = half * (side / length);
                var plane = new Plane(normal, -Vector3.Dot(normal, center + (half * side)));
                var facing = view.Orthographic ? Vector3.Dot(normal, view.Forward) < 0f : Vector3.Dot(normal, view.Eye) + plane.D > 0f;
                if (facing && faceCount < 3)
                {
                    front[faceCount++] = plane;
                }
            }
        }

        // Monotone chain: the convex outline, counter-clockwise.
        for (var i = 1; i < 8; i++)
        {
            var p = points[i];
            var j = i - 1;
            for (; j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)); j--)
            {
                points[j + 1] = points[j];
            }

            points[j + 1] = p;
        }
        Span<Vector2> chain = stackalloc Vector2[16];
        var n = 0;
        for (var i = 0; i < 8; i++)
        {
            while (n >= 2 && Cross(chain[n - 2], chain[n - 1], points[i]) <= 0f)
            {
                n--;
            }

            chain[n++] = points[i];
        }

        for (int i = 6, lower = n + 1; i >= 0; i--)
        {
            while (n >= lower && Cross(chain[n - 2], chain[n - 1], points[i]) <= 0f)
            {
                n--;
            }

            chain[n++] = points[i];
        }

        n--;
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            area += (chain[i].X * chain[(i + 1) % n].Y) - (chain[(i + 1) % n].X * chain[i].Y);
        }

        if (n < 3 || n > HullMax || area * 0.5f < MinOccluderArea)
        {
            return;
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            hull[i] = chain[i];
            min = Vector2.Min(min, chain[i]);
            max = Vector2.Max(max, chain[i]);
        }

        o.HullCount = n;
        o.FaceCount = faceCount;
        o.Near = near;
        o.Min = min;
        o.Max = max;
    }

    private struct Occluder
    {
        public Matrix4x4 Matrix;
        public int HullCount;
        public int FaceCount;
        public float Near;
        public Vector2 Min;
        public Vector2 Max;
    }

    /// <summary>The camera as the culler projects with it: pixels from the picture's middle, y up, and the depth along the view.</summary>
    private readonly record struct View(Vector3 Eye, Vector3 Right, Vector3 Up, Vector3 Forward, float HalfX, float HalfY, bool Orthographic, float Near, float HalfWidth, float HalfHeight)
    {
        public bool ToScreen(Vector3 world, out Vector2 screen, out float depth)
        {
            var p = world - Eye;
            depth = Vector3.Dot(p, Forward);
            if (depth <= Near)
            {
                screen = default;
                return false;
            }

            var scale = Orthographic ? 1f : 1f / depth;
            screen = new Vector2(Vector3.Dot(p, Right) * scale / HalfX * HalfWidth, Vector3.Dot(p, Up) * scale / HalfY * HalfHeight);
            return true;
        }

        /// <summary>A screen rectangle holding the whole box (from its extents along the view's axes); false when it reaches the eye's plane.</summary>
        public bool ToRect(Vector3 center, Vector3 extents, out Vector2 min, out Vector2 max)
        {
            var p = center - Eye;
            var d = Vector3.Dot(p, Forward);
            var ez = Vector3.Dot(Vector3.Abs(Forward), extents);
            var x = Vector3.Dot(p, Right);
            var ex = Vector3.Dot(Vector3.Abs(Right), extents);
            var y = Vector3.Dot(p, Up);
            var ey = Vector3.Dot(Vector3.Abs(Up), extents);
            if (d - ez <= Near)
            {
                min = max = default;
                return false;
            }

            float lo = d - ez, hi = d + ez;
            var sx = HalfWidth / HalfX;
            var sy = HalfHeight / HalfY;
            if (Orthographic)
            {
                min = new Vector2((x - ex) * sx, (y - ey) * sy);
                max = new Vector2((x + ex) * sx, (y + ey) * sy);
                return true;
            }

            // The least of v / depth over the box: the nearest depth when v is negative, the farthest when not.
            min = new Vector2(Low(x - ex, lo, hi) * sx, Low(y - ey, lo, hi) * sy);
            max = new Vector2(-Low(-(x + ex), lo, hi) * sx, -Low(-(y + ey), lo, hi) * sy);
            return true;
        }

        private static float Low(float v, float nearest, float farthest) => v / (v < 0f ? nearest : farthest);
    }
}
