/*
 * Shows a timed advert and reports its outcome through a callback that runs at most once. Create
 * builds the panel, progress bar, countdown and hidden skip button, attaches the component, hands
 * it those parts and draws the starting state. From then on Tick adds real time and either
 * refreshes the display or ends the card, while a press on the button goes through Skip. Both ways
 * out meet in End, which clears the callback before using it. The durations are read from
 * AdSettings at each use, so changing them affects a card already on screen.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Content;

namespace KvGames;

/// <summary>
/// The full-screen "advert" of the local ads handler: a card that plays for a couple of real seconds,
/// offers a skip button after the first second, and blocks the game's interface while it is up.
/// It reports once, completed or skipped, and removes itself.
/// </summary>
public sealed class AdvertCard : Component
{
    // Sizes and colours of the card, kept together.
    private static readonly Vector2 PanelSize = new(880f, 1100f);
    private static readonly Vector2 BarSize = new(680f, 36f);
    private static readonly Vector2 SkipSize = new(320f, 120f);
    private static readonly Color Backdrop = Palette.Backdrop.WithAlpha(0.94f);
    private static readonly Color Panel = Palette.PanelWhite;
    private static readonly Color Band = Palette.Advert;
    private static readonly Color BarBack = Palette.Paving;
    private static readonly Color BarFill = Palette.Confirm;
    private static readonly Color SkipGrey = Palette.Workshop;
    private static readonly Color Ink = Palette.TextDark;
    private static readonly Color Gold = Palette.Gold;

    private Action<bool>? onEnd;
    private Image? fill;
    private Text? countdown;
    private SceneObject? skipButton;
    /// <summary>
    /// Starts at a value the first Refresh won't compute from a normal duration, so the countdown
    /// text gets written at once. After that it holds the number last written.
    /// </summary>
    private int shownSeconds = -1;

    public bool IsRewarded { get; private set; }

    /// <summary>Real seconds the card has been up.</summary>
    public float Elapsed { get; private set; }

    /// <summary>
    /// The limit is inclusive and compared with real time, so a paused game doesn't delay it.
    /// </summary>
    public bool CanSkip => Elapsed >= AdSettings.SkipAfterSeconds;

    public Button? SkipButton => skipButton?.GetComponent<Button>();

    /// <summary>
    /// The callback gets true when the card ran its full time and false when it was skipped. The
    /// caller receives the card already filled in and drawn.
    /// </summary>
    public static AdvertCard Create(Runtime runtime, bool rewarded, Action<bool> onEnd)
    {
        var world = runtime.World;
        var canvas = runtime.UI.GetCanvas(UILayer.System).Owner;
        var root = world.CreateElement("AdvertCard", canvas, Vector2.Zero);
        root.Stretch();
        // Last among its siblings, the card lies in front of what the canvas already holds.
        root.Owner.SetAsLastSibling();
        root.Owner.AddComponent<Image>().Color = Backdrop;

        var panel = world.CreateElement("Panel", root.Owner, PanelSize);
        var panelImage = panel.Owner.AddComponent<Image>();
        panelImage.Color = Panel;
        panelImage.CornerRadius = 24f;

        var band = world.CreateElement("Band", panel.Owner, new Vector2(PanelSize.X, 180f));
        // Half the height difference puts the band flush with the panel's top: (1100 - 180) * 0.5
        // = 460, and 460 plus half the band is 550, the panel's half height.
        band.AnchoredPosition = new Vector2(0f, (PanelSize.Y - 180f) * 0.5f);
        var bandImage = band.Owner.AddComponent<Image>();
        bandImage.Color = Band;
        bandImage.CornerRadius = 24f;
        Label(world, band.Owner, "Title", "Advert", 64f, Color.White, new Vector2(PanelSize.X, 180f), Vector2.Zero, bold: true);

        var body = rewarded ? "Watch to the end\nfor your reward" : "A short break\nfrom our sponsor";
        Label(world, panel.Owner, "Body", body, 44f, Ink, new Vector2(760f, 300f), new Vector2(0f, 170f));

        var icon = world.CreateElement("Icon", panel.Owner, new Vector2(220f, 220f));
        icon.AnchoredPosition = new Vector2(0f, -60f);
        var iconImage = icon.Owner.AddComponent<Image>();
        iconImage.Sprite = rewarded
            ? new Sprite("Ads", "Reward", IconShape.Chest, Gold, "$", Color.White)
            : new Sprite("Ads", "Sponsor", IconShape.Star, Gold, string.Empty, Color.White);

        var bar = world.CreateElement("Bar", panel.Owner, BarSize);
        bar.AnchoredPosition = new Vector2(0f, -250f);
        var barImage = bar.Owner.AddComponent<Image>();
        barImage.Color = BarBack;
        barImage.CornerRadius = 18f;
        var fillRt = world.CreateElement("Fill", bar.Owner, Vector2.Zero);
        // The fill covers the whole bar; progress is shown by FillAmount and not by resizing,
        // which is why the element is created with no size.
        fillRt.Stretch();
        var fillImage = fillRt.Owner.AddComponent<Image>();
        fillImage.Color = BarFill;
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        fillImage.CornerRadius = 18f;

        var count = Label(world, panel.Owner, "Countdown", string.Empty, 34f, Ink, new Vector2(400f, 60f), new Vector2(0f, -310f));

        var skip = world.CreateElement("btnSkip", panel.Owner, SkipSize);
        // Measured up from the bottom edge: -550 + 110 = -440, which leaves 50 units below a
        // button 120 high.
        skip.AnchoredPosition = new Vector2(0f, (-PanelSize.Y * 0.5f) + 110f);
        var skipImage = skip.Owner.AddComponent<Image>();
        skipImage.Color = SkipGrey;
        skipImage.CornerRadius = 24f;
        var skipButton = skip.Owner.AddComponent<Button>();
        Label(world, skip.Owner, "Label", "Skip", 44f, Color.White, SkipSize, Vector2.Zero, bold: true).RaycastTarget = false;
        // Hidden until Refresh finds that skipping is allowed.
        skip.Owner.SetActive(false);

        var card = root.Owner.AddComponent<AdvertCard>();
        card.IsRewarded = rewarded;
        card.onEnd = onEnd;
        card.fill = fillImage;
        card.countdown = count;
        card.skipButton = skip.Owner;
        skipButton.OnClick.AddListener(() => card.Skip());
        // Draws before the first Tick, after the references above are set; with a 2 second card
        // this gives an empty bar and "2 s".
        card.Refresh();
        runtime.Log.Info(rewarded ? "[Ads] rewarded advert showing" : "[Ads] interstitial showing");
        return card;
    }

    /// <summary>Closes the card early; refused during the first second.</summary>
    public bool Skip()
    {
        // A null callback means the card has already ended, so a late press gets false and reports
        // nothing.
        if (!CanSkip || onEnd == null)
        {
            return false;
        }

        End(false);
        return true;
    }

    protected override void Tick()
    {
        Elapsed += Time.UnscaledDeltaTime;
        // Tested before Refresh, so the frame that reaches the limit ends the card without drawing
        // it again.
        if (Elapsed >= AdSettings.CardSeconds)
        {
            End(true);
            return;
        }

        Refresh();
    }

    private void Refresh()
    {
        if (fill != null)
        {
            // A duration of zero would divide by zero, so it counts as full. Otherwise 0.5 of 2
            // seconds gives 0.25.
            fill.FillAmount = AdSettings.CardSeconds > 0f ? Elapsed / AdSettings.CardSeconds : 1f;
        }

        if (skipButton != null && CanSkip && !skipButton.ActiveSelf)
        {
            skipButton.SetActive(true);
        }

        // Rounding up keeps "2 s" until a whole second has passed: 2 - 0.4 = 1.6 shows 2, and 2 -
        // 1 = 1 shows 1. The text is rebuilt only when this number changes, not every frame.
        var left = (int)MathF.Ceiling(AdSettings.CardSeconds - Elapsed);
        if (left != shownSeconds && countdown != null)
        {
            shownSeconds = left;
            countdown.Value = left.ToString(CultureInfo.InvariantCulture) + " s";
        }
    }

    private void End(bool completed)
    {
        // The callback is moved to a local and the field cleared first, so a second or nested call
        // finds null and returns.
        var end = onEnd;
        onEnd = null;
        if (end == null)
        {
            return;
        }

        Log.Info(completed ? "[Ads] advert finished" : "[Ads] advert skipped");
        // The card is told to go before the callback runs, so the receiver can react, even by
        // showing another advert, without this one still counting as current.
        Owner.Destroy();
        end(completed);
    }

    private static Text Label(World world, SceneObject parent, string name, string value, float size, Color color, Vector2 box, Vector2 pos, bool bold = false)
    {
        var rt = world.CreateElement(name, parent, box);
        rt.AnchoredPosition = pos;
        var text = rt.Owner.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        // Text takes no pointer hits itself, so a label doesn't get between a tap and the control
        // it sits on.
        text.RaycastTarget = false;
        return text;
    }
}
