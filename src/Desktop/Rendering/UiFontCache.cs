using System.Diagnostics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The interface font: one TrueType sans-serif face found on the system, regular and bold, each
/// loaded lazily at a few pixel sizes so text is drawn from an atlas at least as large as it shows.
/// The glyph set starts with what the game's texts use and grows when a text brings new glyphs
/// (the atlases are then reloaded, and <see cref="Generation"/> tells layouts to redo their work).
/// Without a usable file, raylib's built-in font stands in for every size. One cache serves the
/// whole window (the scene renderer owns it; the interface and text in the scene borrow it).
/// </summary>
internal sealed unsafe class UiFontCache : IDisposable
{
    /// <summary>Atlas sizes in pixels of raylib's line box (ascent plus descent).</summary>
    public static readonly int[] Sizes = { 16, 24, 34, 48, 64, 96 };

    /// <summary>The atlas whose advances measure and lay out text at every size.</summary>
    public const int ReferenceSlot = 4;

    /// <summary>
    /// raylib sizes a font by its ascent plus descent; the interface means the em, as its numbers
    /// (titles 64, body 44) do. DejaVu's line box is about 1.16 em.
    /// </summary>
    public const float EmToBox = 1.16f;

    private const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    private readonly Logger log;
    private readonly byte[]?[] files = new byte[2][];
    private readonly string[] fileTypes = { ".ttf", ".ttf" };
    private readonly Font[,] fonts = new Font[2, Sizes.Length];
    private readonly bool[,] loaded = new bool[2, Sizes.Length];
    private readonly bool[,] mipmapped = new bool[2, Sizes.Length];
    private readonly Dictionary<int, int> indexOf = new();
    private readonly List<int> codepoints = new();
    private readonly HashSet<int> missing = new();
    private readonly float[][] advances = new float[2][];
    private int[] codepointArray = Array.Empty<int>();
    private bool pending;

    // The atlases are made on first use, inside the loading screen's first frame, not before the
    // game starts: the player waits for them either way, but there they overlap the loading's floor.
    private bool ready;
    private bool builtIn;
    private int question;

    public UiFontCache(Logger log)
    {
        this.log = log;
        FindFiles();
        AddInitialGlyphs();
    }

    /// <summary>Counts reloads of the atlases; cached layouts from an older generation are stale.</summary>
    public int Generation { get; private set; }

    /// <summary>True when a TrueType face was found (false: raylib's built-in font).</summary>
    public bool HasTrueType => !builtIn;

