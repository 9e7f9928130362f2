using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;
using EngineColor = Engine.Color;
using Material = Raylib_cs.Material;

namespace Desktop.Rendering;

/// <summary>
/// Merges the solids that stand still into a few meshes: one per patch of ground, with each shape's
/// colour in its vertices and its contact shadow in a second mesh of the patch, so a campus of
/// hundreds of still shapes costs a handful of draw calls instead of one each. A solid is taken in
/// once it has kept its place, size, shape and colour for <see cref="StableFrames"/> drawn frames;
/// the moment one changes, goes out or is switched off, it leaves and its patch is built again (so a
/// building built or upgraded rebuilds only its own patch). Patterned materials (scrolling belts,
/// signs) keep their own draws. Patches are culled by their box; shapes wider than a patch go in one
/// patch of their own, drawn first, so what lies flat on the ground draws over it as before.
/// </summary>
internal sealed unsafe class StaticBatcher : IDisposable
{
    /// <summary>Drawn frames a solid must stay the same before it is merged.</summary>
    public const int StableFrames = 30;

    /// <summary>Side of a patch of ground, in world units.</summary>
    public const float PatchSize = 16f;

    private const int MaxVertices = 65000;
    private const int PruneEvery = 600;

    private static readonly Comparison<Patch> NearestPatch = static (a, b) => a.Near.CompareTo(b.Near);

    private readonly MeshLibrary meshes;
    private readonly Dictionary<MeshRenderer, Member> members = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(int X, int Z), Patch> patches = new();
    private readonly Patch wide = new(true);
    private readonly List<Member> merged = new(512);
    private readonly List<Patch> order = new(64);
    private readonly List<MeshRenderer> stale = new();
    private readonly Stack<Member> spare = new();

    // Filled and emptied by every build: a patch's vertices are copied into raylib's memory at upload.
    private readonly MergedMesh solidScratch = new();
    private readonly MergedMesh shadowScratch = new();

    private int frame;
    private int joins;
    private long buildTicks;

    private readonly DrawTally? tally;

    public StaticBatcher(MeshLibrary meshes, DrawTally? tally = null)
    {
        this.meshes = meshes;
        this.tally = tally;
    }

    /// <summary>True when the shape is drawn in a merged mesh.</summary>
    public bool IsMerged(MeshRenderer r) => members.TryGetValue(r, out var m) && m.Patch != null;

    /// <summary>The level of detail the shape is merged at (known once its patch is built); false when it is not merged.</summary>
    public bool TryMergedLevel(MeshRenderer r, out int level)
    {
        var merged = members.TryGetValue(r, out var m) && m.Patch != null;
        level = merged ? m!.Level : 0;
        return merged;
    }

    /// <summary>Patch meshes built so far (each change of a patch builds it again).</summary>
    public int Builds { get; private set; }

    /// <summary>Seconds spent building and uploading patch meshes so far.</summary>
    public double BuildSeconds => buildTicks / (double)System.Diagnostics.Stopwatch.Frequency;

    /// <summary>Shapes merged at the moment, and the meshes they make.</summary>
    public (int Shapes, int Meshes) Counts
    {
        get
        {
            var n = wide.MeshCount;
            foreach (var p in patches.Values)
            {
                n += p.MeshCount;
            }

            return (merged.Count, n);
        }
    }

    /// <summary>
    /// Takes the merged solids out of <paramref name="solids"/> (the frame's visible solids, in the
    /// pass's space) and merges those that have stood still long enough. Merged shapes out of view
    /// are checked too, so a patch never shows a shape that has moved or gone.
    /// </summary>
    public void Take(List<MeshDraw> solids)
    {
        frame++;
        var w = 0;
        for (var i = 0; i < solids.Count; i++)
        {
            var item = solids[i];
            var r = item.Renderer;
            if (!Mergeable(r))
            {
                if (members.TryGetValue(r, out var was))
                {
                    Leave(was);
                    members.Remove(r);
                    spare.Push(was);
                }

                solids[w++] = item;
                continue;
            }

            if (!members.TryGetValue(r, out var m))
            {
                m = spare.Count > 0 ? spare.Pop() : new Member();
                m.Take(r);
                members[r] = m;
            }

            m.Seen = frame;
            var color = r.DrawColor(0, r.Color);
            if (!m.Same(item.Matrix, color, r.Shape, r.CastShadow))
            {
                Leave(m);
                m.Set(item.Matrix, color, r.Shape, r.CastShadow);
            }
            else if (m.Stable < StableFrames)
            {
                m.Stable++;
            }

            if (m.Patch == null && m.Stable >= StableFrames)
            {
                Join(m);
            }

            if (m.Patch == null)
            {
                solids[w++] = item;
            }
        }

        solids.RemoveRange(w, solids.Count - w);
        CheckUnseen();
        if (frame % PruneEvery == 0)
        {
            Prune();
        }
    }

