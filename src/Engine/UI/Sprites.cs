using System.Numerics;

namespace Engine;

/// <summary>Shapes of the generated icons.</summary>
public enum IconShape
{
    Disc,
    RoundedSquare,
    Rhombus,
    Star,
    Ingot,
    TicketStub,
    Shield,
    Chest,
    Hexagon,
    Heart,

    /// <summary>No shape: the pictogram stands alone.</summary>
    None,
}

/// <summary>
/// A picture by name and atlas. The project has no art files, so every sprite carries the recipe of
/// its icon: a shape in a fill colour with a drawn pictogram and/or a glyph on top. The shell draws the recipe.
/// </summary>
public sealed class Sprite
{
    public Sprite(string atlas, string name, IconShape shape, Color fill, string glyph, Color glyphColor, Vector2? pixelSize = null)
    {
        Atlas = atlas;
        Name = name;
        Shape = shape;
        Fill = fill;
        Glyph = glyph;
        GlyphColor = glyphColor;
        PixelSize = pixelSize ?? new Vector2(IconFactory.IconPixels, IconFactory.IconPixels);
    }

    /// <summary>An icon whose mark is a drawn pictogram, with an optional glyph (a numeral) over it.</summary>
    public Sprite(string atlas, string name, IconShape shape, Color fill, Pictogram pictogram, string glyph = "", Color? glyphColor = null)
        : this(atlas, name, shape, fill, glyph, glyphColor ?? Color.White)
    {
        Pictogram = pictogram;
    }

    public string Atlas { get; }

    public string Name { get; }

    /// <summary>The asset path, "Atlas/{atlas}/{name}".</summary>
    public string Path => IconFactory.PathOf(Atlas, Name);

    public Vector2 PixelSize { get; }

    public IconShape Shape { get; }

    public Color Fill { get; }

    /// <summary>A letter or symbol drawn over the shape; empty for none.</summary>
    public string Glyph { get; }

    public Color GlyphColor { get; }

    /// <summary>The drawn mark over the shape, under the glyph; none for a plain shape.</summary>
    public Pictogram? Pictogram { get; }

    public override string ToString() => Path;
}

/// <summary>
/// Makes and registers placeholder icons at "Atlas/{atlas}/{name}" in the asset registry. Known
/// kinds (coin, diamond, iron, ticket, star, ...) follow the project's icon rules; any other name
/// gets a colour from a stable hash of its name and its first letter, so every name resolves and
/// looks the same on every run.
/// </summary>
public sealed class IconFactory
{
    public const int IconPixels = 128;

    private static readonly Color Ink = new(0.15f, 0.15f, 0.18f);

    private static readonly (string Key, IconShape Shape, string Color, string Glyph, bool DarkGlyph)[] Rules =
    {
        ("coin", IconShape.Disc, "#F5C518", "$", true),
        ("money", IconShape.Disc, "#F5C518", "$", true),
        ("gold", IconShape.Disc, "#F5C518", "$", true),
        ("diamond", IconShape.Rhombus, "#36D6E7", string.Empty, false),
        ("gem", IconShape.Rhombus, "#36D6E7", string.Empty, false),
        ("iron", IconShape.Ingot, "#9AA3AD", "Fe", true),
        ("ticket", IconShape.TicketStub, "#FF7EB6", "T", false),
        ("star", IconShape.Star, "#FFD23F", string.Empty, false),
        ("wood", IconShape.RoundedSquare, "#B07A4A", "W", false),
        ("chest", IconShape.Chest, "#A0652E", string.Empty, false),
        ("box", IconShape.Chest, "#A0652E", string.Empty, false),
        ("manager", IconShape.Shield, "#6C5CE7", "M", false),
        ("head", IconShape.Shield, "#6C5CE7", "M", false),
        ("tool", IconShape.Hexagon, "#8A8F98", "T", false),
        ("weapon", IconShape.Hexagon, "#8A8F98", "T", false),
        ("saw", IconShape.Hexagon, "#B07A4A", "S", false),
        ("tnt", IconShape.RoundedSquare, "#E23D3D", "!", false),
        ("building", IconShape.RoundedSquare, "#4FA3E0", "B", false),
        ("tech", IconShape.Hexagon, "#3D8BFF", "R", false),
        ("heart", IconShape.Heart, "#E85D75", string.Empty, false),
        ("ad", IconShape.RoundedSquare, "#3D8BFF", "▶", false),
    };

    private static readonly string[] Palette =
    {
        "#E85D75", "#F28C38", "#F2C230", "#4CC45A", "#7FC8C8", "#4FA3E0", "#6C5CE7", "#B07A4A", "#8A8F98", "#3D8BFF", "#FF7EB6", "#2BB673",
    };

    private readonly AssetRegistry assets;

    public IconFactory(AssetRegistry assets)
    {
        this.assets = assets;
    }

    public static string PathOf(string atlas, string name) => "Atlas/" + atlas + "/" + name;

    /// <summary>Registers a sprite at its atlas path, replacing what was there.</summary>
    public void Register(Sprite sprite) => assets.Register(sprite.Path, sprite);

    /// <summary>The sprite at "Atlas/{atlas}/{name}", made and registered on first use when missing.</summary>
    public Sprite Get(string atlas, string name)
    {
        atlas ??= string.Empty;
        name ??= string.Empty;
        var path = PathOf(atlas, name);
        var found = assets.Load<Sprite>(path, logFailure: false);
        if (found != null)
        {
            return found;
        }

        var made = Placeholder(atlas, name);
        assets.Register(path, made);
        return made;
    }

    /// <summary>The placeholder icon for a name, without registering it.</summary>
    public static Sprite Placeholder(string atlas, string name)
    {
        var lower = name.ToLowerInvariant();
        var atlasLower = atlas.ToLowerInvariant();
        for (var i = 0; i < Rules.Length; i++)
        {
            var r = Rules[i];
            if (Mentions(lower, r.Key) || Mentions(atlasLower, r.Key))
            {
                var fill = Color.FromHex(r.Color);
                return new Sprite(atlas, name, r.Shape, fill, r.Glyph, r.DarkGlyph ? Ink : Color.White);
            }
        }

        var hash = Fnv1a(atlas + "/" + name);
        var colour = Color.FromHex(Palette[(int)(hash % (uint)Palette.Length)]);
        return new Sprite(atlas, name, IconShape.RoundedSquare, colour, GlyphFor(name, hash), Color.White);
    }

    /// <summary>Whether the key starts a word of the name ("money5", "U_coin", not "kingdom").</summary>
    private static bool Mentions(string name, string key)
    {
        var at = name.IndexOf(key, StringComparison.Ordinal);
        while (at >= 0)
        {
            if (at == 0 || !char.IsLetter(name[at - 1]))
            {
                return true;
            }

            at = name.IndexOf(key, at + 1, StringComparison.Ordinal);
        }

        return false;
    }

    /// <summary>The first letter of the last part of the name, else a letter from the hash.</summary>
    private static string GlyphFor(string name, uint hash)
    {
        var slash = name.LastIndexOf('/');
        for (var i = slash + 1; i < name.Length; i++)
        {
            if (char.IsAsciiLetterOrDigit(name[i]))
            {
                return char.ToUpperInvariant(name[i]).ToString();
            }
        }

        return ((char)('A' + (hash % 26))).ToString();
    }

    private static uint Fnv1a(string s)
    {
        var h = 2166136261u;
        for (var i = 0; i < s.Length; i++)
        {
            h ^= s[i];
            h *= 16777619u;
        }

        return h;
    }
}
