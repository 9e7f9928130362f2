using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The curtain of the planting screen: two panels slide together, the planting area swaps the scene
/// behind them, and they slide apart again. The next game state closes the window.
/// </summary>
public sealed class SwitchWindow : BaseWindowWrapper<SwitchWindow>
{
    public const float MoveTime = 0.6f;
    public const float OffScreenX = 1000f;

    public RectTransform? rtfL;
    public RectTransform? rtfR;

    private Action? closedIn;
    private Action? openedOut;

    public override void InitCtrl()
    {
        rtfL = Util.GetChildControl<RectTransform>(Owner, "Root/L");
        rtfR = Util.GetChildControl<RectTransform>(Owner, "Root/R");
    }

    public override void OnPreOpen()
    {
        if (rtfL != null)
        {
            rtfL.AnchoredPosition = rtfL.AnchoredPosition with { X = -OffScreenX };
        }

        if (rtfR != null)
        {
            rtfR.AnchoredPosition = rtfR.AnchoredPosition with { X = OffScreenX };
        }
    }

    public override void OnOpen()
    {
        closedIn ??= static () => Send.SendMsg(SendType.SwitchWindowStart);
        MovePanels(Vector2.Zero, Vector2.Zero, closedIn);
    }

    public override void InitMsg() => Subscriptions.Add(OnPlantLoadOk, SendType.PlantLoadOk, SendType.PlantExitOk);

    /// <summary>The planting content is built or removed: open the curtain again.</summary>
    public void OnPlantLoadOk(object[] args)
    {
        _ = args;
        openedOut ??= static () => Send.SendMsg(SendType.SwitchWindowOk);
        var left = rtfL != null ? new Vector2(-OffScreenX, rtfL.AnchoredPosition.Y) : Vector2.Zero;
        var right = rtfR != null ? new Vector2(OffScreenX, rtfR.AnchoredPosition.Y) : Vector2.Zero;
        MovePanels(left, right, openedOut);
    }

    private void MovePanels(Vector2 left, Vector2 right, Action done)
    {
        var tweens = Runtime.Tweens;
        if (rtfL != null)
        {
            tweens.Kill(rtfL);
            tweens.AnchorPos(rtfL, left, MoveTime).SetEase(Ease.OutQuart);
        }

        if (rtfR != null)
        {
            tweens.Kill(rtfR);
            tweens.AnchorPos(rtfR, right, MoveTime).SetEase(Ease.OutQuart).OnComplete(done);
        }
        else
        {
            done();
        }
    }
}
