/*
 * Registers factories for the flying coins and stars, the collect burst, the rising texts and the
 * advert item props, and holds the code that builds them. Register ties each prefab path to a
 * builder, and nothing is built until a factory is called. The flying effects and the burst are
 * interface objects with a RectTransform on the UI layer, while the rising texts and the props use
 * world renderers. Several templates leave their text or sprite unset, so whoever takes one has to
 * fill it in.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game;

/// <summary>
/// Pooled effect templates: the coins and stars that fly into the counters, the rising texts over the
/// character and props, and the advert item props of the scenes.
/// </summary>
public static class EffectTemplates
{
    /// <summary>
    /// Bag and Crate must stay above AdItems: static fields are initialised in the order they are
    /// written, and the table copies these colours while it is being built. Moved below it, they
    /// would still hold default values at that point.
    /// </summary>
    private static readonly Color Bag = Palette.GoldBag;
    private static readonly Color Crate = Palette.Workshop;
    private static readonly Color Glow = Palette.BoostGlow;
    private static readonly Color Base = Palette.ItemPad;

    /// <summary>Advert item props: template name, body colour, shape and the icon that floats above.</summary>
    private static readonly (string Name, Color Color, MeshShape Shape, string Icon)[] AdItems =
    {
        ("goldBag", Bag, MeshShape.Sphere, "ad/ad_gold"),
        ("sneakers", Palette.Platter, MeshShape.Capsule, "ad/ad_speed"),
        ("ironCrate", Crate, MeshShape.Cube, "ad/ad_iron"),
        ("basket", Palette.Saw, MeshShape.Cylinder, "ad/ad_basket"),
        ("cart", Palette.Cashier, MeshShape.Cube, "ad/ad_cart"),
        ("jetpack", Crate, MeshShape.Capsule, "ad/ad_jetpack"),
        ("magnet", Palette.RedDot, MeshShape.Cylinder, "ad/ad_magnet"),
        ("sawOil", Palette.Juice, MeshShape.Cylinder, "ad/ad_machine"),
        ("sharpAxe", Palette.Workshop, MeshShape.Cube, "ad/ad_tool"),
        ("turboSaw", Palette.Fruit, MeshShape.Cube, "ad/ad_drill"),
    };

    public static void Register(AssetRegistry assets)
    {
        // The same constant ends the path and names the object, so the two cannot drift apart. The
        // two coin templates differ in name alone.
        assets.RegisterFactory("Prefab/Particle/" + TopDataWindow.DropItemPrefab, static () => Coin(TopDataWindow.DropItemPrefab));
        assets.RegisterFactory("Prefab/Particle/" + TopDataWindow.FxFlyPrefab, static () => Coin(TopDataWindow.FxFlyPrefab));
        assets.RegisterFactory("Prefab/Particle/weaponStar", BuildStar);
        assets.RegisterFactory("Prefab/" + HudBoostWidgets.CollectBurstPrefab, BuildCollectBurst);
        // Money and iron texts carry an icon beside the words; the damage and refusal texts below
        // are words alone, with red for the refusals.
        assets.RegisterFactory("Prefab/" + Player.MoneyTextPrefab, static () => RisingText("TextRoot", withIcon: true, Palette.BoostGlow));
        assets.RegisterFactory("Prefab/" + Player.IronTextPrefab, static () => RisingText("TextWoodRoot", withIcon: true, Palette.IronText));
        assets.RegisterFactory("Prefab/Other/TextDamage", static () => RisingText("TextDamage", withIcon: false, Color.White));
        assets.RegisterFactory("Prefab/Other/TextCantAttack", static () => RisingText("TextCantAttack", withIcon: false, Palette.RefusalRed));
        assets.RegisterFactory("Prefab/Other/TextCantDrill", static () => RisingText("TextCantDrill", withIcon: false, Palette.RefusalRed));
        foreach (var item in AdItems)
        {
            // Each factory keeps the table row of its own pass, since it is called after the loop
            // has ended.
            var captured = item;
            assets.RegisterFactory("Prefab/" + AdItemMgr.PrefabDir + item.Name, () => AdItemProp(captured.Name, captured.Color, captured.Shape, captured.Icon));
        }
    }

    private static SceneObject Coin(string name)
    {
        var o = new SceneObject(name) { Layer = UiKit.UILayer };
        var rt = o.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(70f, 70f);
        // No sprite is set here, so the template fits any currency. Raycasts are off so that a
        // coin in flight does not catch taps meant for the buttons beneath.
        o.AddComponent<Image>().RaycastTarget = false;
        return o;
    }

    private static SceneObject BuildStar()
    {
        var o = new SceneObject("weaponStar") { Layer = UiKit.UILayer };
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(80f, 80f);
        var star = UiKit.Box("star", o, new Vector2(80f, 80f), Vector2.Zero, Color.White);
        // The sprite is assigned directly from IconFactory.Placeholder, not through UiSprites.Set
        // as the burst coins are.
        star.Sprite = IconFactory.Placeholder("UI", "window/Icon_Star01_s");
        return o;
    }

    /// <summary>A ring of coins round the auto-collect button; the HUD spreads it out.</summary>
    private static SceneObject BuildCollectBurst()
    {
        const int count = 8;
        const float radius = 120f;
        var o = new SceneObject("clickFlyMoney") { Layer = UiKit.UILayer };
        // The square spans the ring's diameter, 240 by 240, measured to the coin centres; each
        // 60-wide coin reaches 30 past it at the outermost points.
        o.AddComponent<RectTransform>().SizeDelta = new Vector2(radius * 2f, radius * 2f);
        for (var i = 0; i < count; i++)
        {
            // Eight coins divide the full turn into steps of 45 degrees: coin 0 sits at (120, 0)
            // and coin 2 at (0, 120). Changing count keeps the spacing even.
            var a = i * MathF.Tau / count;
            var coin = UiKit.Box("coin" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), o, new Vector2(60f, 60f), new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius), Color.White);
            // HudIcons registers a coin under this name, so the burst shows the same drawing as
            // the money counter's icon.
            UiSprites.Set(coin, "currency/money5");
        }

        return o;
    }

    /// <summary>
    /// Builds a root with a "Text" child. The wording is left empty, and so is the icon's sprite;
    /// only size, colour and outline are fixed here.
    /// </summary>
    private static SceneObject RisingText(string name, bool withIcon, Color color)
    {
        var o = new SceneObject(name);
        var text = o.CreateChild("Text");
        var t = text.AddComponent<TextRenderer>();
        t.Size = 0.45f;
        t.Color = color;
        t.Outline = Palette.TextShadow;
        if (withIcon)
        {
            // The icon is a child of the text, not of the root, so it moves and scales with the
            // words. It sits 0.45 to the left of the text's origin.
            var icon = text.CreateChild("icon").AddComponent<SpriteRenderer>();
            icon.Size = new Vector2(0.4f, 0.4f);
            icon.Owner.LocalPosition = new Vector3(-0.45f, 0f, 0f);
        }

        return o;
    }

    private static SceneObject AdItemProp(string name, Color color, MeshShape shape, string icon)
    {
        var o = new SceneObject(name);
        Shapes.Add(o, "pad", MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(1.6f, 0.04f, 1.6f), Base, false);
        // The glowing ring is narrower than the pad (1.3 against 1.6) and 0.01 higher, so it shows
        // on top and leaves a rim of 0.15 of the pad around it.
        Shapes.Add(o, "ring", MeshShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(1.3f, 0.04f, 1.3f), Glow, false);
        Shapes.Add(o, "body", shape, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.6f, 0.6f), color, true);
        var sign = o.CreateChild("icon").AddComponent<SpriteRenderer>();
        // The icon names in AdItems must match those that HudIcons registers, or the sign has no
        // drawing of its own to show.
        sign.Sprite = IconFactory.PathOf("UI", icon);
        sign.Size = new Vector2(0.7f, 0.7f);
        sign.Owner.LocalPosition = new Vector3(0f, 1.35f, 0f);
        var zone = o.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // The zone covers the pad's full width. At 1.5 high and centred on 0.75 it starts at the
        // ground, so a character stepping on the pad enters it.
        zone.Size = new Vector3(1.6f, 1.5f, 1.6f);
        zone.Center = new Vector3(0f, 0.75f, 0f);
        // Added last, when the body, the sign and the trigger zone are already in place on the
        // object.
        o.AddComponent<AdItem>();
        return o;
    }
}
