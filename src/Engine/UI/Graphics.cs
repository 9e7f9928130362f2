using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>Something drawn in an interface rectangle; the hit test only sees graphics.</summary>
public abstract class Graphic : Component
{
    private Color color = Color.White;

    // Where the draw list put this graphic: the build that reached it, the item's index (-1: left
    // out) and list, and whether a colour patch is queued.
    internal int DrawBuild;
    internal int DrawIndex = -1;
    internal bool DrawScreen;
    internal bool DrawQueued;

    public Color Color
    {
        get => color;
        set
        {
            if (color == value)
            {
                return;
            }

            color = value;
            UISystem.Recolored(this);
        }
    }

    /// <summary>Whether pointer hits land on this graphic (and stop there).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform { get; private set; } = null!;

    protected internal override void OnCreated()
    {
        RectTransform = Owner.AddMissingComponent<RectTransform>();
        ElementParts.Changed(this);
    }

    protected internal override void OnDestroyed() => ElementParts.Changed(this);

    protected internal override void OnEnabled() => UISystem.DrawChanged(this);

    protected internal override void OnDisabled() => UISystem.DrawChanged(this);

    protected internal override void OnCloned(Component source)
    {
        DrawBuild = 0;
        DrawIndex = -1;
        DrawQueued = false;
    }

    /// <summary>Extra test after the rectangle contains the point; the point is in local units.</summary>
    internal virtual bool PassesHitTest(Canvas canvas, in PointerRay ray, Vector2 local) => true;
}

public enum ImageType
{
    Simple,
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>A sprite or a flat colour in the rectangle; filled images show a part of it.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Part shown when filled, 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner rounding in interface units for flat-colour panels and buttons.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Shows the sprite "Atlas/{atlas}/{name}"; unknown names get a placeholder icon.</summary>
    public void SetSprite(string atlas, string name, bool setNativeSize = false)
    {
        var runtime = Owner.World?.Runtime;
        Sprite = runtime != null ? runtime.UI.Icons.Get(atlas, name) : IconFactory.Placeholder(atlas, name);
        if (setNativeSize)
        {
            SetNativeSize();
        }
    }

    /// <summary>Sizes the rectangle to the sprite's pixels, one interface unit a pixel.</summary>
    public void SetNativeSize()
    {
        if (Sprite != null)
        {
            RectTransform.SizeDelta = Sprite.PixelSize;
        }
    }
}

/// <summary>A stretch of the shown text in one colour.</summary>
public readonly record struct TextRun(int Start, int Length, Color Color, bool HasColor);

/// <summary>
/// A label. Colour tags "&lt;color=#RRGGBBAA&gt;...&lt;/color&gt;" become coloured runs; a zero-width space
/// shows as nothing. The shown text and its runs are parsed once per change of the text.
/// </summary>
public sealed class Text : Graphic
{
    private List<TextRun> runs = new();
    private List<Color> colorStack = new();
    private StringBuilder? builder;
    private string text = string.Empty;
    private string displayText = string.Empty;
    private bool parsed = true;
    private float fontSize = 44f;
    private bool bold;
    private float preferredWidth = -1f;

    public Text()
    {
        Color = new Color(0.196f, 0.196f, 0.196f);
    }

    public string Value
    {
        get => text;
        set
        {
            value ??= string.Empty;
            if (ReferenceEquals(value, text) || value == text)
            {
                return;
            }

            text = value;
            parsed = false;
            preferredWidth = -1f;
        }
    }

    public float FontSize
    {
        get => fontSize;
        set
        {
            fontSize = value;
            preferredWidth = -1f;
        }
    }

