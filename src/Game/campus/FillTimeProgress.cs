using Engine;

namespace Game;

/// <summary>
/// The bar over a lane that fills while its service pad runs (or a student uses the toilet). It follows
/// the pad's and the toilet student's messages for its own lane only.
/// </summary>
public sealed class FillTimeProgress : Component
{
    public SceneObject? panelGo;
    public WorldFill? imgProgress;
    public Road? curRoad;
    public int curLayPosId;
    public Tween fillTween;

    private readonly Subscriptions subscriptions = new();
    private int subscribedRoadId;
    private Func<float>? getFill;
    private Action<float>? setFill;

    public void SetInitData(Road road)
    {
        curRoad = road;
        curLayPosId = road.curInfo.refRoad.LayPosId;
        panelGo = Util.FindWithError(Owner, "WorkUI");
        imgProgress = Util.GetChildControl<WorldFill>(panelGo, "percent");
        Owner.SetActive(false);
        InitMsg();
    }

    /// <summary>
    /// The bar stays registered for the life of its object; binding to the same lane again adds nothing,
    /// binding to another lane moves the lane's messages to the new lane.
    /// </summary>
    public void InitMsg()
    {
        var roadId = curRoad?.curId ?? 0;
        if (subscriptions.Count > 0 && roadId == subscribedRoadId)
        {
            return;
        }

        subscriptions.Dispose();
        subscribedRoadId = roadId;
        subscriptions
            .Add(SendType.LayPosFillTimeStateChange, OnLayPosFillTimeStateChange)
            .Add(SendType.LayPosFillTimeProgress, OnLayPosFillTimeProgress)
            .Add(SendType.LayPosFillTimeOk, OnLayPosFillTimeOk)
            .Add(SendType.StuBeginEat, roadId, OnStudentReadBegin)
            .Add(SendType.StuBeginToilet, roadId, OnStudentReadBegin)
            .Add(SendType.StuEating, roadId, OnStudentReading)
            .Add(SendType.StuToileting, roadId, OnStudentReading)
            .Add(SendType.StuEatOk, roadId, OnStudentReadOk)
            .Add(SendType.StuToiletOk, roadId, OnStudentReadOk);
    }

    protected override void OnDestroyed() => subscriptions.Dispose();

    public void OnLayPosFillTimeStateChange(object[] args)
    {
        if (IsMyPad(args) && args.Length > 1 && args[1] is bool started)
        {
            Owner.SetActive(started);
            SetFill(0f);
        }
    }

    public void OnLayPosFillTimeProgress(object[] args)
    {
        if (IsMyPad(args) && args.Length > 1 && args[1] is float p)
        {
            TweenTo(p);
        }
    }

    public void OnLayPosFillTimeOk(object[] args)
    {
        if (IsMyPad(args))
        {
            Owner.SetActive(false);
        }
    }

    /// <summary>[road id]: a student of this lane sat down.</summary>
    public void OnStudentReadBegin(object[] args)
    {
        if (curRoad != null)
        {
            Owner.SetActive(true);
            SetFill(0f);
        }
    }

    /// <summary>[road id, progress].</summary>
    public void OnStudentReading(object[] args)
    {
        if (curRoad != null && args.Length > 1 && args[1] is float p)
        {
            TweenTo(p);
        }
    }

    /// <summary>[road id]: the student of this lane is done.</summary>
    public void OnStudentReadOk(object[] args)
    {
        if (curRoad != null)
        {
            Owner.SetActive(false);
        }
    }

    public void DoRecycle()
    {
        StopFill();
        Owner.SetActive(false);
    }

    private bool IsMyPad(object[] args) => curRoad != null && args.Length > 0 && args[0] is LayPos pad && pad.curId == curLayPosId;

    private void TweenTo(float p)
    {
        if (imgProgress == null)
        {
            return;
        }

        StopFill();
        getFill ??= () => imgProgress?.FillAmount ?? 0f;
        setFill ??= v =>
        {
            if (imgProgress != null)
            {
                imgProgress.FillAmount = v;
            }
        };
        fillTween = GameHost.Runtime.Tweens.To(getFill, setFill, Math.Clamp(p, 0f, 1f), 0.2f, imgProgress);
    }

    private void SetFill(float v)
    {
        StopFill();
        if (imgProgress != null)
        {
            imgProgress.FillAmount = v;
        }
    }

    private void StopFill()
    {
        if (fillTween.IsActive)
        {
            fillTween.Kill();
        }

        fillTween = default;
    }
}
