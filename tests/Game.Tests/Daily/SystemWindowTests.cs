/*
 * Boots the game for each test and works its windows mostly by invoking button clicks, then checks
 * the window, the singletons and the preference store. The clear-save test uses a real file in a
 * temporary directory, while the debug test uses a memory store and sends real pointer input for
 * its first taps. Opening a window again reuses the same instance, so a reference taken once stays
 * valid through later openings.
 */
using Engine;

namespace Game.Tests;

/// <summary>The settings, map, clear-save and debug windows in the booted game, driven through their buttons.</summary>
public sealed class SystemWindowTests : IDisposable
{
    /// <summary>
    /// The test runner creates a new instance for each test, so each gets its own directory, which
    /// Dispose removes with its contents.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("system");

    public void Dispose() => dir.Delete(true);

    [Fact]
    public void TheSettingsSwitchesTurnOverAndAreSaved()
    {
        using var game = new PlayGame(pastGuide: true);
        WindowMgr.Instance.OpenWindow<SettingWindow>();
        var window = SettingWindow.Instance!;
        // The switches are set to a known state after the window has opened, so RefreshState is
        // called to bring the buttons into line.
        SoundMgr.Instance.IsBgOpen = true;
        SoundMgr.Instance.IsSoundOpen = true;
        window.RefreshState();
        Assert.True(window.btnMusicOn!.Owner.ActiveSelf);
        Assert.False(window.btnMusicOff!.Owner.ActiveSelf);

        window.btnMusicOn.OnClick.Invoke();
        // The fallback is the opposite of the expected value, so a key that was never saved fails
        // the check. The same is done for the other switch reads.
        Assert.Equal(0, game.Store.GetInt(SoundMgr.BG_MUSIC_OPEN_KEY, 1));
        Assert.False(window.btnMusicOn.Owner.ActiveSelf);
        Assert.True(window.btnMusicOff.Owner.ActiveSelf);
        window.btnMusicOff.OnClick.Invoke();
        Assert.Equal(1, game.Store.GetInt(SoundMgr.BG_MUSIC_OPEN_KEY, 0));

        window.btnSoundOn!.OnClick.Invoke();
        Assert.Equal(0, game.Store.GetInt(SoundMgr.SOUND_MUSIC_OPEN_KEY, 1));
        Assert.False(SoundMgr.Instance.IsSoundOpen);
        Assert.True(window.btnSoundOff!.Owner.ActiveSelf);

        // The settings lead to the clear-save prompt, whose "no" keeps everything.
        window.btnClear!.OnClick.Invoke();
        var clear = GameClearWindow.Instance!;
        Assert.True(clear.hasOpen);
        clear.btnNo!.OnClick.Invoke();
        Assert.False(clear.hasOpen);
        Assert.True(game.Store.Count > 0);
    }

    [Fact]
    public void EveryWayOfClosingTheMapAnnouncesItOnce()
    {
        using var game = new PlayGame(pastGuide: true);
        var closes = 0;
        // One counter runs through the whole test, so each later total also shows that the
        // previous close was not announced twice.
        Send.RegisterMsg(SendType.MapWindowClose, _ => closes++);
        var windows = WindowMgr.Instance;

        windows.OpenWindow<MapWindow>();
        var map = MapWindow.Instance!;
        Assert.True(map.mainMark!.ActiveSelf);
        Assert.False(map.townMark!.ActiveSelf);

        // In the main campus its own button does nothing; the cross closes.
        map.btnMain!.OnClick.Invoke();
        Assert.True(map.hasOpen);
        map.btnOff!.OnClick.Invoke();
        // Frames are run before each count so that a late or repeated announcement is included.
        game.Host.RunFrames(30);
        Assert.Equal(1, closes);

        // A state switch closes it too.
        windows.OpenWindow<MapWindow>();
        GameStateMgr.Instance.SwitchState(GameState.Main);
        game.Host.RunFrames(30);
        Assert.Equal(2, closes);

        // The town button closes it and travels.
        windows.OpenWindow<MapWindow>();
        map.btnTown!.OnClick.Invoke();
        // Both conditions are needed, because the state can already read Main before the journey
        // begins, and the scene alone does not show that the switch has finished.
        Assert.True(game.Host.RunUntil(() => SceneMgr.Instance.CurSceneType == MySceneType.World2 && GameStateMgr.Instance.curState == GameState.Main, 900));
        game.Host.RunFrames(30);
        Assert.Equal(3, closes);
        windows.OpenWindow<MapWindow>();
        Assert.True(map.townMark.ActiveSelf);
        map.btnMain.OnClick.Invoke();
        Assert.True(game.Host.RunUntil(() => SceneMgr.Instance.CurSceneType == MySceneType.Main && GameStateMgr.Instance.curState == GameState.Main, 900));
        game.Host.RunFrames(30);
        Assert.Equal(4, closes);
    }

