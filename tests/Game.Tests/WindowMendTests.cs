/*
 * Plays whole-game sessions through PlayGame to check timed window effects and what carries over
 * from one showing of a window to the next. Each test prepares a save, starts the game, brings up
 * a window and runs frames or seconds so that timed steps can happen before they are checked.
 * RetypeCurrentTask changes the live task row in place, which lets one session try the prize
 * window under two kinds of task.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>Window faults mended: the tool window's celebration on a quick reopen, star rows of starless buildings, the prize window and its turning light, the collect burst.</summary>
public class WindowMendTests
{
    [Fact]
    public void AToolWindowReopenedQuicklyRunsOnlyItsOwnCelebration()
    {
        using var game = new PlayGame(UpgradeGame.Save(), pastGuide: true);
        // The test makes no open call before it reads WeaponWindow.Instance; it relies on the
        // level change and the five frames to bring the window up.
        PlayerWeapon.Instance.CurLv = 2;
        game.Host.RunFrames(5);
        var w = WeaponWindow.Instance!;
        game.Host.RunSeconds(0.5);
        WindowMgr.Instance.CloseWindow<WeaponWindow>();
        game.Host.RunFrames(30);
        WindowMgr.Instance.OpenWindow<WeaponWindow>();

        // The first opening's steps would land 0.5 s early: the new tool, then the close button.
        game.Host.RunSeconds(3.7);
        Assert.False(w.txtDamageAdd!.Owner.ActiveSelf);
        // Measured from the reopen, the damage text must appear between 3.7 s and 4.9 s, and the
        // OK button must still be locked then and unlock by 5.9 s.
        game.Host.RunSeconds(1.2);
        Assert.True(w.txtDamageAdd.Owner.ActiveSelf);
        Assert.False(w.btnOk!.Interactable);
        game.Host.RunSeconds(1f);
        Assert.True(w.btnOk.Interactable);
    }

    [Fact]
    public void ABuildingWithoutStarsShowsNoStarRowAfterOneWithStars()
    {
        using var game = new PlayGame(UpgradeGame.Save(built: new[] { 6, 45 }), pastGuide: true);
        BuildingUpMgr.Instance.OpenBuildingUpWindow(6);
        game.Host.RunFrames(20);
        var w = BuildingUpWindow.Instance!;
        Assert.True(w.starDefaultList[0].ActiveInHierarchy);
        w.btnNo!.OnClick.Invoke();
        game.Host.RunFrames(20);

        // The same window object now shows a building that cannot gain stars, so rows left active
        // by building 6 would be seen here.
        BuildingUpMgr.Instance.OpenBuildingUpWindow(45);
        game.Host.RunFrames(20);
        Assert.False(BuildingUpMgr.Instance.CanStarUp(45));
        Assert.All(w.starDefaultList, s => Assert.False(s.ActiveInHierarchy));
        Assert.All(w.starList, s => Assert.False(s.ActiveInHierarchy));
        Assert.False(w.btnStarUpgrade!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Overwrites the current task's own row, so the change lasts until the next call. The id,
    /// index and scene are written back as they were, the type is replaced and the count becomes 1.
    /// Numbers are formatted with the invariant culture so the text does not depend on the
    /// machine's settings.
    /// </summary>
    private static void RetypeCurrentTask(TaskType type)
    {
        var row = TaskMgr.Instance.GetCurTaskInfo()!.refTask;
        row.LoadByLine(
            new Dictionary<string, string>
            {
                ["TaskId"] = row.TaskId.ToString(CultureInfo.InvariantCulture),
                ["TaskIndex"] = row.TaskIndex.ToString(CultureInfo.InvariantCulture),
                ["TaskType"] = type.ToString(),
                ["SceneIndex"] = row.SceneIndex.ToString(CultureInfo.InvariantCulture),
                ["Count"] = "1",
            },
            3);
    }

    [Fact]
    public void ThePrizeWindowOffersLevelOneTurnsItsLightAndShowsAViewTasksTargetOnClose()
    {
        using var game = new PlayGame(CampusGame.SaveAtTask(20, 0));
        game.Host.RunFrames(5);
        var focus = UpgradeGame.Record(SendType.AddFocusGo);
        var target = new SceneObject("lookHere");
        RetypeCurrentTask(TaskType.ViewPos);
        TaskMgr.Instance.RegisterTargetFinder(TaskType.ViewPos, _ => target);

        WindowMgr.Instance.OpenWindow<CompleteWindow>();
        game.Host.RunFrames(5);
        var w = CompleteWindow.Instance!;
        Assert.Equal("LEVEL 1", w.txtLevel!.Value);
        var light = w.Owner.Find("Root/reward/chest_opened/imgLight")!;
        var turned = light.LocalRotation;
        game.Host.RunFrames(30);
        Assert.NotEqual(turned, light.LocalRotation);
        // No focus message may go out while the window is open; it has to follow from the button
        // press that ends it.
        Assert.Empty(focus);

        var gold = CurrencyMgr.Instance.Gold;
        w.buttons!.OnPlainClick();
        game.Host.RunFrames(30);
        Assert.Equal(gold + 100, CurrencyMgr.Instance.Gold);
        Assert.Same(target, Assert.Single(focus)[0]);

        // Another kind of task keeps the camera where it is.
        RetypeCurrentTask(TaskType.EarnBill);
        WindowMgr.Instance.OpenWindow<CompleteWindow>();
        game.Host.RunFrames(5);
        WindowMgr.Instance.CloseWindow<CompleteWindow>();
        game.Host.RunFrames(30);
        Assert.Single(focus);
    }

    [Fact]
    public void AutoCollectBurstsCoinsOverTheButtonForASecond()
    {
        var store = MachineGame.Save(30, new[] { 10 }, new[] { 4 });
        // Stored before PlayGame starts, so the session begins with this money waiting. The gold
        // check expects the same 340 after one collect click.
        store.SetInt("ROAD_MONEY4", 340);
        using var game = new PlayGame(store);
        game.Host.RunFrames(5);
        var widgets = MainWindow.Instance!.widgets;
        var fxRoot = MainWindow.Instance.Owner.Find("Root/FX_Money")!;

        widgets.OnAutoCollectClick();
        Assert.Equal(340.0, CurrencyMgr.Instance.Gold, 3);
        var burst = Assert.Single(Enumerable.Range(0, fxRoot.ChildCount).Select(fxRoot.GetChild), c => c.ActiveSelf);
        Assert.Equal(Vector3.Zero, burst.LocalPosition);
        game.Host.RunSeconds(1.2);
        Assert.False(burst.ActiveSelf);
    }
}
