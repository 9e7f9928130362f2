using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Base of every window. The window manager creates it once from its template, then opens and closes
/// it by class; a window takes no arguments and reads what it shows when it opens.
/// Open: reset, <see cref="OnPreOpen"/>, <see cref="InitMsg"/>, <see cref="Buttons"/> bound, show, open animation,
/// <see cref="OnOpen"/> at its end.
/// Close: <see cref="ClearMsg"/>, <see cref="Buttons"/> unbound, <see cref="Subscriptions"/> disposed, <see cref="OnPreClose"/>, close animation,
/// <see cref="OnClose"/> at its end.
/// Both animations run on unscaled time, so a paused or fast game still shows its windows normally.
/// </summary>
public class BaseWindow : Component
{
    public SceneObject? emptyClose;
    public MaskItemView? mask;
    public bool hasOpen;

    /// <summary>The running open or close tween (for two-part animations, the scale part).</summary>
    public Tween tweener;

    /// <summary>The fade running beside <see cref="tweener"/> in a scale-and-alpha animation.</summary>
    public Tween alphaTweener;

    public CanvasGroup? canvasGroup;

    private WindowInfo? m_windowInfo;

    // A close animation is under way; reopening must finish that close before it starts again.
    private bool closing;
    private Action? openDone;
    private Action? closeDone;

    public WindowInfo windowInfo
    {
        get
        {
            if (m_windowInfo == null || m_windowInfo.IsDestroyed)
            {
                m_windowInfo = Owner.GetComponent<WindowInfo>();
                if (m_windowInfo == null)
                {
                    GameHost.Log.Warning("Window " + Owner.Name + " has no WindowInfo; default settings used");
                    m_windowInfo = Owner.AddComponent<WindowInfo>();
                }
            }

            return m_windowInfo;
        }
    }

    /// <summary>
    /// The window's bus handlers while it is open: add to it in <see cref="InitMsg"/>; every close (and the
    /// window's destruction) unregisters them all, so nothing needs undoing in <see cref="ClearMsg"/>.
    /// </summary>
    public Subscriptions Subscriptions { get; } = new();

    /// <summary>
    /// The window's button handlers: add to it in <see cref="InitCtrl"/>; they are bound after every
    /// <see cref="InitMsg"/> and unbound with the subscriptions at every close, so a closed window answers no tap.
    /// </summary>
    public ButtonBindings Buttons { get; } = new();

    /// <summary>The window's class name, as its template and the command line name it.</summary>
    public string WindowName => GetType().Name;

    /// <summary>True while the close animation runs (closed for the manager, still visible).</summary>
    public bool IsClosing => closing;

    protected override void OnCreated()
    {
        AddClose();
        InitCtrl();
        canvasGroup = Owner.AddMissingComponent<CanvasGroup>();
    }

    protected override void OnDestroyed() => Subscriptions.Dispose();

    // ---------------------------------------------------------------- operations windows override

    /// <summary>Once, when the window object is created: find the controls, bind buttons.</summary>
    public virtual void InitCtrl()
    {
    }

    public virtual void DestroyUI()
    {
    }

    /// <summary>Every open, before the window shows: refresh the content.</summary>
    public virtual void OnPreOpen()
    {
    }

    /// <summary>When the open animation has ended.</summary>
    public virtual void OnOpen()
    {
    }

    /// <summary>Every close, after <see cref="ClearMsg"/> and before the close animation.</summary>
    public virtual void OnPreClose()
    {
    }

    /// <summary>When the close animation has ended: returns the mask and hides the window. Overrides call this first.</summary>
    public virtual void OnClose()
    {
        if (mask != null)
        {
            mask.ClearData();
            mask = null;
        }

        Owner.SetActive(false);
    }

    /// <summary>Every open: register bus handlers (through <see cref="Subscriptions"/>).</summary>
    public virtual void InitMsg()
    {
    }

    /// <summary>Every close, first: undo what <see cref="InitMsg"/> did beyond its subscriptions.</summary>
    public virtual void ClearMsg()
    {
    }

    public virtual void InitBtn()
    {
    }

    public virtual void CloseWindow() => WindowMgr.Instance.CloseWindow(GetType());

    // ---------------------------------------------------------------- life cycle (driven by the manager)

    public void DoOpen()
    {
        if (hasOpen)
        {
            return;
        }

        hasOpen = true;

        // Reopened during its close animation: that close ends now, so the window's own teardown
        // (mask, state) runs before it opens again.
        if (closing)
        {
            closing = false;
            KillTweens();
            OnClose();
        }

        ResetWindow();

        // A hook that throws is logged and the window still opens; a hook that closed this window
        // (say, by opening a window of its group) ends the open here, so the two lists stay true.
        if (!RunHook(OnPreOpen, nameof(OnPreOpen)) || !RunHook(InitMsg, nameof(InitMsg)))
        {
            return;
        }

        Buttons.Bind();
        Owner.SetActive(true);
        PlayOpenAnim();
        AddMask();
    }

    /// <summary>Runs an overridable hook; false when the window is no longer opening afterwards.</summary>
    private bool RunHook(Action hook, string name)
    {
        try
        {
            hook();
        }
        catch (Exception ex)
        {
            GameHost.Log.Exception($"{GetType().Name}.{name}", ex);
        }

        return hasOpen && !IsDestroyed;
    }

