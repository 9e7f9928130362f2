/*
 * Exercises the upgrade windows for buildings, stars, managers, chests, research, techs and tools,
 * plus the station zones and badge that open them. A test seeds a store, starts a PlayGame, opens
 * a window through its manager, WindowMgr or the player's position, and steps frames so that
 * opening and animation can proceed. It then clicks controls and compares their texts with manager
 * state. Windows are read through their static Instance, so they must have been opened first.
 * Message recorders capture only what is sent after they are created.
 */
using Engine;

namespace Game.Tests;

/// <summary>The upgrade windows open on their managers' values and their buttons do what they say.</summary>
public class UpgradeWindowTests
{
    /// <summary>
    /// Building id used as the subject of most tests here; its manager's card carries the name Ada.
    /// </summary>
    private const int Stand = 6;

    /// <summary>
    /// Opens through BuildingUpMgr because the window needs to know its building: the manager
    /// stores the id in CurUpBuildingId, while WindowMgr.OpenWindow is given only a window type.
    /// The game must already be running, and the frames let the window settle before it is read.
    /// </summary>
    private static BuildingUpWindow OpenUp(PlayGame game, int building)
    {
        BuildingUpMgr.Instance.OpenBuildingUpWindow(building);
        game.Host.RunFrames(20);
        return BuildingUpWindow.Instance!;
    }

    [Fact]
    public void TheBuildingWindowShowsItsLinesAndBuysWithGoldThenOffersTheTicketAndNeverSpendsOneOnARefusal()
    {
        var store = UpgradeGame.Save(built: Stand);
        store.SetInt(CurrencyMgr.TICKET, 2);
        using var game = new PlayGame(store, pastGuide: true);
        // Gold is exactly the level 0 price, so the first purchase succeeds and leaves 0. That
        // empty purse is what brings up the ticket offer at level 1 and the refusal at level 2.
        CurrencyMgr.Instance.Gold = RefBuildingLevel.GetLvRef(BuildingUpgradeAttrType.Price, 0)!.NeeMoney;
        var w = OpenUp(game, Stand);
        Assert.Equal(Stand, BuildingUpMgr.Instance.CurUpBuildingId);
        var line = w.upLineList[0];
        Assert.True(line.Owner.ActiveSelf);
        Assert.Equal("Sale Price", line.txtTitle!.Value);
        Assert.Equal("LV0", line.txtLv!.Value);
        Assert.Equal("12.00", line.txtFrom!.Value);
        Assert.True(line.btnClaim!.Owner.ActiveSelf);
        Assert.False(line.btnTicket!.Owner.ActiveSelf);

        line.btnClaim.OnClick.Invoke();
        Assert.Equal("LV1", line.txtLv.Value);
        Assert.Equal(0, CurrencyMgr.Instance.Gold);

        // Level 1 is an advert step: without the gold the ticket is offered, and taking it grants the level.
        Assert.True(line.btnTicket.Owner.ActiveSelf);
        Assert.False(line.btnClaim.Owner.ActiveSelf);
        line.btnTicket.OnClick.Invoke();
        Assert.Equal("LV2", line.txtLv.Value);
        Assert.Equal(1, CurrencyMgr.Instance.Ticket);

        // Level 2 is not: the buy button stays and says what is short; no ticket is spent.
        Assert.True(line.btnClaim.Owner.ActiveSelf);
        // The handler is called directly instead of through the button, so the refusal is proved
        // in the handler itself and does not depend on the button being hidden. The ticket count
        // stays at 1 and the level at 2.
        line.OnTicketClick();
        Assert.Equal(1, CurrencyMgr.Instance.Ticket);
        Assert.Equal(2, BuildingUpMgr.Instance.GetLv(Stand, BuildingUpgradeAttrType.Price));
        line.btnClaim.OnClick.Invoke();
        Assert.Equal("No enough money.", KvMsgTipWindow.Instance!.Text);

        // The star button breathes between 0.9 and 1.1 of its size while the window is up, and stops when it closes.
        var star = w.btnStarUpgrade!.Owner;
        var sizes = new List<float>();
        // The scale is sampled after each single step, since a longer run would show only its last
        // value. The two ranges then require the swing to get close to both ends: a star stuck at
        // 1.0 fails both, as its minimum is above 0.95 and its maximum below 1.05.
        for (var i = 0; i < 40; i++)
        {
            game.Host.Step();
            sizes.Add(star.LocalScale.X);
        }

        Assert.InRange(sizes.Min(), 0.9f - 1e-3f, 0.95f);
        Assert.InRange(sizes.Max(), 1.05f, 1.1f + 1e-3f);

        w.btnNo!.OnClick.Invoke();
        game.Host.RunFrames(20);
        // Closing resets the id to 0, which stands for no building being upgraded.
        Assert.Equal(0, BuildingUpMgr.Instance.CurUpBuildingId);
        // Two readings 20 frames apart must match exactly. An animation still running after the
        // close would move the scale between them.
        var still = star.LocalScale.X;
        game.Host.RunFrames(20);
        Assert.Equal(still, star.LocalScale.X);
    }

