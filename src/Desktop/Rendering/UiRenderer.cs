using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Raylib_cs;
using EngineColor = Engine.Color;
using RlColor = Raylib_cs.Color;
using Image = Engine.Image;

namespace Desktop.Rendering;

/// <summary>
/// Paints the interface the engine lists each frame: world-canvas graphics as quads in the scene
/// (depth-tested against it), then the screen canvases over everything in list order, with mask
/// clipping, rounded shapes, filled images, outlines, icons and text. Every shape is built in the
/// element's own units and mapped through its four corners, so rotation, scale, the pressed-button
/// shrink and world placement all come out of one path. Model views are painted by the scene
/// renderer into their own textures first and laid in at their place in the list. The font cache
/// and icon atlas are the scene renderer's. Screen quads go through <see cref="UiBuffers"/>, so what
/// stands still is not sent again; world quads and model views are drawn at once. A steady frame
/// allocates nothing.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    /// <summary>Segments of a quarter circle on rounded corners.</summary>
    private const int CornerSegments = 8;

    /// <summary>Rays of a full radial fill.</summary>
    private const int RadialSegments = 96;

    /// <summary>Frames a label's layout is kept after it was last drawn.</summary>
    private const int KeepLayoutFrames = 300;

    private static readonly int QuadsMode = (int)DrawMode.Quads;

    private readonly Runtime runtime;
    private readonly SceneRenderer scene;
    private readonly ModelViewTextures views;
    private readonly UiFontCache fonts;
    private readonly UiIconAtlas icons;
    private readonly Dictionary<Text, UiTextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<UiTextLayout> layoutList = new();
    private readonly Stack<UiTextLayout> spareLayouts = new();
    private readonly Vector2[] polygon = new Vector2[(CornerSegments + 1) * 4 + 8];
    private readonly Vector2[] clipped = new Vector2[((CornerSegments + 1) * 4) + 16];
    private readonly Func<string, float, bool, float> measure;
    private readonly UiBuffers buffers = new();
    private readonly Logger log;
    private uint whiteTexture;
    private bool clipOn;
    private UIRect clipRect;
    private int frame;
    private long drawTicks;

    // The next frame's interface goes into this record, and the current one while it is drawn.
    private UiRecord? recordNext;
    private UiRecord? record;

    public UiRenderer(Runtime runtime, Logger log, SceneRenderer scene)
    {
        this.runtime = runtime;
        this.scene = scene;
        this.log = log;
        views = new ModelViewTextures(log);
        fonts = scene.Fonts;
        icons = scene.Icons;
        measure = fonts.Measure;
        runtime.UI.MeasureText = measure;
        whiteTexture = Rlgl.GetTextureIdDefault();
    }

    /// <summary>Has the next <see cref="Draw"/> write what it sends into <paramref name="into"/>, and read back the textures used there.</summary>
    public void RecordNext(UiRecord into) => recordNext = into;

    /// <summary>Draws the frame's interface; call after the scene is drawn, inside the frame.</summary>
    public void Draw(int width, int height)
    {
        var started = Stopwatch.GetTimestamp();
        record = recordNext;
        recordNext = null;
        buffers.Recording = record;
        var ui = runtime.UI;
        runtime.Input.ScreenSize = new Vector2(width, height);
        fonts.Refresh();
        ui.CollectDrawItems();
        frame++;
        whiteTexture = Rlgl.GetTextureIdDefault();
        var world = ui.WorldItems;
        var screen = ui.ScreenItems;
        views.BeginFrame();
        RenderModelViews(world, true);
        RenderModelViews(screen, false);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var camera = Camera.Main(runtime.World);
        if (world.Count > 0 && camera != null)
        {
            SceneRenderer.Begin3D(camera, width, height);
            record?.SetPass(UiRecord.Pass.World);

            // Flat labels lie on the scene: tested against its depth, drawn in list order among themselves.
            Rlgl.DisableDepthMask();
            for (var i = 0; i < world.Count; i++)
            {
                var item = world[i];
                DrawItem(in item, true);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            SceneRenderer.End3D();
        }

        buffers.BeginFrame();
        record?.SetPass(UiRecord.Pass.Screen);
        for (var i = 0; i < screen.Count; i++)
        {
            var item = screen[i];
            SetClip(item.HasClip, item.Clip);
            DrawItem(in item, false);
        }

        buffers.Flush();
        SetClip(false, default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        PruneLayouts();
        if (record != null)
        {
            record.Finish(FindTexture, log.Warning);
            record = null;
            buffers.Recording = null;
        }

        views.Prune();
        drawTicks += Stopwatch.GetTimestamp() - started;
    }

    /// <summary>A texture the interface draws with, by its id, for the record.</summary>
    private Texture2D? FindTexture(uint id)
    {
        if (id == Rlgl.GetTextureIdDefault())
        {
            return new Texture2D { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }

        return fonts.TryFind(id, out var t) || icons.TryFind(id, out t) || views.TryFind(id, out t) || scene.TryFindTexture(id, out t) ? t : null;
    }

    public void Dispose()
    {
        if (ReferenceEquals(runtime.UI.MeasureText, measure))
        {
            runtime.UI.MeasureText = null;
        }

        var (kept, sent, vertices) = buffers.Counts;
        var ms = drawTicks * 1000.0 / Stopwatch.Frequency / Math.Max(1, frame);
        log.Info(string.Create(CultureInfo.InvariantCulture, $"Interface: {ms:0.000} ms a frame on the main thread over {frame} frames; runs {kept} drawn from their buffers as they were, {sent} sent anew ({vertices} vertices)"));
        buffers.Dispose();

        // The fonts and icons are the scene renderer's to free.
        views.Dispose();
    }

    // ---------------------------------------------------------------- items

    /// <summary>An element's rectangle mapped to the screen or the world: top-left origin, one unit along x and down y.</summary>
    private struct Frame
    {
        public Vector3 Origin;
        public Vector3 Ex;
        public Vector3 Ey;
        public float W;
        public float H;
        public bool World;
        public float PxPerUnit;

        public readonly Vector3 At(float x, float y) => Origin + (Ex * x) + (Ey * y);
    }

    private void DrawItem(in UIDrawItem it, bool world)
    {
        if (!MakeFrame(in it, world, out var f))
        {
            return;
        }

        switch (it.Graphic)
        {
            case Text text:
                DrawText(text, in it, ref f);
                break;
            case Image image:
                DrawImage(image, in it, ref f);
                break;
            case HoleMask hole:
                DrawHoleMask(hole, in it, ref f);
                break;
            case ModelView view:
                DrawModelView(view, in it, ref f);
                break;
            default:
                DrawShape(ref f, 0f, 0f, f.W, f.H, 0f, null, whiteTexture, it.Color);
                break;
        }
    }

    /// <summary>Paints the frame's model views into their textures, before any interface drawing.</summary>
    private void RenderModelViews(IReadOnlyList<UIDrawItem> items, bool world)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Graphic is ModelView view && MakeFrame(in it, world, out var f))
            {
                views.Render(scene, runtime.World, view, f.W * f.PxPerUnit, f.H * f.PxPerUnit, f.H);
            }
        }
    }

    /// <summary>The view's texture over its rectangle; it holds premultiplied colour.</summary>
    private void DrawModelView(ModelView view, in UIDrawItem it, ref Frame f)
    {
        if (!views.TryGet(view, out var texture, out var u, out var v))
        {
            return;
        }

        if (!f.World)
        {
            buffers.Flush();
        }

        var c = it.Color;
        var a = Math.Clamp(c.A, 0f, 1f);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(QuadsMode);
        var tint = new RlColor(ToByte(c.R * a), ToByte(c.G * a), ToByte(c.B * a), ToByte(a));
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        record?.SetTexture(texture);
        record?.SetBlend(true);
        record?.SetColor(tint);

        // Render textures are stored bottom row first: the rectangle's top takes the top of the used part.
        ImmediateVertex(ref f, 0f, 0f, 0f, v);
        ImmediateVertex(ref f, 0f, f.H, 0f, 0f);
        ImmediateVertex(ref f, f.W, f.H, u, 0f);
        ImmediateVertex(ref f, f.W, 0f, u, v);
        Rlgl.End();
        Raylib.EndBlendMode();
        Rlgl.SetTexture(whiteTexture);
        record?.SetBlend(false);
    }

    private bool MakeFrame(in UIDrawItem it, bool world, out Frame f)
    {
        f = default;
        var r = it.Graphic.RectTransform.Rect;
        f.W = r.Width;
        f.H = r.Height;
        f.World = world;
        f.Origin = it.Corner1;
        if (f.W <= 0f || f.H <= 0f)
        {
            // A text box of no size still shows its text about the pivot.
            if (world || it.Graphic is not Text)
            {
                return false;
            }

            f.Ex = new Vector3(it.Scale, 0f, 0f);
            f.Ey = new Vector3(0f, it.Scale, 0f);
            f.PxPerUnit = it.Scale;
            return true;
        }

        f.Ex = (it.Corner2 - it.Corner1) / f.W;
        f.Ey = (it.Corner0 - it.Corner1) / f.H;
        if (world)
        {
            var a = runtime.UI.WorldToScreenPoint(it.Corner1);
            var b = runtime.UI.WorldToScreenPoint(it.Corner0);
            if (a.Z <= 0f && b.Z <= 0f)
            {
                return false;
            }

            f.PxPerUnit = new Vector2(a.X - b.X, a.Y - b.Y).Length() / f.H;
        }
        else
        {
            f.PxPerUnit = f.Ey.Length();
        }

        return true;
    }

    private void DrawImage(Image image, in UIDrawItem it, ref Frame f)
    {
        var outline = it.Outline;
        if (image.Sprite != null)
        {
            var texture = icons.Get(image.Sprite).Id;
            if (outline != null && outline.EffectColor.A > 0f)
            {
                var d = outline.EffectDistance;
                var c = outline.EffectColor.WithAlpha(outline.EffectColor.A * it.Alpha);
                DrawShape(ref f, d.X, -d.Y, f.W, f.H, 0f, image, texture, c);
                DrawShape(ref f, -d.X, -d.Y, f.W, f.H, 0f, image, texture, c);
                DrawShape(ref f, d.X, d.Y, f.W, f.H, 0f, image, texture, c);
                DrawShape(ref f, -d.X, d.Y, f.W, f.H, 0f, image, texture, c);
            }

            DrawShape(ref f, 0f, 0f, f.W, f.H, 0f, image, texture, it.Color);
            return;
        }

        var radius = MathF.Max(0f, image.CornerRadius);
        if (outline != null && outline.EffectColor.A > 0f)
        {
            // A rim around the flat shape: the same shape grown by the effect distance.
            var d = MathF.Max(MathF.Abs(outline.EffectDistance.X), MathF.Abs(outline.EffectDistance.Y));
            var c = outline.EffectColor.WithAlpha(outline.EffectColor.A * it.Alpha);
            DrawShape(ref f, -d, -d, f.W + (2f * d), f.H + (2f * d), radius > 0f ? radius + d : 0f, image, whiteTexture, c);
        }

        DrawShape(ref f, 0f, 0f, f.W, f.H, radius, image, whiteTexture, it.Color);
    }

    /// <summary>The dark layer around the hole's rectangle; inside the hole the scene shows through.</summary>
    private void DrawHoleMask(HoleMask mask, in UIDrawItem it, ref Frame f)
    {
        var hole = mask.Hole;
        if (f.World || hole == null || !hole.IsActiveAndEnabled || f.Ex.X <= 0f || f.Ey.Y <= 0f)
        {
            DrawShape(ref f, 0f, 0f, f.W, f.H, 0f, null, whiteTexture, it.Color);
            return;
        }

        var px = runtime.UI.GetScreenRect(hole);
        var x0 = Math.Clamp((px.XMin - f.Origin.X) / f.Ex.X, 0f, f.W);
        var x1 = Math.Clamp((px.XMax - f.Origin.X) / f.Ex.X, 0f, f.W);
        var y0 = Math.Clamp((px.YMin - f.Origin.Y) / f.Ey.Y, 0f, f.H);
        var y1 = Math.Clamp((px.YMax - f.Origin.Y) / f.Ey.Y, 0f, f.H);
        var c = it.Color;
        Quad(ref f, 0f, 0f, f.W, y0, c);
        Quad(ref f, 0f, y1, f.W, f.H, c);
        Quad(ref f, 0f, y0, x0, y1, c);
        Quad(ref f, x1, y0, f.W, y1, c);
    }

    // ---------------------------------------------------------------- text

    private void DrawText(Text text, in UIDrawItem it, ref Frame f)
    {
        if (text.DisplayText.Length == 0)
        {
            return;
        }

        var layout = LayoutOf(text, f.W);
        var box = layout.Size * UiFontCache.EmToBox;
        var font = fonts.Get(layout.Bold, box * f.PxPerUnit, out _);
        var row = (int)layout.Align / 3;
        var top = (f.H - layout.BlockHeight) * row * 0.5f;
        var pxToUnits = f.PxPerUnit > 1e-5f ? 1f / f.PxPerUnit : 0f;

        if (text.Outline)
        {
            // A rim made of eight shifted copies, thick enough to read at small sizes.
            var r = MathF.Max(1.4f * pxToUnits, box * 0.055f);
            var d = r * 0.7071f;
            var c = text.OutlineColor.WithAlpha(text.OutlineColor.A * it.Alpha);
            GlyphPass(layout, font, ref f, r, top, c, true);
            GlyphPass(layout, font, ref f, -r, top, c, true);
            GlyphPass(layout, font, ref f, 0f, top + r, c, true);
            GlyphPass(layout, font, ref f, 0f, top - r, c, true);
            GlyphPass(layout, font, ref f, d, top + d, c, true);
            GlyphPass(layout, font, ref f, -d, top + d, c, true);
            GlyphPass(layout, font, ref f, d, top - d, c, true);
            GlyphPass(layout, font, ref f, -d, top - d, c, true);
        }

        var outline = it.Outline;
        if (outline != null && outline.EffectColor.A > 0f)
        {
            var e = outline.EffectDistance;
            var c = outline.EffectColor.WithAlpha(outline.EffectColor.A * it.Alpha);
            GlyphPass(layout, font, ref f, e.X, top - e.Y, c, true);
            GlyphPass(layout, font, ref f, -e.X, top - e.Y, c, true);
            GlyphPass(layout, font, ref f, e.X, top + e.Y, c, true);
            GlyphPass(layout, font, ref f, -e.X, top + e.Y, c, true);
        }

        GlyphPass(layout, font, ref f, 0f, top, it.Color, false);
    }

    private UiTextLayout LayoutOf(Text text, float width)
    {
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = spareLayouts.Count > 0 ? spareLayouts.Pop() : new UiTextLayout();
            layouts[text] = layout;
            layoutList.Add(layout);
            layout.Build(text, width, fonts);
        }
        else if (!layout.IsCurrent(text, width, fonts.Generation))
        {
            layout.Build(text, width, fonts);
        }

        layout.LastFrame = frame;
        return layout;
    }

    private void PruneLayouts()
    {
        if (frame % 60 != 0)
        {
            return;
        }

        for (var i = layoutList.Count - 1; i >= 0; i--)
        {
            var l = layoutList[i];
            if (frame - l.LastFrame <= KeepLayoutFrames && l.Owner != null && !l.Owner.IsDestroyed)
            {
                continue;
            }

            if (l.Owner != null)
            {
                layouts.Remove(l.Owner);
            }

            l.Owner = null;
            l.Shown = null;
            layoutList[i] = layoutList[^1];
            layoutList.RemoveAt(layoutList.Count - 1);
            spareLayouts.Push(l);
        }
    }

    /// <summary>Every glyph of the layout as a textured quad, shifted by (dx, dy) units.</summary>
    private void GlyphPass(UiTextLayout layout, Font font, ref Frame f, float dx, float dy, EngineColor color, bool flat)
    {
        var box = layout.Size * UiFontCache.EmToBox;
        var k = box / font.BaseSize;
        var pad = font.GlyphPadding;
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        var tint = ToRaylib(color);
        var alpha = color.A;
        BeginQuads(font.Texture.Id, f.World);
        for (var i = 0; i < layout.Count; i++)
        {
            ref var s = ref layout.Slots[i];
            var index = s.Index;
            if (index < 0 || index >= font.GlyphCount)
            {
                continue;
            }

            var rec = font.Recs[index];
            if (rec.Width <= 0f || rec.Height <= 0f)
            {
                continue;
            }

            var g = font.Glyphs[index];
            var x0 = dx + s.X + ((g.OffsetX - pad) * k);
            var y0 = dy + s.Y + ((g.OffsetY - pad) * k);
            var x1 = x0 + ((rec.Width + (2 * pad)) * k);
            var y1 = y0 + ((rec.Height + (2 * pad)) * k);
            var u0 = (rec.X - pad) / tw;
            var v0 = (rec.Y - pad) / th;
            var u1 = (rec.X + rec.Width + pad) / tw;
            var v1 = (rec.Y + rec.Height + pad) / th;
            var c = tint;
            if (s.OwnColor && !flat)
            {
                c = ToRaylib(s.Color.WithAlpha(s.Color.A * alpha));
            }

            SetColor(c, f.World);
            Vertex(ref f, x0, y0, u0, v0);
            Vertex(ref f, x0, y1, u0, v1);
            Vertex(ref f, x1, y1, u1, v1);
            Vertex(ref f, x1, y0, u1, v0);
        }

        EndQuads(f.World);
    }

    // ---------------------------------------------------------------- shapes

    /// <summary>
    /// A rectangle (x, y, w, h in the element's units, y down) with rounded corners, textured over
    /// its whole extent and cut by the image's fill when the image is filled.
    /// </summary>
    private void DrawShape(ref Frame f, float x, float y, float w, float h, float radius, Image? image, uint texture, EngineColor color)
    {
        if (w <= 0f || h <= 0f || color.A <= 0f)
        {
            return;
        }

        var filled = image != null && image.Type == ImageType.Filled;
        if (filled && image!.FillAmount <= 0f)
        {
            return;
        }

        radius = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        if (filled && image!.FillMethod == FillMethod.Radial360 && image.FillAmount < 1f)
        {
            RadialFan(ref f, x, y, w, h, radius, image, texture, color);
            return;
        }

        var n = RoundedRect(polygon, x, y, w, h, radius);
        var points = polygon;
        if (filled && image!.FillAmount < 1f)
        {
            n = ClipToFill(polygon, n, clipped, x, y, w, h, image);
            points = clipped;
        }

        if (n < 3)
        {
            return;
        }

        Fan(ref f, points, n, x, y, w, h, texture, color);
    }

    /// <summary>A plain flat rectangle from (x0, y0) to (x1, y1).</summary>
    private void Quad(ref Frame f, float x0, float y0, float x1, float y1, EngineColor color)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        BeginQuads(whiteTexture, f.World);
        SetColor(ToRaylib(color), f.World);
        Vertex(ref f, x0, y0, 0f, 0f);
        Vertex(ref f, x0, y1, 0f, 1f);
        Vertex(ref f, x1, y1, 1f, 1f);
        Vertex(ref f, x1, y0, 1f, 0f);
        EndQuads(f.World);
    }

    /// <summary>Triangles from the centroid to each edge of a convex outline; texture coordinates span the box.</summary>
    private void Fan(ref Frame f, Vector2[] points, int n, float x, float y, float w, float h, uint texture, EngineColor color)
    {
        var centre = Vector2.Zero;
        for (var i = 0; i < n; i++)
        {
            centre += points[i];
        }

        centre /= n;
        BeginQuads(texture, f.World);
        SetColor(ToRaylib(color), f.World);
        // Two triangles of the fan in each quad (centre, a, b, d): half the vertices of one a quad.
        for (var i = 0; i < n; i += 2)
        {
            var a = points[i];
            var b = points[i + 1 == n ? 0 : i + 1];
            var d = i + 1 == n ? b : points[i + 2 >= n ? i + 2 - n : i + 2];
            BoxVertex(ref f, centre, x, y, w, h);
            BoxVertex(ref f, a, x, y, w, h);
            BoxVertex(ref f, b, x, y, w, h);
            BoxVertex(ref f, d, x, y, w, h);
        }

        EndQuads(f.World);
    }

    /// <summary>
    /// The radial fill: a fan from the centre to the shape's edge, swept from the fill origin
    /// (bottom, right, top, left) clockwise or not through the fill amount.
    /// </summary>
    private void RadialFan(ref Frame f, float x, float y, float w, float h, float radius, Image image, uint texture, EngineColor color)
    {
        var start = (image.FillOrigin & 3) switch
        {
            0 => -90f,
            1 => 0f,
            2 => 90f,
            _ => 180f,
        };
        var sweep = 360f * image.FillAmount * (image.FillClockwise ? -1f : 1f);
        var steps = Math.Max(2, (int)MathF.Ceiling(RadialSegments * image.FillAmount));
        var hw = w * 0.5f;
        var hh = h * 0.5f;
        var centre = new Vector2(x + hw, y + hh);
        BeginQuads(texture, f.World);
        SetColor(ToRaylib(color), f.World);
        var prev = centre + EdgeAlong(start, hw, hh, radius);
        for (var i = 1; i <= steps; i += 2)
        {
            var next = centre + EdgeAlong(start + (sweep * i / steps), hw, hh, radius);
            var after = i + 1 <= steps ? centre + EdgeAlong(start + (sweep * (i + 1) / steps), hw, hh, radius) : next;
            BoxVertex(ref f, centre, x, y, w, h);
            BoxVertex(ref f, prev, x, y, w, h);
            BoxVertex(ref f, next, x, y, w, h);
            BoxVertex(ref f, after, x, y, w, h);
            prev = after;
        }

        EndQuads(f.World);
    }

    /// <summary>Where a ray from the centre at <paramref name="degrees"/> (y up) leaves a rounded box; the result is y down.</summary>
    private static Vector2 EdgeAlong(float degrees, float hw, float hh, float r)
    {
        var a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        var ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        var t = MathF.Min(tx, ty);
        var q = d * t;
        if (r > 0f && MathF.Abs(q.X) > hw - r && MathF.Abs(q.Y) > hh - r)
        {
            // In a corner: meet the corner's circle instead (the far root of |t d - cc| = r).
            var cc = new Vector2(MathF.CopySign(hw - r, q.X), MathF.CopySign(hh - r, q.Y));
            var bq = Vector2.Dot(d, cc);
            var disc = (bq * bq) - (cc.LengthSquared() - (r * r));
            if (disc >= 0f)
            {
                q = d * (bq + MathF.Sqrt(disc));
            }
        }

        return new Vector2(q.X, -q.Y);
    }

    /// <summary>The outline of a rounded rectangle, clockwise on screen; returns the point count.</summary>
    private static int RoundedRect(Vector2[] into, float x, float y, float w, float h, float r)
    {
        if (r <= 0.01f)
        {
            into[0] = new Vector2(x, y);
            into[1] = new Vector2(x + w, y);
            into[2] = new Vector2(x + w, y + h);
            into[3] = new Vector2(x, y + h);
            return 4;
        }

        var n = 0;
        Corner(into, ref n, new Vector2(x + w - r, y + r), r, -90f);
        Corner(into, ref n, new Vector2(x + w - r, y + h - r), r, 0f);
        Corner(into, ref n, new Vector2(x + r, y + h - r), r, 90f);
        Corner(into, ref n, new Vector2(x + r, y + r), r, 180f);
        return n;
    }

    private static void Corner(Vector2[] into, ref int n, Vector2 centre, float r, float from)
    {
        for (var i = 0; i <= CornerSegments; i++)
        {
            var a = (from + (90f * i / CornerSegments)) * MathF.PI / 180f;
            into[n++] = centre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    /// <summary>Cuts the outline to the horizontal or vertical fill (a convex polygon by a half-plane).</summary>
    private static int ClipToFill(Vector2[] src, int n, Vector2[] dst, float x, float y, float w, float h, Image image)
    {
        var amount = image.FillAmount;
        Vector2 normal;
        float limit;
        if (image.FillMethod == FillMethod.Vertical)
        {
            // Origin 0 grows up from the bottom (y down: keep y >= edge), origin 1 down from the top.
            if (image.FillOrigin == 1)
            {
                normal = new Vector2(0f, 1f);
                limit = y + (h * amount);
            }
            else
            {
                normal = new Vector2(0f, -1f);
                limit = -(y + (h * (1f - amount)));
            }
        }
        else if (image.FillOrigin == 1)
        {
            normal = new Vector2(-1f, 0f);
            limit = -(x + (w * (1f - amount)));
        }
        else
        {
            normal = new Vector2(1f, 0f);
            limit = x + (w * amount);
        }

        // Keep points with dot(p, normal) <= limit.
        var m = 0;
        for (var i = 0; i < n; i++)
        {
            var a = src[i];
            var b = src[i + 1 == n ? 0 : i + 1];
            var da = Vector2.Dot(a, normal) - limit;
            var db = Vector2.Dot(b, normal) - limit;
            if (da <= 0f)
            {
                dst[m++] = a;
            }

            if ((da < 0f && db > 0f) || (da > 0f && db < 0f))
            {
                dst[m++] = a + ((b - a) * (da / (da - db)));
            }
        }

        return m;
    }

    private void BoxVertex(ref Frame f, Vector2 p, float x, float y, float w, float h) =>
        Vertex(ref f, p.X, p.Y, (p.X - x) / w, (p.Y - y) / h);

    // Screen quads go to the buffers; world quads and model views are drawn at once.
    private void BeginQuads(uint texture, bool world)
    {
        if (world)
        {
            Rlgl.SetTexture(texture);
            Rlgl.Begin(QuadsMode);
            record?.SetTexture(texture);
        }
        else
        {
            buffers.Texture(texture);
        }
    }

    private void SetColor(RlColor c, bool world)
    {
        if (world)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            record?.SetColor(c);
        }
        else
        {
            buffers.Color(c.R, c.G, c.B, c.A);
        }
    }

    private static void EndQuads(bool world)
    {
        if (world)
        {
            Rlgl.End();
        }
    }

    private void Vertex(ref Frame f, float x, float y, float u, float v)
    {
        if (f.World)
        {
            ImmediateVertex(ref f, x, y, u, v);
        }
        else
        {
            var p = f.At(x, y);
            buffers.Vertex(p.X, p.Y, u, v);
        }
    }

    private void ImmediateVertex(ref Frame f, float x, float y, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        var p = f.At(x, y);
        if (f.World)
        {
            var m = Handedness.Point(p);
            Rlgl.Vertex3f(m.X, m.Y, m.Z);
            record?.Add(m.X, m.Y, m.Z, u, v);
        }
        else
        {
            Rlgl.Vertex2f(p.X, p.Y);
            record?.Add(p.X, p.Y, 0f, u, v);
        }
    }

    // ---------------------------------------------------------------- state

    private void SetClip(bool on, UIRect rect)
    {
        if (on == clipOn && (!on || rect == clipRect))
        {
            return;
        }

        // What was recorded under the old clip is drawn under it.
        buffers.Flush();
        clipOn = on;
        clipRect = rect;
        if (!on)
        {
            Raylib.EndScissorMode();
            record?.SetClip(default);
            return;
        }

        var x0 = (int)MathF.Floor(rect.XMin);
        var y0 = (int)MathF.Floor(rect.YMin);
        var x1 = (int)MathF.Ceiling(rect.XMax);
        var y1 = (int)MathF.Ceiling(rect.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        record?.SetClip(new UiRecord.Clip(true, x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((v * 255f) + 0.5f, 0f, 255f);

    private static RlColor ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
}
