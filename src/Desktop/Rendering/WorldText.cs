using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws <see cref="TextRenderer"/>s as textured glyph quads in the 3D pass, from the bold face of
/// the window's one font cache (the interface's). The glyph layout of each renderer is kept until
/// its text changes or the cache reloads its atlases, so a steady frame neither measures nor
/// marshals strings.
/// </summary>
internal sealed unsafe class WorldText
{
    /// <summary>Line-box pixels of the atlas world text is drawn from; it is scaled from there.</summary>
    public const int AtlasPixels = 64;

    /// <summary>Outline width as a share of the text height.</summary>
    public const float OutlineShare = 0.06f;

    private static readonly Vector2[] OutlineDirections =
    {
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.707f, 0.707f), new(-0.707f, 0.707f), new(0.707f, -0.707f), new(-0.707f, -0.707f),
    };

    private readonly ConditionalWeakTable<TextRenderer, Layout> layouts = new();
    private readonly UiFontCache fonts;
    private Font font;

    /// <summary>Where the quads drawn go as well, for the limit benchmark; null when nothing is recorded.</summary>
    public UiRecord? Record { get; set; }

    public WorldText(UiFontCache fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>Makes the atlas the texts draw from, with its mipmaps, before the first text needs it.</summary>
    public void Prepare() => font = fonts.Get(bold: true, AtlasPixels, out _, mipmaps: true);

    /// <summary>Queues the glyph quads of one text; the caller has the 3D pass open and culling off.</summary>
    public void Draw(TextRenderer r, in Matrix4x4 localToWorld, Vector3 cameraRight, Vector3 cameraUp, Vector3 cameraForward)
    {
        var text = r.Text;
        if (string.IsNullOrEmpty(text) || r.Size <= 0f)
        {
            return;
        }

        // The atlas can change between frames when texts bring new glyphs.
        font = fonts.Get(bold: true, AtlasPixels, out _, mipmaps: true);
        var layout = LayoutOf(r, text);
        if (layout.Count == 0)
        {
            return;
        }

        Vector3 origin;
        Vector3 right;
        Vector3 up;
        Vector3 toward;
        var unit = r.Size / font.BaseSize;
        if (r.FaceCamera)
        {
            var s = localToWorld.GetScaleMax();
            origin = localToWorld.Translation;
            right = cameraRight * (unit * s);
            up = cameraUp * (unit * s);
            toward = -cameraForward;
        }
        else
        {
            origin = localToWorld.Translation;
            right = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13) * unit;
            up = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23) * unit;
            toward = -Vector3.Normalize(new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33));
        }

        // Lifting the ink a hair towards the reader keeps it clear of a sign board behind it.
        origin += toward * (0.004f + (r.Size * 0.002f));
        if (r.Outline is Engine.Color outline && outline.A > 0f)
        {
            var c = SceneRenderer.ToRaylib(outline);
            var reach = font.BaseSize * OutlineShare;
            for (var i = 0; i < OutlineDirections.Length; i++)
            {
                var d = OutlineDirections[i] * reach;
                Quads(layout, origin + (right * d.X) + (up * d.Y), right, up, c);
            }
        }

        Quads(layout, origin + (toward * 0.002f), right, up, SceneRenderer.ToRaylib(r.Color));
    }

    private void Quads(Layout layout, Vector3 origin, Vector3 right, Vector3 up, RlColor color)
    {
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Record?.SetTexture(font.Texture.Id);
        Record?.SetColor(color);
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        for (var i = 0; i < layout.Count; i++)
        {
            ref var g = ref layout.Glyphs[i];

            // Layout y runs down from the top line; the block is centred on the origin.
            var x0 = g.X;
            var x1 = g.X + g.W;
            var y0 = -g.Y;
            var y1 = -(g.Y + g.H);
            var u0 = g.Src.X / tw;
            var u1 = (g.Src.X + g.Src.Width) / tw;
            var v0 = g.Src.Y / th;
            var v1 = (g.Src.Y + g.Src.Height) / th;
            Vertex(origin, right, up, x0, y0, u0, v0);
            Vertex(origin, right, up, x0, y1, u0, v1);
            Vertex(origin, right, up, x1, y1, u1, v1);
            Vertex(origin, right, up, x1, y0, u1, v0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Vertex(Vector3 origin, Vector3 right, Vector3 up, float x, float y, float u, float v)
    {
        var p = Handedness.Point(origin + (right * x) + (up * y));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
        Record?.Add(p.X, p.Y, p.Z, u, v);
    }

    private Layout LayoutOf(TextRenderer r, string text)
    {
        if (!layouts.TryGetValue(r, out var layout))
        {
            layout = new Layout();
            layouts.Add(r, layout);
        }

        var stale = layout.Generation != fonts.Generation || layout.Alignment != r.Alignment;
        if (stale || !ReferenceEquals(layout.Source, text))
        {
            if (stale || !string.Equals(layout.Source, text, StringComparison.Ordinal))
            {
                Build(layout, text, r.Alignment);
            }

            layout.Source = text;
        }

        return layout;
    }

    /// <summary>Lays the text out in font pixels, the same way raylib draws a codepoint, aligned per line.</summary>
    private void Build(Layout layout, string text, TextAlignment alignment)
    {
        layout.Alignment = alignment;
        layout.Generation = fonts.Generation;
        layout.Count = 0;
        if (layout.Glyphs.Length < text.Length)
        {
            layout.Glyphs = new Glyph[text.Length];
        }

        var lines = 1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                lines++;
            }
        }

        var lineHeight = (float)font.BaseSize;
        var top = -lines * lineHeight * 0.5f;
        var spacing = font.BaseSize / 20f;
        var pad = (float)font.GlyphPadding;
        var lineStart = 0;
        var x = 0f;
        var line = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i == text.Length || text[i] == '\n')
            {
                var width = Math.Max(0f, x - spacing);
                var shift = alignment switch
                {
                    TextAlignment.Left => 0f,
                    TextAlignment.Right => -width,
                    _ => -width * 0.5f,
                };
                for (var k = lineStart; k < layout.Count; k++)
                {
                    layout.Glyphs[k].X += shift;
                }

                lineStart = layout.Count;
                x = 0f;
                line++;
                continue;
            }

            var c = text[i];
            if (c == '\u200B' || char.IsSurrogate(c))
            {
                continue;
            }

            // A glyph the atlas lacks shows as '?' until the cache has loaded it.
            var index = fonts.GlyphIndex(c);
            if (index < 0 || index >= font.GlyphCount)
            {
                continue;
            }

            var info = font.Glyphs[index];
            var rec = font.Recs[index];
            if (c != ' ' && c != '\t')
            {
                layout.Glyphs[layout.Count++] = new Glyph
                {
                    X = x + info.OffsetX - pad,
                    Y = top + (line * lineHeight) + info.OffsetY - pad,
                    W = rec.Width + (2f * pad),
                    H = rec.Height + (2f * pad),
                    Src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + (2f * pad), rec.Height + (2f * pad)),
                };
            }

            x += (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) + spacing;
        }
    }

    private struct Glyph
    {
        public float X;
        public float Y;
        public float W;
        public float H;
        public Rectangle Src;
    }

    private sealed class Layout
    {
        public string? Source;
        public TextAlignment Alignment;
        public int Generation = -1;
        public Glyph[] Glyphs = Array.Empty<Glyph>();
        public int Count;
    }
}

internal static class MatrixScale
{
    /// <summary>The largest axis length of a transform, for things that keep their shape whatever the scale.</summary>
    public static float GetScaleMax(this in Matrix4x4 m) => MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
}