    public bool Bold
    {
        get => bold;
        set
        {
            bold = value;
            preferredWidth = -1f;
        }
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>A dark rim around the glyphs, for numbers over the scene.</summary>
    public bool Outline { get; set; }

    public Color OutlineColor { get; set; } = new(0.1f, 0.1f, 0.1f);

    /// <summary>Wraps at the rectangle's width; off lets lines run past it.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>The text without tags and zero-width spaces, as it is drawn.</summary>
    public string DisplayText
    {
        get
        {
            EnsureParsed();
            return displayText;
        }
    }

    /// <summary>Runs over <see cref="DisplayText"/>; a run without its own colour takes <see cref="Graphic.Color"/>.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureParsed();
            return runs;
        }
    }

    /// <summary>Width the text wants on one line, by the shell's font when it measures, else an estimate.</summary>
    public float PreferredWidth
    {
        get
        {
            if (preferredWidth < 0f)
            {
                var shown = DisplayText;
                var measure = Owner.World?.Runtime.UI.MeasureText;
                preferredWidth = measure != null ? measure(shown, fontSize, bold) : UISystem.EstimateTextWidth(shown, fontSize, bold);
            }

            return preferredWidth;
        }
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);

        // The run lists belong to one label each.
        runs = new List<TextRun>();
        colorStack = new List<Color>();
        builder = null;
        parsed = false;
    }

    /// <summary>Splits rich text into the shown string and coloured runs.</summary>
    public static string Parse(string source, List<TextRun> runs, List<Color> stack, StringBuilder sb)
    {
        runs.Clear();
        stack.Clear();
        sb.Clear();
        var runStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            var c = source[i];
            if (c == '<')
            {
                if (TryOpenTag(source, i, out var color, out var end))
                {
                    CloseRun(runs, stack, sb, ref runStart);
                    stack.Add(color);
                    i = end;
                    continue;
                }

                if (stack.Count > 0 && string.CompareOrdinal(source, i, "</color>", 0, 8) == 0)
                {
                    CloseRun(runs, stack, sb, ref runStart);
                    stack.RemoveAt(stack.Count - 1);
                    i += 8;
                    continue;
                }
            }

            if (c != '\u200B')
            {
                sb.Append(c);
            }

            i++;
        }

        CloseRun(runs, stack, sb, ref runStart);
        return sb.ToString();
    }

    private static void CloseRun(List<TextRun> runs, List<Color> stack, StringBuilder sb, ref int runStart)
    {
        var length = sb.Length - runStart;
        if (length > 0)
        {
            var has = stack.Count > 0;
            runs.Add(new TextRun(runStart, length, has ? stack[^1] : Color.White, has));
        }

        runStart = sb.Length;
    }

    /// <summary>"&lt;color=#hex&gt;" or with the value in quotes; false leaves the text as written.</summary>
    private static bool TryOpenTag(string s, int at, out Color color, out int end)
    {
        color = default;
        end = at;
        const string open = "<color=";
        if (string.CompareOrdinal(s, at, open, 0, open.Length) != 0)
        {
            return false;
        }

        var close = s.IndexOf('>', at + open.Length);
        if (close < 0)
        {
            return false;
        }

        var value = s.AsSpan(at + open.Length, close - at - open.Length).Trim().Trim('"');
        if (value.Length == 0 || value[0] != '#' || !TryHex(value[1..], out color))
        {
            return false;
        }

        end = close + 1;
        return true;
    }

    private static bool TryHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            v = (v << 8) | 0xFF;
        }

        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    private void EnsureParsed()
    {
        if (parsed)
        {
            return;
        }

        builder ??= new StringBuilder();
        displayText = Parse(text, runs, colorStack, builder);
        parsed = true;
    }
}

/// <summary>A coloured rim drawn around the graphic on the same object.</summary>
public sealed class Outline : Component
{
    public Color EffectColor { get; set; } = Color.Black;

    /// <summary>Offset of the rim in interface units.</summary>
    public Vector2 EffectDistance { get; set; } = new(2f, -2f);

    protected internal override void OnCreated() => ElementParts.Changed(this);

    protected internal override void OnDestroyed() => ElementParts.Changed(this);

    protected internal override void OnEnabled() => UISystem.DrawChanged(this);

    protected internal override void OnDisabled() => UISystem.DrawChanged(this);
}

/// <summary>
/// A dark layer with a rectangular hole over <see cref="Hole"/> (the guide's highlight). Hits inside
/// the hole pass through to what lies below; hits on the dark part stop here.
/// </summary>
public sealed class HoleMask : Graphic
{
    public HoleMask()
    {
        Color = new Color(0f, 0f, 0f, 0.7f);
    }

    public RectTransform? Hole { get; set; }

    internal override bool PassesHitTest(Canvas canvas, in PointerRay ray, Vector2 local)
    {
        if (Hole == null || !Hole.IsActiveAndEnabled)
        {
            return true;
        }

        return !UISystem.RayInRect(Hole, canvas, ray);
    }
}

/// <summary>
/// Shows a scene object (a model or an effect) inside the rectangle, drawn in interface order.
/// The shell draws <see cref="Target"/>'s renderers centred in the rectangle.
/// </summary>
public sealed class ModelView : Graphic
{
    public ModelView()
    {
        RaycastTarget = false;
    }

    public SceneObject? Target { get; set; }

    /// <summary>Interface units one world unit of the model spans on screen.</summary>
    public float UnitsPerWorldUnit { get; set; } = 100f;

    /// <summary>Turn applied to the model for the view, in Euler degrees.</summary>
    public Vector3 ViewEuler { get; set; }

    /// <summary>Model-space point put at the rectangle's centre.</summary>
    public Vector3 Focus { get; set; }
}