    [Fact]
    public void TheManagerHeadOpensTheShopWhileLockedAndTheManagerWindowOnceUnlocked()
    {
        var store = UpgradeGame.Save(built: Stand);
        using var game = new PlayGame(store, pastGuide: true);
        var w = OpenUp(game, Stand);
        Assert.True(w.headRoot!.ActiveSelf);
        Assert.False(w.imgHead!.Owner.ActiveSelf);
        w.btnManage!.OnClick.Invoke();
        game.Host.RunFrames(5);
        Assert.True(WindowMgr.Instance.IsOpen<ShopWindow>());

        // The manager is set to level 3 while the window is already open, so RefreshManage is
        // called by hand to bring the head area up to date. The same button then leads to the
        // manager's window where it led to the shop before.
        BuildingManageMgr.Instance.DebugResetOne(Stand, 3);
        w.RefreshManage();
        Assert.Equal("LV 3", w.txtManageLv!.Value);
        w.btnManage.OnClick.Invoke();
        game.Host.RunFrames(5);
        var up = BuildingManageUpWindow.Instance!;
        Assert.Equal("Ada", up.txtManageName!.Value);
        Assert.Equal("Store Line", up.txtArea!.Value);
        Assert.Equal("Sale Price:", up.txtAttrName!.Value);
    }

    [Fact]
    public void TheStarWindowSendsThePlayerToResearchAndHidesItsButtonAtTheLastStar()
    {
        // The large diamond balance rules out money as the reason for the first refusal, leaving
        // the missing building tech. Building 43 is the station that opens TalentWindow, so the
        // research place exists when the player is sent there.
        var store = UpgradeGame.Save(diamonds: 100000, built: new[] { Stand, 43 });
        using var game = new PlayGame(store, pastGuide: true);
        OpenUp(game, Stand);
        WindowMgr.Instance.OpenWindow<BuildingStarUpWindow>();
        game.Host.RunFrames(20);
        var star = BuildingStarUpWindow.Instance!;
        Assert.True(star.btnUpgrade!.Owner.ActiveSelf);
        // Recording starts before the click, because messages sent earlier are not captured. The
        // click must send exactly one focus message and close both upgrade windows.
        var focus = UpgradeGame.Record(SendType.AddFocusGo);
        star.btnUpgrade.OnClick.Invoke();
        Assert.Equal("Upgrade Building Tech First.", KvMsgTipWindow.Instance!.Text);
        Assert.Single(focus);
        game.Host.RunFrames(20);
        Assert.False(WindowMgr.Instance.IsOpen<BuildingStarUpWindow>());
        Assert.False(WindowMgr.Instance.IsOpen<BuildingUpWindow>());

        var type = RefBuildingAttr.GetStarType(Stand);
        var max = RefBuildingAttr.GetAttrRef(Stand, type)!.MaxLv;
        // Writing the tech level straight into the dictionary skips the research and its waiting
        // time. With the level at the star cap, each of the max purchases below is allowed.
        BuildingTechMgr.Instance.lvDict[1] = max;
        OpenUp(game, Stand);
        for (var i = 0; i < max; i++)
        {
            Assert.True(BuildingUpMgr.Instance.TryBuyStar(Stand));
        }

        WindowMgr.Instance.OpenWindow<BuildingStarUpWindow>();
        game.Host.RunFrames(20);
        // The variable still holds the instance taken before the window was closed, so this relies
        // on the reopened window being the same object.
        Assert.Equal("Max", star.txtRight!.Value);
        Assert.False(star.btnUpgrade.Owner.ActiveSelf);
        // Only the first max icons are checked, as the list may hold more. GetRange throws if it
        // holds fewer, which also fails the test.
        Assert.All(BuildingUpWindow.Instance!.starList.GetRange(0, max), s => Assert.True(s.ActiveSelf));
    }