    /// <summary>
    /// The atlas for a face at the smallest size not below <paramref name="pixels"/> (line-box pixels).
    /// With <paramref name="mipmaps"/> (text in the scene, which shrinks with distance) the atlas gets
    /// its mipmaps; interface text draws from an atlas about its own size and does without them,
    /// which spares the large atlases a costly step when the first screen draws.
    /// </summary>
    public Font Get(bool bold, float pixels, out int slot, bool mipmaps = false)
    {
        slot = Sizes.Length - 1;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixels * 0.92f)
            {
                slot = i;
                break;
            }
        }

        EnsureReady();
        var face = bold ? 1 : 0;
        var font = Load(face, slot);
        if (mipmaps && !mipmapped[face, slot] && !IsBuiltIn(font))
        {
            mipmapped[face, slot] = true;
            // Quads batched from this atlas must go before its texture is replaced.
            Rlgl.DrawRenderBatchActive();
            CpuMipmaps.Rebuild(ref font.Texture);
            fonts[face, slot] = font;
        }

        return font;
    }

    /// <summary>The loaded atlas with the texture id <paramref name="id"/>, if there is one.</summary>
    public bool TryFind(uint id, out Texture2D texture)
    {
        for (var f = 0; f < 2; f++)
        {
            for (var s = 0; s < Sizes.Length; s++)
            {
                if (loaded[f, s] && fonts[f, s].Texture.Id == id)
                {
                    texture = fonts[f, s].Texture;
                    return true;
                }
            }
        }

        texture = default;
        return false;
    }

    /// <summary>Index of a codepoint in every atlas, asking for it when it is new ('?' until then).</summary>
    public int GlyphIndex(int codepoint)
    {
        EnsureReady();
        if (indexOf.TryGetValue(codepoint, out var index))
        {
            return index;
        }

        if (!builtIn && codepoint > 32 && missing.Add(codepoint))
        {
            pending = true;
        }

        return question;
    }

    /// <summary>Whether the face lacks a drawable shape for the glyph (it shows as '?').</summary>
    public bool IsBlank(int index) => index < 0;

    /// <summary>Advance of a glyph in line-box units (multiply by the line-box size).</summary>
    public float Advance(int index, bool bold)
    {
        EnsureReady();
        var table = advances[bold ? 1 : 0];
        return index >= 0 && index < table.Length ? table[index] : 0f;
    }

    /// <summary>Adds every glyph of <paramref name="text"/> the atlases lack; true if any was new.</summary>
    public bool Request(string text)
    {
        var added = false;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            if (cp > 32 && !indexOf.ContainsKey(cp) && !builtIn && missing.Add(cp))
            {
                added = true;
            }
        }

        pending |= added;
        return added;
    }

    /// <summary>Reloads the atlases when texts asked for new glyphs. Call outside a half-built batch.</summary>
    public bool Refresh()
    {
        EnsureReady();
        if (!pending)
        {
            return false;
        }

        pending = false;
        Rlgl.DrawRenderBatchActive();
        foreach (var cp in missing)
        {
            if (!indexOf.ContainsKey(cp))
            {
                codepoints.Add(cp);
            }
        }

        missing.Clear();
        Reload();
        return true;
    }

    /// <summary>Width of a text on its widest line, in interface units, for the engine's layout.</summary>
    public float Measure(string text, float fontSize, bool bold)
    {
        var box = fontSize * EmToBox;
        float line = 0f, widest = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var cp = NextCodepoint(text, ref i);
            if (cp == '\n')
            {
                line = 0f;
                continue;
            }

            line += Advance(GlyphIndex(cp), bold) * box;
            widest = MathF.Max(widest, line);
        }

        return widest;
    }

    /// <summary>The codepoint at <paramref name="i"/>, stepping over the low half of a surrogate pair.</summary>
    public static int NextCodepoint(string s, ref int i)
    {
        var c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, s[i]);
        }

        return c == '\t' ? ' ' : c;
    }

    public void Dispose()
    {
        UnloadAll();
    }

    private void FindFiles()
    {
        var regular = File.Exists(RegularPath) ? RegularPath : Match("sans-serif");
        var bold = File.Exists(BoldPath) ? BoldPath : Match("sans-serif:bold");
        files[0] = Read(regular);
        files[1] = Read(bold) ?? files[0];
        fileTypes[0] = Path.GetExtension(regular ?? ".ttf").ToLowerInvariant();
        fileTypes[1] = files[1] == files[0] ? fileTypes[0] : Path.GetExtension(bold ?? ".ttf").ToLowerInvariant();
        builtIn = files[0] == null;
        if (builtIn)
        {
            log.Warning("No TrueType sans-serif font found; the interface uses raylib's built-in font");
        }
        else
        {
            log.Info($"Interface font: {regular}" + (files[1] != files[0] ? $" and {bold}" : " (no bold face)"));
        }
    }

    /// <summary>Asks fontconfig for a face; null when it is not there or gives no TrueType file.</summary>
    private string? Match(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match", ["--format=%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var p = Process.Start(info);
            if (p == null)
            {
                return null;
            }

            var path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            var ext = Path.GetExtension(path).ToLowerInvariant();
            return File.Exists(path) && (ext == ".ttf" || ext == ".otf") ? path : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private byte[]? Read(string? path)
    {
        if (path == null)
        {
            return null;
        }

        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Could not read the font {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>ASCII, Latin-1 letters and the symbols the interface and its icons use.</summary>
    private void AddInitialGlyphs()
    {
        for (var c = 32; c < 127; c++)
        {
            codepoints.Add(c);
        }

        for (var c = 0xA0; c <= 0xFF; c++)
        {
            codepoints.Add(c);
        }

        const string extra = "–—‘’“”•…€×÷−▶▲▼◀★☆✓✔✕♥♦●○→←↑↓∞";
        for (var i = 0; i < extra.Length; i++)
        {
            codepoints.Add(NextCodepoint(extra, ref i));
        }
    }

    private void EnsureReady()
    {
        if (!ready)
        {
            ready = true;
            Rlgl.DrawRenderBatchActive();
            Reload();
        }
    }

    private void Reload()
    {
        var wanted = new bool[2, Sizes.Length];
        for (var f = 0; f < 2; f++)
        {
            for (var s = 0; s < Sizes.Length; s++)
            {
                wanted[f, s] = loaded[f, s];
            }
        }

        UnloadAll();
        codepointArray = codepoints.ToArray();
        Generation++;

        // Only the atlases drawn from before come back; the rest wait until text asks for them.
        for (var f = 0; f < 2; f++)
        {
            for (var s = 0; s < Sizes.Length; s++)
            {
                if (wanted[f, s])
                {
                    Load(f, s);
                }
            }
        }

        BuildMetrics();
    }

    private Font Load(int face, int slot)
    {
        if (loaded[face, slot])
        {
            return fonts[face, slot];
        }

        Font font;
        if (builtIn)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            font = Raylib.LoadFontFromMemory(fileTypes[face], files[face]!, Sizes[slot], codepointArray, codepointArray.Length);
            if (!Raylib.IsFontValid(font) || font.GlyphCount != codepointArray.Length)
            {
                log.Warning($"The interface font did not load at {Sizes[slot]} px; using raylib's built-in font");
                if (Raylib.IsFontValid(font))
                {
                    Raylib.UnloadFont(font);
                }

                font = Raylib.GetFontDefault();
                builtIn = true;
            }
            else
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
        }

        fonts[face, slot] = font;
        loaded[face, slot] = true;
        return font;
    }

    private void BuildMetrics()
    {
        indexOf.Clear();
        var regular = Metrics(0);
        var bold = Metrics(1);
        for (var i = 0; i < regular.Length; i++)
        {
            indexOf[regular[i].Value] = i;
        }

        question = indexOf.TryGetValue('?', out var q) ? q : 0;
        advances[0] = AdvancesOf(regular);
        advances[1] = AdvancesOf(bold);

        // Glyphs the face has no shape for draw as '?' rather than as a blank.
        if (!builtIn)
        {
            for (var i = 0; i < regular.Length; i++)
            {
                var cp = regular[i].Value;
                if (cp > 32 && !IsSpace(cp) && regular[i].Blank)
                {
                    indexOf[cp] = question;
                }
            }
        }
    }

    private static float[] AdvancesOf(GlyphMetrics[] metrics)
    {
        var table = new float[metrics.Length];
        for (var i = 0; i < metrics.Length; i++)
        {
            table[i] = metrics[i].Advance;
        }

        return table;
    }

    /// <summary>
    /// The reference size's metrics of a face. Read from the glyphs alone when the face loads, so
    /// no atlas is packed or uploaded before any text is drawn; from the atlas for the built-in font.
    /// </summary>
    private GlyphMetrics[] Metrics(int face)
    {
        var size = Sizes[ReferenceSlot];
        if (!builtIn)
        {
            var data = files[face]!;
            var n = codepointArray.Length;
            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* cps = codepointArray)
            {
                glyphs = Raylib.LoadFontData(bytes, data.Length, size, cps, n, FontType.Default);
            }

            if (glyphs != null)
            {
                var metrics = new GlyphMetrics[n];
                for (var i = 0; i < n; i++)
                {
                    var g = glyphs[i];
                    var width = g.Image.Width;
                    metrics[i] = new GlyphMetrics(g.Value, (g.AdvanceX != 0 ? g.AdvanceX : width) / (float)size, width == 0 && g.Image.Height == 0);
                }

                Raylib.UnloadFontData(glyphs, n);
                return metrics;
            }
        }

        var font = Load(face, ReferenceSlot);
        var box = (float)font.BaseSize;
        var fromAtlas = new GlyphMetrics[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var rec = font.Recs[i];
            fromAtlas[i] = new GlyphMetrics(g.Value, (g.AdvanceX != 0 ? g.AdvanceX : rec.Width) / box, rec.Width == 0 && rec.Height == 0);
        }

        return fromAtlas;
    }

    /// <summary>One glyph's codepoint, advance in line-box units, and whether the face has no shape for it.</summary>
    private readonly record struct GlyphMetrics(int Value, float Advance, bool Blank);

    private static bool IsBuiltIn(Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    private static bool IsSpace(int cp) => cp <= 0xFFFF && char.IsWhiteSpace((char)cp);

    private void UnloadAll()
    {
        for (var f = 0; f < 2; f++)
        {
            for (var s = 0; s < Sizes.Length; s++)
            {
                if (!loaded[f, s])
                {
                    continue;
                }

                // The built-in font belongs to raylib.
                if (!IsBuiltIn(fonts[f, s]))
                {
                    Raylib.UnloadFont(fonts[f, s]);
                }

                fonts[f, s] = default;
                loaded[f, s] = false;
                mipmapped[f, s] = false;
            }
        }
    }
}
