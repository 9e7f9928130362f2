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

    private bool registered;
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
        if (registered)
        {
            return;
        }

        registered = true;
        Send.RegisterMsg(SendType.LayPosFillTimeStateChange, OnLayPosFillTimeStateChange);
        Send.RegisterMsg(SendType.LayPosFillTimeProgress, OnLayPosFillTimeProgress);
        Send.RegisterMsg(SendType.LayPosFillTimeOk, OnLayPosFillTimeOk);
        Send.RegisterMsg(SendType.StuBeginEat, OnStudentReadBegin);
        Send.RegisterMsg(SendType.StuEating, OnStudentReading);
        Send.RegisterMsg(SendType.StuEatOk, OnStudentReadOk);
        Send.RegisterMsg(SendType.StuBeginToilet, OnStudentReadBegin);
        Send.RegisterMsg(SendType.StuToileting, OnStudentReading);
        Send.RegisterMsg(SendType.StuToiletOk, OnStudentReadOk);
    }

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