    [Fact]
    public void TheAlbumShowsLockedCardsScrollsAndItsUpgradeSpendsExactlyTheNeededCards()
    {
        var store = UpgradeGame.Save(built: new[] { 2, 6 });
        // Gives the stand's manager level 1 in the save, while building 2 is built without one.
        // The album therefore has one known card and one locked card to compare.
        store.SetInt(BuildingManageMgr.GetSaveKey(Stand), 1);
        using var game = new PlayGame(store, pastGuide: true);
        WindowMgr.Instance.OpenWindow<ManagerWindow>();
        game.Host.RunFrames(30);
        var album = ManagerWindow.Instance!;
        Assert.Equal(RefBuildingManage.GetAreaIdList().Count, album.areaList.Count);
        Assert.Equal("Sawmill Line", album.areaList[0].txtName!.Value);
        var cards = album.areaList.SelectMany(a => a.cardList).ToList();
        var locked = cards.First(c => c.curManageRef!.BuildingID == 2);
        Assert.Equal("???", locked.txtName!.Value);
        Assert.Equal(Color.Black, locked.imgIcon!.Color);
        var ada = cards.First(c => c.curManageRef!.BuildingID == Stand);
        Assert.Equal("Ada", ada.txtName!.Value);
        Assert.False(ada.canUpGo!.ActiveSelf);

        // The list is longer than its view and scrolls to its end.
        var scroll = album.scrollGo!;
        Assert.True(scroll.ScrollRange > 0f);
        scroll.VerticalNormalizedPosition = 0f;
        // Position 0 is the far end of the list, so the offset must equal the whole scroll range,
        // within one decimal.
        Assert.Equal(scroll.ScrollRange, scroll.Offset, 1);

        // Tapping a locked card must do nothing; the frames give a window that opens late the
        // chance to show itself.
        locked.btnManage!.OnClick.Invoke();
        game.Host.RunFrames(5);
        Assert.False(WindowMgr.Instance.IsOpen<BuildingManageUpWindow>());

        var mgr = BuildingManageMgr.Instance;
        // The count is set to exactly what the next level needs, so the 0 left after the upgrade
        // proves that the whole price was taken and nothing more.
        mgr.cardCntDict[Stand] = mgr.GetLvRef(Stand)!.NeeCards;
        album.RefreshList();
        // The card is looked up again after the refresh, so the test does not depend on whether
        // the list reuses its card objects or builds new ones.
        ada = album.areaList.SelectMany(a => a.cardList).First(c => c.curManageRef!.BuildingID == Stand);
        Assert.True(ada.canUpGo!.ActiveSelf);
        ada.btnManage!.OnClick.Invoke();
        game.Host.RunFrames(20);
        var up = BuildingManageUpWindow.Instance!;
        up.btnUpgrade!.OnClick.Invoke();
        Assert.Equal(0, mgr.GetCardCnt(Stand));
        Assert.Equal("LV 2", up.txtLv!.Value);

        // Without cards the upgrade button leads to the chests and the window closes.
        up.btnUpgrade.OnClick.Invoke();
        game.Host.RunFrames(20);
        Assert.True(WindowMgr.Instance.IsOpen<ShopWindow>());
        Assert.False(WindowMgr.Instance.IsOpen<BuildingManageUpWindow>());
    }

    [Fact]
    public void TheChestWindowLaysOutEachEntryAndOnlyThenATapClosesIt()
    {
        using var game = new PlayGame(UpgradeGame.Save(built: new[] { 6, 7 }), pastGuide: true);
        BuildingManageMgr.Instance.OpenChest(RefShop.GetRef("chest2"), false);
        game.Host.RunFrames(5);
        var w = ManageChestOpenWindow.Instance!;
        Assert.True(w.manageChestGo!.ActiveSelf);
        Assert.False(w.forestChestGo!.ActiveSelf);
        // This tap comes after only 5 frames, while the entries are still being laid out, and must
        // be ignored. The same tap works further down, once isOpenOk has become true.
        w.btnRoot!.OnClick.Invoke();
        Assert.True(WindowMgr.Instance.IsOpen<ManageChestOpenWindow>());

        Assert.True(game.Host.RunUntil(() => w.isOpenOk, 60 * 3));
        Assert.Equal(3, w.cardList.Count);
        Assert.Single(w.moneyList);
        Assert.Equal("+1", w.cardList[0].txtProgress!.Value);
        Assert.True(w.cardList[0].newGo!.ActiveSelf);
        Assert.Equal("1K", w.moneyList[0].txtCount!.Value);

        // The light behind the money turns.
        var light = w.moneyList[0].Owner.Find("BG/BG")!;
        var turned = light.LocalRotation;
        game.Host.RunFrames(30);
        // Only a change of rotation is checked, not its speed or direction.
        Assert.NotEqual(turned, light.LocalRotation);
        w.btnRoot.OnClick.Invoke();
        game.Host.RunFrames(20);
        Assert.False(WindowMgr.Instance.IsOpen<ManageChestOpenWindow>());
        // Closing has to empty both the manager's pending entries and the window's card views;
        // leftovers would show up again with the next chest.
        Assert.Empty(BuildingManageMgr.Instance.chestOpenList);
        Assert.Empty(w.cardList);
    }

