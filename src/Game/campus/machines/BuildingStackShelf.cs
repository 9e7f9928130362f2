using Engine;

namespace Game;

/// <summary>
/// A stack shelf: goods change hands one at a time while the character (or a carrier) stands in its put
/// trigger, the beat starting at 0.2 s and shortening by 0.02 s down to 0.05 s; a capacity tip above it
/// shows the stored count. The pile itself is the record's.
/// </summary>
public class BuildingStackShelf : Building
{
    public const float TriggerInterval = 0.2f;
    public const float MinThrowInterval = 0.05f;
    public const float ThrowIntervalStep = 0.02f;
    public const float SearchInterval = 0.25f;
    public const float TipSeconds = 2f;

    public SceneObject? triggerGo;
    public SceneObject? triggerCenterGo;
    public bool isTrigger;
    public float triggerStartTime;
    public float curThrowInterval = TriggerInterval;
    public bool isTriggerCapacity;
    public SceneObject? curTriggerGo;
    public List<GoodsType> curGoodsTypeList = new();
    public SceneObject? maxGo;
    public TextRenderer? txtMax;
    public int lastGoodsCount;
    public bool isFirstRefreshMax;
    public bool isExitRefreshMax = true;
    public float exitTime;
    public float lastSearchTime = float.NegativeInfinity;

    public virtual bool isMaxGoContinueSee { get; set; }

    protected override void OnCreated()
    {
        base.OnCreated();
        triggerGo = Util.FindWithError(Owner, "putTrigger");
        triggerCenterGo = triggerGo == null ? null : Util.FindWithError(triggerGo, "putCenter");
        maxGo = Util.FindWithError(Owner, "MaxTip");
        txtMax = maxGo == null ? null : Util.GetChildControl<TextRenderer>(maxGo, "txtCount");
        maxGo?.SetActive(false);
    }

    public override void SetInitData(BuildingInfo tagInfo, bool isLoadingBuild)
    {
        base.SetInitData(tagInfo, isLoadingBuild);
        curTriggerGo = null;
        isTrigger = false;
        isExitRefreshMax = true;
        isFirstRefreshMax = false;
        curGoodsTypeList = tagInfo.refBuilding.StackGoodsTypeList;
        if (triggerGo != null)
        {
            tagInfo.SetStackCenterTf(triggerGo);
        }

        isMaxGoContinueSee = tagInfo.refBuilding.PrefabName == BuildingMgr.TruckUnloadPrefab;
    }

    /// <summary>One hand-off step with whoever stands on the shelf's interval pad.</summary>
    public void StackPutGoodsInterval(LayPos layPos)
    {
        if (layPos.curTriggerGo != null)
        {
            curInfo.StackTimerTrigger(layPos.curTriggerGo);
        }
    }

    public override void DoRecycle()
    {
        EndHandOff();
        curInfo.ClearGoods();
        base.DoRecycle();
    }

    protected override void Tick()
    {
        if (SceneMgr.Instance.isLoadingScene || !isInitOk)
        {
            return;
        }

        var now = CampusTime.Now;
        if (now < lastSearchTime + SearchInterval)
        {
            return;
        }

        lastSearchTime = now;
        if (!isFirstRefreshMax)
        {
            isFirstRefreshMax = true;
            RefreshMax();
            return;
        }

        if (!isExitRefreshMax && now > exitTime + TipSeconds)
        {
            isExitRefreshMax = true;
            isTriggerCapacity = false;
            RefreshMax();
        }

        if (curInfo.goodsIdList.Count != lastGoodsCount)
        {
            lastGoodsCount = curInfo.goodsIdList.Count;
            RefreshMax();
        }
    }

    protected override void OnZoneStay(Collider other)
    {
        if (!Owner.ActiveInHierarchy || !isInitOk)
        {
            return;
        }

        if (isTrigger && curTriggerGo != other.Owner)
        {
            return;
        }

        if (!CampusCharacter.IsTagged(other))
        {
            return;
        }

        if (isTrigger)
        {
            TimerTrigger(other);
            return;
        }

        if (JudgeTriggerGoState(other) && JudgeTriggerGoStop(other))
        {
            curTriggerGo = other.Owner;
            isTrigger = true;
            triggerStartTime = 0f;
            curThrowInterval = TriggerInterval;
            if (other.CompareTag(CampusCharacter.PlayerTag))
            {
                CampusCharacter.SetTriggering(true);
            }

            TimerTrigger(other);
        }
    }

    protected override void OnZoneExit(Collider other)
    {
        if ((isTrigger && curTriggerGo != other.Owner) || !CampusCharacter.IsTagged(other))
        {
            return;
        }

        EndHandOff();
        isExitRefreshMax = false;
        exitTime = CampusTime.Now;
    }

    /// <summary>One paced step: acts once the beat has passed, then shortens the beat.</summary>
    public virtual void TimerTrigger(Collider other)
    {
        var now = CampusTime.Now;
        if (now - triggerStartTime < curThrowInterval - 1e-4f)
        {
            return;
        }

        triggerStartTime = now;
        if (curThrowInterval > MinThrowInterval)
        {
            curThrowInterval = MathF.Max(MinThrowInterval, curThrowInterval - ThrowIntervalStep);
        }

        if (JudgeTriggerGoState(other) && curTriggerGo != null)
        {
            curInfo.StackTimerTrigger(curTriggerGo);
        }
        else
        {
            EndHandOff();
        }
    }

    /// <summary>Whether the visitor can give to a put shelf, or take from any other, right now.</summary>
    public bool JudgeTriggerGoState(Collider other)
    {
        var go = other.Owner;
        if (other.CompareTag(CampusCharacter.PlayerTag))
        {
            var p = go.GetComponent<Player>();
            if (p == null)
            {
                return false;
            }

            if (curBuildingType == BuildingType.StackPutShelf)
            {
                return curInfo.IsPlayerCanPut(p, curGoodsTypeList);
            }

            if (curInfo.IsStackEmpty() && curInfo.goodsIdList.Count == 0)
            {
                return false;
            }

            return curId == 1 ? p.IsBackpackCanTake() : p.IsCanTake();
        }

        if (!other.CompareTag(CampusCharacter.WorkerTag))
        {
            return true;
        }

        // A carrier puts goods onto a put shelf; taking from a pile is the character's (the record hands carriers nothing).
        var carrier = CampusCharacter.Carrier(go);
        return carrier != null && curBuildingType == BuildingType.StackPutShelf && carrier.IsCanThrowToStack(curGoodsTypeList);
    }

    public static bool JudgeTriggerGoStop(Collider other) => CampusCharacter.IsStill(other);

    public void RefreshMax()
    {
        // The pallet's standing count shows only while something lies on it: no "0" over an empty pallet.
        var show = curInfo.IsStackFull() || (isMaxGoContinueSee && curInfo.goodsIdList.Count > 0) || isTrigger || isTriggerCapacity;
        maxGo?.SetActive(show);
        if (txtMax != null)
        {
            txtMax.Text = curInfo.GetStackCountText();
        }
    }

    /// <summary>Shows the tip for two seconds (an item just arrived).</summary>
    public void SetCapacityShow()
    {
        isExitRefreshMax = false;
        exitTime = CampusTime.Now;
        isTriggerCapacity = true;
        RefreshMax();
    }

    protected void EndHandOff()
    {
        if (curTriggerGo != null && CampusCharacter.IsPlayer(curTriggerGo))
        {
            CampusCharacter.SetTriggering(false);
        }

        curTriggerGo = null;
        isTrigger = false;
        triggerStartTime = 0f;
    }
}
