/*
 * Finds the HUD's small widgets once and then keeps them in step with the managers that hold the
 * real state. InitCtrl has to run first: it fills the fields, hides what should start hidden and
 * hooks up the clicks. Refresh then reads everything again, TickCountdowns moves running
 * countdowns on, and the On... handlers react to messages whose payload arrives as an untyped
 * array. Countdown objects, texts and last shown seconds share one index, that of the Countdowns
 * table. Scene lookups are kept as nullable, and the methods skip a widget that was not found.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The HUD's small status widgets: boost countdowns, the tool gauge and its flying stars, the TNT
/// buttons, the magnet's auto-collect and the forest's dig progress.
/// </summary>
public sealed class HudBoostWidgets
{
    /// <summary>The countdowns refreshed by the tick, in this order.</summary>
    public static readonly (AdItemType Type, string Path)[] Countdowns =
    {
        (AdItemType.Tool, "countDown_weapon"),
        (AdItemType.JetPack, "countDown_move"),
        (AdItemType.Magnet, "countDown_magnet"),
        (AdItemType.Drill, "countDown_drill"),
        (AdItemType.Machine, "countDown_machine"),
        (AdItemType.Cart, "countDown_cart"),
    };

    public SceneObject? cdRootGo;
    /// <summary>
    /// Indexed like Countdowns, as are countdownTexts and shownSeconds, so a new row in that table
    /// grows all three, but its child object must exist under itemCDRoot.
    /// </summary>
    public readonly SceneObject?[] countdownGos = new SceneObject?[Countdowns.Length];
    public readonly Text?[] countdownTexts = new Text?[Countdowns.Length];
    public SceneObject? tnt1Go;
    public SceneObject? tnt2Go;
    public Button? btnTNT1;
    public Button? btnTNT2;
    public SceneObject? weaponRootGo;
    public Image? imgWeaponPercent;
    public Image? imgWeaponStar;
    public Image? imgWeaponIcon;
    public Text? txtWeaponLv;
    public SceneObject? mineProgressGo;
    public Text? txtMineProgress;
    public Image? imgMineProgress;
    public SceneObject? autoCollectGo;
    public Button? btnAutoCollect;
    public Text? txtAutoCollectMoney;
    public SceneObject? flyMoneyPsRoot;
    public Tween starTween;
    public Sequence starScaleTween;

    private RectTransform? rootRt;
    /// <summary>
    /// The whole second last written to each text, or -1 when nothing is shown; it keeps the tick
    /// from writing the same text again within a second.
    /// </summary>
    private readonly int[] shownSeconds = new int[Countdowns.Length];

    public const string CollectBurstPrefab = "Particle/clickFlyMoney";
    public const float CollectBurstSeconds = 1f;

    /// <summary>The uncollected bills of the current map area and their pick-up; the lanes answer once they exist.</summary>
    public static Func<double> MapAreaCoins { get => GameHost.Hooks.MapAreaCoins; set => GameHost.Hooks.MapAreaCoins = value; }

    /// <summary>
    /// Receives the position of the collect button; it may be null, so the click handler invokes it
    /// conditionally.
    /// </summary>
    public static Action<Vector3>? AutoPickMapAreaCoins { get => GameHost.Hooks.AutoPickMapAreaCoins; set => GameHost.Hooks.AutoPickMapAreaCoins = value; }

    /// <summary>The forest level's dig progress 0..1; the forest answers once it exists.</summary>
    public static Func<float> DigProgress { get => GameHost.Hooks.DigProgress; set => GameHost.Hooks.DigProgress = value; }

    /// <summary>
    /// Paths are resolved from the outside in: itemCDRoot comes before its countdowns and TNT
    /// objects, weaponRoot before its images. The click lambdas read tnt1Go and tnt2Go when the
    /// click happens, not when they are registered.
    /// </summary>
    public void InitCtrl(MainWindow window, SceneObject? root)
    {
        rootRt = root?.GetComponent<RectTransform>();
        cdRootGo = Util.FindWithError(root, "itemCDRoot");
        for (var i = 0; i < Countdowns.Length; i++)
        {
            countdownGos[i] = Util.FindWithError(cdRootGo, Countdowns[i].Path);
            countdownTexts[i] = Util.GetChildControl<Text>(countdownGos[i], "time");
            countdownGos[i]?.SetActive(false);
            // -1 matches no real second, so the first refresh of a running boost writes its text.
            shownSeconds[i] = -1;
        }

        tnt1Go = Util.FindWithError(cdRootGo, "Explosive_+");
        tnt2Go = Util.FindWithError(cdRootGo, "Explosive_O");
        btnTNT1 = Util.GetChildControl<Button>(tnt1Go, "btnTNT");
        btnTNT2 = Util.GetChildControl<Button>(tnt2Go, "btnTNT");
        tnt1Go?.SetActive(false);
        tnt2Go?.SetActive(false);
        weaponRootGo = Util.FindWithError(root, "weaponRoot");
        imgWeaponPercent = Util.GetChildControl<Image>(weaponRootGo, "Image_percent");
        imgWeaponStar = Util.GetChildControl<Image>(weaponRootGo, "Image_star");
        imgWeaponIcon = Util.GetChildControl<Image>(weaponRootGo, "Image_weapon");
        txtWeaponLv = Util.GetChildControl<Text>(weaponRootGo, "lv");
        mineProgressGo = Util.FindWithError(root, "Progress");
        txtMineProgress = Util.GetChildControl<Text>(mineProgressGo, "Text");
        imgMineProgress = Util.GetChildControl<Image>(mineProgressGo, "A");
        autoCollectGo = Util.FindWithError(root, "collectRoot");
        btnAutoCollect = Util.GetChildControl<Button>(autoCollectGo, "button");
        txtAutoCollectMoney = Util.GetChildControl<Text>(autoCollectGo, "button/line/txtMoney");
        flyMoneyPsRoot = Util.FindWithError(root, "FX_Money");
        window.Buttons.Add(btnTNT1, () => OnTntClick(GoodsType.TNT1, tnt1Go));
        window.Buttons.Add(btnTNT2, () => OnTntClick(GoodsType.TNT2, tnt2Go));
        window.Buttons.Add(btnAutoCollect, OnAutoCollectClick);
    }

    /// <summary>Everything the widgets show, read again when the HUD opens.</summary>
    public void Refresh()
    {
        // These calls only read state and set widgets, apart from RefreshAdTNT, which can also
        // send PutTNTBtnOpen when the HUD opens while the first TNT kind is carried.
        RefreshWeaponStar();
        RefreshWeaponLv();
        RefreshWeaponState();
        RefreshAdTNT();
        for (var i = 0; i < Countdowns.Length; i++)
        {
            RefreshCountdown(i);
        }

        var inForest = SceneMgr.Instance.CurSceneType == MySceneType.Forest;
        mineProgressGo?.SetActive(inForest);
        if (inForest)
        {
            RefreshMineProgress();
        }
    }

    /// <summary>
    /// Skips boosts with no time left, so a countdown that has just run out is not hidden here;
    /// that happens in RefreshCountdown when an expiry handler or Refresh calls it.
    /// </summary>
    public void TickCountdowns()
    {
        var ads = AdItemMgr.Instance;
        for (var i = 0; i < Countdowns.Length; i++)
        {
            if (ads.GetBuffDuaring(Countdowns[i].Type) > 0)
            {
                RefreshCountdown(i);
            }
        }
    }

    /// <summary>"mm:ss" of the seconds left; hidden at none. The magnet also shows the auto-collect widget.</summary>
    public void RefreshCountdown(int i)
    {
        var type = Countdowns[i].Type;
        var t = AdItemMgr.Instance.GetBuffDuaring(type);
        var go = countdownGos[i];
        // The magnet counts as hidden in the forest even while its boost runs, which takes both
        // its countdown and the auto-collect widget off the screen there.
        var hide = t <= 0 || (type == AdItemType.Magnet && SceneMgr.Instance.CurSceneType == MySceneType.Forest);
        if (type == AdItemType.Magnet)
        {
            autoCollectGo?.SetActive(!hide);
            if (!hide && txtAutoCollectMoney != null)
            {
                // Written on every refresh, ahead of the whole-second check below, so the sum
                // follows the uncollected bills even when the countdown text stays the same.
                txtAutoCollectMoney.Value = ToolMgr.ACNum(MapAreaCoins(), false, 3);
            }
        }

        if (hide)
        {
            go?.SetActive(false);
            // Forgetting the second makes a later boost write its text even if it starts at the
            // very second last shown.
            shownSeconds[i] = -1;
            return;
        }

        if (go != null && !go.ActiveSelf)
        {
            go.SetActive(true);
            // Runs only on the change from hidden to shown. If the boost is extended while
            // visible, FormatCountdown makes the missing texts one by one as they come up.
            WarmCountdown(t);
        }

        // At 125.7 seconds left this is 125 and the text reads "02:05"; the next write comes once
        // the time falls below 125.
        var whole = (int)MathF.Floor(t);
        if (whole != shownSeconds[i] && countdownTexts[i] != null)
        {
            shownSeconds[i] = whole;
            countdownTexts[i]!.Value = FormatCountdown(t);
        }
    }

    /// <summary>Texts of the first 100 minutes, kept once made.</summary>
    private static readonly string?[] CountdownCache = new string?[6000];

    /// <summary>
    /// Whole seconds from 0 to 5999 come from the cache and are made on first use. Longer times
    /// build a new string on each call, and their minutes simply grow past two digits: 6000 seconds
    /// gives "100:00".
    /// </summary>
    public static string FormatCountdown(float seconds)
    {
        var whole = (int)MathF.Floor(seconds);
        if (whole >= 0 && whole < CountdownCache.Length)
        {
            return CountdownCache[whole] ??= Countdown(whole / 60, whole % 60);
        }

        return Countdown((int)MathF.Floor(seconds / 60f), (int)MathF.Floor(seconds % 60f));
    }

    /// <summary>
    /// Makes every text a countdown from <paramref name="seconds"/> will show, when it comes on screen,
    /// so the frames while it ticks down build no strings.
    /// </summary>
    public static void WarmCountdown(float seconds)
    {
        // Capped at the last cache slot, so 7000 seconds warms 5999 down to 0. A negative time
        // gives a negative start and the loop does nothing.
        var top = Math.Min((int)MathF.Floor(seconds), CountdownCache.Length - 1);
        for (var i = top; i >= 0; i--)
        {
            CountdownCache[i] ??= Countdown(i / 60, i % 60);
        }
    }

    private static string Countdown(int minutes, int secs) =>
        minutes.ToString("D2", CultureInfo.InvariantCulture) + ":" + secs.ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Ignores which boost ended and refreshes every row; rows whose boost still runs just get
    /// their current time again.
    /// </summary>
    public void OnBoostExpire(object[] args)
    {
        for (var i = 0; i < Countdowns.Length; i++)
        {
            RefreshCountdown(i);
        }
    }

    /// <summary>
    /// Collects what still lies in the map area before the widget goes, so the end of the magnet
    /// acts like a last press of the button. The refresh comes second because it hides that widget.
    /// Countdowns must keep a Magnet row: without one the index would be -1 and RefreshCountdown
    /// would throw.
    /// </summary>
    public void OnAdMagnetItemExpire(object[] args)
    {
        OnAutoCollectClick();
        RefreshCountdown(Array.FindIndex(Countdowns, static c => c.Type == AdItemType.Magnet));
    }

    public void OnAutoCollectClick()
    {
        // With nothing to collect there is no pick-up, burst or sound, so an expiry over an empty
        // area passes silently.
        if (MapAreaCoins() <= 0 || btnAutoCollect == null)
        {
            return;
        }

        AutoPickMapAreaCoins?.Invoke(btnAutoCollect.Owner.Position);
        PlayCollectBurst();
        SoundMgr.Existing?.PlaySound("eatMoney");
    }

    /// <summary>A burst of coins over the collect button, back in the pool a second later.</summary>
    private void PlayCollectBurst()
    {
        var fx = ObjectPool.Instance.Get(CollectBurstPrefab, flyMoneyPsRoot, true);
        if (fx == null)
        {
            return;
        }

        fx.LocalScale = new Vector3(0.4f);
        // Grows from 0.4 to 1.3 in 0.6 seconds, which ends before the recycle at one second; if
        // CollectBurstSeconds changes, both times move together.
        GameHost.Runtime.Tweens.Scale(fx, new Vector3(1.3f), CollectBurstSeconds * 0.6f).SetEase(Ease.OutSine);
        ToolMgr.DelayCallBack(() => ObjectPool.Instance.Recycle(fx, false), CollectBurstSeconds);
    }

    public void RefreshWeaponState() => weaponRootGo?.SetActive(GuideState.IsDone(GuideState.GameEnter));

    /// <summary>
    /// The level picks both the label and the sprite, so level 3 shows "LV 3" and
    /// "player_staff/tool_3"; a level needs a sprite of that name.
    /// </summary>
    public void RefreshWeaponLv()
    {
        var lv = PlayerWeapon.CurLevel;
        if (txtWeaponLv != null)
        {
            txtWeaponLv.Value = "LV " + lv.ToString(CultureInfo.InvariantCulture);
        }

        if (imgWeaponIcon != null)
        {
            UiSprites.Set(imgWeaponIcon, "player_staff/tool_" + lv.ToString(CultureInfo.InvariantCulture));
        }
    }

    public void RefreshWeaponStar()
    {
        // Stopped before any early return, or a running tween would go on writing the fill after
        // it was set to empty.
        starTween.Kill();
        if (imgWeaponPercent == null)
        {
            return;
        }

        var weapon = PlayerWeapon.Existing;
        // No weapon or no stars empties the gauge at once; only a positive star count is animated,
        // over 0.3 seconds from the current fill.
        if (weapon == null || weapon.CurStar <= 0)
        {
            imgWeaponPercent.FillAmount = 0f;
            return;
        }

        starTween = GameHost.Runtime.Tweens.FillAmount(imgWeaponPercent, weapon.GetStarPercent(), 0.3f);
    }

    public void OnWeaponStarChange(object[] args) => RefreshWeaponStar();

    public void OnWeaponLvChange(object[] args) => RefreshWeaponLv();

    public void OnAddFlyStar(object[] args)
    {
        // Expects [count, world position, group key] and ignores the message if any part is
        // missing or of another type.
        if (args.Length < 3 || args[0] is not int count || args[1] is not Vector3 world || args[2] is not string key || rootRt == null || imgWeaponStar == null)
        {
            return;
        }

        var ui = GameHost.Runtime.UI;
        // The source lies in the scene and the star in the HUD, so its position goes from world to
        // screen to the local space of the HUD root. One result serves the whole batch; the stars
        // part only in the random burst.
        var screen = ui.WorldToScreenPoint(world);
        ui.ScreenToLocalPoint(rootRt, new Vector2(screen.X, screen.Y), out var local);
        for (var i = 0; i < count; i++)
        {
            var go = ObjectPool.Instance.Get("Particle", "weaponStar", rootRt.Owner, false);
            if (go == null)
            {
                // Without the effect the star still counts.
                Send.SendMsg(SendType.FlyStarArrive, key);
                continue;
            }

            var star = go.AddMissingComponent<FxStarProxy>();
            var rt = go.GetComponent<RectTransform>();
            if (rt != null)
            {
                rt.AnchoredPosition = local;
            }

            go.LocalPosition = go.LocalPosition with { Z = 0f };
            go.LocalScale = Vector3.One;
            // SetData must precede Spawn: it marks the star as flying and as one that reports, and
            // a star not marked as flying would finish without sending FlyStarArrive. Spawn also
            // needs the position set above, which it takes as the centre of the burst, and it
            // replaces the scale of one with 0.8.
            star.SetData(key, i);
            star.Spawn(go.Position, imgWeaponStar.Owner.Position, 1f, 0.8f);
        }
    }

    public void OnFlyStarArrive(object[] args)
    {
        if (imgWeaponStar == null)
        {
            return;
        }

        starScaleTween.Kill();
        var o = imgWeaponStar.Owner;
        // Stars can land faster than the 0.2-second pulse ends, so the scale goes back to one
        // before the next pulse starts; otherwise it would start from a half-grown icon.
        o.LocalScale = Vector3.One;
        var tweens = GameHost.Runtime.Tweens;
        starScaleTween = tweens.Sequence()
            .Append(tweens.Scale(o, 1.2f, 0.1f).SetEase(Ease.InSine))
            .Append(tweens.Scale(o, 1f, 0.1f).SetEase(Ease.InSine));
    }

    /// <summary>
    /// At most one of the two TNT buttons shows, chosen by the kind the player carries; with no
    /// player or no TNT both are hidden. PutTNTBtnOpen goes out for the first kind only, and again
    /// on each refresh while it is carried.
    /// </summary>
    public void RefreshAdTNT()
    {
        var player = Player.Existing;
        var carrying = player is { isTakeTNT: true };
        var kind1 = carrying && player!.takeTNTType == GoodsType.TNT1;
        tnt1Go?.SetActive(kind1);
        tnt2Go?.SetActive(carrying && player!.takeTNTType == GoodsType.TNT2);
        if (kind1)
        {
            Send.SendMsg(SendType.PutTNTBtnOpen);
        }
    }

    public void OnPlayerTakeTnt(object[] args) => RefreshAdTNT();

    /// <summary>
    /// Hides the button at once without waiting for the TNT to be laid; a later RefreshAdTNT shows
    /// it again if the player still carries that kind.
    /// </summary>
    private static void OnTntClick(GoodsType type, SceneObject? go)
    {
        Send.SendMsg(SendType.BtnLayTntClick, type);
        go?.SetActive(false);
    }

    public void RefreshMineProgress()
    {
        var p = DigProgress();
        if (txtMineProgress != null)
        {
            // The cast cuts off the fraction, so 0.257 shows "25%" and 0.999 shows "99%", while
            // the bar keeps the exact value.
            txtMineProgress.Value = ((int)(p * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }

        if (imgMineProgress != null)
        {
            imgMineProgress.FillAmount = p;
        }
    }

    public void OnOreBoulderClear(object[] args) => RefreshMineProgress();

    /// <summary>[world position of a chest]: the chest flies into the warehouse button.</summary>
    public void OnWarehouseAddBox(object[] args, SceneObject? warehouseButton)
    {
        if (args.Length == 0 || args[0] is not Vector3 world || rootRt == null || warehouseButton == null)
        {
            return;
        }

        var ui = GameHost.Runtime.UI;
        var screen = ui.WorldToScreenPoint(world);
        ui.ScreenToLocalPoint(rootRt, new Vector2(screen.X, screen.Y), out var local);
        var go = ObjectPool.Instance.Get("Particle", "weaponStar", rootRt.Owner, false);
        if (go == null)
        {
            return;
        }

        // Borrows the same pooled star object as the tool gauge, with the chest picture put on it;
        // CollectCb turns reporting off, so this flight adds no star.
        var star = go.AddMissingComponent<FxStarProxy>();
        if (go.GetComponent<RectTransform>() is { } rt)
        {
            rt.AnchoredPosition = local;
        }

        go.LocalPosition = go.LocalPosition with { Z = 0f };
        go.LocalScale = Vector3.One;
        // Both ends are read now and captured, so the flight that starts next frame uses these
        // positions even if the button or the object moves in between.
        var from = go.Position;
        var to = warehouseButton.Position;
        PmToolMgr.NextFrameCallBack(() => star.CollectCb(from, to, null, "chest/chest_0"));
    }
}