    /// <summary>
    /// The patches the frustum reaches, wide one first, then nearest first; built again where they
    /// changed. <paramref name="nearestPixels"/> is the most pixels a unit-sized shape one unit below
    /// the eye can cover anywhere in view (0: unknown, full detail); a round shape is merged at the
    /// coarsest level of <see cref="ShapeDetail"/> that holds wherever it shows.
    /// </summary>
    public void DrawSolids(Material lit, in Frustum view, Vector3 eye, float nearestPixels)
    {
        Order(view, new Detail(eye, nearestPixels));
        for (var i = 0; i < order.Count; i++)
        {
            var p = order[i];
            for (var k = 0; k < p.Solids.Count; k++)
            {
                Raylib.DrawMesh(p.Solids[k], lit, Matrix4x4.Identity);
                tally?.Add(p.Solids[k]);
            }
        }
    }

    /// <summary>The shadows of the patches drawn by <see cref="DrawSolids"/>, in the same frame.</summary>
    public void DrawShadows(Material shadow)
    {
        for (var i = 0; i < order.Count; i++)
        {
            var p = order[i];
            for (var k = 0; k < p.Shadows.Count; k++)
            {
                Raylib.DrawMesh(p.Shadows[k], shadow, Matrix4x4.Identity);
                tally?.Add(p.Shadows[k]);
            }
        }
    }

    /// <summary>Lets everything go, as when the scene changes under the renderer.</summary>
    public void Clear()
    {
        foreach (var m in merged)
        {
            m.Patch = null;
            m.Stable = 0;
        }

        merged.Clear();
        members.Clear();
        wide.Release();
        foreach (var p in patches.Values)
        {
            p.Release();
        }

        patches.Clear();
    }

    public void Dispose() => Clear();

    /// <summary>Plain colour: patterns are tiled per renderer and some scroll, so they keep their own draws.</summary>
    private static bool Mergeable(MeshRenderer r)
    {
        var m = r.GetSharedMaterial(0);
        return m == null || m.Pattern == MaterialPattern.Plain;
    }

