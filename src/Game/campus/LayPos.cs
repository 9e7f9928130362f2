/*
 * Runs one floor pad from binding to recycling. SetInitData copies the row's settings, finds the
 * template objects and subscribes to upgrades; after that the zone callbacks decide who occupies
 * the pad, and each stay call of that occupant goes through ProgressUpdate to the step for the
 * pad's kind. isTrigger, curTriggerGo and triggerStartTime hold the current run and are shared by
 * the callbacks, the steps and the completion code. A closed record makes the zone callbacks
 * return early, so closing a pad also stops its input. DoRecycle ends the binding by dropping
 * subscriptions and tweens before the object returns to the pool.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A placed floor pad bound to its record. It watches its volume for the character and workers, starts
/// for one who qualifies, and while that one stays runs its kind: money flows into a pay-in pad, a
/// timer runs on a fill-time pad, an interval pad ticks. Every result goes out on the bus.
/// </summary>
public sealed partial class LayPos : Component
{
    public const float TargetScale = 1.2f;
    /// <summary>
    /// Spaces out the flying items only; the payment itself moves on every physics step.
    /// </summary>
    public const float PutMoneyInterval = 0.06f;
    public static readonly Vector3 TargetSclaeV3 = new(TargetScale);
    public static readonly Vector3 RawSclaeV3 = Vector3.One;

    public SceneObject? outerGo;
    public WorldFill? imgFill;
    public SceneObject? needUiGo;
    public SceneObject? needCoinGo;
    public TextRenderer? txtNeedCoin;
    public SceneObject? needMat1Go;
    public TextRenderer? txtNeedMat1;
    public SceneObject? needMat2Go;
    public TextRenderer? txtNeedMat2;
    public SceneObject? needMat3Go;
    public TextRenderer? txtNeedMat3;
    public SceneObject? imgBuildIcon;
    public LayPosTriggerType curTriggerType = LayPosTriggerType.EnterStop;
    public LayPosScaleType curScaleType;
    public LayPosFuncType curFuncType;
    public float curFillTime = 2f;
    /// <summary>
    /// Seconds between ticks of an interval pad, taken from the row's FillTime; a sale-log pad
    /// shortens it while it runs.
    /// </summary>
    public float curInterval = 0.5f;
    /// <summary>
    /// True while one occupant holds the pad. curTriggerGo is that occupant, and enter, stay and
    /// exit calls from others are ignored meanwhile.
    /// </summary>
    public bool isTrigger;
    /// <summary>
    /// For a fill-time pad this is when the run began; for an interval pad it moves to the time of
    /// the latest tick.
    /// </summary>
    public float triggerStartTime;
    public Tween scaleTween;
    public float lastPutMoneyTime;
    public LayPosInfo curInfo = null!;
    public int curId;
    public SceneObject? curTriggerGo;
    public List<GoodsType> curGoodsTypeList = new();

    private Tween shrinkTween;
    private Action? onShrunk;
    private readonly Subscriptions subscriptions = new();
    /// <summary>
    /// The pad id the current subscriptions were made for, compared in InitMsg to tell a repeated
    /// call from a new binding.
    /// </summary>
    private int subscribedId;

    public bool IsPayIn => curFuncType is LayPosFuncType.FillBill or LayPosFuncType.FillBillHire or LayPosFuncType.FillBillUpdate;

    public bool IsFillTimeKind => curFuncType is LayPosFuncType.FillTime or LayPosFuncType.FillTimeFuncItem or LayPosFuncType.FillTimeCustom;

    public bool IsIntervalKind => curFuncType is LayPosFuncType.Interval or LayPosFuncType.IntervalStackPut or LayPosFuncType.IntervalGarbage
        or LayPosFuncType.IntervalBuilding or LayPosFuncType.IntervalSaleLog;

    /// <summary>
    /// Order matters here: curInfo, curId and curFuncType must be set before CalcFillTime,
    /// FindParts and InitMsg, which all read them.
    /// </summary>
    public void SetInitData(LayPosInfo info)
    {
        // A shrink left over from the previous binding would go on scaling the reused object and
        // hide it at its end.
        KillTweens();
        curInfo = info;
        curId = info.Id;
        isTrigger = false;
        curTriggerGo = null;
        // Only ids below the custom start take their place from a map anchor; from that id up, the
        // pad keeps the position its owner already has.
        if (curId <= ConstMgr.CustomFillTimeLayPosStartId - 1)
        {
            var anchor = LayPosMgr.Instance.GetPosTf(curId);
            if (anchor != null)
            {
                Owner.Position = anchor.Position;
                Owner.LocalEulerAngles = anchor.LocalEulerAngles;
            }
        }

        var row = info.refLayPos;
        curTriggerType = row.TriggerType;
        curScaleType = row.ScaleType;
        curFuncType = row.FuncType;
        curInterval = row.FillTime;
        if (IsFillTimeKind)
        {
            CalcFillTime();
        }

        FindParts();
        // Completion shrinks the owner to zero, so a reused pad has to get its size back.
        Owner.LocalScale = Vector3.One;
        if (outerGo != null)
        {
            outerGo.LocalScale = RawSclaeV3;
        }

        // A service pad stays hidden after binding until RoadReady shows it, and TimerStep hides
        // it again after each completed run.
        if (curFuncType == LayPosFuncType.FillTime)
        {
            Owner.SetActive(false);
        }

        InitMsg();
    }

    /// <summary>The upgrade messages, heard from bind to recycle.</summary>
    public void InitMsg()
    {
        // A repeated call for the same id keeps its subscriptions; a different id drops the old
        // set first, so no handler is left listening for the former pad's buildings.
        if (subscriptions.Count > 0 && subscribedId == curId)
        {
            return;
        }

        subscriptions.Dispose();
        subscribedId = curId;
        subscriptions.Add(SendType.BuildingManageLvChange, OnBuildingManageLvChange);
        if (!IsFillTimeKind)
        {
            return;
        }

        // A fill time reads the lane's building and, for a custom pad, the building it opens.
        var road = RoadMgr.Instance.GetLayposRoadInfo(curId);
        var laneBuilding = road != null ? road.refRoad.BuildingId : 0;
        var openBuilding = curFuncType == LayPosFuncType.FillTimeCustom ? curInfo.refLayPos.OpenBuildId : 0;
        if (laneBuilding > 0)
        {
            subscriptions.Add(SendType.BuildingLvChange, laneBuilding, OnBuildingLvChange);
        }

        // When the lane and the custom pad share one building, the first subscription already
        // covers it, and a second would recalculate twice for one change.
        if (openBuilding > 0 && openBuilding != laneBuilding)
        {
            subscriptions.Add(SendType.BuildingLvChange, openBuilding, OnBuildingLvChange);
        }
    }

    public void ClearMsg() => subscriptions.Dispose();

    /// <summary>The fill time of the rule, with the lane's and the custom building's upgrade shares.</summary>
    public void CalcFillTime()
    {
        // With T0 = 2, lane shares -20 and -10 give 70 percent, so 1.4 s; custom shares -5 and -5
        // then give 60 percent of that, 0.84 s, as long as neither factor is under the minimum.
        // TimerStep reads the result on every step, so an upgrade during a run shifts its progress
        // at once.
        var row = curInfo.refLayPos;
        var road = RoadMgr.Instance.GetLayposRoadInfo(curId);
        var hasRoad = road != null && road.refRoad.BuildingId > 0;
        float x = 0f, y = 0f;
        if (hasRoad)
        {
            var b = road!.refRoad.BuildingId;
            x = CampusProgress.ServiceLevelValue(b);
            // Road 10 reads its area share under id 16, while its level share still comes from its
            // own building id.
            y = CampusProgress.ServiceAreaValue(road.refRoad.RoadID == 10 ? 16 : b);
        }

        var custom = curFuncType == LayPosFuncType.FillTimeCustom && row.OpenBuildId > 0;
        var x2 = custom ? CampusProgress.ServiceLevelValue(row.OpenBuildId) : 0f;
        var y2 = custom ? CampusProgress.ServiceAreaValue(row.OpenBuildId) : 0f;
        curFillTime = LayPosInfo.CalcFillTime(row.FillTime, hasRoad, x, y, custom, x2, y2);
    }

    /// <summary>The lane has a student to serve: the service pad shows.</summary>
    public void RoadReady() => Owner.SetActive(true);

    /// <summary>[building id]: heard only for the lane's building and the custom pad's own building.</summary>
    public void OnBuildingLvChange(object[] args) => CalcFillTime();

    public void OnBuildingManageLvChange(object[] args)
    {
        // The manager areas come with the upgrade managers; a change of any area re-reads the time.
        if (IsFillTimeKind)
        {
            CalcFillTime();
        }
    }

    protected override void OnZoneEnter(Collider other)
    {
        if (!Owner.ActiveInHierarchy || curInfo.IsClear || isTrigger || !CampusCharacter.IsTagged(other))
        {
            return;
        }

        // Only pads of the Enter type start here, without asking for a standstill; EnterStop pads
        // wait for OnZoneStay.
        if (curTriggerType == LayPosTriggerType.Enter && JudgeTriggerGoState(other))
        {
            curTriggerGo = other.Owner;
            ChangeTriggerState(true);
            if (CampusCharacter.IsPlayer(other.Owner))
            {
                CampusCharacter.SetTriggering(true);
            }
        }

        // Applies to a visitor who did not start the pad; a started one grows through
        // ChangeTriggerState if its scale type is Trigger.
        if (!isTrigger && curScaleType == LayPosScaleType.Enter)
        {
            OuterScale(true);
        }
    }

    protected override void OnZoneStay(Collider other)
    {
        if (curInfo.IsClear || (isTrigger && other.Owner != curTriggerGo))
        {
            return;
        }

        if (!isTrigger)
        {
            if (!CampusCharacter.IsTagged(other))
            {
                return;
            }

            if (curTriggerType == LayPosTriggerType.EnterStop && JudgeTriggerGoStop(other) && JudgeTriggerGoState(other))
            {
                curTriggerGo = other.Owner;
                ChangeTriggerState(true);
                if (CampusCharacter.IsPlayer(other.Owner))
                {
                    CampusCharacter.SetTriggering(true);
                }
            }

            // A pad started just above falls through, so its first progress step happens in this
            // same call.
            if (!isTrigger)
            {
                return;
            }
        }

        // Checked again on every step because the occupant can stop qualifying while standing
        // there, for instance by no longer carrying the goods asked for.
        if (JudgeTriggerGoState(other))
        {
            ProgressUpdate();
        }
        else
        {
            // Must come before ChangeTriggerState(false), which clears curTriggerGo and with it
            // the knowledge of who was here.
            if (curTriggerGo != null && CampusCharacter.IsPlayer(curTriggerGo))
            {
                CampusCharacter.SetTriggering(false);
            }

            ChangeTriggerState(false);
        }
    }

    protected override void OnZoneExit(Collider other)
    {
        if (curInfo.IsClear || (isTrigger && other.Owner != curTriggerGo) || !CampusCharacter.IsTagged(other))
        {
            return;
        }

        // This also runs when a tagged visitor leaves a pad that never started, and OuterScale
        // then takes back the growth made on entering.
        ChangeTriggerState(false);
        OuterScale(false);
        if (CampusCharacter.IsPlayer(other.Owner))
        {
            CampusCharacter.SetTriggering(false);
        }
    }

    /// <summary>Whether the entrant qualifies for this kind of pad.</summary>
    public bool JudgeTriggerGoState(Collider other)
    {
        var go = other.Owner;
        var isPlayer = CampusCharacter.IsPlayer(go);
        var goodsId = curInfo.refLayPos.FillTimeTakeGoodsId;
        switch (curFuncType)
        {
            case LayPosFuncType.FillBill:
            case LayPosFuncType.FillBillHire:
            case LayPosFuncType.FillBillUpdate:
            case LayPosFuncType.IntervalBuilding:
                return isPlayer;
            case LayPosFuncType.FillTime:
            case LayPosFuncType.FillTimeFuncItem:
            case LayPosFuncType.TriggerFuncNotice:
            case LayPosFuncType.FillTimeCustom:
                // A goods id of 0 or less means the pad asks for nothing, so any tagged visitor
                // qualifies.
                return goodsId <= 0 || CampusCharacter.IsTakeGoods(go, goodsId);
            case LayPosFuncType.Interval:
                return CampusCharacter.IsCanTake(go);
            case LayPosFuncType.IntervalStackPut:
                var b = BuildingMgr.Instance.GetBuilding(curInfo.refLayPos.OpenBuildId);
                // Both sides have to agree: the visitor must have something to throw and the stack
                // must be able to take it. Without the building the pad does not start.
                return b != null && CampusCharacter.IsCanThrowToStack(go, b.curInfo, curGoodsTypeList) && b.curInfo.IsStackCanTake(curGoodsTypeList);
            case LayPosFuncType.IntervalGarbage:
                return isPlayer && CampusCharacter.IsCanThrowGarbage(go);
            case LayPosFuncType.IntervalSaleLog:
                return isPlayer && CampusCharacter.IsCanSaleLog(go);
            default:
                return false;
        }
    }

    /// <summary>A pad starts only for someone standing still, the character or a worker alike.</summary>
    public bool JudgeTriggerGoStop(Collider other) => CampusCharacter.IsStill(other);

    public void ChangeTriggerState(bool open)
    {
        isTrigger = open;
        if (curFuncType == LayPosFuncType.TriggerFuncNotice)
        {
            // NoticeNextFrame looks at isTrigger again, so a visitor who is gone by the next frame
            // causes no notice, and the call queued by closing normally ends there too.
            PmToolMgr.NextFrameCallBack(NoticeNextFrame);
        }
        else if (curFuncType == LayPosFuncType.FillTime)
        {
            Send.SendMsg(SendType.LayPosFillTimeStateChange, this, open);
        }

        if (open)
        {
            // A start of 0 makes the first tick due at once: at time 100 with an interval of 0.5,
            // 100 - 0 already passes. The other kinds start from now and wait out a full interval
            // or fill time.
            triggerStartTime = curFuncType is LayPosFuncType.Interval or LayPosFuncType.IntervalStackPut ? 0f : CampusTime.Now;
            if (curScaleType == LayPosScaleType.Trigger)
            {
                OuterScale(true);
            }

            return;
        }

        curTriggerGo = null;
        triggerStartTime = 0f;
        // Only the unpaid remainders are dropped; units already paid stay counted and saved for
        // the next visit.
        curInfo.ResetCarries();
        if (curFuncType == LayPosFuncType.IntervalSaleLog)
        {
            // Undoes the speed-up of the finished run, so the next visitor begins at the row's
            // full interval.
            curInterval = curInfo.refLayPos.FillTime;
        }
    }

    public void OuterScale(bool open)
    {
        if (outerGo == null)
        {
            return;
        }

        // Two running tweens would both write the scale of the same object.
        if (scaleTween.IsActive)
        {
            scaleTween.Kill();
        }

        // Growing restarts from the raw size, while shrinking continues from whatever size the pad
        // has reached.
        if (open)
        {
            outerGo.LocalScale = RawSclaeV3;
        }

        scaleTween = GameHost.Runtime.Tweens.Scale(outerGo, open ? TargetSclaeV3 : RawSclaeV3, 0.3f);
    }

    /// <summary>One physics step of a started pad.</summary>
    public void ProgressUpdate()
    {
        var now = CampusTime.Now;
        // Worked out before the steps run, because completing clears curTriggerGo and the steps
        // still need to know whether to release the character's triggering flag. A notice pad
        // matches no branch below and does its work in NoticeNextFrame.
        var player = curTriggerGo != null && CampusCharacter.IsPlayer(curTriggerGo);
        if (IsIntervalKind)
        {
            IntervalStep(now);
        }
        else if (IsPayIn)
        {
            PayStep(now, player);
        }
        else if (IsFillTimeKind)
        {
            TimerStep(now, player);
        }
    }

    /// <summary>One coin, plank or diamond flying from the character into the pad.</summary>
    public void PutMoneyToBuild(CurrencyType currency)
    {
        var template = currency switch
        {
            CurrencyType.Iron => "Goods/plank1",
            CurrencyType.Diamond => "Other/diamond",
            _ => RoadMoney.BillPrefab,
        };
        // Decoration only: the wallet and the paid counts were changed before this call. The item
        // starts at the pad itself when there is no put point.
        var from = CampusCharacter.MoneyPutGo();
        var go = ObjectPool.Instance.Get(template, from ?? Owner, true);
        if (go == null)
        {
            return;
        }

        go.SetParent(Owner, worldPositionStays: true);
        go.AddMissingComponent<MoneyPutItem>().SetInitData(PmToolMgr.GetRotPosByY(Vector3.Zero, 0.2f));
        if (SoundMgr.Existing is { } sound)
        {
            sound.PlaySound("throwMoney");
        }
    }

    /// <summary>
    /// The shrink-away after completion is decoration only: the completion was announced when the pad
    /// was paid, so a pad recycled mid-shrink neither loses nor repeats its purchase.
    /// </summary>
    public void CompleteDisapper()
    {
        // Stops the outer image's own scaling first, so that only the shrink of the whole pad is
        // left running.
        if (scaleTween.IsActive)
        {
            scaleTween.Kill();
        }

        onShrunk ??= OnShrunk;
        shrinkTween = GameHost.Runtime.Tweens.Scale(Owner, Vector3.Zero, 0.3f).OnComplete(onShrunk);
    }

    protected override void OnDestroyed() => ClearMsg();

    public void DoRecycle()
    {
        // Unsubscribing and killing the tweens before the object goes back keeps a pooled pad from
        // reacting to upgrades or being hidden by an old shrink after reuse.
        ClearMsg();
        KillTweens();
        isTrigger = false;
        curTriggerGo = null;
        ObjectPool.Instance.Recycle(Owner, false);
    }

    private void IntervalStep(float now)
    {
        if (now - triggerStartTime < curInterval)
        {
            return;
        }

        // The next interval counts from this step, so a long gap gives one tick, not several to
        // catch up.
        triggerStartTime = now;
        var fill = curInfo.refLayPos.FillTime;
        if (curFuncType == LayPosFuncType.IntervalSaleLog && curInterval > fill * 0.25f)
        {
            // Each tick takes 0.02 s off, down to a quarter of the row's time: with 0.4 s the
            // intervals run 0.38, 0.36 and so on to 0.1, after about 15 ticks.
            curInterval = MathF.Max(fill * 0.25f, curInterval - 0.02f);
        }

        var msg = curFuncType switch
        {
            LayPosFuncType.Interval => SendType.LayPosFillIntervalOk,
            LayPosFuncType.IntervalStackPut => SendType.LayPosFillIntervalStackPutOk,
            LayPosFuncType.IntervalGarbage => SendType.LayPosFillIntervalGarbageOk,
            LayPosFuncType.IntervalBuilding => SendType.LayPosFillIntervalBuildingOk,
            _ => SendType.LayPosFillIntervalSaleLogOk,
        };
        Send.SendMsg(msg, this);
    }

    private void PayStep(float now, bool player)
    {
        var dt = FrameClock.FixedDeltaTime;
        // The three payments are made before any result is tested, so one currency running dry
        // does not hold up the others in the same step.
        var gold = curInfo.OnFillBillUpdate(dt);
        var iron = curInfo.OnFillMat1Update(dt);
        var diamond = curInfo.OnFillMat3Update(dt);
        if (!gold && !iron && !diamond)
        {
            // Counts saved in full before (a table that lowered the amount) still complete the pad.
            if (curInfo.IsPaidInFull())
            {
                Complete(player);
            }

            return;
        }

        RefreshFillAmount();
        // Shows at most one item per currency every 0.06 s, and only for currencies that moved in
        // this very step.
        if (now - lastPutMoneyTime >= PutMoneyInterval)
        {
            if (gold)
            {
                PutMoneyToBuild(CurrencyType.Money);
            }

            if (iron)
            {
                PutMoneyToBuild(CurrencyType.Iron);
            }

            if (diamond)
            {
                PutMoneyToBuild(CurrencyType.Diamond);
            }

            lastPutMoneyTime = now;
        }

        if (curInfo.IsPaidInFull())
        {
            Complete(player);
        }
    }

    /// <summary>A pay-in pad whose saved payments already meet its amounts completes as soon as it is placed.</summary>
    public bool CompleteIfPaid()
    {
        if (curFuncType is not (LayPosFuncType.FillBill or LayPosFuncType.FillBillHire or LayPosFuncType.FillBillUpdate)
            || curInfo.IsClear || !curInfo.IsPaidInFull())
        {
            return false;
        }

        // Nobody has to be standing on the pad here, so false leaves the character's triggering
        // flag as it is.
        Complete(false);
        return true;
    }

    /// <summary>Paid in full: closed and announced at once; the shrink that follows is only for the eye.</summary>
    private void Complete(bool player)
    {
        // Closing comes first, so zone calls that arrive during the shrink are ignored.
        // LayPosFillOk goes out last, when the record is saved as clear and the pad has no
        // occupant.
        curInfo.CloseItem();
        isTrigger = false;
        curTriggerGo = null;
        if (player)
        {
            CampusCharacter.SetTriggering(false);
        }

        CompleteDisapper();
        Send.SendMsg(SendType.LayPosFillOk, this);
    }

    private void TimerStep(float now, bool player)
    {
        // A run started at 10 with a fill time of 2 s stands at 0.75 when the time is 11.5.
        var p = (now - triggerStartTime) / curFillTime;
        if (curFuncType != LayPosFuncType.FillTime && imgFill != null)
        {
            imgFill.FillAmount = MathF.Min(1f, p);
        }

        // The progress is sent unclamped, so the last message of a run can carry a little more
        // than 1; only the fill image is capped.
        Send.SendMsg(SendType.LayPosFillTimeProgress, this, p);
        if (p < 1f)
        {
            return;
        }

        // Taken before ChangeTriggerState clears curTriggerGo; the pad's own object stands in when
        // there is no occupant.
        var trigger = (object?)curTriggerGo ?? Owner;
        var closes = curInfo.refLayPos.IsCompleteClose == 1;
        switch (curFuncType)
        {
            case LayPosFuncType.FillTimeCustom:
            case LayPosFuncType.FillTimeFuncItem:
                if (imgFill != null)
                {
                    imgFill.FillAmount = 1f;
                }

                Send.SendMsg(curFuncType == LayPosFuncType.FillTimeCustom ? SendType.LayPosFillTimeCustomOk : SendType.LayPosFillTimeFuncItemOk, this, trigger);
                // A closing pad is saved as clear, shrinks away and also reports LayPosFillOk; the
                // other branch hides it and resets the run, leaving the record open for another
                // use.
                if (closes)
                {
                    curInfo.CloseItem();
                    isTrigger = false;
                    CompleteDisapper();
                    Send.SendMsg(SendType.LayPosFillOk, this);
                }
                else
                {
                    if (curFuncType == LayPosFuncType.FillTimeCustom && imgFill != null)
                    {
                        imgFill.FillAmount = 0f;
                    }

                    Owner.SetActive(false);
                    ChangeTriggerState(false);
                }

                break;
            default:
                // Only a FillTime pad reaches this branch. It ignores the closing setting and
                // stays hidden until RoadReady shows it for the next student.
                Send.SendMsg(SendType.LayPosFillTimeOk, this, trigger);
                Owner.SetActive(false);
                ChangeTriggerState(false);
                break;
        }

        if (player)
        {
            CampusCharacter.SetTriggering(false);
        }
    }

    private void NoticeNextFrame()
    {
        if (!isTrigger)
        {
            return;
        }

        if (curTriggerGo != null && CampusCharacter.IsPlayer(curTriggerGo))
        {
            CampusCharacter.SetTriggering(false);
        }

        // isTrigger stays true after the notice, so someone who goes on standing here gets no
        // second one; the pad has to be released and started again first.
        Send.SendMsg(SendType.LayPosTriggerFunc, this, true);
        if (curInfo.refLayPos.IsCompleteClose == 1)
        {
            Owner.SetActive(false);
            curInfo.CloseItem();
        }
    }

    private void OnShrunk()
    {
        // Drops the handle of the finished tween; the owner is hidden only now, so the shrink
        // stays visible to its end.
        shrinkTween = default;
        Owner.SetActive(false);
    }

    private void KillTweens()
    {
        if (scaleTween.IsActive)
        {
            scaleTween.Kill();
        }

        if (shrinkTween.IsActive)
        {
            shrinkTween.Kill();
        }

        // Cleared handles keep later IsActive checks from asking about tweens of an earlier
        // binding.
        scaleTween = default;
        shrinkTween = default;
    }


}
