using Engine;

namespace Game;

/// <summary>The rating prompt: yes asks for the store rating and closes, no only closes.</summary>
public sealed class RateWindow : BaseWindowWrapper<RateWindow>
{
    public SceneObject? bg;
    public Button? btnYes;
    public Button? btnNo;

    private Action? yesClick;
    private Action? noClick;

    public override void InitCtrl()
    {
        bg = Util.FindWithError(Owner, "Root/BG");
        btnYes = Util.GetChildControl<Button>(bg, "btnYes");
        btnNo = Util.GetChildControl<Button>(bg, "btnNo/btn");
    }

    public override void InitMsg()
    {
        yesClick ??= OnYesClick;
        noClick ??= CloseWindow;
        btnYes?.OnClick.AddListener(yesClick);
        btnNo?.OnClick.AddListener(noClick);
    }

    public override void ClearMsg()
    {
        if (yesClick != null)
        {
            btnYes?.OnClick.RemoveListener(yesClick);
        }

        if (noClick != null)
        {
            btnNo?.OnClick.RemoveListener(noClick);
        }
    }

    private void OnYesClick()
    {
        RateMgr.ShowRate();
        CloseWindow();
    }
}
