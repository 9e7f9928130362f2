/*
 * Shows the plot held in PlantMgr.CurPopPlantItem, so that must be set before the window opens.
 * InitCtrl finds the controls and binds both buttons, then OnPreOpen hands the plot's info to
 * RefreshInfo. A press on the build button reads the current plot again and either flashes the
 * count or builds and closes.
 */
using Engine;

namespace Game;

/// <summary>One plot of the planting area: trees cut against trees needed, its output, its storage and its picture; builds it once it can be.</summary>
public sealed class PlantPopWindow : BaseWindowWrapper<PlantPopWindow>
{
    public const string Red = "FF0000FF";
    public const string Blue = "0000FFFF";

    public Text? txtNeed;
    public PmFlashText? flashNeed;
    public Text? txtOutput;
    public Text? txtStorageLimit;
    public Image? imgTree;
    public Button? btnBuy;
    public Button? btnClose;

    public override void InitCtrl()
    {
        var bg = Util.FindWithError(Owner, "BG");
        txtNeed = Util.GetChildControl<Text>(bg, "need/txtNeed");
        // The flash component is added to the label's object when it lacks one, so the template
        // need not carry it.
        flashNeed = txtNeed?.Owner.AddMissingComponent<PmFlashText>();
        txtOutput = Util.GetChildControl<Text>(bg, "output/txtOutput");
        txtStorageLimit = Util.GetChildControl<Text>(bg, "StorageLimit/txtStorageLimit");
        imgTree = Util.GetChildControl<Image>(bg, "need/imgTree");
        btnBuy = Util.GetChildControl<Button>(bg, "btnBuy");
        btnClose = Util.GetChildControl<Button>(bg, "close");
        Buttons.Add(btnBuy, OnBuildClick);
        Buttons.Add(btnClose, CloseWindow);
    }

    public override void OnPreOpen()
    {
        if (PlantMgr.Instance.CurPopPlantItem?.curInfo is { } info)
        {
            // With no plot or no info this is skipped and the controls keep what they last showed.
            RefreshInfo(info);
        }
    }

    /// <summary>The cut-count label: the count in red while short of the need, blue once met.</summary>
    public static string NeedText(int cut, int need) => "<color=#" + (cut < need ? Red : Blue) + ">" + cut + "</color>/" + need;

    public void RefreshInfo(PlantItemInfo info)
    {
        var row = info.refPlantItem;
        // A count of 3 against a need of 5 gives a red 3 before "/5"; 5 against 5 turns it blue.
        Util.SetText(txtNeed, NeedText(info.curCutCnt, row.OpenNeedCnt));
        Util.SetText(txtOutput, row.Output + "/" + row.OutputInterval + "mins");
        Util.SetText(txtStorageLimit, row.StorageLimit.ToString(System.Globalization.CultureInfo.InvariantCulture));
        UiSprites.Set(imgTree, "tree/" + row.Name);
        // Hidden once built. While trees are still short it stays visible, so that a press can
        // reach the flash in OnBuildClick.
        btnBuy?.Owner.SetActive(info.curState != PlantItemState.Build);
    }

    public void OnBuildClick()
    {
        var plot = PlantMgr.Instance.CurPopPlantItem;
        // The pattern also fails on a null plot or null info, so those cases flash as well.
        if (plot?.curInfo is not { curState: PlantItemState.CanUnlock })
        {
            flashNeed?.DoFlash();
            return;
        }

        plot.DoBuild();
        WindowMgr.Instance.CloseWindow<PlantPopWindow>();
    }
}
