/*
 * Three pop-up windows that bind the controls of a ready-made object tree in InitCtrl and keep no
 * game state of their own. The settings and map windows copy the state of SoundMgr and SceneMgr
 * onto their controls in OnPreOpen, so a reopened window matches whatever changed while it was
 * shut. A settings click writes to SoundMgr and then redraws from it; a map click closes the
 * window and hands over to SceneMgr. The clear button of the settings leads to the confirmation
 * window, where yes erases the save and quits.
 */
using Engine;

namespace Game;

/// <summary>The music and sound switches, each an ON and an OFF button of which the one showing turns it over; and the way to the clear-save prompt.</summary>
public sealed class SettingWindow : BaseWindowWrapper<SettingWindow>
{
    public Button? btnMusicOn;
    public Button? btnMusicOff;
    public Button? btnSoundOn;
    public Button? btnSoundOff;
    public Button? btnCancel;
    public Button? btnClear;

    public override void InitCtrl()
    {
        var root = Util.FindWithError(Owner, "Root");
        btnMusicOn = Util.GetChildControl<Button>(root, "bgMusic/ON");
        btnMusicOff = Util.GetChildControl<Button>(root, "bgMusic/OFF");
        btnSoundOn = Util.GetChildControl<Button>(root, "soundMusic/ON");
        btnSoundOff = Util.GetChildControl<Button>(root, "soundMusic/OFF");
        btnCancel = Util.GetChildControl<Button>(root, "Cancel");
        btnClear = root?.Find("btnClear")?.GetComponent<Button>();
        // The visible button shows the present state and its click asks for the opposite one: ON
        // is seen while music plays, so it passes false.
        Buttons.Add(btnMusicOn, () => SetMusic(false));
        Buttons.Add(btnMusicOff, () => SetMusic(true));
        Buttons.Add(btnSoundOn, () => SetSound(false));
        Buttons.Add(btnSoundOff, () => SetSound(true));
        Buttons.Add(btnCancel, CloseWindow);
        Buttons.Add(btnClear, OnClearClick);
    }

    public override void OnPreOpen() => RefreshState();

    /// <summary>
    /// Reads both flags back from SoundMgr and gives the two buttons of a pair opposite values, so
    /// one of them shows at a time. With music on and sound off, bgMusic/ON and soundMusic/OFF are
    /// visible.
    /// </summary>
    public void RefreshState()
    {
        var sound = SoundMgr.Instance;
        btnMusicOn?.Owner.SetActive(sound.IsBgOpen);
        btnMusicOff?.Owner.SetActive(!sound.IsBgOpen);
        btnSoundOn?.Owner.SetActive(sound.IsSoundOpen);
        btnSoundOff?.Owner.SetActive(!sound.IsSoundOpen);
    }

    private void SetMusic(bool on)
    {
        SoundMgr.Instance.IsBgOpen = on;
        RefreshState();
    }

    private void SetSound(bool on)
    {
        SoundMgr.Instance.IsSoundOpen = on;
        RefreshState();
    }

    private void OnClearClick()
    {
        CloseWindow();
        WindowMgr.Instance.OpenWindow<GameClearWindow>();
    }
}

/// <summary>Travels between the main campus and the second campus; every close is announced once.</summary>
public sealed class MapWindow : BaseWindowWrapper<MapWindow>
{
    public Button? btnMain;
    public Button? btnTown;
    public SceneObject? mainMark;
    public SceneObject? townMark;
    public Button? btnOff;

    public override void InitCtrl()
    {
        var outer = Util.FindWithError(Owner, "Root");
        // One Root sits inside another: the two campus cards hang under the inner one, the off
        // button under the outer one.
        var inner = Util.FindWithError(outer, "Root");
        btnMain = Util.GetChildControl<Button>(inner, "main/Button");
        btnTown = Util.GetChildControl<Button>(inner, "town/Button");
        mainMark = Util.FindWithError(inner, "main/v");
        townMark = Util.FindWithError(inner, "town/v");
        btnOff = Util.GetChildControl<Button>(outer, "off");
        Buttons.Add(btnMain, () => TravelTo(MySceneType.Main));
        Buttons.Add(btnTown, () => TravelTo(MySceneType.World2));
        Buttons.Add(btnOff, CloseWindow);
    }

    public override void OnPreOpen() => RefreshCur();

    public override void OnClose()
    {
        base.OnClose();
        // Sent after the base close has run, so listeners hear of it only once that work is done.
        Send.SendMsg(SendType.MapWindowClose);
    }

    /// <summary>
    /// Each mark is tested on its own, so in a scene that is neither of the two both are hidden.
    /// </summary>
    public void RefreshCur()
    {
        var scene = SceneMgr.Instance.CurSceneType;
        mainMark?.SetActive(scene == MySceneType.Main);
        townMark?.SetActive(scene == MySceneType.World2);
    }

    private void TravelTo(MySceneType scene)
    {
        // Picking the campus the player is already in changes nothing and leaves the window open.
        if (SceneMgr.Instance.CurSceneType == scene)
        {
            return;
        }

        CloseWindow();
        SceneMgr.Instance.ChangeScene(scene);
    }
}

/// <summary>Asks whether to erase the whole saved game; yes erases it, writes the empty store out and quits.</summary>
public sealed class GameClearWindow : BaseWindowWrapper<GameClearWindow>
{
    public Button? btnYes;
    public Button? btnNo;

    public override void InitCtrl()
    {
        var group = Util.FindWithError(Owner, "Root/BG/btnGroup");
        btnYes = Util.GetChildControl<Button>(group, "btnYes");
        btnNo = Util.GetChildControl<Button>(group, "btnNo");
        Buttons.Add(btnYes, OnYesClick);
        Buttons.Add(btnNo, CloseWindow);
    }

    public void OnYesClick()
    {
        // Sealed, so nothing the running game still holds (the quit's offline stamp included) is written back.
        LocalSave.EraseAndSeal();
        GameHost.Runtime.Quit();
    }
}
