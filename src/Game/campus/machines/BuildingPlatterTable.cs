/*
 * Fills in the board's parts and its hopping movement for the BuildingProductTable cycle. One
 * point, workTf, serves both as the fruit's landing place and as the place where the platter is
 * made. The plate and the slices follow different timing: OnWorkStarted shows the plate as the
 * fruit sets off, while ShowWorkModels shows the slices after it lands and hides both when the
 * clip ends.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The platter bar: the fruit hops onto the board, the knife works, the platter hops to the counter.</summary>
public sealed class BuildingPlatterTable : BuildingProductTable
{
    public static readonly IReadOnlyDictionary<ProductAnimState, string> AnimStateClipNameDict = new Dictionary<ProductAnimState, string>
    {
        [ProductAnimState.Idle] = "Kitchenware_idle",
        [ProductAnimState.Work] = "Kitchenware",
    };

    public SceneObject? tableGo;
    public SceneObject? machineGo;
    public SceneObject? workTf;
    public SceneObject? plateGo;
    public readonly List<SceneObject> sliceList = new();

    public const string ClipDirPath = "Animation/platter/";

    public override GoodsType curProductType => GoodsType.Platter;

    protected override string ClipDir => ClipDirPath;

    protected override IReadOnlyDictionary<ProductAnimState, string> ClipNames => AnimStateClipNameDict;

    protected override SceneObject? WorkPoint => workTf;

    protected override SceneObject? MakePoint => workTf;

    protected override Animator? ClipPlayer => machineGo?.GetComponent<Animator>();

    protected override MeshRenderer? LevelRender => tableGo?.GetComponent<MeshRenderer>();

    protected override string LevelMatFormat => "Sales_lv{0}";

    protected override void FindParts()
    {
        tableGo = Util.FindWithError(Owner, "Model/apple_desk");
        // Each part is searched under the one before, so a missing parent leaves the later ones
        // null, and the users of these fields accept null.
        machineGo = tableGo == null ? null : Util.FindWithError(tableGo, "Kitchenware");
        workTf = Util.FindWithError(Owner, "workPos");
        var apple = machineGo == null ? null : Util.FindWithError(machineGo, "pos_a/apple");
        plateGo = apple == null ? null : Util.FindWithError(apple, "Plate");
        // Cleared first so that a repeated search cannot list a slice twice.
        sliceList.Clear();
        var slices = apple?.Find("apple");
        for (var i = 0; slices != null && i < slices.ChildCount; i++)
        {
            sliceList.Add(slices.GetChild(i));
        }
    }

    protected override void ShowWorkModels(bool show)
    {
        // The plate shows from the start of the work; the slices only while the clip runs.
        if (!show)
        {
            // Only hiding is handled here; a call with true leaves the plate as OnWorkStarted set
            // it.
            plateGo?.SetActive(false);
        }

        for (var i = 0; i < sliceList.Count; i++)
        {
            sliceList[i].SetActive(show);
        }
    }

    /// <summary>
    /// Used for the fruit and the platter alike; landed must fire, since the base waits for it
    /// before its next step.
    /// </summary>
    protected override void MoveGoods(Goods goods, Action landed) => goods.JumpToTargetCb(Vector3.Zero, Vector3.Zero, landed);

    protected override void OnWorkStarted() => plateGo?.SetActive(true);
}
