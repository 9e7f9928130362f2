/*
 * Draws one plot from its PlantItemInfo, which holds the real state; this component reads it and
 * asks it to build or collect. SetInitData attaches the info and must come before the rest has any
 * effect, as each action returns early without it. RefreshState then picks between the marker
 * canvas and the tree, and is run again after a build, after a collection and from the throttled
 * Tick. The two buttons either open the plant pop-up or collect.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// One plot on the planting screen: before it is built, an unlock marker filled by the trees cut;
/// once built, the grown plant with its waiting periods and a bar of the period under way.
/// </summary>
public sealed class PlantItem : Component
{
    public const float OperInterval = 1f;
    public const float TotalDuration = 0.4f;
    public const float GrowOvershoot = 3f;

    public PlantItemInfo? curInfo;
    public string curKey = string.Empty;
    public float lastOperTime = float.NegativeInfinity;

    public SceneObject? canvasGo;
    public SceneObject? unlockMarker;
    public Button? btnUnlock;
    public Image? imgUnlockProgress;
    public SceneObject? treeGo;
    public Text? txtCurCnt;
    public Image? imgProgress;
    public Button? btnCollect;

    private Vector3 treeScale = Vector3.One;
    /// <summary>
    /// Kept as one delegate that puts back the full scale when the growth tween completes.
    /// </summary>
    private Action? onGrown;

    protected override void OnCreated()
    {
        canvasGo = Util.FindWithError(Owner, "Canvas");
        unlockMarker = Util.FindWithError(canvasGo, "UI");
        btnUnlock = Util.GetChildControl<Button>(unlockMarker, "bg");
        imgUnlockProgress = Util.GetChildControl<Image>(unlockMarker, "imgProgress");
        treeGo = Util.FindWithError(Owner, "tree");
        txtCurCnt = Util.GetChildControl<Text>(treeGo, "UI/txtCurCnt");
        imgProgress = Util.GetChildControl<Image>(treeGo, "UI/imgProgress");
        btnCollect = Util.GetChildControl<Button>(treeGo, "UI/bg");
        // Taken before any growth tween squashes the tree, since DoBuild uses it as both the base
        // and the target.
        treeScale = treeGo?.LocalScale ?? Vector3.One;
        onGrown = () =>
        {
            if (treeGo != null)
            {
                treeGo.LocalScale = treeScale;
            }
        };
        btnUnlock?.OnClick.AddListener(OnUnlockClick);
        btnCollect?.OnClick.AddListener(OnGetClick);
    }

    public void SetInitData(PlantItemInfo info)
    {
        curInfo = info;
        curKey = info.Key;
        RefreshState();
    }

    /// <summary>Builds the plot (from its pop-up, only when it can be built) and grows the plant in.</summary>
    public void DoBuild()
    {
        // The pattern also fails on null, so a plot without info is left alone just like one in
        // another state.
        if (curInfo is not { curState: PlantItemState.CanUnlock } info)
        {
            return;
        }

        info.BuildOk();
        RefreshState();
        if (treeGo != null)
        {
            // Only the height is squashed: a Y scale of 1 starts at 0.2 and springs past 1 before
            // settling, all within 0.4 seconds.
            treeGo.LocalScale = treeScale with { Y = treeScale.Y / 5f };
            Runtime.Tweens.ScaleY(treeGo, treeScale.Y, TotalDuration).SetEase(Ease.OutBack, GrowOvershoot).OnComplete(onGrown);
        }
    }

    /// <summary>Collects when built and a full period has grown; the diamonds paid, else 0.</summary>
    public int DirectCollect()
    {
        // The state is tested first, so ReadyPeriods is asked only of a built plot.
        if (curInfo is not { curState: PlantItemState.Build } info || info.ReadyPeriods(GameClock.UnixNow) < 1)
        {
            return 0;
        }

        var paid = info.DoCollect();
        RefreshState();
        return paid;
    }

    public void OnUnlockClick() => PlantMgr.Instance.OpenPlantPop(this);

    public void OnGetClick()
    {
        if (curInfo is not { curState: PlantItemState.Build } info)
        {
            return;
        }

        // A built plot with no full period yet opens the pop-up instead of collecting.
        if (info.ReadyPeriods(GameClock.UnixNow) < 1)
        {
            PlantMgr.Instance.OpenPlantPop(this);
            return;
        }

        var paid = info.DoCollect();
        if (paid > 0)
        {
            RefreshState();
            // The coins fly from the button, or from the plot itself when the button is missing.
            var at = btnCollect?.Owner.Position ?? Owner.Position;
            Send.SendMsg(SendType.ShowFlyCoin, new object[] { paid, at, string.Empty, CurrencyType.Diamond });
        }
    }

    public void RefreshState()
    {
        if (curInfo is not { } info)
        {
            return;
        }

        var built = info.curState == PlantItemState.Build;
        canvasGo?.SetActive(!built);
        treeGo?.SetActive(built);
        if (!built)
        {
            // At least 1, because a need of 0 with 0 cuts would divide to NaN, which Clamp doesn't
            // catch. With 3 cuts of 12 the fill is 0.25.
            var need = Math.Max(1, info.refPlantItem.OpenNeedCnt);
            // The marker stays hidden until the first tree is cut, unless the plot can already be
            // unlocked.
            var shown = info.curState == PlantItemState.CanUnlock || info.curCutCnt > 0;
            unlockMarker?.SetActive(shown);
            // A plot that can be unlocked shows a full ring whatever its cut count says.
            SetFill(imgUnlockProgress, info.curState == PlantItemState.CanUnlock ? 1f : Math.Clamp((float)info.curCutCnt / need, 0f, 1f));
            return;
        }

        // One clock reading serves both the bar and the count, so the two can't disagree across a
        // period's end.
        var now = GameClock.UnixNow;
        SetFill(imgProgress, info.GrowProgress(now));
        if (txtCurCnt != null)
        {
            txtCurCnt.Value = CountText(info.CanGetCnt(now));
        }
    }

    /// <summary>
    /// Growth depends on the clock and sends no call here, so the view is polled, at most once per
    /// OperInterval.
    /// </summary>
    protected override void Tick()
    {
        if (!Throttle.Due(ref lastOperTime, Time.Time, OperInterval))
        {
            return;
        }

        RefreshState();
    }

    protected override void OnDestroyed()
    {
        // The same method groups as in OnCreated make equal delegates, which lets the removal find
        // them.
        btnUnlock?.OnClick.RemoveListener(OnUnlockClick);
        btnCollect?.OnClick.RemoveListener(OnGetClick);
    }

    // The waiting count changes a few times an hour; its texts are kept, not built each second.
    private static readonly string[] CountTexts = BuildCountTexts(64);

    /// <summary>
    /// Counts 0 to 63 come from the table; 64 and up, or a negative count, are formatted on the
    /// spot.
    /// </summary>
    private static string CountText(int n) => n >= 0 && n < CountTexts.Length ? CountTexts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] BuildCountTexts(int n)
    {
        var texts = new string[n];
        for (var i = 0; i < n; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return texts;
    }

    private static void SetFill(Image? image, float fill)
    {
        if (image != null)
        {
            image.FillAmount = fill;
        }
    }
}
