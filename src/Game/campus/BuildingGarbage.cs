/*
 * Runs a bin's lid as a four-state cycle driven by thrown goods, a timer and clip ends.
 * TakeGarbage starts the opening clip for the first item of a run and restamps the time for each
 * item; OnAnimEnd moves the finished opening on to Active. Tick then starts the closing clip once
 * the run has gone quiet, and OnAnimEnd returns the bin to Idle.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The bin goods are thrown into: each item flies in and vanishes; the lid opens with the first item
/// of a run and closes half a second after the last.
/// </summary>
public class BuildingGarbage : Building
{
    public enum BinAnimState
    {
        Idle = 0,
        Active = 1,
        I2A = 2,
        A2I = 3,
    }

    public const string ClipDir = "Animation/bin/";
    public const float TakeingInterval = 0.5f;

    public static readonly IReadOnlyDictionary<BinAnimState, string> AnimStateClipNameDict = new Dictionary<BinAnimState, string>
    {
        [BinAnimState.Idle] = "bin_idle",
        [BinAnimState.Active] = "bin_active",
        [BinAnimState.I2A] = "bin_idle_to_active",
        [BinAnimState.A2I] = "bin_active_to_idle",
    };

    private static readonly BinAnimState[] NeedCbAnimStateList = { BinAnimState.I2A, BinAnimState.A2I };

    public SceneObject? goodsRootGo;
    public ClipStates<BinAnimState>? clips;
    public bool isTaking;
    public float takeStartTime;

    /// <summary>
    /// Reads as Idle until OnCreated has built the clip player.
    /// </summary>
    public BinAnimState CurAnimState => clips?.CurState ?? BinAnimState.Idle;

    protected override void OnCreated()
    {
        base.OnCreated();
        goodsRootGo = Owner.Find("goodsRoot");
        var player = Util.GetChildControl<Animator>(Owner, "garbage");
        clips = new ClipStates<BinAnimState>(player, ClipDir, AnimStateClipNameDict, NeedCbAnimStateList, OnAnimEnd);
        clips.Set(BinAnimState.Idle);
    }

    public virtual void TakeGarbage(Goods tagGoods)
    {
        // Keeping the world position lets the flight start where the item was released.
        tagGoods.Owner.SetParent(goodsRootGo ?? Owner, worldPositionStays: true);
        tagGoods.FlyToTarget(Vector3.Zero, Vector3.Zero, true);
        if (!isTaking)
        {
            SetAnimState(BinAnimState.I2A);
            isTaking = true;
        }

        // Restamped for each item, so the wait counts from the latest: items at 10.0 and 10.3 hold
        // the lid open until 10.8.
        takeStartTime = CampusTime.Now;
    }

    protected override void Tick()
    {
        // Requiring Active lets the opening clip finish first, even when the wait has already run
        // out.
        if (isInitOk && isTaking && CurAnimState == BinAnimState.Active && CampusTime.Now >= takeStartTime + TakeingInterval)
        {
            isTaking = false;
            SetAnimState(BinAnimState.A2I);
        }
    }

    public void OnAnimEnd()
    {
        if (CurAnimState == BinAnimState.I2A)
        {
            SetAnimState(BinAnimState.Active);
        }
        else if (CurAnimState == BinAnimState.A2I)
        {
            SetAnimState(BinAnimState.Idle);
        }
    }

    public void SetAnimState(BinAnimState state) => clips?.Set(state);

    public void PlayClose() => SetAnimState(BinAnimState.A2I);
}
