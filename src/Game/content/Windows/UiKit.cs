using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// The interface's colours by use (from <see cref="Palette"/>) and the building blocks of window templates: rounded white panels with a
/// strong header band and a thin outline, big rounded buttons, labels in the game's text sizes.
/// Templates are plain object trees (no world) that the window manager instantiates.
/// </summary>
public static class UiKit
{
    public static readonly Color PanelWhite = Palette.PanelWhite;
    public static readonly Color PanelOutline = Palette.PanelOutline;
    public static readonly Color HeaderBlue = Palette.Advert;
    public static readonly Color ConfirmGreen = Palette.Confirm;
    public static readonly Color AdvertBlue = Palette.Advert;
    public static readonly Color DiamondYellow = Palette.Gold;
    public static readonly Color DisabledGrey = Palette.Disabled;
    public static readonly Color TextDark = Palette.TextDark;
    public static readonly Color TextLight = Palette.White;
    public static readonly Color TextOutline = Palette.TextOutline;
    public static readonly Color MaskBlack = Palette.DimMask;

    public const float PanelRadius = 24f;
    public const float ButtonHeight = 130f;
    public const float TitleSize = 64f;
    public const float BodySize = 44f;
    public const float SmallSize = 34f;

    /// <summary>The layer interface objects are on.</summary>
    public const int UILayer = 5;

    /// <summary>A window root that fills its canvas, with its settings and its script.</summary>
    public static SceneObject WindowRoot<T>(string name, Action<WindowInfo> settings)
        where T : BaseWindow, new()
    {
        var root = new SceneObject("Win_" + name) { Layer = UILayer };
        root.AddComponent<RectTransform>().Stretch();
        settings(root.AddComponent<WindowInfo>());
        root.AddComponent<CanvasGroup>();
        root.AddComponent<T>();
        return root;
    }

    /// <summary>An empty element filling its parent.</summary>
    public static SceneObject Fill(string name, SceneObject parent)
    {
        var o = Child(name, parent);
        o.AddComponent<RectTransform>().Stretch();
        return o;
    }

    /// <summary>An element of a fixed size at an anchored position from the parent's centre.</summary>
    public static RectTransform Element(string name, SceneObject parent, Vector2 size, Vector2 position)
    {
        var o = Child(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>
    /// Anchors an element laid out from its parent's centre (or top centre) to an edge point of the parent
    /// instead, keeping where it stands at the reference size; on a wider or taller window it then keeps
    /// its distance from that edge. Meant for elements of a full-screen root.
    /// </summary>
    public static RectTransform PinToEdge(RectTransform rt, Vector2 anchor)
    {
        var from = rt.AnchorMin;
        var shift = (anchor - from) * UISystem.ReferenceResolution;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition -= shift;
        return rt;
    }

    public static Image Box(string name, SceneObject parent, Vector2 size, Vector2 position, Color color, float radius = 0f, bool hit = false)
    {
        var rt = Element(name, parent, size, position);
        var img = rt.Owner.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.RaycastTarget = hit;
        return img;
    }

    /// <summary>A rounded white panel with a thin outline and a coloured header band carrying the title.</summary>
    public static Image Panel(SceneObject parent, Vector2 size, Vector2 position, string title, Color header)
    {
        var panel = Box("imgBG", parent, size, position, PanelWhite, PanelRadius, hit: true);
        var outline = panel.Owner.AddComponent<Outline>();
        outline.EffectColor = PanelOutline;
        outline.EffectDistance = new Vector2(3f, -3f);

        const float headerHeight = 130f;
        var band = Box("imgHeader", panel.Owner, new Vector2(size.X, headerHeight), new Vector2(0f, (size.Y - headerHeight) * 0.5f), header, PanelRadius);
        Label("txtTitle", band.Owner, title, new Vector2(size.X - 80f, headerHeight), Vector2.Zero, TitleSize, TextLight, bold: true, outline: true);
        return panel;
    }

    public static Text Label(string name, SceneObject parent, string text, Vector2 size, Vector2 position, float fontSize, Color color, bool bold = false, bool outline = false)
    {
        var rt = Element(name, parent, size, position);
        var label = rt.Owner.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.Outline = outline;
        label.OutlineColor = TextOutline;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A big rounded button with a bold label.</summary>
    public static Button Button(string name, SceneObject parent, string text, Vector2 size, Vector2 position, Color color)
    {
        var img = Box(name, parent, new Vector2(size.X, Math.Max(size.Y, ButtonHeight)), position, color, PanelRadius, hit: true);
        var button = img.Owner.AddComponent<Button>();
        Label("txt", img.Owner, text, img.Owner.GetComponent<RectTransform>()!.SizeDelta, Vector2.Zero, BodySize, TextLight, bold: true, outline: true);
        return button;
    }

    /// <summary>A window's close button: a drawn cross on a square of <paramref name="color"/>.</summary>
    public static Button CloseButton(string name, SceneObject parent, Vector2 size, Vector2 position, Color color)
    {
        var button = Button(name, parent, string.Empty, size, position, color);
        var side = MathF.Min(size.X, size.Y) * 0.7f;
        UiSprites.Set(Box("icon", button.Owner, new Vector2(side, side), Vector2.Zero, Color.White), "ui/close");
        return button;
    }

    private static SceneObject Child(string name, SceneObject parent)
    {
        var o = new SceneObject(name) { Layer = UILayer };
        o.SetParent(parent, worldPositionStays: false);
        return o;
    }
}
