/*
 * Checks the window framework on a headless host: hook order, animations, groups, state switches,
 * masks, taps, failed loads and message subscriptions, and then small effect components on bare
 * elements. WindowFixture starts the game, clears the shared journal and registers templates; Add
 * must supply a test window's template before the manager is asked for it. JournalWindow
 * subclasses then log their hooks as the manager calls them, so a test can compare the exact
 * sequence. Time moves only when a test steps the host, and 60 frames make one second.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>Test windows write every hook they run into one journal, as "Name:Hook".</summary>
public abstract class JournalWindow<T> : BaseWindowWrapper<T>
    where T : JournalWindow<T>
{
    /// <summary>
    /// Captured inside OnOpen because a later look could not tell whether the object was already
    /// active when the hook ran. ActiveInHierarchy also takes the parents into account.
    /// </summary>
    public bool ActiveAtOpen;

    private void Note(string hook) => JournalWindows.Journal.Add(WindowName + ":" + hook);

    public override void InitCtrl() => Note("InitCtrl");

    public override void OnPreOpen() => Note("OnPreOpen");

    public override void InitMsg() => Note("InitMsg");

    public override void OnOpen()
    {
        ActiveAtOpen = Owner.ActiveInHierarchy;
        Note("OnOpen");
    }

    public override void ClearMsg() => Note("ClearMsg");

    public override void OnPreClose() => Note("OnPreClose");

    public override void OnClose()
    {
        // The base call comes first, so an OnClose entry in the journal means the base part of the
        // close has already finished.
        base.OnClose();
        Note("OnClose");
    }
}

public static class JournalWindows
{
    /// <summary>
    /// Kept outside JournalWindow&lt;T&gt; because a static field there would exist once per T. One
    /// list is what makes the order between windows visible, such as WinA closing before WinB's
    /// OnPreOpen. The WindowFixture constructor empties it.
    /// </summary>
    public static readonly List<string> Journal = new();
}

/// <summary>
/// These windows add nothing of their own. Each has to be a separate type because the manager and
/// Instance tell windows apart by type.
/// </summary>
public sealed class WinA : JournalWindow<WinA>
{
}

public sealed class WinB : JournalWindow<WinB>
{
}

public sealed class WinC : JournalWindow<WinC>
{
}

public sealed class WinD : JournalWindow<WinD>
{
}

public sealed class WinE : JournalWindow<WinE>
{
}

public sealed class WinF : JournalWindow<WinF>
{
}

/// <summary>A headless game with the framework's window pieces registered and a way to add test windows.</summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        // The game host comes first because the templates are registered in its runtime's assets.
        Game = new GameTestHost();
        JournalWindows.Journal.Clear();
        WindowTemplates.Register(Game.Runtime.Assets);
    }

    public GameTestHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public WindowMgr Windows => WindowMgr.Instance;

    public List<string> Journal => JournalWindows.Journal;

    /// <summary>A window of class T with a centred 600 x 400 panel; the settings start from the defaults.</summary>
    public void Add<T>(Action<WindowInfo>? settings = null)
        where T : BaseWindow, new()
    {
        var name = typeof(T).Name;
        var root = UiKit.WindowRoot<T>(name, i => settings?.Invoke(i));
        // The path Root/imgBG is what TapCountWindow looks up. The panel takes hits, so a tap on
        // it does not reach the empty area behind, and its edges lie 300 and 200 units from the
        // centre.
        UiKit.Box("imgBG", UiKit.Fill("Root", root), new Vector2(600f, 400f), Vector2.Zero, UiKit.PanelWhite, hit: true);
        // The manager asks for "ui/Win_" plus the type name. A window registered under another key
        // is reported as missing.
        Game.Runtime.Assets.Register("ui/Win_" + name, root);
    }

    /// <summary>
    /// Turns a position measured from the screen centre with y upwards into a pixel measured from
    /// the top left with y downwards. (0, 0) gives (540, 960), and (0, 700) gives (540, 260), well
    /// above a panel that reaches only 200 up.
    /// </summary>
    public static Vector2 Px(float x, float y) => new(x + 540f, 960f - y);

    public void Click(Vector2 pixel)
    {
        // Press and release are both queued before the single step, so a whole tap is handled in
        // one frame and its effects can be checked as soon as Click returns.
        Host.Runtime.Input.QueuePointerDown(pixel);
        Host.Runtime.Input.QueuePointerUp(pixel);
        Host.Step();
    }

    public void Dispose() => Game.Dispose();
}

public class WindowTests
{
    [Fact]
    public void OpenAndCloseRunTheirHooksInOrderAndRepeatsDoNothing()
    {
        using var f = new WindowFixture();
        f.Add<WinA>();
        f.Add<WinB>();

        f.Windows.OpenWindow<WinA>();
        var a = WinA.Instance!;
        Assert.Equal(new[] { "WinA:InitCtrl", "WinA:OnPreOpen", "WinA:InitMsg", "WinA:OnOpen" }, f.Journal);
        Assert.True(a.ActiveAtOpen);
        Assert.True(a.hasOpen);
        Assert.Equal("Win_WinA", a.Owner.Name);
        Assert.Same(UIRootTwoD.Instance.normalCanvas!.Owner, a.Owner.Parent);

        // Opening an open window: no reset, no hooks, no second entry.
        a.Owner.LocalScale = new Vector3(2f);
        f.Windows.OpenWindow<WinA>();
        Assert.Equal(4, f.Journal.Count);
        Assert.Equal(new Vector3(2f), a.Owner.LocalScale);
        Assert.Equal(new[] { typeof(WinA) }, f.Windows.openList);

        f.Journal.Clear();
        f.Windows.CloseWindow<WinA>();
        f.Windows.CloseWindow<WinA>();
        // No frame has run since the close calls, so with the default settings the whole close
        // happens inside the first call. The second call adds no entries.
        Assert.Equal(new[] { "WinA:ClearMsg", "WinA:OnPreClose", "WinA:OnClose" }, f.Journal);
        Assert.False(a.Owner.ActiveSelf);
        Assert.Empty(f.Windows.openList);

        // Reopening reuses the object and resets it; creation does not run again.
        f.Journal.Clear();
        f.Windows.OpenWindow<WinA>();
        Assert.Same(a, WinA.Instance);
        Assert.Equal(Vector3.One, a.Owner.LocalScale);
        Assert.Equal(new[] { "WinA:OnPreOpen", "WinA:InitMsg", "WinA:OnOpen" }, f.Journal);

        // Closing a window never loaded creates it, inactive, and runs nothing beyond creation.
        f.Journal.Clear();
        f.Windows.CloseWindow<WinB>();
        Assert.Equal(new[] { "WinB:InitCtrl" }, f.Journal);
        var b = Assert.IsType<WinB>(f.Windows.allList[typeof(WinB)]);
        Assert.False(b.Owner.ActiveSelf);
        Assert.False(b.hasOpen);
        Assert.Same(b, WinB.Instance);
    }

    /// <summary>
    /// Each case opens and closes with the same animation. Time scales of 4 and 0 show that game
    /// speed and pause do not change how long it takes.
    /// </summary>
    [Theory]
    [InlineData(OpenAnimType.ScaleAndAlpha, 4f)]
    [InlineData(OpenAnimType.ScaleAndAlpha, 0f)]
    [InlineData(OpenAnimType.Position, 4f)]
    [InlineData(OpenAnimType.Scale, 4f)]
    [InlineData(OpenAnimType.Alpha, 0f)]
    public void OpenAndCloseAnimationsTakeAnimTimeOfUnscaledTime(OpenAnimType anim, float timeScale)
    {
        using var f = new WindowFixture();
        var shown = new Vector3(0f, 0f, 0f);
        var hidden = new Vector3(0f, -1500f, 0f);
        f.Add<WinA>(i =>
        {
            i.openAnimType = anim;
            i.closeAnimType = anim;
            i.animTime = 0.3f;
            i.defaultPos = hidden;
            i.openPos = shown;
        });
        f.Host.Runtime.Time.TimeScale = timeScale;

        f.Windows.OpenWindow<WinA>();
        var a = WinA.Instance!;
        Assert.True(a.Owner.ActiveSelf);
        Assert.DoesNotContain("WinA:OnOpen", f.Journal);
        f.Host.RunFrames(12); // 0.2 s: a scaled tween would be done at time scale 4 and stuck at 0
        Assert.DoesNotContain("WinA:OnOpen", f.Journal);
        // Eight more frames make 20, about 0.33 s, which is past the 0.3 s animation time. OnOpen
        // therefore falls between frames 12 and 20.
        f.Host.RunFrames(8);
        Assert.Contains("WinA:OnOpen", f.Journal);
        // Scale, alpha and position must all end at their shown values, whichever of them the
        // animation moved.
        Assert.Equal(Vector3.One, a.Owner.LocalScale);
        Assert.Equal(1f, a.canvasGroup!.Alpha, 3);
        Assert.Equal(shown, a.Owner.LocalPosition);

        f.Windows.CloseWindow<WinA>();
        f.Host.RunFrames(12);
        Assert.True(a.Owner.ActiveSelf);
        Assert.DoesNotContain("WinA:OnClose", f.Journal);
        f.Host.RunFrames(8);
        Assert.Contains("WinA:OnClose", f.Journal);
        Assert.False(a.Owner.ActiveSelf);
        // The resting state after a close depends on the animation: Position ends at the hidden
        // place, Alpha at zero opacity, and the two kinds that scale end at zero size.
        switch (anim)
        {
            case OpenAnimType.Position:
                Assert.Equal(hidden, a.Owner.LocalPosition);
                break;
            case OpenAnimType.Alpha:
                Assert.Equal(0f, a.canvasGroup.Alpha, 3);
                break;
            default:
                Assert.Equal(Vector3.Zero, a.Owner.LocalScale);
                break;
        }
    }

    [Fact]
    public void ClosingAWindowThatIsStillOpeningSkipsItsOnOpen()
    {
        using var f = new WindowFixture();
        f.Add<WinA>(i => i.openAnimType = i.closeAnimType = OpenAnimType.Scale);
        f.Windows.OpenWindow<WinA>();
        // Six frames are only 0.1 s, so the opening is still running when the close arrives. The
        // 40 frames after it give a leftover opening callback time to show itself in the journal.
        f.Host.RunFrames(6);
        f.Windows.CloseWindow<WinA>();
        f.Host.RunFrames(40);
        Assert.DoesNotContain("WinA:OnOpen", f.Journal);
        Assert.Contains("WinA:OnClose", f.Journal);
    }

    [Fact]
    public void AGroupClosesItsOtherWindowOnOpenAndAStateSwitchClosesGroupsZeroToSix()
    {
        using var f = new WindowFixture();
        f.Add<WinA>(i => i.group = 2);
        f.Add<WinB>(i => i.group = 2);
        f.Add<WinC>(i => i.group = 0);
        f.Add<WinD>(i => i.group = 0);
        f.Add<WinE>(i => i.group = 7);
        f.Add<WinF>(i => i.group = -1);

        f.Windows.OpenWindow<WinA>();
        f.Journal.Clear();
        f.Windows.OpenWindow<WinB>();
        // The order matters: B is created first, then A is closed completely, and only then does B
        // start to open. The rest of B's hooks are left out of this comparison.
        Assert.Equal(new[] { "WinB:InitCtrl", "WinA:ClearMsg", "WinA:OnPreClose", "WinA:OnClose", "WinB:OnPreOpen" }, f.Journal.GetRange(0, 5));
        Assert.False(WinA.Instance!.hasOpen);

        f.Windows.OpenWindow<WinC>();
        f.Windows.OpenWindow<WinD>();
        f.Windows.OpenWindow<WinE>();
        f.Windows.OpenWindow<WinF>();
        // C and D share group 0 and both stay open, so group 0 does not exclude its own members as
        // group 2 does. List order is opening order.
        Assert.Equal(new[] { typeof(WinB), typeof(WinC), typeof(WinD), typeof(WinE), typeof(WinF) }, f.Windows.openList);

        // The first switch goes from None to None: logged, and carried out all the same.
        GameStateMgr.Instance.SwitchState(GameState.None);
        Assert.True(f.Game.Log.Contains("The Same State, Please Check Code"));
        // The switch closes B, C and D from groups 2 and 0. Group 7 and group -1 lie outside the
        // range and survive.
        Assert.Equal(new[] { typeof(WinE), typeof(WinF) }, f.Windows.openList);
        Assert.True(WinE.Instance!.Owner.ActiveSelf);
        Assert.False(WinC.Instance!.Owner.ActiveSelf);
        Assert.False(WinB.Instance!.Owner.ActiveSelf);
    }

    [Fact]
    public void StateSwitchesOpenTheStateWindowsThatExist()
    {
        using var f = new WindowFixture();
        var states = GameStateMgr.Instance;

        states.SwitchState(GameState.Loading);
        // Only this repeat is logged, since the first switch left None for Loading. It is still
        // carried out, which is why preState also reads Loading below.
        states.SwitchState(GameState.Loading);
        Assert.Equal(1, f.Game.Log.Count("The Same State, Please Check Code"));
        Assert.Equal(new[] { typeof(LoadingWindow) }, f.Windows.openList);
        Assert.Equal(GameState.Loading, states.curState);
        Assert.Equal(GameState.Loading, states.preState);

        // Before the opening guide is done Main opens the HUD alone; afterwards the top bar too.
        states.SwitchState(GameState.Main);
        Assert.Equal(new[] { typeof(MainWindow) }, f.Windows.openList);
        // Marks the opening guide as done in the save. The next switch to Main reads the changed
        // setting even though Main is already the current state.
        LocalSave.SetBool(GuideState.KeyPrefix + GuideState.GameEnter, true);
        states.SwitchState(GameState.Main);
        Assert.Equal(new[] { typeof(TopDataWindow), typeof(MainWindow) }, f.Windows.openList);
        // This is the start of the message logged when a window's template cannot be found, so no
        // state so far has asked for a missing one.
        Assert.False(f.Game.Log.Contains("无法获得窗口"));

        // A window added to a state opens after the state's own.
        states.AddStateWindow<RateWindow>(GameState.Main);
        states.SwitchState(GameState.Main);
        Assert.Equal(new[] { typeof(TopDataWindow), typeof(MainWindow), typeof(RateWindow) }, f.Windows.openList);

        states.SwitchState(GameState.Switching);
        Assert.Equal(new[] { typeof(SwitchWindow) }, f.Windows.openList);

        // A value outside the enum is logged but still closes the open windows: SwitchWindow was
        // listed just before, and nothing replaces it.
        states.SwitchState((GameState)42);
        Assert.True(f.Game.Log.Contains("Undefined:42"));
        Assert.Empty(f.Windows.openList);
    }

    [Fact]
    public void MasksArePooledAndLieDirectlyBehindTheirWindow()
    {
        using var f = new WindowFixture();
        f.Add<WinA>();
        f.Add<WinB>(i =>
        {
            i.mask = true;
            i.maskOpacity = 0.5f;
        });
        f.Add<WinC>(i => i.mask = true);
        f.Add<WinD>(i => i.mask = true);

        f.Windows.OpenWindow<WinA>();
        f.Windows.OpenWindow<WinB>();
        f.Windows.OpenWindow<WinC>();
        var canvas = UIRootTwoD.Instance.normalCanvas!.Owner;
        // Names of the active children in sibling order, from back to front. Inactive ones are
        // skipped, so closed windows and freed masks do not appear.
        string[] Order()
        {
            var names = new List<string>();
            foreach (var c in canvas.Children)
            {
                if (c.ActiveSelf)
                {
                    names.Add(c.Name);
                }
            }

            return names.ToArray();
        }

        Assert.Equal(new[] { "Win_WinA", "Mask", "Win_WinB", "Mask", "Win_WinC" }, Order());
        var maskB = WinB.Instance!.mask!;
        var maskC = WinC.Instance!.mask!;
        Assert.NotSame(maskB.ItemGO, maskC.ItemGO);
        Assert.Equal(0.5f, maskB.imgBg!.Color.A, 3);
        // C sets no opacity, so 0.38 is what the default gives.
        Assert.Equal(0.38f, maskC.imgBg!.Color.A, 3);

        // Closing B frees its mask; D takes that same object, right behind itself on top.
        f.Windows.CloseWindow<WinB>();
        Assert.Equal(UIMaskState.None, maskB.State);
        Assert.False(maskB.ItemGO.ActiveSelf);
        f.Windows.OpenWindow<WinD>();
        Assert.Same(maskB, WinD.Instance!.mask);
        // Three masked windows have been opened but never more than two at once, so the pool holds
        // two items.
        Assert.Equal(2, f.Windows.maskItemViewList.Count);
        Assert.Equal(new[] { "Win_WinA", "Mask", "Win_WinC", "Mask", "Win_WinD" }, Order());
        Assert.Equal(WinD.Instance.Owner.SiblingIndex - 1, maskB.ItemGO.SiblingIndex);
    }

    [Fact]
    public void TappingOutsideThePanelClosesAWindowThatAsksForIt()
    {
        using var f = new WindowFixture();
        f.Add<WinA>(i => i.closeOnEmpty = true);
        f.Windows.OpenWindow<WinA>();
        var a = WinA.Instance!;
        // As the first child, the catcher lies behind the panel. A tap on the panel is taken
        // there, and only a tap beside it reaches the catcher.
        Assert.Equal("EmptyClose", a.Owner.GetChild(0).Name);
        Assert.Same(a.emptyClose, a.Owner.GetChild(0));

        f.Click(WindowFixture.Px(0f, 0f)); // on the panel
        Assert.True(a.hasOpen);
        f.Click(WindowFixture.Px(0f, 700f)); // outside it
        Assert.False(a.hasOpen);
        Assert.False(a.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(OpenAnimType.ScaleAndAlpha)]
    [InlineData(OpenAnimType.Scale)]
    [InlineData(OpenAnimType.None)]
    public void AWindowReopenedDuringItsScaleAndAlphaCloseGetsItsOnCloseAndEndsVisible(OpenAnimType openAnim)
    {
        using var f = new WindowFixture();
        f.Add<WinA>(i =>
        {
            i.mask = true;
            i.openAnimType = openAnim;
            i.closeAnimType = OpenAnimType.ScaleAndAlpha;
        });
        f.Windows.OpenWindow<WinA>();
        f.Host.RunFrames(30);
        var a = WinA.Instance!;
        var firstMask = a.mask!;

        f.Windows.CloseWindow<WinA>();
        // Nine frames put the close 0.15 s in, with its OnClose still to come. ClearMsg and
        // OnPreClose have already run, and clearing the journal drops them.
        f.Host.RunFrames(9);
        f.Journal.Clear();
        f.Windows.OpenWindow<WinA>();
        // The interrupted close is finished before the new opening begins. Only three entries are
        // compared because OnOpen follows at a different moment for each opening animation.
        Assert.Equal(new[] { "WinA:OnClose", "WinA:OnPreOpen", "WinA:InitMsg" }, f.Journal.GetRange(0, 3));
        Assert.Equal(UIMaskState.Use, a.mask!.State);
        // The reopened window holds the same mask, in use again, and the pool has not grown. A
        // late release by the old close would leave the window without one.
        Assert.Same(firstMask, a.mask);
        Assert.Single(f.Windows.maskItemViewList);

        f.Host.RunFrames(30);
        Assert.Contains("WinA:OnOpen", f.Journal);
        Assert.True(a.Owner.ActiveSelf);
        Assert.Equal(Vector3.One, a.Owner.LocalScale);
        Assert.Equal(1f, a.canvasGroup!.Alpha, 3);
    }

    [Fact]
    public void MissingOrScriptlessTemplatesAreReportedOnceAndRememberedAsFailed()
    {
        using var f = new WindowFixture();
        // This template has its settings component but no window script, so it can be found and
        // yet cannot become a WinA.
        var scriptless = new SceneObject("Win_WinA");
        scriptless.AddComponent<RectTransform>();
        scriptless.AddComponent<WindowInfo>();
        f.Game.Runtime.Assets.Register("ui/Win_WinA", scriptless);

        f.Windows.OpenWindow<WinA>();
        f.Windows.OpenWindow<WinA>();
        f.Windows.CloseWindow<WinA>();
        // The cause is logged once because the failure is remembered, while each of the two opens
        // and the close logs that it got no window.
        Assert.Equal(1, f.Game.Log.Count("预制上没有挂对应的脚本:WinA"));
        Assert.Equal(3, f.Game.Log.Count("open window fail window is null WinA"));
        Assert.Null(f.Game.Runtime.World.Find("Win_WinA", includeInactive: true));
        Assert.Null(WinA.Instance);

        // WinB has no template at all, which is reported with a different message but remembered
        // in the same way.
        f.Windows.OpenWindow<WinB>();
        f.Windows.OpenWindow<WinB>();
        Assert.Equal(1, f.Game.Log.Count("无法获得窗口WinB资源！"));
        Assert.Equal(2, f.Game.Log.Count("open window fail window is null WinB"));
        Assert.Empty(f.Windows.openList);
    }

    /// <summary>
    /// The cap is 60. A display rate of 30 wins over it, 120 is cut to 60, and 0 counts as unknown,
    /// so the cap applies.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(30, 30)]
    [InlineData(60, 60)]
    [InlineData(120, 60)]
    public void TargetFrameRateIsTheSmallerOfTheCapAndTheDisplayRate(int refresh, int expected)
    {
        using var f = new WindowFixture();
        UIRootTwoD.ScreenRefreshRate = refresh;
        f.Add<WinA>();
        f.Windows.OpenWindow<WinA>();
        Assert.Equal(expected, UIRootTwoD.TargetFrameRate);
    }

    [Fact]
    public void TheInterfaceRootFindsItsCanvasesAndCamera()
    {
        using var f = new WindowFixture();
        var root = UIRootTwoD.Instance;
        var ui = f.Game.Runtime.UI;
        // These are identity checks: the root must hand out the runtime's own canvases and camera,
        // because windows are parented under them.
        Assert.Same(ui.Root, root.Owner);
        Assert.Same(ui.InterfaceCamera, root.GetUICamera());
        Assert.Same(ui.GetCanvas(UILayer.Normal), root.normalCanvas);
        Assert.Same(ui.GetCanvas(UILayer.Modal), root.modalCanvas);
        Assert.Same(ui.GetCanvas(UILayer.Tips), root.tipCanvas);
        Assert.Same(ui.GetCanvas(UILayer.System), root.systemCanvas);
        Assert.True(root.Owner.KeepOnLoad);
        Assert.Same(root, UIRootTwoD.Instance);
    }

    [Fact]
    public void TheRaycasterReportsOnlyTheTopmostElementOfItsCanvas()
    {
        using var f = new WindowFixture();
        f.Add<WinA>();
        f.Add<WinB>();
        f.Windows.OpenWindow<WinA>();
        // Both panels are centred and equally large, so the middle of the screen lies on both.
        // WinB was opened last and is on top.
        f.Windows.OpenWindow<WinB>();
        var canvas = UIRootTwoD.Instance.normalCanvas!;
        var caster = canvas.Owner.AddComponent<KvGraphicRaycaster>();
        var results = new List<UIRaycastResult>();

        Assert.True(caster.Raycast(WindowFixture.Px(0f, 0f), results));
        var hit = Assert.Single(caster.m_RaycastResults);
        Assert.True(hit.Owner.IsChildOf(WinB.Instance!.Owner));
        Assert.Same(f.Game.Runtime.UI.InterfaceCamera, caster.eventCamera);

        // 800 above the centre is outside both panels. The miss must also clear the hit kept from
        // the call before.
        Assert.False(caster.Raycast(WindowFixture.Px(0f, 800f), results));
        Assert.Empty(caster.m_RaycastResults);
    }

    [Theory]
    [InlineData(0.5f, "(50%)", 0.5f)]
    [InlineData(1f, "(100%)", 1f)]
    [InlineData(0.333f, "(33%)", 0.333f)]
    [InlineData(0f, "(0%)", 0f)]
    public void TheLoadingWindowShowsTheProgressWhileOpen(float progress, string label, float fill)
    {
        using var f = new WindowFixture();
        GameStateMgr.Instance.SwitchState(GameState.Loading);
        var w = LoadingWindow.Instance!;
        Send.SendMsg(SendType.StartLoading, 0, 10, 0f);
        Assert.Equal("(0%)", w.txtProgress!.Value);
        // The label follows the third value, not the first two: 5 of 10 with 0.333 shows (33%),
        // not (50%).
        Send.SendMsg(SendType.LoadProgressChange, 5, 10, progress);
        Assert.Equal(label, w.txtProgress.Value);
        Assert.Equal(fill, w.imgPercent!.FillAmount, 3);

        GameStateMgr.Instance.SwitchState(GameState.Main);
        // Main has closed the loading window and with it the subscription, so this 0.9 must not
        // change the label.
        Send.SendMsg(SendType.LoadProgressChange, 10, 10, 0.9f);
        Assert.Equal(label, w.txtProgress.Value);
    }

    [Fact]
    public void AWindowsSubscriptionsLastWhileItIsOpenAndGoWithItsCloseOrDestruction()
    {
        using var f = new WindowFixture();
        var bus = Send.Instance;
        // The second round shows that reopening subscribes once again instead of adding to
        // handlers left from the first.
        for (var round = 0; round < 2; round++)
        {
            GameStateMgr.Instance.SwitchState(GameState.Switching);
            Assert.Equal(1, bus.HandlerCount(SendType.PlantLoadOk));
            Assert.Equal(1, bus.HandlerCount(SendType.PlantExitOk));
            GameStateMgr.Instance.SwitchState(GameState.None);
            Assert.Equal(0, bus.HandlerCount(SendType.PlantLoadOk));
            Assert.Equal(0, bus.HandlerCount(SendType.PlantExitOk));
        }

        GameStateMgr.Instance.SwitchState(GameState.Loading);
        Assert.Equal(2, LoadingWindow.Instance!.Subscriptions.Count);
        // Destroyed without being closed first, so the close hooks cannot be what removes the
        // handlers. The step lets the destruction take effect.
        LoadingWindow.Instance.Owner.Destroy();
        f.Host.Step();
        Assert.Equal(0, bus.HandlerCount(SendType.StartLoading));
        Assert.Equal(0, bus.HandlerCount(SendType.LoadProgressChange));
    }

    [Fact]
    public void TheCurtainClosesAnnouncesAndOpensAgainOnThePlantingMessages()
    {
        using var f = new WindowFixture();
        var starts = 0;
        var oks = 0;
        // Both counters are registered before the switch so that no announcement can be missed.
        Send.RegisterMsg(SendType.SwitchWindowStart, _ => starts++);
        Send.RegisterMsg(SendType.SwitchWindowOk, _ => oks++);

        GameStateMgr.Instance.SwitchState(GameState.Switching);
        var w = SwitchWindow.Instance!;
        Assert.Equal(-1000f, w.rtfL!.AnchoredPosition.X);
        Assert.Equal(1000f, w.rtfR!.AnchoredPosition.X);
        // After 30 frames, 0.5 s, the halves are still on their way. By frame 38, about 0.63 s,
        // they have met at zero and the start message has gone out exactly once.
        f.Host.RunFrames(30);
        Assert.Equal(0, starts);
        f.Host.RunFrames(8);
        Assert.Equal(1, starts);
        Assert.Equal(Vector2.Zero, w.rtfL.AnchoredPosition);

        // This message opens the curtain again. The same 38 frames are enough for the halves to
        // return to 1000 on either side.
        Send.SendMsg(SendType.PlantLoadOk);
        f.Host.RunFrames(38);
        Assert.Equal(1, oks);
        Assert.Equal(-1000f, w.rtfL.AnchoredPosition.X);
        Assert.Equal(1000f, w.rtfR.AnchoredPosition.X);
        Assert.True(w.hasOpen); // it never closes itself
    }
}

/// <summary>
/// Tests effect components without any window: each is added to a plain element and observed frame
/// by frame.
/// </summary>
public class EffectWidgetTests
{
    /// <summary>
    /// The element is 100 by 100 and sits under the normal canvas, so it belongs to an active
    /// interface tree.
    /// </summary>
    private static SceneObject Element(GameTestHost game, string name)
    {
        var rt = game.Runtime.World.CreateElement(name, game.Runtime.UI.GetCanvas(UILayer.Normal).Owner, new Vector2(100f, 100f));
        return rt.Owner;
    }

    [Fact]
    public void QuickRepeatedFlashesNeverInflateTheElement()
    {
        using var game = new GameTestHost();
        var o = Element(game, "Counter");
        o.LocalScale = new Vector3(2f);
        var flash = o.AddComponent<PmFlashTf>();
        flash.DoFlash();
        // Three frames leave the first flash unfinished, so the second one starts from an enlarged
        // element.
        game.Host.RunFrames(3);
        flash.DoFlash();
        var largest = 0f;
        for (var i = 0; i < 12; i++)
        {
            game.Host.Step();
            largest = MathF.Max(largest, o.LocalScale.X);
        }

        // A flash peaks at 1.2 times the resting scale, here 2.4. Taking the enlarged size as the
        // new base would go beyond that, and the lower bound proves that a flash was seen.
        Assert.InRange(largest, 2.3f, 2.4f + 1e-3f);
        Assert.Equal(new Vector3(2f), o.LocalScale);
    }

    [Fact]
    public void TheShakeLoopStartsOnceAndStopsUnrotated()
    {
        using var game = new GameTestHost();
        var o = Element(game, "Btn");
        var shake = o.AddComponent<PmShakeButton>();
        shake.SetCanRotate(true);
        shake.SetCanRotate(true);
        // The second call must not start another loop, so one tween is active after both.
        Assert.Equal(1, game.Runtime.Tweens.ActiveCount);
        // Ten frames, about 0.17 s, fall within the 0.45 s of shaking, when the element is turned.
        game.Host.RunFrames(10);
        Assert.NotEqual(Quaternion.Identity, o.LocalRotation);

        // One cycle is 0.45 s of shaking and 2 s of rest; it starts again.
        game.Host.RunSeconds(2.5);
        Assert.Equal(1, game.Runtime.Tweens.ActiveCount);

        // Stopping sets the rotation back at once, before any frame runs, and the three seconds
        // afterwards show that no tween is left to turn it again.
        shake.SetCanRotate(false);
        Assert.Equal(Quaternion.Identity, o.LocalRotation);
        game.Host.RunSeconds(3);
        Assert.Equal(Quaternion.Identity, o.LocalRotation);
        Assert.Equal(0, game.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void TheBreathingLoopStartsSmallAndStaysWithinItsRange()
    {
        using var game = new GameTestHost();
        var o = Element(game, "Btn");
        var breathe = o.AddComponent<PmScaleButton>();
        // An amount of 0.2 means a range from 0.8 to 1.2. The loop starts at the small end, and z
        // stays at 1.
        breathe.SetCanScale(true, 0.2f);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), o.LocalScale);
        // The starting values lie outside the range on the wrong side, so the first frame replaces
        // both. Six seconds of samples then have to reach both ends.
        var min = 10f;
        var max = 0f;
        for (var i = 0; i < 60 * 6; i++)
        {
            game.Host.Step();
            min = MathF.Min(min, o.LocalScale.X);
            max = MathF.Max(max, o.LocalScale.X);
        }

        Assert.Equal(0.8f, min, 2);
        Assert.Equal(1.2f, max, 2);
        Assert.Equal(1, game.Runtime.Tweens.ActiveCount);
    }

    [Fact]
    public void ACountingLabelCountsBigStepsAndJumpsSmallOnes()
    {
        using var game = new GameTestHost();
        var o = Element(game, "Num");
        var label = o.AddComponent<Text>();
        var count = o.AddComponent<AnimText>();
        count.SetHeadStr("x");
        // The first target is shown at once, with nothing to count from.
        count.SetTarget(0);
        Assert.Equal("x0", label.Value);

        count.SetTarget(100);
        var seen = new HashSet<string>();
        for (var i = 0; i < 40; i++)
        {
            game.Host.Step();
            seen.Add(label.Value);
        }

        Assert.Equal("x100", label.Value);
        Assert.True(seen.Count > 10, "counts through intermediate values");
        // A step of 2 is shown without a frame passing, while the step of 100 above was spread
        // over many frames.
        count.SetTarget(102);
        Assert.Equal("x102", label.Value);

        // Hidden and shown again: the next target is shown at once.
        o.SetActive(false);
        o.SetActive(true);
        count.SetTarget(5000);
        Assert.Equal("x5000", label.Value);
    }

    [Fact]
    public void TheSpinnerTurnsFullyInSevenPointTwoSeconds()
    {
        using var game = new GameTestHost();
        var o = Element(game, "Ray");
        var spin = o.AddComponent<PmRotateRtf>();
        spin.SetCanAnim(true);
        // A full turn in 7.2 s is 50 degrees a second, so 1.8 s gives 90 degrees. The further 5.4
        // s complete the turn.
        game.Host.RunSeconds(1.8);
        Assert.Equal(90f, o.LocalEulerAngles.Z, 0);
        game.Host.RunSeconds(5.4);
        // A quaternion and its negative describe the same rotation, so after a full turn the dot
        // product may be close to 1 or to -1.
        Assert.True(Quaternion.Dot(Quaternion.Identity, o.LocalRotation) is > 0.9999f or < -0.9999f);
        // Unlike the shake, stopping the spinner keeps the angle it has reached.
        spin.SetCanAnim(false);
        var held = o.LocalRotation;
        game.Host.RunFrames(10);
        Assert.Equal(held, o.LocalRotation);
    }
}
