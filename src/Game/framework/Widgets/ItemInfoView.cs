using Engine;

namespace Game;

/// <summary>An info panel with a description, a progress line, a close and an unlock button; hidden until opened.</summary>
public sealed class ItemInfoView
{
    public SceneObject go;

    /// <summary>The shop item the panel describes; nothing fills it yet.</summary>
    public object? itemInfo;

    public Text? txtDesc;
    public Text? txtProgress;
    public Button? btnClose;
    public Button? btnUnLock;

    public ItemInfoView(SceneObject panel)
    {
        go = panel;
        txtDesc = Util.GetChildControl<Text>(go, "Message/info");
        txtProgress = Util.GetChildControl<Text>(go, "Message/process");
        btnClose = Util.GetChildControl<Button>(go, "Button/btnOK");
        btnUnLock = Util.GetChildControl<Button>(go, "Button/btnUnlock");
        btnClose?.OnClick.AddListener(OnCloseClick);
        btnUnLock?.OnClick.AddListener(OnUnLockClick);
        go.SetActive(false);
    }

    public void OnCloseClick() => go.SetActive(false);

    public void OpenInfo()
    {
    }

    public void OnUnLockClick()
    {
    }
}