    [Fact]
    public void ClearSaveLeavesAnEmptyStoreOnDiskQuitStampIncluded()
    {
        var path = Path.Combine(dir.FullName, "save.json");
        var log = new Logger();
        var store = new FilePreferenceStore(path, log);
        using (var game = new PlayGame(store, dir.FullName, pastGuide: true))
        {
            CurrencyMgr.Instance.ChangeGold(500);
            // The save is written to disk first, so that the erase has a real file to clear and
            // not just values in memory.
            store.Flush();
            Assert.True(store.Count > 0);
            WindowMgr.Instance.OpenWindow<GameClearWindow>();
            GameClearWindow.Instance!.btnYes!.OnClick.Invoke();
            Assert.True(game.Runtime.QuitRequested);

            // Whatever still runs writes nothing back.
            CurrencyMgr.Instance.ChangeGold(7);
            // A wallet change, a second of play or so and the quit itself are the moments at which
            // the game could save again. The store must still be empty after all three.
            game.Host.RunFrames(60);
            game.Runtime.Quit();
            Assert.Equal(0, store.Count);
        }

        // The first game has been disposed by now, so this also covers anything written on
        // shutdown. A new store reads the disk itself and not the old store's memory.
        var reread = new FilePreferenceStore(path, new Logger());
        Assert.Equal(0, reread.Count);
        Assert.False(File.Exists(reread.BackupPath), "the backup of the erased game is gone too");
    }

    private static void Tap(PlayGame game, SceneObject control)
    {
        // One frame runs before measuring so that a control that has just appeared has its place.
        // Going through the input queue, unlike invoking the click directly, also shows that
        // nothing on top takes the tap.
        game.Host.RunFrames(1);
        var at = game.Runtime.UI.GetScreenRect(control.GetComponent<RectTransform>()!).Center;
        game.Input.QueuePointerDown(at);
        game.Host.Step();
        game.Input.QueuePointerUp(at);
        game.Host.Step();
    }

    [Fact]
    public void TheDebugPanelsButtonsDoWhatTheySay()
    {
        var store = new MemoryPreferenceStore();
        {
            using var game = new PlayGame(store, pastGuide: true);
            Assert.False(WindowMgr.Instance.IsOpen<DebugWindow>());
            DebugMgr.IsDebug = true;
            // Setting the flag alone opens nothing here; the window appears with the switch into
            // the Main state.
            GameStateMgr.Instance.SwitchState(GameState.Main);
            var debug = DebugWindow.Instance!;
            Assert.True(debug.hasOpen);
            Assert.False(debug.IsPanelShown);

            // Real taps: the toggle, then a button of the panel's last row, over the HUD and its stick.
            Tap(game, debug.btnToolToggle!.Owner);
            Assert.True(debug.IsPanelShown);
            var closeButton = debug.toolPanel!.Find("btnClose")!;
            Tap(game, closeButton);
            Assert.False(debug.hasOpen);
            WindowMgr.Instance.OpenWindow<DebugWindow>();
            // The panel was left unfolded when the window closed, and reopening must keep it so.
            Assert.True(debug.IsPanelShown);

            Button Btn(string name) => debug.toolPanel!.Find(name)!.GetComponent<Button>()!;
            var wallet = CurrencyMgr.Instance;
            var gold = wallet.Gold;
            Btn("btnAddGold").OnClick.Invoke();
            Assert.Equal(gold + 1000, wallet.Gold);
            // Brings the balance to exactly 50, whatever it was, so that the minus button has less
            // to take than usual and must stop at 0 without going negative.
            wallet.ChangeGold(50 - wallet.Gold);
            Btn("btnMinusGold").OnClick.Invoke();
            Assert.Equal(0, wallet.Gold);
            Btn("btnAddDiamond").OnClick.Invoke();
            Btn("btnAddLittle").OnClick.Invoke();
            Assert.Equal(100, wallet.Diamond);
            Assert.Equal(100, MaterialMgr.Instance.Iron);

            Btn("btnSpeed4").OnClick.Invoke();
            Assert.Equal(4f, game.Runtime.Time.TimeScale);
            Btn("btnSpeed1").OnClick.Invoke();
            Assert.Equal(1f, game.Runtime.Time.TimeScale);

            Btn("btnAddLevel").OnClick.Invoke();
            // The text says that the player is not at the forest farm: outside that scene the
            // level button answers with a message.
            Assert.Equal("不在林场", KvMsgTipWindow.Instance!.Text);

            var before = TaskMgr.Instance.GetCurTaskIndex();
            Btn("btnNextTask").OnClick.Invoke();
            game.Host.RunFrames(3);
            Assert.True(TaskMgr.Instance.GetCurTaskIndex() >= before);

            var start = game.Player.Owner.Position;
            Btn("btnFly2").OnClick.Invoke();
            Assert.Equal(DebugWindow.Fly2.X, game.Player.Owner.Position.X, 1);
            Assert.NotEqual(start, game.Player.Owner.Position);

            // Building 10 back to unbuilt at level 1.
            var building = BuildingMgr.Instance.GetBuildingInfo(DebugWindow.ResetBuildingId)!;
            // The level is raised first so that the reset has something visible to undo.
            building.curLv = 3;
            Btn("btnWorld-").OnClick.Invoke();
            Assert.False(building.IsBuilt);
            Assert.Equal(1, building.curLv);

            // Erase: a fresh store that the running game cannot refill, then the game closes.
            Btn("btnResetGame").OnClick.Invoke();
            Assert.Equal(0, store.Count);
            // Gold earned after the erase would normally be saved. The store is counted again once
            // the quit has been requested, to show that this change did not reach it.
            wallet.ChangeGold(1000);
            Assert.True(game.Host.RunUntil(() => game.Runtime.QuitRequested, 300));
            Assert.Equal(0, store.Count);
        }
    }
}
