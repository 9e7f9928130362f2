using Engine;

namespace Game;

/// <summary>The rating prompt: yes asks for the store rating and closes, no only closes.</summary>
public sealed class RateWindow : BaseWindowWrapper<RateWindow>
{
    public SceneObject? bg;
    public Button? btnYes;
    public Button? btnNo;

    public override void InitCtrl()
    {
        bg = Util.FindWithError(Owner, "Root/BG");
        btnYes = Util.GetChildControl<Button>(bg, "btnYes");
        btnNo = Util.GetChildControl<Button>(bg, "btnNo/btn");
        Buttons.Add(btnYes, OnYesClick);
        Buttons.Add(btnNo, CloseWindow);
    }

    private void OnYesClick()
    {
        RateMgr.ShowRate();
        CloseWindow();
    }
}
