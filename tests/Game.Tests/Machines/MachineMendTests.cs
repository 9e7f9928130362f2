/*
 * Puts faulty or borderline data into a campus and checks that play goes on. Most tests write a
 * memory store first, build a CampusGame on it and call WaitLoaded, since the saved keys must be
 * in place before the campus loads. They then compare the live objects with the store or the log.
 * The pay-in test needs no campus, as it hands a single row to PadRows, and the last test checks
 * who a zone reacts to.
 */
using Engine;

namespace Game.Tests;

/// <summary>The mends that go with the machines: faulty rows and saves are logged and handled, never a crash or a lost purchase.</summary>
public sealed class MachineMendTests
{
    /// <summary>
    /// A pay-in row needs a gold, iron or diamond price to be payable as far as these cases go: 40
    /// gold or 3 diamonds pass, while 5 copper alone or no amounts at all are unpayable. A FillTime
    /// row with zero amounts is not flagged.
    /// </summary>
    [Theory]
    [InlineData("FillBill", 40, 0, 0, 0, false)]
    [InlineData("FillBill", 0, 0, 5, 0, true)]
    [InlineData("FillBillHire", 0, 0, 0, 0, true)]
    [InlineData("FillBillUpdate", 0, 0, 0, 3, false)]
    [InlineData("FillTime", 0, 0, 0, 0, false)]
    public void APayInRowThatNoPaymentCanCompleteIsFound(string func, int gold, int iron, int copper, int diamond, bool unpayable)
    {
        var row = new RefLayPos();
        row.LoadByLine(
            new Dictionary<string, string>
            {
                ["LayPosID"] = "900", ["FuncType"] = func, ["FillBillAmount"] = gold.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["FillIronAmount"] = iron.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["FillCopperAmount"] = copper.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["FillDiamondAmount"] = diamond.ToString(System.Globalization.CultureInfo.InvariantCulture),
            },
            3);
        Assert.Equal(unpayable, PadRows.IsUnpayable(row));
    }

    [Fact]
    public void APadWhosePaymentsWereSavedInFullCompletesWhenPlacedAndBuildsOnce()
    {
        var store = CampusGame.SaveAtTask(9, 0);
        // The save holds 40 already paid while the player owns no gold, so the stand can only come
        // from the stored payment.
        store.SetInt("LAYPOS_BILL4", 40);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        Assert.True(game.RunUntil(() => BuildingMgr.Instance.GetBuilding(6) != null, 2f), "the paid pad never built its stand");
        Assert.Equal(1, store.GetInt("LAYPOS_CLEAR4"));
        // One completion message and a gold balance still at zero show that the pad neither fires
        // twice nor charges or refunds anything.
        Assert.Single(game.Of(SendType.LayPosFillOk));
        Assert.Equal(0.0, CurrencyMgr.Instance.Gold, 3);
    }

    [Fact]
    public void ABuildingAtItsLastPricedLevelIsNotRaised()
    {
        var store = MachineGame.Save(10, new[] { 6 }, Array.Empty<int>());
        store.SetInt("BUILD_LV6", 3);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var stand = BuildingMgr.Instance.GetBuilding(6)!;
        var upgrades = 0;
        // Registered after loading, so only messages caused by the call below are counted.
        Send.RegisterMsg(SendType.BuildingUpdateOk, _ => upgrades++);
        stand.UpgradeBuilding();
        // The live level and the saved level are both checked, because a refused upgrade must
        // leave neither at 4.
        Assert.Equal(3, stand.curInfo.curLv);
        Assert.Equal(3, store.GetInt("BUILD_LV6"));
        Assert.Equal(0, upgrades);
        Assert.True(game.Log.Contains("last level"));
    }

    [Fact]
    public void AnUnknownGoodsIdInASavedPileIsLoggedAndDroppedWithoutBlockingThePile()
    {
        var store = CampusGame.SaveAtTask(16, 0);
        // Three ids are saved and 999 has no goods row, so the pile must come up with two items.
        store.SetString("BUILD_GOODS_ID_LIST1", "{\"target\":[1,2,999]}");
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var shelf = BuildingMgr.Instance.GetBuilding(1)!.curInfo;
        Assert.Equal(2, shelf.ShownStackCount);
        Assert.True(game.Log.Contains("999 has no goods row"));

        game.PlaceCharacter(BuildingMgr.Instance.GetBuilding(1)!.Owner.Position);
        // The id list reaches zero only if 999 has left it too; were it still there, the
        // character's two pickups would leave one entry behind.
        Assert.True(game.RunUntil(() => shelf.goodsIdList.Count == 0, 3f), "the pile stayed blocked");
        Assert.Equal(2, game.Player.pickList.Count);
    }

    [Fact]
    public void AJuiceBarWithoutItsProductRowUsesNoFruit()
    {
        var store = MachineGame.Save(25, new[] { 10 }, Array.Empty<int>());
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var table = (BuildingJuiceTable)BuildingMgr.Instance.GetBuilding(10)!;
        Assert.True(table.curInfo.TakeGoods(MachineGame.Make(12)));
        game.Host.RunFrames(30);
        // Removing the product row after the fruit is in leaves a stocked bar with nothing to
        // make. BeginWork has to give up before it takes any fruit, which is why the count must
        // still be 1.
        table.tagRefGoods = null;
        table.BeginWork();
        Assert.False(table.isWorking);
        Assert.Equal(1, table.curInfo.GoodsDictCount);
        Assert.True(game.Log.Contains("makes nothing"));
    }

    [Fact]
    public void TheAvoidSwitchAnswersTheCharacterOnly()
    {
        var store = CampusGame.SaveAtTask(10, 0);
        using var game = new CampusGame(store);
        var seen = new List<SendType>();
        // Both handlers write to one list, so the final comparison checks the order of entering
        // and leaving as well as the number of messages.
        Send.RegisterMsg(SendType.EnterAvoidSwitch, _ => seen.Add(SendType.EnterAvoidSwitch));
        Send.RegisterMsg(SendType.ExitAvoidSwitch, _ => seen.Add(SendType.ExitAvoidSwitch));
        game.WaitLoaded();
        // The gate's zone opens with the first task, so a campus past it places the zone as it loads.
        var info = FuncItemMgr.Instance.infoList.Find(i => i.refFuncItem.ItemType == FuncItemType.AvoidSwitch)!;
        var zone = Assert.IsType<FuncItemAvoidSwitch>(FuncItemMgr.Instance.GetFuncItem(info.refFuncItem.FuncItemID));
        game.Host.RunFrames(2);

        // A student walking through says nothing; the character entering and leaving does.
        var student = ObjectPool.Instance.Get(RoadMgr.CustomerPrefabDir + "boy1", (SceneObject?)null, true)!;
        student.Position = zone.Owner.Position;
        game.Host.RunFrames(5);
        student.Position = zone.Owner.Position + new System.Numerics.Vector3(20f, 0f, 0f);
        game.Host.RunFrames(5);
        // Checked before the character moves; otherwise a message caused by the student could be
        // mistaken for one of the character's.
        Assert.Empty(seen);
        game.PlaceCharacter(zone.Owner.Position);
        game.PlaceCharacter(zone.Owner.Position + new System.Numerics.Vector3(20f, 0f, 0f));
        Assert.Equal(new[] { SendType.EnterAvoidSwitch, SendType.ExitAvoidSwitch }, seen);
    }
}
