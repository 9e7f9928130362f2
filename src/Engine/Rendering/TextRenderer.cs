using System.Numerics;

namespace Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>Text standing in the world (floating numbers, signs): drawn flat in the object's x-y plane,
/// or turned to face the camera.</summary>
public sealed class TextRenderer : Renderer
{
    /// <summary>Average glyph width over height, for the bounds only; the window measures the real text.</summary>
    public const float GlyphAspect = 0.6f;

    private string text = string.Empty;
    private float size = 0.5f;
    private TextAlignment alignment = TextAlignment.Center;
    private bool faceCamera = true;

    public string Text
    {
        get => text;
        set
        {
            if (value != text)
            {
                text = value;
                BoundsChanged();
            }
        }
    }

    /// <summary>Height of one line in world units.</summary>
    public float Size
    {
        get => size;
        set
        {
            size = value;
            BoundsChanged();
        }
    }

    public Color Color { get; set; } = Color.White;

    public Color? Outline { get; set; }

    public TextAlignment Alignment
    {
        get => alignment;
        set
        {
            alignment = value;
            BoundsChanged();
        }
    }

    public bool FaceCamera
    {
        get => faceCamera;
        set
        {
            faceCamera = value;
            BoundsChanged();
        }
    }

    public override bool TryGetWorldBounds(out Bounds bounds)
    {
        if (string.IsNullOrEmpty(text))
        {
            bounds = default;
            return false;
        }

        var lines = 1;
        var longest = 0;
        var run = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                lines++;
                run = 0;
                continue;
            }

            run++;
            longest = Math.Max(longest, run);
        }

        var w = longest * Size * GlyphAspect;
        var h = lines * Size;
        var scale = Owner.LossyScale;
        var big = Math.Max(Math.Abs(scale.X), Math.Max(Math.Abs(scale.Y), Math.Abs(scale.Z)));
        if (FaceCamera)
        {
            // Whichever way it turns, it stays inside the sphere around its middle.
            var r = 0.5f * MathF.Sqrt((w * w) + (h * h)) * big;
            bounds = new Bounds(Owner.Position, new Vector3(r));
            return true;
        }

        var cx = Alignment switch
        {
            TextAlignment.Left => w * 0.5f,
            TextAlignment.Right => -w * 0.5f,
            _ => 0f,
        };
        bounds = Bounds.Transform(Owner.LocalToWorld, new Vector3(cx, 0f, 0f), new Vector3(w * 0.5f, h * 0.5f, 0.01f));
        return true;
    }
}
