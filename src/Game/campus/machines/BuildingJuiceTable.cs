/*
 * Supplies the parts, clips and movement that the BuildingProductTable cycle asks for; the cycle
 * itself runs in the base class. The base calls FindParts on creation before it reads ClipPlayer,
 * because the clip player and level renderer are looked up on the tableGo found there. Fruit and
 * juice have separate points, so the product starts from a different place than the fruit lands.
 * Visibility callbacks on the table keep isModelVisible current, which decides whether the start
 * sound plays.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The juice bar: the fruit arcs into the juicer, which spins; the juice arcs to the counter.</summary>
public sealed class BuildingJuiceTable : BuildingProductTable
{
    public static readonly IReadOnlyDictionary<ProductAnimState, string> AnimStateClipNameDict = new Dictionary<ProductAnimState, string>
    {
        [ProductAnimState.Idle] = "juicing_idle",
        [ProductAnimState.Work] = "juicing",
    };

    public SceneObject? machineGo;
    public SceneObject? tableGo;
    public SceneObject? workFruitTf;
    public SceneObject? workJuiceTf;
    public SceneObject? animFruitGo;
    public SceneObject? animJuiceGo;
    /// <summary>
    /// Starts true, so the sound is allowed until a callback reports the table out of view.
    /// </summary>
    public bool isModelVisible = true;

    public const string ClipDirPath = "Animation/juice/";

    public override GoodsType curProductType => GoodsType.Juice;

    protected override string ClipDir => ClipDirPath;

    protected override IReadOnlyDictionary<ProductAnimState, string> ClipNames => AnimStateClipNameDict;

    protected override SceneObject? WorkPoint => workFruitTf;

    protected override SceneObject? MakePoint => workJuiceTf;

    protected override Animator? ClipPlayer => tableGo?.GetComponent<Animator>();

    protected override MeshRenderer? LevelRender => tableGo?.GetComponent<MeshRenderer>();

    /// <summary>
    /// The base fills in the current level: level 2 gives "Sales_lv2".
    /// </summary>
    protected override string LevelMatFormat => "Sales_lv{0}";

    public void OnModelBecameVisible() => isModelVisible = true;

    public void OnModelBecameInvisible() => isModelVisible = false;

    protected override void FindParts()
    {
        machineGo = Util.FindWithError(Owner, "Model");
        tableGo = machineGo == null ? null : Util.FindWithError(machineGo, "Table");
        workFruitTf = Util.FindWithError(Owner, "workFruitPos");
        workJuiceTf = Util.FindWithError(Owner, "workJuicePos");
        animFruitGo = tableGo == null ? null : Util.FindWithError(tableGo, "Juicer (1)/pos_A");
        animJuiceGo = tableGo == null ? null : Util.FindWithError(tableGo, "Juicer (1)/pos_B");
        if (tableGo != null)
        {
            var wrapper = tableGo.AddMissingComponent<VisibilityCallbackWrapper>();
            (wrapper.OnVisible ??= new List<Action>()).Add(OnModelBecameVisible);
            (wrapper.OnInvisible ??= new List<Action>()).Add(OnModelBecameInvisible);
        }
    }

    protected override void ShowWorkModels(bool show)
    {
        // Shown once the fruit has landed and hidden when the clip ends, so the models match the
        // running clip.
        animFruitGo?.SetActive(show);
        animJuiceGo?.SetActive(show);
    }

    /// <summary>
    /// The landed callback drives the cycle on: for fruit it starts the clip, for juice it starts
    /// the settle delay. A move that never calls it would leave the table working.
    /// </summary>
    protected override void MoveGoods(Goods goods, Action landed) => goods.FlyToTargetCb(Vector3.Zero, Vector3.Zero, landed, 0.25f);

    protected override void OnWorkStarted()
    {
        if (isModelVisible)
        {
            SoundMgr.Existing?.PlaySound("juice");
        }
    }
}
