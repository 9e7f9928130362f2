using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A restroom: a slot shelf stocked with paper, with a door and a top that open and close for its
/// user. A user asks for the door, walks in, closes it, stays for the toilet time and leaves through
/// the opened door, using up one paper; the door closes five seconds later unless someone claimed it.
/// </summary>
public sealed class BuildingToilet : BuildingShelf
{
    public const float AnimDuaring = 0.5f;
    public const float CloseDoorInterval = 5f;
    public const float BaseToiletTime = 5f;

    public SceneObject? modelTf;
    public SceneObject? topTf;
    public SceneObject? doorTf;
    public SceneObject? animPosRootTf;
    public SceneObject? doorNormalTf;
    public SceneObject? doorOpenTf;
    public bool isOpenDoor;
    public bool isOpenTop;
    public Tween doorSequence;
    public Tween topSequence;
    public bool isOpenDoorOk;
    public bool isUse;

    private Action? onDoorDone;
    private Action? onLateClose;
    private readonly Subscriptions subscriptions = new();

    public float CurToiletTime { get; private set; } = BaseToiletTime;

    /// <summary>(L + 100) / 100 x 5 s, L being the service-efficiency level value, with the floor of every upgraded time.</summary>
    public static float ToiletTime(float levelValue) => LayPosInfo.TimeFactor(levelValue + 100f) * BaseToiletTime;

    protected override void OnCreated()
    {
        base.OnCreated();
        modelTf = Util.FindWithError(Owner, "Model");
        topTf = modelTf == null ? null : Util.FindWithError(modelTf, "top");
        doorTf = modelTf == null ? null : Util.FindWithError(modelTf, "door");
        animPosRootTf = Util.FindWithError(Owner, "animPos");
        doorNormalTf = animPosRootTf == null ? null : Util.FindWithError(animPosRootTf, "doorNormal");
        doorOpenTf = animPosRootTf == null ? null : Util.FindWithError(animPosRootTf, "doorOpen");
    }

    public override void SetInitData(BuildingInfo tagInfo, bool isLoadingBuild)
    {
        base.SetInitData(tagInfo, isLoadingBuild);
        isOpenDoorOk = false;
        isUse = false;
        isOpenDoor = true;
        ChangeDoorState(false, false);
        isOpenTop = false;
        ChangeTopState(true, false);
        InitBusMsg();
        CalcToiletTime();
    }

    /// <summary>Hears the level changes of its own building only (a pooled toilet bound again hears its new one).</summary>
    public void InitBusMsg()
    {
        subscriptions.Dispose();
        subscriptions.Add(SendType.BuildingLvChange, curId, OnBuildingLvChange);
    }

    public void ClearBusMsg() => subscriptions.Dispose();

    protected override void OnDestroyed() => subscriptions.Dispose();

    public void CalcToiletTime() => CurToiletTime = ToiletTime(CampusProgress.ServiceLevelValue(curId));

    public override void RefreshLv()
    {
        base.RefreshLv();
        doorTf?.GetComponent<MeshRenderer>()?.SetSharedMaterial(0, string.Format(CultureInfo.InvariantCulture, "toilet_lv{0}", curInfo.curLv));
    }

    public void ChangeDoorState(bool tagIsOpen, bool isAnim)
    {
        if (tagIsOpen == isOpenDoor || (tagIsOpen && isUse))
        {
            return;
        }

        isOpenDoor = tagIsOpen;
        if (doorSequence.IsActive)
        {
            doorSequence.Kill();
        }

        if (!tagIsOpen)
        {
            isOpenDoorOk = false;
        }

        var target = (tagIsOpen ? doorOpenTf : doorNormalTf)?.LocalEulerAngles ?? Vector3.Zero;
        if (doorTf == null || !isAnim)
        {
            if (doorTf != null)
            {
                doorTf.LocalEulerAngles = target;
            }

            DoorDone();
            return;
        }

        var tweens = GameHost.Runtime.Tweens;
        var seq = tweens.Sequence();
        seq.Append(tweens.LocalRotate(doorTf, target, AnimDuaring).SetEase(Ease.OutBack));
        seq.AppendInterval(0.05f);
        onDoorDone ??= DoorDone;
        doorSequence = ((Tween)seq).OnComplete(onDoorDone);
    }

    public void ChangeTopState(bool tagIsOpen, bool isAnim)
    {
        if (tagIsOpen == isOpenTop || (tagIsOpen && isUse))
        {
            return;
        }

        isOpenTop = tagIsOpen;
        if (topSequence.IsActive)
        {
            topSequence.Kill();
        }

        var target = tagIsOpen ? new Vector3(1f, 1f, 0f) : Vector3.One;
        if (topTf == null)
        {
            return;
        }

        if (!isAnim)
        {
            topTf.LocalScale = target;
            return;
        }

        topSequence = GameHost.Runtime.Tweens.Scale(topTf, target, AnimDuaring).SetEase(Ease.OutSine);
    }

    /// <summary>A student claims the toilet: door and top open. A claimed toilet ignores the ask.</summary>
    public void ReqToilet()
    {
        if (isUse)
        {
            return;
        }

        ChangeDoorState(true, true);
        ChangeTopState(true, true);
        isUse = true;
    }

    public void StartToilet()
    {
        ChangeDoorState(false, true);
        ChangeTopState(false, true);
    }

    /// <summary>
    /// The visit is over: one paper is used up and saved so (a restart does not bring it back), the
    /// claim is released and the door opens; it closes five seconds later unless claimed again.
    /// </summary>
    public void EndToilet()
    {
        var paper = curInfo.ThrowGoodsToStu();
        paper?.DoRecycle();
        isUse = false;
        ChangeDoorState(true, true);
        ChangeTopState(true, true);
        onLateClose ??= LateClose;

        // A pooled interval, not a step routine: a visit ends every few seconds and must not allocate.
        GameHost.Runtime.Tweens.Sequence().AppendInterval(CloseDoorInterval).OnComplete(onLateClose);
    }

    public override void DoRecycle()
    {
        ClearBusMsg();
        base.DoRecycle();
    }

    private void DoorDone()
    {
        if (isOpenDoor)
        {
            isOpenDoorOk = true;
        }
    }

    private void LateClose()
    {
        if (Owner.ActiveInHierarchy && isInitOk && !isUse)
        {
            ChangeDoorState(false, true);
        }
    }

    private void OnBuildingLvChange(object[] args) => CalcToiletTime();
}
