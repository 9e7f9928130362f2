/*
 * Runs one log at a time through a sawing belt, split between two update loops. Tick finds the
 * neighbouring input and output shelves, takes a log when the belt is empty and starts its jump;
 * the jump callback then opens the gate for PhysicsTick, which moves the log or plank from
 * waypoint to waypoint. The loops share curMakeWood, curPlank, woodTagPosIndex and the two jump
 * flags, so a change to one of these affects both. Speed is worked out apart from that cycle, at
 * binding and whenever a boost or level message arrives.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The saw: once a second, when empty, it takes the top log of its input pile; the log jumps onto the
/// belt and rides its waypoints at the machine's speed, is cut at waypoint 1, becomes the matching
/// plank at waypoint 2 and goes onto the currency shelf at the last one.
/// </summary>
public sealed class BuildingSawMachine : BuildingTrigUI
{
    public enum SawAnimState
    {
        Idle = 0,
        Work = 1,
    }

    public const string ClipDir = "Animation/saw/";
    public const float WorkClipDuaring = 2f;
    public const float LdUvSpeed = 2f;
    public const float WoodMoveSpeed = 2f;
    public const int WoodCutIndex = 1;
    /// <summary>
    /// PlankBorn runs only if this waypoint is reached and is not the last, because the last one
    /// goes straight to PlankLeave. The posRoot object therefore needs at least four children.
    /// </summary>
    public const int PlankBornIndex = 2;
    public const float StopWaitTime = 3f;
    public const float ReachDistance = 0.1f;
    public const string CutSound = "割木机";

    public static readonly IReadOnlyDictionary<SawAnimState, string> AnimStateClipNameDict = new Dictionary<SawAnimState, string>
    {
        [SawAnimState.Idle] = "empty",
        [SawAnimState.Work] = "saw",
    };

    private static readonly SawAnimState[] NeedCbAnimStateList = Array.Empty<SawAnimState>();

    public ClipStates<SawAnimState>? clips;
    public SceneObject? modelRootGo;
    public SceneObject? modelInnerGo;
    public SceneObject? vipPsGo;
    public SceneObject? posRootGo;
    public readonly List<SceneObject> posTfList = new();
    public BuildingStackShelf? inStackShelf;
    public BuildingStackShelf? outStackShelf;
    public bool isModelVisible = true;
    /// <summary>
    /// Remembers that a cut is under way even while the model is out of view and the sound is
    /// stopped, so that OnModelBecameVisible can start the sound again.
    /// </summary>
    public bool isNeedPlaySound;
    public ParticleEmitter? sawPs;
    public Goods? curMakeWood;
    /// <summary>
    /// Opens the belt: PhysicsTick moves nothing until the log has landed on waypoint 0 and
    /// WoodJumpedIn sets this.
    /// </summary>
    public bool isWoodJumpIn;
    /// <summary>
    /// Index of the waypoint being headed for. Zero means nothing has landed on the belt yet, and
    /// Tick starts a waiting log's jump only at zero.
    /// </summary>
    public int woodTagPosIndex;
    public Goods? curPlank;
    public UVscroll? ldUv;
    public float curLdUvSpeed = LdUvSpeed;
    public float curMoveSpeed = WoodMoveSpeed;
    /// <summary>
    /// Campus time at which the last plank left, or 0 when no switch to the idle clip is pending.
    /// </summary>
    public float prepareStopTime;

    private MeshRenderer? bodyRender;
    private MeshRenderer? beltRender;
    private Action? onJumpIn;
    private readonly Subscriptions subscriptions = new();
    /// <summary>
    /// True while the log is in the air. woodTagPosIndex is still 0 then, so without this flag Tick
    /// would start the same jump again on each pass.
    /// </summary>
    private bool isWoodJumping;

    public SawAnimState CurAnimState => clips?.CurState ?? SawAnimState.Idle;

    /// <summary>v = (E + 100 + M) / 100 x 2, doubled while the machine boost runs.</summary>
    public static float SawSpeed(int efficiencyValue, int manageValue, bool boost)
    {
        // The two bonuses are percentages that add up and do not compound: 20 and 30 give 150 /
        // 100 x 2 = 3, or 6 with the boost. With both at zero the speed is the base 2.
        var v = (efficiencyValue + 100f + manageValue) / 100f * WoodMoveSpeed;
        return boost ? v * 2f : v;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        modelRootGo = Util.FindWithError(Owner, "Model");
        modelInnerGo = modelRootGo == null ? null : Util.FindWithError(modelRootGo, "Box001");
        vipPsGo = modelRootGo == null ? null : Util.FindWithError(modelRootGo, "vip");
        posRootGo = Util.FindWithError(Owner, "posRoot");
        posTfList.Clear();
        for (var i = 0; posRootGo != null && i < posRootGo.ChildCount; i++)
        {
            // Child order is the route: WoodCutIndex and PlankBornIndex count positions in this
            // list, so reordering the children moves the cut and the plank's birth.
            posTfList.Add(posRootGo.GetChild(i));
        }

        sawPs = modelRootGo == null ? null : Util.GetChildControl<ParticleEmitter>(modelRootGo, "sawPs");
        if (sawPs != null)
        {
            sawPs.EmissionRate = 0f;
        }

        var belt = modelRootGo?.Find("Box017");
        ldUv = belt?.GetComponent<UVscroll>();
        beltRender = belt?.GetComponent<MeshRenderer>();
        bodyRender = modelInnerGo?.GetComponent<MeshRenderer>();
        OperInterval = 1f;
        clips = new ClipStates<SawAnimState>(modelRootGo?.GetComponent<Animator>(), ClipDir, AnimStateClipNameDict, NeedCbAnimStateList, null);
        clips.Set(SawAnimState.Idle);
        if (modelInnerGo != null)
        {
            // Hooked here and not in SetInitData, so that binding the machine again does not add
            // the handlers twice. Without an inner model isModelVisible stays true and the sound
            // is not held back.
            var wrapper = modelInnerGo.AddMissingComponent<VisibilityCallbackWrapper>();
            (wrapper.OnVisible ??= new List<Action>()).Add(OnModelBecameVisible);
            (wrapper.OnInvisible ??= new List<Action>()).Add(OnModelBecameInvisible);
        }
    }

    public override void SetInitData(BuildingInfo tagInfo, bool isLoadingBuild)
    {
        base.SetInitData(tagInfo, isLoadingBuild);
        // Dropping both shelves makes Tick search again, since the machine may now stand beside
        // other ones.
        inStackShelf = null;
        outStackShelf = null;
        isWoodJumpIn = false;
        woodTagPosIndex = 0;
        prepareStopTime = 0f;
        isNeedPlaySound = false;
        RefreshAdMachine();
        InitBusMsg();
    }

    public void InitBusMsg()
    {
        // Calling this again while subscriptions are held adds nothing, so a message does not
        // reach a handler twice. The level messages are registered under curId as it stands at
        // this call.
        if (subscriptions.Count > 0)
        {
            return;
        }

        subscriptions.Add(SendType.AdItemGetOk, OnAdItemGetOk);
        subscriptions.Add(SendType.AdMachineItemExpire, OnAdMachineItemExpire);
        subscriptions.Add(SendType.BuildingLvChange, curId, OnBuildingLvChange);
        subscriptions.Add(SendType.BuildingManageLvChange, curId, OnBuildingLvChange);
    }

    public void ClearBusMsg() => subscriptions.Dispose();

    protected override void OnDestroyed() => subscriptions.Dispose();

    public void RefreshAdMachine()
    {
        // The boost is read afresh on each call, so the same method serves its start, its expiry
        // and level changes without being told which one happened.
        var boost = AdItemMgr.Instance.GetBuffDuaring(AdItemType.Machine) > 0f;
        if (bodyRender != null)
        {
            bodyRender.SetSharedMaterial(0, boost ? "Crusher_vip" : "Crusher");
        }

        if (beltRender != null)
        {
            beltRender.SetSharedMaterial(0, boost ? "CrusherLd_vip" : "CrusherLd");
        }

        vipPsGo?.SetActive(boost);
        var v = SawSpeed(MachineBonus.EfficiencyValue(curId), MachineBonus.ManageValue(curId), boost);
        // Goods and belt texture take the same value so that they speed up and slow down together.
        curMoveSpeed = v;
        curLdUvSpeed = v;
        if (ldUv != null)
        {
            ldUv.scrollSpeedY = v;
        }
    }

    protected override void Tick()
    {
        if (SceneMgr.Instance.isLoadingScene || !isInitOk)
        {
            return;
        }

        // No log is taken until both shelves are known, so a finished plank has somewhere to go.
        // The search repeats on each Tick until then.
        if (inStackShelf == null || outStackShelf == null)
        {
            FindStackShelf();
            return;
        }

        var now = CampusTime.Now;
        if (curMakeWood == null && curPlank == null)
        {
            if (now - lastOperTime >= OperInterval)
            {
                lastOperTime = now;
                // The log comes first: if it can jump at once, JumpToLd clears prepareStopTime and
                // the saw keeps its work clip instead of dropping to idle just as work resumes.
                TimerGetLog();
                TimerStopMachine();
            }
        }
        else if (curMakeWood != null && curMakeWood.isFlyReach && woodTagPosIndex == 0 && !isWoodJumping)
        {
            // Serves a log that was still flying to the pile when it was taken; it waits here
            // until isFlyReach turns true.
            JumpToLd();
        }
    }

    protected override void PhysicsTick()
    {
        if ((curMakeWood != null || curPlank != null) && isWoodJumpIn)
        {
            TimerWoodMove(FrameClock.FixedDeltaTime);
        }
    }

    public void FindStackShelf()
    {
        if (!BuildingMgr.Instance.layPosInfoDict.TryGetValue(curInfo.refBuilding.BeOpenLayPosId, out var list))
        {
            return;
        }

        for (var i = 0; i < list.Count; i++)
        {
            var type = list[i].refBuilding.Type;
            // A building that is absent or of another class gives null, which leaves the shelf
            // unset and Tick searching. If several entries share a type, the last in the list
            // wins.
            var b = BuildingMgr.Instance.GetBuilding(list[i].BuildingID) as BuildingStackShelf;
            if (type == BuildingType.StackPutShelf)
            {
                inStackShelf = b;
            }
            else if (type == BuildingType.StackCurrencyShelf)
            {
                outStackShelf = b;
            }
        }
    }

    /// <summary>Takes the top of the input pile. Anything but a log is logged and dropped, so it cannot block the belt.</summary>
    public void TimerGetLog()
    {
        if (inStackShelf == null || outStackShelf == null)
        {
            return;
        }

        var log = inStackShelf.curInfo.StackPopTop();
        if (log == null)
        {
            return;
        }

        if (!TreeTables.Wood2PlankDict.ContainsKey(log.Type))
        {
            GameHost.Log.Warning(string.Format(CultureInfo.InvariantCulture, "saw {0}: {1} is not a log, dropped", curId, log.Type));
            log.DoRecycle();
            return;
        }

        curMakeWood = log;
        if (log.isFlyReach)
        {
            JumpToLd();
        }
    }

    public void JumpToLd()
    {
        // With no waypoints the log stays in curMakeWood, so no further log is taken.
        if (curMakeWood == null || posRootGo == null || posTfList.Count == 0)
        {
            return;
        }

        isWoodJumping = true;
        // The parent must change before the jump, because the landing point is a local position
        // under posRoot. Keeping the world position lets the log start from where it lies.
        curMakeWood.Owner.SetParent(posRootGo, worldPositionStays: true);
        onJumpIn ??= WoodJumpedIn;
        curMakeWood.JumpToTargetCb(posTfList[0].LocalPosition, Vector3.Zero, onJumpIn);
        prepareStopTime = 0f;
    }

    public void TimerStopMachine()
    {
        // Checked only on the one-second beat of an empty belt, so idle comes at the first beat at
        // least three seconds after the plank left: gone at 20.0, a beat at 22.9 does nothing and
        // one at 23.9 switches.
        if (prepareStopTime > 0f && CampusTime.Now - prepareStopTime >= StopWaitTime)
        {
            prepareStopTime = 0f;
            clips?.Set(SawAnimState.Idle);
        }
    }

    public void TimerWoodMove(float dt)
    {
        var item = curMakeWood ?? curPlank;
        if (item == null || posTfList.Count == 0)
        {
            return;
        }

        // Keeps the lookup in range when there are fewer waypoints than the index expects: with
        // one waypoint, index 1 reads entry 0 and the end branch below follows.
        var index = Math.Min(woodTagPosIndex, posTfList.Count - 1);
        var target = posTfList[index].Position;
        if (Vector3.Distance(item.Owner.Position, target) <= ReachDistance)
        {
            if (woodTagPosIndex >= posTfList.Count - 1)
            {
                // The dust and sound that began at waypoint 1 run until here, so they also cover
                // the plank's ride and not only the cut.
                ChangeSawEffectState(false);
                PlankLeave();
            }
            else
            {
                // The step gets the index just reached, before it is raised. Nothing moves in this
                // physics step; the ride to the next waypoint starts with the following one.
                MoveStepLogic(woodTagPosIndex);
                woodTagPosIndex++;
            }

            return;
        }

        var step = curMoveSpeed * dt;
        if (curMakeWood != null)
        {
            MoveTowards(curMakeWood.Owner, target, step);
        }

        if (curPlank != null)
        {
            MoveTowards(curPlank.Owner, target, step);
        }
    }

    public void MoveStepLogic(int step)
    {
        // Past the plank's birth there is no log, so later waypoints trigger nothing.
        if (curMakeWood == null)
        {
            return;
        }

        if (step == PlankBornIndex)
        {
            PlankBorn();
        }
        else if (step == WoodCutIndex)
        {
            ChangeSawEffectState(true);
        }
    }

    public void PlankBorn()
    {
        var log = curMakeWood;
        if (log == null)
        {
            return;
        }

        var row = TreeTables.Wood2PlankDict.TryGetValue(log.Type, out var plankType) ? PlankRow(plankType) : null;
        var plank = row == null ? null : GoodsMgr.Instance.CreateByRef(row, posRootGo, true);
        if (plank != null && row != null)
        {
            plank.SetInitData(row, GoodsBelongState.Other);
            plank.isFlyReach = true;
            // The plank takes over the log's exact place, which is why the log is recycled only
            // after this.
            plank.Owner.Position = log.Owner.Position;
            curPlank = plank;
        }
        else
        {
            // Without a plank row the log leaves the belt, so the machine does not stall.
            isWoodJumpIn = false;
            woodTagPosIndex = 0;
            ChangeSawEffectState(false);
        }

        log.DoRecycle();
        curMakeWood = null;
        // The one-second wait counts from the plank's birth, not its departure. A plank that rides
        // for longer than that leaves a belt that takes the next log on the next Tick.
        lastOperTime = CampusTime.Now;
    }

    public void PlankLeave()
    {
        if (curPlank != null && outStackShelf != null)
        {
            outStackShelf.curInfo.TakeStackGoodsEx(curPlank);
        }

        curPlank = null;
        isWoodJumpIn = false;
        curMakeWood = null;
        woodTagPosIndex = 0;
        // Starts the countdown to idle; JumpToLd cancels it if another log jumps in time.
        prepareStopTime = CampusTime.Now;
    }

    public void ChangeSawEffectState(bool isPlay)
    {
        if (sawPs != null)
        {
            sawPs.EmissionRate = isPlay ? 100f : 0f;
        }

        if (isPlay)
        {
            isNeedPlaySound = true;
            if (isModelVisible)
            {
                SoundMgr.Existing?.PlayCycleSound(CutSound);
            }
        }
        else
        {
            SoundMgr.Existing?.StopCycleSound(CutSound);
            isNeedPlaySound = false;
        }
    }

    public void OnModelBecameVisible()
    {
        isModelVisible = true;
        if (isNeedPlaySound)
        {
            SoundMgr.Existing?.PlayCycleSound(CutSound);
        }
    }

    public void OnModelBecameInvisible()
    {
        isModelVisible = false;
        SoundMgr.Existing?.StopCycleSound(CutSound);
    }

    public override void DoRecycle()
    {
        // Ends the looping sound and clears isNeedPlaySound, so a recycled saw does not start
        // sounding when its model comes into view.
        ChangeSawEffectState(false);
        base.DoRecycle();
        // Whatever is still on the belt belongs to the machine, having left the input pile without
        // reaching the output shelf, so it is recycled here.
        curMakeWood?.DoRecycle();
        curPlank?.DoRecycle();
        curMakeWood = null;
        curPlank = null;
        isWoodJumping = false;
        isWoodJumpIn = false;
        woodTagPosIndex = 0;
        ClearBusMsg();
    }

    private void WoodJumpedIn()
    {
        isWoodJumping = false;
        // The jump ended on waypoint 0, so the ride heads for waypoint 1.
        woodTagPosIndex = 1;
        isWoodJumpIn = true;
        clips?.Set(SawAnimState.Work);
    }

    private void OnAdItemGetOk(object[] args)
    {
        // Other kinds of ad item do not touch the saw, so only the machine kind causes a refresh.
        if (args.Length > 0 && args[0] is AdItemInfo info && info.refAdItem.AdItemType == AdItemType.Machine)
        {
            RefreshAdMachine();
        }
    }

    private void OnAdMachineItemExpire(object[] args) => RefreshAdMachine();

    private void OnBuildingLvChange(object[] args) => RefreshAdMachine();

    /// <summary>
    /// The plank's row at level 1; the goods table numbers its plank rows by kind, so a kind without a
    /// level-1 row gives its first row rather than no plank.
    /// </summary>
    public static RefGoods? PlankRow(GoodsType plankType)
    {
        RefGoods? first = null;
        foreach (var row in RefGoods.cacheMap)
        {
            if (row.Type != plankType)
            {
                continue;
            }

            if (row.Level == 1)
            {
                return row;
            }

            // Kept only as a fallback while the scan goes on: rows of levels 3 and 1 give the
            // level 1 row, rows of levels 3 and 2 give the level 3 one.
            first ??= row;
        }

        if (first == null)
        {
            GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "saw: no goods row of {0}", plankType));
        }

        // Null when the kind has no row at all; PlankBorn then recycles the log without making a
        // plank.
        return first;
    }

    private static void MoveTowards(SceneObject o, Vector3 target, float step)
    {
        var to = target - o.Position;
        var d = to.Length();
        // Landing exactly on the target when it is within one step prevents overshoot, and also
        // avoids dividing by a zero distance.
        o.Position = d <= step ? target : o.Position + (to * (step / d));
    }
}
