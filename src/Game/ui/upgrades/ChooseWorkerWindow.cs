/*
 * Lets the player pick the normal or the pro version of the worker held in
 * WorkerMgr.curChooseWorkerInfo. OnPreOpen passes that worker to RefreshWorkerInfo, which fills
 * the texts, builds both preview figures and decides which pro button is shown. The buttons all
 * end in Choose: the normal one directly, the other two through SuccessAD once the advert or
 * ticket is settled. Choose stores the decision in the worker, closes the window and announces the
 * result. The window owns the two figures and destroys them on each refresh and on closing.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The choice after a hire pad is paid: the normal worker for free, or the pro worker (its bonus in
/// percent) for a rewarded advert or one ticket, each with a preview figure.
/// </summary>
public sealed class ChooseWorkerWindow : BaseWindowWrapper<ChooseWorkerWindow>
{
    public Text? txtTitle;
    public Text? txtNormalProperty;
    public Text? txtNormalNum;
    public Button? btnNormal;
    public SceneObject? normalModelRoot;
    public Image? imgNormal;
    public Image? imgPro;
    public Text? txtProProperty;
    public Text? txtProNum;
    public Button? btnPro;
    public Button? btnTicket;
    public SceneObject? proModelRoot;
    public ModelView? normalView;
    public ModelView? proView;
    public SceneObject? curNormalModelGo;
    public SceneObject? curProModelGo;
    public WorkerInfo? curInfo;


    public override void InitCtrl()
    {
        var opt = Util.FindWithError(Owner, "Root/bg/optionRoot");
        txtTitle = Util.GetChildControl<Text>(opt, "title/txt");
        var normal = Util.FindWithError(opt, "group/normal");
        txtNormalProperty = Util.GetChildControl<Text>(normal, "detailBG/property");
        txtNormalNum = Util.GetChildControl<Text>(normal, "detailBG/num");
        btnNormal = Util.GetChildControl<Button>(normal, "btn");
        normalModelRoot = Util.FindWithError(normal, "charBG/scale");
        imgNormal = Util.GetChildControl<Image>(normal, "charBG/portrait");
        normalView = Util.GetChildControl<ModelView>(normal, "charBG/view");
        var pro = Util.FindWithError(opt, "group/pro");
        txtProProperty = Util.GetChildControl<Text>(pro, "detailBG/property");
        txtProNum = Util.GetChildControl<Text>(pro, "detailBG/num");
        btnPro = Util.GetChildControl<Button>(pro, "btn");
        btnTicket = Util.GetChildControl<Button>(pro, "btnTicket");
        proModelRoot = Util.FindWithError(pro, "charBG/scale");
        imgPro = Util.GetChildControl<Image>(pro, "charBG/portrait");
        proView = Util.GetChildControl<ModelView>(pro, "charBG/view");
        Buttons.Add(btnNormal, OnGetNormalClick);
        Buttons.Add(btnPro, OnGetProClick);
        Buttons.Add(btnTicket, OnTicketClick);
    }

    public override void OnPreOpen()
    {
        if (WorkerMgr.Instance.curChooseWorkerInfo is { } info)
        {
            RefreshWorkerInfo(info);
        }
    }

    public void RefreshWorkerInfo(WorkerInfo info)
    {
        curInfo = info;
        var row = info.refWorker;
        txtTitle.Show("CHOOSE WORKER");

        txtNormalProperty.Show(row.ChooseProperty);

        txtProProperty.Show(row.ChooseProperty);

        txtProNum.Show(string.Format(CultureInfo.InvariantCulture, "{0}%", row.PropertyNum));

        UiSprites.Set(imgNormal, "worker/" + row.PrefabName);
        UiSprites.Set(imgPro, "worker/" + row.PrefabName + WorkerMgr.VipSuffix);
        // The figures of the previous worker go first; otherwise the assignments below would drop
        // the only references to them here.
        DestroyModels();
        curNormalModelGo = WorkerMgr.Instance.GetWorkerModel(info, false, normalModelRoot);
        // The second argument selects the pro figure, as the matching VipSuffix on the portrait
        // above shows.
        curProModelGo = WorkerMgr.Instance.GetWorkerModel(info, true, proModelRoot);
        SetLayer(curNormalModelGo);
        SetLayer(curProModelGo);
        ShowPreview(normalView, imgNormal, curNormalModelGo);
        ShowPreview(proView, imgPro, curProModelGo);
        var tickets = CurrencyMgr.Instance.Ticket > 0;
        // Just one of the two pro buttons is visible: with at least one ticket the ticket button,
        // with none the advert button.
        btnTicket?.Owner.SetActive(tickets);
        btnPro?.Owner.SetActive(!tickets);
    }

    /// <summary>The figure in its stage; the badge only where no figure could be made.</summary>
    private static void ShowPreview(ModelView? view, Image? badge, SceneObject? model)
    {
        // The view is optional, but the badge is switched either way. A null model therefore
        // empties the stage and brings the badge back.
        if (view != null)
        {
            view.Target = model;
        }

        badge?.Owner.SetActive(model == null);
    }

    private static void SetLayer(SceneObject? go)
    {
        if (go == null)
        {
            return;
        }

        go.Layer = UiKit.UILayer;
        // Goes down the whole tree, so that each part of the figure gets the UI layer and not just
        // its root.
        for (var i = 0; i < go.ChildCount; i++)
        {
            SetLayer(go.GetChild(i));
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        DestroyModels();
    }

    private void DestroyModels()
    {
        // The views let go of their figures before these are destroyed. This also turns the badges
        // on, and RefreshWorkerInfo turns them off again where a new figure exists.
        ShowPreview(normalView, imgNormal, null);
        ShowPreview(proView, imgPro, null);
        curNormalModelGo?.Destroy();
        curProModelGo?.Destroy();
        // Clearing the references makes a repeated call harmless, for instance a close followed by
        // the next refresh.
        curNormalModelGo = null;
        curProModelGo = null;
    }

    public void OnGetNormalClick() => Choose(false);

    public void OnGetProClick()
    {
        if (curInfo != null)
        {
            // The pro worker is granted only when SuccessAD is called back; starting the advert
            // decides nothing yet.
            ADHelper.Instance.CheckShowRewardAD(curInfo.refWorker.ChooseAdType, SuccessAD, null);
        }
    }

    public void OnTicketClick()
    {
        // The button was shown according to the count at the last refresh, so the count is tested
        // again before a ticket is spent.
        if (CurrencyMgr.Instance.Ticket <= 0)
        {
            KvMsgTipWindow.ShowTip("No enough ticket.");
            return;
        }

        CurrencyMgr.Instance.ChangeTicket(-1);
        SuccessAD();
    }

    public void SuccessAD() => Choose(true);

    private void Choose(bool isVip)
    {
        var info = curInfo;
        if (info == null)
        {
            return;
        }

        // The choice is written to the worker before the message goes out, so receivers of
        // HireWorkerChooseOk can read the final type from it. The window is already told to close
        // by then.
        info.SelectIsVip(isVip);
        CloseWindow();
        Send.SendMsg(SendType.HireWorkerChooseOk, info);
    }
}