    [Fact]
    public void TheResearchGridSelectsStartsAndCountsDownAResearch()
    {
        // Five diamonds are too few for the first topic, so the first click on upgrade shows the
        // refusal. The balance is raised to 1000 later to let the same button succeed.
        using var game = new PlayGame(UpgradeGame.Save(diamonds: 5, built: 6), pastGuide: true);
        WindowMgr.Instance.OpenWindow<TalentWindow>();
        game.Host.RunFrames(20);
        var w = TalentWindow.Instance!;
        Assert.Equal(RefBuildingTechLv.GetCount(), w.techList.Count);
        Assert.Equal(1, w.techList[0].curInfo!.BuildingTechLvID);
        Assert.Equal("buildingTech/1_1", BuildingTechMgr.Instance.GetIcon(1));
        Assert.True(w.techList[0].btnTech!.Interactable);
        Assert.False(w.techList[2].btnTech!.Interactable);
        Assert.True(w.btnUpgrade!.Owner.ActiveSelf);

        // Clicked before any research has started, so there is nothing to speed up and only a tip
        // appears.
        w.btnVip!.OnClick.Invoke();
        Assert.Equal("No Tech in Progress.", KvMsgTipWindow.Instance!.Text);
        w.btnUpgrade.OnClick.Invoke();
        Assert.Equal("No enough diamond.", KvMsgTipWindow.Instance.Text);
        Assert.False(BuildingTechMgr.Instance.HasUping());

        CurrencyMgr.Instance.Diamond = 1000;
        w.btnUpgrade.OnClick.Invoke();
        Assert.True(BuildingTechMgr.Instance.HasUping());
        Assert.True(w.timeGo!.ActiveSelf);
        Assert.False(w.btnUpgrade.Owner.ActiveSelf);
        Assert.True(w.techList[0].time!.ActiveSelf);
        var shown = w.txtTime!.Value;
        // The wait is longer than one second, so a countdown that shows whole seconds must change
        // its text at least once.
        game.Host.RunSeconds(1.5);
        Assert.NotEqual(shown, w.txtTime.Value);

        // A topic whose building is not there is shaded and cannot be tapped.
        var garage = w.techList.Find(v => v.curInfo!.BuildingTechID == 4)!;
        Assert.False(garage.btnTech!.Interactable);
        Assert.True(garage.shadow!.ActiveSelf);
    }

    [Fact]
    public void TheTechWindowListsThreeTechsByNameAndNeverTheMoveSpeed()
    {
        using var game = new PlayGame(UpgradeGame.Save(), pastGuide: true);
        WindowMgr.Instance.OpenWindow<UpgradeWindow>();
        game.Host.RunFrames(20);
        var w = UpgradeWindow.Instance!;
        // Comparing the sequences fixes the order and the number of lines as well as their types,
        // so an added move speed line would fail here.
        Assert.Equal(new[] { TechType.BasketCapacity, TechType.PlayerStack, TechType.PlayerDrill }, w.techLineList.Select(l => l.curTechType));

        // Each line says what it raises: the tech's name from its table and what a level adds.
        Assert.All(w.techLineList, l =>
        {
            Assert.NotEmpty(l.txtTitle!.Value);
            Assert.Equal(RefTech.GetRef(l.curTechType)!.TechName, l.txtTitle.Value);
        });
        // Empty captions are dropped and equal ones merged before counting, so three means that
        // each line has its own text. Captions such as "a", "a" and "b" would give 2.
        Assert.Equal(3, w.techLineList.Select(l => l.txtCaption!.Value).Where(c => c.Length > 0).Distinct().Count());
        var closes = UpgradeGame.Record(SendType.UpgradeWindowClose);
        w.btnClose!.OnClick.Invoke();
        game.Host.RunFrames(20);
        Assert.Single(closes);
    }

