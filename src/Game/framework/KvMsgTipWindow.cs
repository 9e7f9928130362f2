using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The toast: one line of text that shows for 1.5 s of game time, plays its disappear animation for
/// 0.5 s and closes itself. Showing it again while it is up only replaces the text.
/// </summary>
public sealed class KvMsgTipWindow : BaseWindowWrapper<KvMsgTipWindow>
{
    public const float DisappearTime = 0.5f;

    /// <summary>How long a tip shows before it disappears.</summary>
    public const float TipTime = 1.5f;

    /// <summary>How long a notice shows: it has two lines and a file name to read.</summary>
    public const float NoticeTime = 5f;

    private static readonly object?[] NoValues = Array.Empty<object?>();

    public Text? txtTitle;
    public TipPanelAnim? m_anim;
    public Button? btnClose;
    public float curTime;
    public float closeTime = TipTime;
    public RoutineHandle? coDelay;

    private float tipFontSize;

    /// <summary>Shows the toast with the text looked up in the language table and formatted with the values.</summary>
    public static void ShowTip(string titleStr, params object?[]? objs) => Show(titleStr, objs ?? NoValues, notice: false);

    /// <summary>Shows a longer note as it is (no language lookup), in smaller text and for <see cref="NoticeTime"/>.</summary>
    public static void ShowNotice(string text) => Show("{0}", new object?[] { text }, notice: true);

    private static void Show(string key, object?[] values, bool notice)
    {
        var window = Instance;
        if (window == null)
        {
            GameHost.Log.Error("KvMsgTipWindow cannot be created; tip not shown: " + key);
            return;
        }

        window.closeTime = notice ? NoticeTime : TipTime;
        if (window.txtTitle != null)
        {
            window.txtTitle.FontSize = notice ? window.tipFontSize * 0.75f : window.tipFontSize;
        }

        Util.SetTextFormat(window.txtTitle, key, values);
        WindowMgr.Instance.OpenWindow<KvMsgTipWindow>();
    }

    public static void ShowNoAdTip() => ShowTip("No Ad Ready!");

    /// <summary>The text the toast shows now.</summary>
    public string Text => txtTitle?.Value ?? string.Empty;

    public bool IsClosePending => coDelay != null;

    public override void InitCtrl()
    {
        txtTitle = Util.GetChildControl<Text>(Owner, "Root/imgBG/txtTitle");
        tipFontSize = txtTitle?.FontSize ?? 0f;
        m_anim = Util.GetChildControl<TipPanelAnim>(Owner, "Root/imgBG");
        btnClose = Util.GetChildControl<Button>(Owner, "Root/btnClose");
        Buttons.Add(btnClose, OnCloseClick);
    }

    public override void OnPreOpen() => curTime = 0f;

    public override void OnOpen()
    {
        m_anim?.Rebind();
        if (coDelay != null)
        {
            CoDelegator.StopCoroutineEx(coDelay);
            coDelay = null;
        }
    }

    protected override void Tick()
    {
        if (coDelay != null)
        {
            return;
        }

        curTime += Time.DeltaTime;
        if (curTime >= closeTime)
        {
            curTime = 0f;
            m_anim?.SetTrigger("Close");
            coDelay = CoDelegator.Coroutine(Delay());
        }
    }

    /// <summary>Ends the display early; does nothing once the close has started.</summary>
    public void OnCloseClick()
    {
        if (coDelay == null)
        {
            curTime = closeTime;
        }
    }

    public IEnumerator Delay()
    {
        yield return new WaitSeconds(DisappearTime);
        coDelay = null;
        WindowMgr.Instance.CloseWindow<KvMsgTipWindow>();
    }
}

/// <summary>
/// The toast panel's appear and disappear animations: <see cref="Rebind"/> pops it in, the trigger
/// "Close" fades it out and lifts it a little over the toast's disappear time. Game time, like the toast.
/// </summary>
public sealed class TipPanelAnim : Component
{
    public float appearTime = 0.18f;
    public float rise = 40f;

    private CanvasGroup? group;
    private Vector3 restPos;
    private bool hasRest;

    protected override void OnCreated() => group = Owner.AddMissingComponent<CanvasGroup>();

    public void Rebind()
    {
        Stop();
        if (!hasRest)
        {
            restPos = Owner.LocalPosition;
            hasRest = true;
        }

        Owner.LocalPosition = restPos;
        Owner.LocalScale = new Vector3(0.85f);
        if (group != null)
        {
            group.Alpha = 1f;
        }

        Runtime.Tweens.Scale(Owner, 1f, appearTime).SetEase(Ease.OutBack);
    }

    public void SetTrigger(string trigger)
    {
        if (trigger != "Close")
        {
            return;
        }

        Stop();
        if (group != null)
        {
            Runtime.Tweens.Fade(group, 0f, KvMsgTipWindow.DisappearTime).SetEase(Ease.InQuad);
        }

        Runtime.Tweens.LocalMove(Owner, restPos + new Vector3(0f, rise, 0f), KvMsgTipWindow.DisappearTime).SetEase(Ease.InQuad);
    }

    private void Stop()
    {
        Runtime.Tweens.Kill(Owner);
        if (group != null)
        {
            Runtime.Tweens.Kill(group);
        }
    }
}