    public void ResetWindow()
    {
        var info = windowInfo;
        Owner.LocalPosition = info.openAnimType == OpenAnimType.Position ? info.openPos : Vector3.Zero;
        Owner.LocalScale = Vector3.One;
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 1f;
        }
    }

    public void PlayOpenAnim()
    {
        KillTweens();
        var info = windowInfo;
        var time = info.animTime;
        var tweens = Runtime.Tweens;
        openDone ??= OnOpenTweenDone;
        switch (info.openAnimType)
        {
            case OpenAnimType.None:
                OnOpen();
                break;
            case OpenAnimType.Position:
                Owner.LocalPosition = info.defaultPos;
                tweener = tweens.LocalMove(Owner, info.openPos, time).SetUnscaledTime().OnComplete(openDone);
                break;
            case OpenAnimType.Scale:
                Owner.LocalScale = Vector3.Zero;
                tweener = tweens.Scale(Owner, 1f, time).SetUnscaledTime().OnComplete(openDone);
                break;
            case OpenAnimType.Alpha:
                tweener = FadeGroup(0f, 1f, time).OnComplete(openDone);
                break;
            case OpenAnimType.ScaleAndAlpha:
                Owner.LocalScale = Vector3.Zero;
                alphaTweener = FadeGroup(0f, 1f, time);
                tweener = tweens.Scale(Owner, 1f, time).SetUnscaledTime().OnComplete(openDone);
                break;
            case OpenAnimType.Custom:
                OnOpen();
                GameHost.Log.Error("未实现");
                break;
        }
    }

    public void AddMask()
    {
        var info = windowInfo;
        if (!info.mask)
        {
            return;
        }

        if (mask != null)
        {
            mask.ClearData();
            mask = null;
        }

        mask = WindowMgr.Instance.GetMaskView(Owner);
        var img = mask?.imgBg;
        if (img != null)
        {
            img.Color = img.Color.WithAlpha(info.maskOpacity);
        }
    }

    public void DoClose(bool playAnim)
    {
        hasOpen = false;
        ClearMsg();
        Buttons.Unbind();
        Subscriptions.Dispose();
        OnPreClose();
        if (playAnim)
        {
            PlayCloseAnim();
        }
        else
        {
            KillTweens();
            closing = false;
            OnClose();
        }
    }

    public void PlayCloseAnim()
    {
        KillTweens();
        var info = windowInfo;
        var time = info.animTime;
        var tweens = Runtime.Tweens;
        closeDone ??= OnCloseTweenDone;
        switch (info.closeAnimType)
        {
            case OpenAnimType.None:
                OnClose();
                return;
            case OpenAnimType.Position:
                Owner.LocalPosition = info.openPos;
                tweener = tweens.LocalMove(Owner, info.defaultPos, time).SetUnscaledTime().OnComplete(closeDone);
                break;
            case OpenAnimType.Scale:
                tweener = tweens.Scale(Owner, 0f, time).SetUnscaledTime().OnComplete(closeDone);
                break;
            case OpenAnimType.Alpha:
                tweener = FadeGroup(-1f, 0f, time).OnComplete(closeDone);
                break;
            case OpenAnimType.ScaleAndAlpha:
                alphaTweener = FadeGroup(-1f, 0f, time);
                tweener = tweens.Scale(Owner, 0f, time).SetUnscaledTime().OnComplete(closeDone);
                break;
            case OpenAnimType.Custom:
                OnClose();
                GameHost.Log.Error("未实现");
                return;
            default:
                OnClose();
                return;
        }

        closing = true;
    }

    /// <summary>At creation: the tap-outside control, first child so it lies behind the content.</summary>
    public void AddClose()
    {
        if (!windowInfo.closeOnEmpty || emptyClose != null)
        {
            return;
        }

        var template = LocalAssetMgr.Instance.Load_UIPrefab("WindowClose");
        if (template == null)
        {
            return;
        }

        var go = World.Instantiate(template, Owner, "EmptyClose");
        go.Layer = Owner.Layer;
        go.SetAsFirstSibling();
        emptyClose = go;
        var button = go.GetComponent<Button>();
        if (button == null)
        {
            GameHost.Log.Error("WindowClose has no button: " + Owner.Name);
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(CloseWindow);
    }

    /// <summary>Kills the open or close tweens without completing them (their completions do not run).</summary>
    private void KillTweens()
    {
        tweener.Kill();
        tweener = default;
        alphaTweener.Kill();
        alphaTweener = default;
    }

    private Tween FadeGroup(float from, float to, float time)
    {
        canvasGroup ??= Owner.AddMissingComponent<CanvasGroup>();
        if (from >= 0f)
        {
            canvasGroup.Alpha = from;
        }

        return Runtime.Tweens.Fade(canvasGroup, to, time).SetUnscaledTime();
    }

    private void OnOpenTweenDone()
    {
        tweener = default;
        OnOpen();
    }

    private void OnCloseTweenDone()
    {
        tweener = default;
        closing = false;
        OnClose();
        WindowMgr.Instance.NotifyWindowsChanged();
    }
}

/// <summary>Gives each window class a typed <see cref="Instance"/>: the loaded (not necessarily open) window.</summary>
public class BaseWindowWrapper<T> : BaseWindow
    where T : BaseWindowWrapper<T>
{
    private static T? instance_;

    static BaseWindowWrapper()
    {
        GameHost.RegisterReset(static () => instance_ = null);
    }

    /// <summary>The window, loaded and created on first use but not opened; none when its template is missing.</summary>
    public static T? Instance
    {
        get
        {
            if (instance_ == null || instance_.IsDestroyed)
            {
                instance_ = WindowMgr.Instance.GetWindow<T>();
            }

            return instance_;
        }
    }
}
