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

    /// <summary>The bar stays registered for the life of its object; binding again adds nothing.</summary>
    public void InitMsg()
    {
        if (subscriptions.Count > 0)
        {
            return;
        }

        subscriptions
            .Add(SendType.LayPosFillTimeStateChange, OnLayPosFillTimeStateChange)
            .Add(SendType.LayPosFillTimeProgress, OnLayPosFillTimeProgress)
            .Add(SendType.LayPosFillTimeOk, OnLayPosFillTimeOk)
            .Add(OnStudentReadBegin, SendType.StuBeginEat, SendType.StuBeginToilet)
            .Add(OnStudentReading, SendType.StuEating, SendType.StuToileting)
            .Add(OnStudentReadOk, SendType.StuEatOk, SendType.StuToiletOk);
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

    public void OnStudentReadBegin(object[] args)
    {
        if (IsMyRoad(args))
        {
            Owner.SetActive(true);
            SetFill(0f);
        }
    }

    public void OnStudentReading(object[] args)
    {
        if (IsMyRoad(args) && args.Length > 1 && args[1] is float p)
        {
            TweenTo(p);
        }
    }

    public void OnStudentReadOk(object[] args)
    {
        if (IsMyRoad(args))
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

    private bool IsMyRoad(object[] args) => curRoad != null && args.Length > 0 && args[0] is int id && id == curRoad.curId;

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
