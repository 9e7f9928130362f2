/*
 * Shows the move speed level beside an advert button that doubles as the countdown of the running
 * jetpack boost. RefsreshInfo redraws everything and ends in RefreshState, which handles just the
 * button and its text; Tick repeats only that cheaper part while the boost runs. A click goes
 * through ADHelper to SuccessAD, which grants the rewards and redraws. The expiry message brings
 * the full redraw that frees the button again.
 */
using Engine;

namespace Game;

/// <summary>
/// The flying jetpack offer: the move speed tech as marks with its current and next speed, and one
/// button that, for a watched advert, grants a speed level and the jetpack boost.
/// </summary>
public sealed class SpeedWindow : BaseWindowWrapper<SpeedWindow>
{
    public const float OperInterval = 0.25f;

    public Text? txtTitle;
    public Text? txtFrom;
    public Text? txtTo;
    public readonly List<SceneObject> lvActiveList = new();
    public Button? btnGet;
    public Text? txtVip;
    public Button? btnClose;
    public Text? txtDesc;
    /// <summary>
    /// Starts at minus infinity so that the first Tick counts as due whatever the clock reads.
    /// </summary>
    public float lastOperTime = float.NegativeInfinity;

    private BroadcastCallBack? onExpire;
    /// <summary>
    /// The whole second last written to txtVip, or -1 for "Free". The value -2 matches neither, so
    /// it forces the next RefreshState to write the text.
    /// </summary>
    private int shownSeconds = -2;

    public override void InitCtrl()
    {
        var root = Util.FindWithError(Owner, "Root");
        var bg = Util.FindWithError(root, "BG");
        txtTitle = Util.GetChildControl<Text>(bg, "Image/title");
        var values = Util.FindWithError(bg, "iocn/attrRoot");
        txtFrom = Util.GetChildControl<Text>(values, "txtFrom");
        txtTo = Util.GetChildControl<Text>(values, "txtTo");
        var marks = Util.FindWithError(root, "lvActiveRoot");
        for (var i = 0; marks != null && i < marks.ChildCount; i++)
        {
            lvActiveList.Add(marks.GetChild(i));
        }

        btnGet = Util.GetChildControl<Button>(root, "btnVip");
        txtVip = Util.GetChildControl<Text>(btnGet?.Owner, "txt");
        btnClose = Util.GetChildControl<Button>(root, "close");
        txtDesc = Util.GetChildControl<Text>(root, "txtDesc");
        Buttons.Add(btnGet, OnGetClick);
        Buttons.Add(btnClose, CloseWindow);
        // Must be set before InitMsg runs, since that passes the field on as non-null.
        onExpire = OnJetPackExpire;
    }

    public override void OnPreOpen() => RefsreshInfo();

    public override void InitMsg() => Subscriptions.Add(SendType.AdJetPackItemExpire, onExpire!);

    protected override void Tick()
    {
        if (!Throttle.Due(ref lastOperTime, Time.Time, OperInterval))
        {
            return;
        }

        // Nothing is polled once the boost is over; the return to "Free" comes from
        // OnJetPackExpire.
        if (AdItemMgr.Instance.GetBuffDuaring(AdItemType.JetPack) > 0)
        {
            RefreshState();
        }
    }

    public void RefsreshInfo()
    {
        var row = AdItemMgr.Instance.JetPackInfo?.refAdItem;
        var tech = TechMgr.Instance;
        var lv = tech.GetLv(TechType.PlayerSpeed);
        for (var i = 0; i < lvActiveList.Count; i++)
        {
            // Marks fill from the first child up: at level 2, marks 0 and 1 are lit and the rest
            // are dark.
            lvActiveList[i].SetActive(i < lv);
        }

        if (txtTitle != null)
        {
            txtTitle.Value = row?.Title ?? string.Empty;
        }

        if (txtDesc != null)
        {
            txtDesc.Value = row?.Detail ?? string.Empty;
        }

        if (txtFrom != null)
        {
            txtFrom.Value = tech.GetLvFrom(TechType.PlayerSpeed);
        }

        if (txtTo != null)
        {
            txtTo.Value = tech.GetLvTo(TechType.PlayerSpeed);
        }

        shownSeconds = -2;
        RefreshState();
    }

    public void RefreshState()
    {
        btnGet?.Owner.SetActive(true);
        var t = AdItemMgr.Instance.GetBuffDuaring(AdItemType.JetPack);
        // The fraction is cut off, so 12.7 and 12.1 both give 12 and the text is written once for
        // that second. A remainder of 0.4 gives 0, which still differs from the -1 of no boost.
        var whole = t <= 0 ? -1 : (int)t;
        if (btnGet != null)
        {
            btnGet.Interactable = t <= 0;
        }

        if (whole == shownSeconds || txtVip == null)
        {
            return;
        }

        shownSeconds = whole;
        txtVip.Value = t <= 0 ? "Free" : HudBoostWidgets.FormatCountdown(t);
    }

    private void OnJetPackExpire(object[] args) => RefsreshInfo();

    private void OnGetClick()
    {
        if (AdItemMgr.Instance.JetPackInfo is { } info)
        {
            ADHelper.Instance.CheckShowRewardAD(info.refAdItem.AdType, SuccessAD, null);
        }
    }

    private void SuccessAD()
    {
        var tech = TechMgr.Instance;
        // At the top level the speed step is skipped, but the advert still earns the jetpack boost
        // below.
        if (!tech.IsMaxLv(TechType.PlayerSpeed))
        {
            tech.AdBuy(TechType.PlayerSpeed);
        }

        if (AdItemMgr.Instance.JetPackInfo is { } info)
        {
            AdItemMgr.Instance.JetpackGet(info);
        }

        // Comes last so that the marks, speeds and countdown are read after both grants.
        RefsreshInfo();
    }
}
