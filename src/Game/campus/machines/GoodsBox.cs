/*
 * Carries a box from shelf to fruit. SetSaleShelfInfo stores the shelf and plays the opening clip,
 * whose end reaches OnAnimEnd through ClipStates; OpenOk then puts a new fruit item in the box's
 * slot and recycles the box. A non-null curSaleShelfInfo means an exchange is pending, so clearing
 * it cancels the exchange. SetInitData resets the shelf, the fruit models and the clip for each
 * use.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// A fruit box: put on a sale shelf of shelf fruit it shows that fruit inside, plays its opening clip
/// and then gives its slot to a fresh fruit item; it cannot be sold while it opens.
/// </summary>
public sealed class GoodsBox : Goods
{
    public enum BoxAnimState
    {
        Idle = 0,
        Open = 1,
    }

    public enum BoxState
    {
        None = 0,
    }

    public const string ClipDir = "Animation/box/";

    public static readonly IReadOnlyDictionary<BoxAnimState, string> AnimStateClipNameDict = new Dictionary<BoxAnimState, string>
    {
        [BoxAnimState.Idle] = "box_idle",
        [BoxAnimState.Open] = "box_open",
    };

    /// <summary>
    /// ClipStates subscribes to the end of these states only, so the idle clip's end does not call
    /// back.
    /// </summary>
    private static readonly BoxAnimState[] NeedCbAnimStateList = { BoxAnimState.Open };

    public ClipStates<BoxAnimState>? clips;
    public BoxState curState;
    public SceneObject? fruitRootGo;
    public readonly List<SceneObject> fruitList = new();
    public SceneObject? curBoxFruitGo;
    public BuildingInfo? curSaleShelfInfo;

    /// <summary>
    /// Reads as Idle until OnCreated has built the clips.
    /// </summary>
    public BoxAnimState curAnimState => clips?.CurState ?? BoxAnimState.Idle;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Each child of "pos" is one fruit model. SetSaleShelfInfo compares its name with the
        // GoodsType name, so renaming either one leaves that fruit hidden.
        fruitRootGo = Util.FindWithError(Owner, "pos");
        fruitList.Clear();
        for (var i = 0; fruitRootGo != null && i < fruitRootGo.ChildCount; i++)
        {
            fruitList.Add(fruitRootGo.GetChild(i));
        }

        var player = Owner.GetComponent<Animator>() ?? Owner.Find("Model")?.GetComponent<Animator>();
        clips = new ClipStates<BoxAnimState>(player, ClipDir, AnimStateClipNameDict, NeedCbAnimStateList, OnAnimEnd);
    }

    public override void SetInitData(RefGoods tagRefGoods, GoodsBelongState tagState)
    {
        base.SetInitData(tagRefGoods, tagState);
        curSaleShelfInfo = null;
        for (var i = 0; i < fruitList.Count; i++)
        {
            fruitList[i].SetActive(false);
        }

        SetAnimState(BoxAnimState.Idle);
    }

    /// <summary>The box took a slot of a shelf that sells shelf fruit: it shows that fruit and opens.</summary>
    public void SetSaleShelfInfo(BuildingInfo tagInfo)
    {
        curSaleShelfInfo = tagInfo;
        isFlyReach = false;
        var row = RefGoods.GetRef(tagInfo.refBuilding.SaleGoodsId);
        var name = row?.Type.ToString() ?? string.Empty;
        for (var i = 0; i < fruitList.Count; i++)
        {
            var show = fruitList[i].Name == name;
            fruitList[i].SetActive(show);
            if (show)
            {
                curBoxFruitGo = fruitList[i];
            }
        }

        SetAnimState(BoxAnimState.Open);
    }

    public void SetAnimState(BoxAnimState state) => clips?.Set(state);

    public void OnAnimEnd()
    {
        if (curAnimState != BoxAnimState.Open)
        {
            GameHost.Log.Info(string.Format(CultureInfo.InvariantCulture, "box 动画状态{0}，不需要回调函数", curAnimState));
            return;
        }

        // Going idle before OpenOk means the DoRecycle inside it finds the state already Idle and
        // does not restart the idle clip.
        SetAnimState(BoxAnimState.Idle);
        OpenOk();
    }

    public void OpenOk()
    {
        var shelf = curSaleShelfInfo;
        if (shelf == null)
        {
            return;
        }

        var row = RefGoods.GetRef(shelf.refBuilding.SaleGoodsId);
        var fruit = GoodsMgr.Instance.CreateByRef(row, null, true);
        if (fruit == null || row == null)
        {
            return;
        }

        fruit.SetInitData(row, GoodsBelongState.Other);
        // The new item starts where the shown fruit model stands, or at the box itself when no
        // model was matched.
        fruit.Owner.Position = (curBoxFruitGo ?? Owner).Position;
        // The exchange comes before DoRecycle because the shelf is handed this box as the item to
        // replace.
        shelf.ExchangeGoods(this, fruit);
        curSaleShelfInfo = null;
        DoRecycle();
    }

    /// <summary>A box recycled while it opens goes back to idle and is never exchanged.</summary>
    public override void DoRecycle()
    {
        curSaleShelfInfo = null;
        if (curAnimState != BoxAnimState.Idle)
        {
            SetAnimState(BoxAnimState.Idle);
        }

        base.DoRecycle();
    }
}