    private static bool Wide(in Matrix4x4 m)
    {
        var x = MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31);
        var z = MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33);
        return MathF.Max(x, z) > PatchSize;
    }

    private void Join(Member m)
    {
        Patch patch;
        if (Wide(m.Matrix))
        {
            patch = wide;
        }
        else
        {
            var key = ((int)MathF.Floor(m.Matrix.M41 / PatchSize), (int)MathF.Floor(m.Matrix.M43 / PatchSize));
            if (!patches.TryGetValue(key, out patch!))
            {
                patch = new Patch(false);
                patches[key] = patch;
            }
        }

        m.Patch = patch;
        m.Joined = ++joins;
        m.Index = merged.Count;
        merged.Add(m);
        patch.Members.Add(m);
        patch.Dirty = true;
    }

    private void Leave(Member m)
    {
        var patch = m.Patch;
        if (patch == null)
        {
            return;
        }

        patch.Members.Remove(m);
        patch.Dirty = true;
        m.Patch = null;
        var last = merged[^1];
        merged[m.Index] = last;
        last.Index = m.Index;
        merged.RemoveAt(merged.Count - 1);
    }

    /// <summary>Merged shapes not in this frame's view: still there, still on, still the same?</summary>
    private void CheckUnseen()
    {
        for (var i = merged.Count - 1; i >= 0; i--)
        {
            var m = merged[i];
            if (m.Seen == frame)
            {
                continue;
            }

            var r = m.Renderer;
            var gone = r.IsDestroyed || !r.IsActiveAndEnabled || !r.Owner.ActiveInHierarchy;
            if (gone || !m.Same(DrawList.MeshToWorld(r, Posing.LocalToWorld(r.Owner)), r.DrawColor(0, r.Color), r.Shape, r.CastShadow)
                || r.DrawColor(0, r.Color).A < 0.999f)
            {
                Leave(m);
                m.Stable = 0;
            }
        }
    }

    /// <summary>Forgets shapes that have not been seen for a while and are not merged (students long gone).</summary>
    private void Prune()
    {
        stale.Clear();
        foreach (var (r, m) in members)
        {
            if (m.Patch == null && frame - m.Seen > PruneEvery)
            {
                stale.Add(r);
            }
        }

        foreach (var r in stale)
        {
            if (members.Remove(r, out var m))
            {
                spare.Push(m);
            }
        }

        stale.Clear();
    }

    private void Order(in Frustum view, Detail detail)
    {
        var eye = detail.Eye;
        order.Clear();
        wide.Refine(detail);
        if (Build(wide, detail) && view.Intersects(wide.Bounds))
        {
            order.Add(wide);
        }

        var first = order.Count;
        foreach (var p in patches.Values)
        {
            p.Refine(detail);
            if (Build(p, detail) && view.Intersects(p.Bounds))
            {
                p.Near = Vector3.DistanceSquared(Vector3.Clamp(eye, p.Bounds.Min, p.Bounds.Max), eye);
                order.Add(p);
            }
        }

        // A span sort with a kept delegate: List.Sort with a comparer makes a delegate every call.
        CollectionsMarshal.AsSpan(order)[first..].Sort(NearestPatch);
    }

    private bool Build(Patch p, Detail detail)
    {
        if (!p.Dirty)
        {
            return p.Build(meshes, detail, solidScratch, shadowScratch);
        }

        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        Builds++;
        var any = p.Build(meshes, detail, solidScratch, shadowScratch);
        buildTicks += System.Diagnostics.Stopwatch.GetTimestamp() - started;
        return any;
    }

    /// <summary>Where the eye is and how large a shape below it can come out, for choosing coarse meshes.</summary>
    private readonly record struct Detail(Vector3 Eye, float NearestPixels)
    {
        public int Level(MeshShape shape, in Matrix4x4 m) =>
            shape is MeshShape.Cube or MeshShape.Plane ? 0 : ShapeDetail.LevelWherever(shape, m, Eye.Y, NearestPixels);
    }

    /// <summary>A still shape as it was merged.</summary>
    private sealed class Member
    {
        public MeshRenderer Renderer { get; private set; } = null!;

        /// <summary>Starts it afresh for <paramref name="renderer"/>; members are reused as students come and go.</summary>
        public void Take(MeshRenderer renderer)
        {
            Renderer = renderer;
            Matrix = default;
            Color = default;
            Shape = default;
            Shadow = false;
            Stable = 0;
            Seen = 0;
            Patch = null;
            Level = 0;
        }

        public Matrix4x4 Matrix { get; private set; }

        public EngineColor Color { get; private set; }

        public MeshShape Shape { get; private set; }

        public bool Shadow { get; private set; }

        public int Stable { get; set; }

        public int Seen { get; set; }

        public Patch? Patch { get; set; }

        public int Index { get; set; }

        /// <summary>When it joined its patch, which breaks ties in the patch's order.</summary>
        public int Joined { get; set; }

        /// <summary>Sort key while its patch is built.</summary>
        public float Near { get; set; }

        /// <summary>The level of detail it was merged at, at its patch's last build.</summary>
        public int Level { get; set; }

        public bool Same(in Matrix4x4 matrix, EngineColor color, MeshShape shape, bool shadow) =>
            Matrix == matrix && Color == color && Shape == shape && Shadow == shadow;

        public void Set(in Matrix4x4 matrix, EngineColor color, MeshShape shape, bool shadow)
        {
            Matrix = matrix;
            Color = color;
            Shape = shape;
            Shadow = shadow;
            Stable = 0;
        }
    }

    /// <summary>The merged shapes of one patch and the meshes made of them.</summary>
    private sealed class Patch
    {
        public Patch(bool wide)
        {
            IsWide = wide;
        }

        public bool IsWide { get; }

        public List<Member> Members { get; } = new();

        public List<Mesh> Solids { get; } = new();

        public List<Mesh> Shadows { get; } = new();

        public bool Dirty { get; set; }

        public Bounds Bounds { get; private set; }

        public float Near { get; set; }

        public int MeshCount => Solids.Count + Shadows.Count;

        // The detail the meshes were built for: when the eye comes lower or the view closer, shapes merged below full could show.
        private Detail built;
        private bool anyReduced;

        // The highest face turned down that was left out: were the eye to come down to it, it would show.
        private float droppedTop = float.NegativeInfinity;

        /// <summary>Marks the patch for building again when shapes merged below full detail could now come out larger.</summary>
        public void Refine(Detail now)
        {
            if ((anyReduced && (now.NearestPixels > built.NearestPixels * 1.1f || now.Eye.Y < built.Eye.Y - 0.5f)) || now.Eye.Y <= droppedTop + 0.05f)
            {
                Dirty = true;
            }
        }

        /// <summary>Builds the meshes again when the members changed; false when there is nothing to draw.</summary>
        public bool Build(MeshLibrary library, Detail detail, MergedMesh solid, MergedMesh shadow)
        {
            if (Dirty)
            {
                Dirty = false;
                Release();
                built = detail;
                anyReduced = false;
                droppedTop = float.NegativeInfinity;
                if (Members.Count > 0)
                {
                    Make(library, detail, solid, shadow);
                }
            }

            return Solids.Count > 0 || Shadows.Count > 0;
        }

        public void Release()
        {
            foreach (var m in Solids)
            {
                Raylib.UnloadMesh(m);
            }

            foreach (var m in Shadows)
            {
                Raylib.UnloadMesh(m);
            }

            Solids.Clear();
            Shadows.Clear();
        }

        private void Make(MeshLibrary library, Detail detail, MergedMesh solid, MergedMesh shadow)
        {
            var eye = detail.Eye;
            // Nearest first from the eye as it is now, in the order the single draws use (the camera
            // keeps its angle as it follows, so it stays near right), and the depth test throws away
            // what stands behind; a box inside another's reach never comes before it, so a shape lying
            // flat on another still draws over it. Equal keys keep the order the shapes joined in.
            foreach (var m in Members)
            {
                m.Near = DrawOrder.NearSquared(m.Matrix, eye);
            }

            Members.Sort(static (a, b) => DrawOrder.Compare(a.Near, a.Joined, b.Near, b.Joined));
            solid.Clear();
            shadow.Clear();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var m in Members)
            {
                m.Level = detail.Level(m.Shape, m.Matrix);
                anyReduced |= m.Level > 0;
                var data = library.Data(m.Shape, m.Level);
                if (solid.VertexCount + data.Positions.Count > MaxVertices)
                {
                    Solids.Add(solid.Upload());
                    solid.Clear();
                }

                // Undersides only while the eye is above them (and the view is a perspective one, whose eye is known).
                var under = solid.Add(data, m.Matrix, SceneRenderer.ToRaylib(m.Color), detail.NearestPixels > 0f ? eye.Y - 0.1f : float.NegativeInfinity);
                droppedTop = MathF.Max(droppedTop, under);
                var box = Engine.Bounds.Transform(m.Matrix, Vector3.Zero, new Vector3(0.5f, ContactShadow.HalfHeight(m.Shape), 0.5f));
                min = Vector3.Min(min, box.Min);
                max = Vector3.Max(max, box.Max);
                if (m.Shadow && ContactShadow.Blot(m.Matrix, m.Shape, m.Color.A, out var blot, out var alpha))
                {
                    if (shadow.VertexCount + 4 > MaxVertices)
                    {
                        Shadows.Add(shadow.Upload());
                        shadow.Clear();
                    }

                    shadow.Add(library.Data(MeshShape.Plane), blot, SceneRenderer.ToRaylib(ContactShadow.Color.WithAlpha(alpha)));
                    var spot = Engine.Bounds.Transform(blot, Vector3.Zero, new Vector3(0.5f, 0.01f, 0.5f));
                    min = Vector3.Min(min, spot.Min);
                    max = Vector3.Max(max, spot.Max);
                }
            }

            if (solid.VertexCount > 0)
            {
                Solids.Add(solid.Upload());
            }

            if (shadow.VertexCount > 0)
            {
                Shadows.Add(shadow.Upload());
            }

            Bounds = Engine.Bounds.FromMinMax(min, max);
        }
    }
}
