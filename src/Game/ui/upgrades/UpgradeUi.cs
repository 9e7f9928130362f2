using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Pieces the upgrade, manager, shop and research windows share: the pop-up settings, a price button
/// with its currency icon, a progress bar, a row of star slots and an upgrade line.
/// </summary>
public static class UpgradeUi
{
    public static readonly Vector2 LineSize = new(880f, 250f);
    public static readonly Vector2 CloseSize = new(120f, 120f);

    /// <summary>Registers a window or item template that shows the upgrade icons.</summary>
    public static void Template(AssetRegistry assets, string path, Func<SceneObject> build) =>
        assets.RegisterFactory(path, () =>
        {
            UpgradeIcons.Ensure(assets);
            return build();
        });

    public static void PopUp(WindowInfo i) => PopupTemplates.PopUp(i);

    /// <summary>A panel's corner close button.</summary>
    public static Button Close(SceneObject parent, string name, Vector2 panelSize)
        => UiKit.CloseButton(name, parent, CloseSize, new Vector2((panelSize.X * 0.5f) - 50f, (panelSize.Y * 0.5f) - 50f), Palette.RefusalRed);

    /// <summary>A button showing a currency icon and an amount in <paramref name="amountPath"/> ("BP/txtMoney" or "Image/txtMoney").</summary>
    public static Button PriceButton(string name, SceneObject parent, Vector2 size, Vector2 pos, Color color, string icon, string amountPath, string caption = "")
    {
        var button = UiKit.Button(name, parent, caption, size, pos, color);
        var caps = button.Owner.Find("txt")!.GetComponent<RectTransform>()!;
        caps.AnchoredPosition = new Vector2(0f, caption.Length > 0 ? 28f : 0f);
        caps.Owner.GetComponent<Text>()!.FontSize = UiKit.SmallSize;
        var slash = amountPath.IndexOf('/');
        var holder = UiKit.Element(amountPath[..slash], button.Owner, new Vector2(size.X, 70f), new Vector2(0f, caption.Length > 0 ? -24f : 0f)).Owner;
        UiSprites.Set(UiKit.Box("icon", holder, new Vector2(60f, 60f), new Vector2(-(size.X * 0.5f) + 55f, 0f), Color.White), icon);
        UiKit.Label(amountPath[(slash + 1)..], holder, "0", new Vector2(size.X - 100f, 70f), new Vector2(30f, 0f), UiKit.BodySize, UiKit.TextLight, bold: true, outline: true);
        return button;
    }

    /// <summary>A rounded bar whose child <paramref name="fillName"/> is a horizontal fill.</summary>
    public static Image Bar(string name, SceneObject parent, Vector2 size, Vector2 pos, string fillName)
    {
        var back = UiKit.Box(name, parent, size, pos, Palette.BarBack, size.Y * 0.5f);
        var fill = UiKit.Box(fillName, back.Owner, size - new Vector2(8f, 8f), Vector2.Zero, Palette.BarFill, (size.Y - 8f) * 0.5f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0.5f;
        return fill;
    }

    /// <summary>Two rows of star slots: grey empty ones under "starDefaults", gold earned ones under "stars".</summary>
    public static void StarRow(SceneObject parent, Vector2 at, string emptyName, string earnedName, int count, float step, float size, bool hints = false)
    {
        var empty = UiKit.Element(emptyName, parent, new Vector2(step * count, size), at).Owner;
        var earned = UiKit.Element(earnedName, parent, new Vector2(step * count, size), at).Owner;
        for (var i = 0; i < count; i++)
        {
            var x = (i - ((count - 1) * 0.5f)) * step;
            var slot = UiKit.Box("star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), empty, new Vector2(size, size), new Vector2(x, 0f), Palette.Disabled);
            UiSprites.Set(slot, "window/star_empty");
            if (hints)
            {
                var hint = UiKit.Box("txtStarHint", slot.Owner, new Vector2(size, 40f), new Vector2(0f, -(size * 0.5f) - 22f), Palette.RefusalRed, 12f);
                UiKit.Label("txt", hint.Owner, "LV!", new Vector2(size, 40f), Vector2.Zero, 26f, UiKit.TextLight, bold: true);
            }

            var star = UiKit.Box("star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), earned, new Vector2(size, size), new Vector2(x, 0f), Color.White);
            UiSprites.Set(star, "window/star_full");
        }
    }

    /// <summary>
    /// An upgrade line: level, icon and title, value now and next, and the three ways to buy: gold
    /// ("A_Upgrade"), advert ("B_vip") and ticket ("btnTicket"), all on the same spot.
    /// </summary>
    public static SceneObject Line(SceneObject parent, string name, Vector2 pos, string icon)
    {
        var card = UiKit.Box(name, parent, LineSize, pos, Palette.CardCream, 20f);
        var line = card.Owner;
        UiKit.Label("LV", line, "LV0", new Vector2(160f, 60f), new Vector2(-350f, 80f), UiKit.SmallSize, UiKit.TextDark, bold: true);
        var bp = UiKit.Element("BP", line, new Vector2(520f, 220f), new Vector2(-160f, -10f)).Owner;
        var info = UiKit.Element("BP", bp, new Vector2(520f, 220f), Vector2.Zero).Owner;
        var iconHolder = UiKit.Element("BP", info, new Vector2(130f, 130f), new Vector2(-190f, -20f)).Owner;
        UiSprites.Set(UiKit.Box("Image", iconHolder, new Vector2(120f, 120f), Vector2.Zero, Color.White), icon);
        UiKit.Label("txtTitle", info, string.Empty, new Vector2(360f, 60f), new Vector2(70f, 68f), UiKit.BodySize, UiKit.TextDark, bold: true);
        UiKit.Label("txtCaption", info, string.Empty, new Vector2(420f, 40f), new Vector2(70f, 22f), UiKit.SmallSize, Palette.CaptionGrey, bold: false);
        var from = UiKit.Box("Image", info, new Vector2(170f, 70f), new Vector2(-20f, -30f), Palette.PanelWhite, 16f);
        UiKit.Label("txtFrom", from.Owner, "0", new Vector2(160f, 70f), Vector2.Zero, UiKit.BodySize, UiKit.TextDark, bold: true);
        UiKit.Label("arrow", info, ">", new Vector2(60f, 70f), new Vector2(100f, -30f), UiKit.BodySize, Palette.Confirm, bold: true);
        UiKit.Label("txtTo", line, "0", new Vector2(170f, 70f), new Vector2(30f, -40f), UiKit.BodySize, Palette.Confirm, bold: true);
        UiKit.Element("pos", line, Vector2.Zero, new Vector2(280f, 0f));
        var buttonSize = new Vector2(280f, 150f);
        var at = new Vector2(270f, -10f);
        PriceButton("A_Upgrade", line, buttonSize, at, Palette.Confirm, "currency/money5", "BP/txtMoney", "Upgrade");
        PriceButton("B_vip", line, buttonSize, at, Palette.Advert, "ad/ad_play", "Image/txtMoney", "Free");
        PriceButton("btnTicket", line, buttonSize, at, Palette.TicketPink, "currency/ticket", "Image/txtMoney", "Ticket");
        return line;
    }
}