    [Fact]
    public void TheToolWindowShowsTheOldToolThenAfterThreeTurnsTheNewOneAndOnlyThenCloses()
    {
        using var game = new PlayGame(UpgradeGame.Save(), pastGuide: true);
        var closes = UpgradeGame.Record(SendType.WeaponWindowClose);
        // Raising the tool level is what opens the window; the test makes no open call. The window
        // starts on the old level with damage 11 and ends on 16, hence the "+5".
        PlayerWeapon.Instance.CurLv = 2;
        game.Host.RunFrames(5);
        var w = WeaponWindow.Instance!;
        Assert.Equal("LEVEL  1", w.txtLv!.Value);
        Assert.Equal("11", w.txtDamage!.Value);
        Assert.True(w.weaponList[0].ActiveSelf);
        Assert.False(w.btnOk!.Interactable);

        // The two waits straddle the moment the button unlocks. After 4.2 seconds the new tool is
        // shown but the button is still disabled; 1.1 seconds later, at about 5.3 in all, it can
        // be pressed.
        game.Host.RunSeconds(4.2);
        Assert.Equal("LEVEL  2", w.txtLv.Value);
        Assert.Equal("16", w.txtDamage.Value);
        Assert.Equal("+5", w.txtDamageAdd!.Value);
        Assert.True(w.weaponList[1].ActiveSelf);
        Assert.False(w.btnOk.Interactable);
        game.Host.RunSeconds(1.1);
        Assert.True(w.btnOk.Interactable);
        w.btnOk.OnClick.Invoke();
        game.Host.RunFrames(20);
        Assert.Single(closes);
    }

    [Theory]
    [InlineData(23, typeof(ManagerWindow))]
    [InlineData(43, typeof(TalentWindow))]
    [InlineData(15, typeof(UpgradeWindow))]
    public void StandingAtAStationOpensItsWindow(int building, Type window)
    {
        using var game = new PlayGame(UpgradeGame.Save(built: new[] { 6, building }), pastGuide: true);
        game.Host.RunFrames(5);
        var station = BuildingMgr.Instance.GetBuilding(building)!;
        var boxes = new List<BoxCollider>();
        station.Owner.GetComponents(boxes);
        // A station can carry several box colliders, so the trigger one is picked as the zone that
        // reacts to the player. Its centre is flattened to local height 0 and turned into a world
        // point, which puts the player at ground level.
        var zone = boxes.First(c => c.IsTrigger);
        var at = station.Owner.TransformPoint(zone.Center with { Y = 0f });
        game.Player.isDragging = false;
        game.Player.Owner.Position = at;
        // The navigation agent is warped to the same point so that its own position agrees with
        // the one just set on the player. The player is also marked as not dragging, so it counts
        // as standing there.
        game.Player.Owner.GetComponent<NavAgent>()?.Warp(at);
        Assert.True(game.Host.RunUntil(() => WindowMgr.Instance.IsOpen(window), 120), window.Name + " did not open");
    }

    [Fact]
    public void NearAnUpgradeableBuildingItsBadgeShowsAndATapOpensItsUpgradeWindow()
    {
        using var game = new PlayGame(UpgradeGame.Save(doneThrough: 145, built: Stand), pastGuide: true);
        game.Host.RunFrames(5);
        var stand = (BuildingTrigUI)BuildingMgr.Instance.GetBuilding(Stand)!;
        // Checked before the player is moved, so that a failure further down points to the badge
        // and not to a building that cannot be upgraded yet.
        Assert.True(stand.IsCanOpenUi());
        var at = stand.Owner.TransformPoint(new System.Numerics.Vector3(0f, 0f, -1.6f));
        game.Player.isDragging = false;
        game.Player.Owner.Position = at;
        game.Player.Owner.GetComponent<NavAgent>()?.Warp(at);
        // The badge grows into view, so the test waits until its scale is almost 1 instead of
        // expecting the exact value on a given frame.
        Assert.True(game.Host.RunUntil(() => stand.uiScaleGo!.LocalScale.X > 0.99f, 120), "the badge never showed");
        // Standing near the building brings up only the badge. Unlike the stations above, the
        // window needs a tap.
        Assert.False(WindowMgr.Instance.IsOpen<BuildingUpWindow>());
        stand.uiScaleGo!.Find("btnUpgrade")!.GetComponent<Button>()!.OnClick.Invoke();
        game.Host.RunFrames(5);
        Assert.True(WindowMgr.Instance.IsOpen<BuildingUpWindow>());
        Assert.Equal(Stand, BuildingUpMgr.Instance.CurUpBuildingId);
    }
}
