using Engine;

namespace Game;

/// <summary>Darkens the screen but for a hole over the current guide step's anchor, shows its tip, and finishes the step on any tap.</summary>
public sealed class GuideWindow : BaseWindowWrapper<GuideWindow>
{
    public Button? btnBg;
    public RectTransform? bossTransform;
    public RectTransform? maskRect;
    public RectTransform? tipRect;
    public Text? txtTip;

    public const float TipGap = 260f;
    public const float TipMaxX = 220f;

    private System.Numerics.Vector2 placedAt;

    public override void InitCtrl()
    {
        var boss = Util.FindWithError(Owner, "Root/Boss");
        bossTransform = boss?.GetComponent<RectTransform>();
        btnBg = Util.GetChildControl<Button>(boss, "imgBG");
        maskRect = Util.GetChildControl<RectTransform>(boss, "imgMask");
        tipRect = Util.GetChildControl<RectTransform>(boss, "Tip");
        txtTip = Util.GetChildControl<Text>(tipRect?.Owner, "Text");
        Buttons.Add(btnBg, OnBgClick);
    }

    public override void OnPreOpen() => RefreshGuideType();

    public void RefreshGuideType()
    {
        var guide = GuideMgr.Instance;
        if (GuideMgr.IsWorldPosGuide(guide.GuideType))
        {
            RefreshWorldPos();
        }
        else
        {
            RefreshGuidePos();
        }

        var tip = guide.GetGuideTip();
        tipRect?.Owner.SetActive(tip.Length > 0);
        if (tip.Length > 0 && txtTip != null)
        {
            Util.SetText(txtTip, tip);
        }
    }

    /// <summary>
    /// The hole goes over the anchor where it shows on screen: anchors sit in layout groups and nested
    /// panels, so their own anchored position says little about where they are.
    /// </summary>
    public void RefreshGuidePos()
    {
        var rtf = GuideMgr.Instance.GetGuideRtf();
        if (rtf == null || maskRect == null)
        {
            return;
        }

        var ui = GameHost.Runtime.UI;
        var centre = ScreenCentre(rtf);
        placedAt = centre;
        if (bossTransform != null && ui.ScreenToLocalPoint(bossTransform, centre, out var local))
        {
            maskRect.AnchorMin = new System.Numerics.Vector2(0.5f, 0.5f);
            maskRect.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
            maskRect.AnchoredPosition = local;
        }
        else
        {
            maskRect.AnchorMin = rtf.AnchorMin;
            maskRect.AnchorMax = rtf.AnchorMax;
            maskRect.AnchoredPosition = rtf.AnchoredPosition;
        }

        PlaceTip();
    }

    /// <summary>Keeps the hole on an anchor that moves while the guide is up, as the task panel does when it slides in.</summary>
    protected override void Tick()
    {
        if (GuideMgr.IsWorldPosGuide(GuideMgr.Instance.GuideType) || GuideMgr.Instance.GetGuideRtf() is not { } rtf)
        {
            return;
        }

        if (System.Numerics.Vector2.DistanceSquared(ScreenCentre(rtf), placedAt) > 0.25f)
        {
            RefreshGuidePos();
        }
    }

    private static System.Numerics.Vector2 ScreenCentre(RectTransform rtf)
    {
        var rect = GameHost.Runtime.UI.GetScreenRect(rtf);
        return new System.Numerics.Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
    }

    public void RefreshWorldPos()
    {
        if (maskRect == null || bossTransform == null)
        {
            return;
        }

        maskRect.AnchorMin = new System.Numerics.Vector2(0.5f, 0.5f);
        maskRect.AnchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        var ui = GameHost.Runtime.UI;
        var screen = ui.WorldToScreenPoint(GuideMgr.Instance.GetGuideWorldPos());
        if (ui.ScreenToLocalPoint(bossTransform, new System.Numerics.Vector2(screen.X, screen.Y), out var local))
        {
            maskRect.AnchoredPosition = local;
        }

        PlaceTip();
    }

    private void PlaceTip()
    {
        if (tipRect != null && maskRect != null)
        {
            tipRect.AnchorMin = maskRect.AnchorMin;
            tipRect.AnchorMax = maskRect.AnchorMax;
            // Beside the hole, towards the middle of the screen, never past its edges.
            var hole = maskRect.AnchoredPosition;
            var below = hole.Y > 0f ? -TipGap : TipGap;
            var x = Math.Clamp(hole.X, -TipMaxX, TipMaxX);
            tipRect.AnchoredPosition = new System.Numerics.Vector2(x, hole.Y + below);
        }
    }

    public void OnBgClick()
    {
        Send.SendMsg(SendType.GuideClick);
        CloseWindow();
    }
}
