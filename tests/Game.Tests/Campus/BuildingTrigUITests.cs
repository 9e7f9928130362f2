using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>The button over a building shows only once the building may be upgraded, and opens its window by a tap.</summary>
public sealed class BuildingTrigUITests
{
    [Theory]
    [InlineData(100, false)]
    [InlineData(142, true)]
    public void TheUpgradeButtonShowsNearTheStandOnlyAfterTheGatingTask(int taskId, bool shows)
    {
        var store = CampusGame.SaveAtTask(taskId, 0);
        store.SetInt("BUILD_STATE6", 1);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var stand = (BuildingTrigUI)BuildingMgr.Instance.GetBuilding(6)!;
        Assert.Equal(Vector3.Zero, stand.uiScaleGo!.LocalScale);

        var shown = new List<object>();
        Send.RegisterMsg(SendType.BuildingUpUiShow, a => shown.Add(a[0]));
        game.PlaceCharacter(stand.Owner.Position + new Vector3(0f, 0f, 1.6f));
        game.Host.RunFrames(30);
        Assert.Equal(shows ? Vector3.One : Vector3.Zero, stand.uiScaleGo.LocalScale);
        Assert.Equal(shows ? 1 : 0, shown.Count);

        // Standing there opens nothing by itself (the stand waits for a tap); the tap asks for its upgrade window.
        Assert.False(game.Log.Contains("BuildingUpWindow"));
        stand.OnOperClick();
        Assert.True(WindowMgr.Instance.IsOpen<BuildingUpWindow>());
        Assert.Equal(6, BuildingUpMgr.Instance.CurUpBuildingId);
        WindowMgr.Instance.CloseWindow<BuildingUpWindow>();

        game.PlaceCharacter(new Vector3(-36f, 0f, 6f));
        game.Host.RunFrames(30);
        Assert.Equal(Vector3.Zero, stand.uiScaleGo.LocalScale);
    }

    [Fact]
    public void TheBadgeShowsOnlyOnBuildingsWhoseTapOpensAWindow()
    {
        var store = CampusGame.SaveAtTask(142, 0);
        store.SetInt("BUILD_STATE16", 1);
        using var game = new CampusGame(store);
        game.WaitLoaded();

        // The log stall's badge waits for the character and its tap opens the stall's window (its log price).
        var stall = Assert.IsAssignableFrom<BuildingTrigUI>(BuildingMgr.Instance.GetBuilding(BuildingUpMgr.LogStallId));
        Assert.Equal(Vector3.Zero, stall.uiScaleGo!.LocalScale);
        game.PlaceCharacter(stall.Owner.Position + new Vector3(0f, 0f, -1.6f));
        game.Host.RunFrames(30);
        Assert.Equal(Vector3.One, stall.uiScaleGo.LocalScale);
        stall.OnOperClick();
        Assert.True(WindowMgr.Instance.IsOpen<BuildingUpWindow>());
        Assert.Equal(BuildingUpMgr.LogStallId, BuildingUpMgr.Instance.CurUpBuildingId);
        WindowMgr.Instance.CloseWindow<BuildingUpWindow>();

        // The front desk has nothing to buy: no badge at all.
        var desk = BuildingMgr.Instance.GetBuilding(16)!;
        Assert.False(desk.Owner.Find("UI")!.ActiveSelf);
    }

    [Fact]
    public void TheUpgradeTableOpensItsWindowOnceAStayWhenTheCharacterStandsNear()
    {
        var store = CampusGame.SaveAtTask(20, 0);
        store.SetInt("BUILD_STATE15", 1);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var table = (BuildingTrigUI)BuildingMgr.Instance.GetBuilding(15)!;
        game.PlaceCharacter(table.Owner.Position + new Vector3(0f, 0f, -1.6f), dragging: true);
        game.Host.RunFrames(10);
        Assert.False(table.isTrigOpen);

        game.Player.isDragging = false;
        game.Host.RunFrames(10);
        Assert.True(table.isTrigOpen);
        Assert.True(WindowMgr.Instance.IsOpen<UpgradeWindow>());

        game.PlaceCharacter(new Vector3(-36f, 0f, 6f));
        Assert.False(table.isTrigOpen);
    }

    /// <summary>
    /// The HUD's stick lies over the whole screen: a tap on a building's "UP" must still reach the button
    /// (the stand's always, the upgrade table's after its own window was shut), and must not steer.
    /// </summary>
    [Theory]
    [InlineData(6, typeof(BuildingUpWindow))]
    [InlineData(15, typeof(UpgradeWindow))]
    public void ATapOnABuildingsUpButtonOpensItsWindow(int buildingId, Type window)
    {
        var store = CampusGame.SaveAtTask(142, 0);
        store.SetInt("BUILD_STATE" + buildingId, 1);
        foreach (var step in Enum.GetValues<GuideType>())
        {
            store.SetInt(GuideMgr.GetSaveKey(step), 1);
        }

        using var game = new CampusGame(store);
        game.WaitLoaded();
        var building = (BuildingTrigUI)BuildingMgr.Instance.GetBuilding(buildingId)!;
        game.PlaceCharacter(building.Owner.Position + new Vector3(0f, 0f, buildingId == 15 ? -1.6f : 1.6f));
        game.Host.RunFrames(40);
        Assert.Equal(Vector3.One, building.uiScaleGo!.LocalScale);
        if (WindowMgr.Instance.IsOpen(window))
        {
            WindowMgr.Instance.CloseWindow(window);
            game.Host.RunFrames(40);
        }

        Assert.True(MainWindow.Instance is { Owner.ActiveSelf: true }, "the HUD is up");
        Assert.False(WindowMgr.Instance.IsOpen(window));
        var downs = 0;
        Send.RegisterMsg(SendType.JoyStickPointDown, _ => downs++);
        game.TapWorld(building.btnOper!.Owner);
        Assert.True(WindowMgr.Instance.IsOpen(window), $"a tap on UP of building {buildingId} opened nothing");
        Assert.Equal(0, downs);
    }
}
