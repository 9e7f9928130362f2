/*
 * Opens chests and levels managers through BuildingManageMgr.Instance in a running PlayGame. A
 * chest leaves its result in chestOpenList, which gives the order of the entries, and in
 * chestOpenDict, which holds the amounts by the same id; in both, id 0 is gold and not a card.
 * Currency, saved counts and recorded messages are then checked against those entries. Tests of
 * the cooldown stop the clock from following frames before setting the time by hand.
 */
using Engine;

namespace Game.Tests;

/// <summary>Chests draw cards and pay gold; cards unlock and level managers; the free chest cools down on the wall clock.</summary>
public class ManagerCardTests
{
    /// <summary>
    /// Holds enough buildings with managers for the largest chest to fill its four card entries
    /// without turning to unbuilt ones.
    /// </summary>
    private static readonly int[] Built = { 2, 6, 7, 8, 10, 11, 12, 16, 17, 18 };

    /// <summary>
    /// The array gives the cards in each entry, in order, and the last number times 100 is the
    /// gold: chest2 holds entries of 1, 2 and 2 cards and pays 1000.
    /// </summary>
    [Theory]
    [InlineData("chest1", new[] { 1 }, 5)]
    [InlineData("chest2", new[] { 1, 2, 2 }, 10)]
    [InlineData("chest3", new[] { 4, 4, 5, 5 }, 20)]
    public void AChestGivesItsCardCountsToManagersOfBuiltBuildingsAndPaysGoldLast(string key, int[] counts, int multiple)
    {
        using var game = new PlayGame(UpgradeGame.Save(built: Built), pastGuide: true);
        var mgr = BuildingManageMgr.Instance;
        var levels = UpgradeGame.Record(SendType.BuildingManageLvChange);
        var gold = CurrencyMgr.Instance.Gold;
        mgr.OpenChest(RefShop.GetRef(key), false);

        // One entry more than the card counts, because gold takes the final place under id 0.
        Assert.Equal(counts.Length + 1, mgr.chestOpenList.Count);
        Assert.Equal(0, mgr.chestOpenList[^1]);
        Assert.Equal(multiple * 100, mgr.chestOpenDict[0][BuildingManageMgr.GetCnt]);
        Assert.Equal(gold + (multiple * 100), CurrencyMgr.Instance.Gold);
        for (var i = 0; i < counts.Length; i++)
        {
            var id = mgr.chestOpenList[i];
            var row = RefBuildingManage.GetRef(id)!;
            var entry = mgr.chestOpenDict[id];
            Assert.Contains(row.BuildingID, Built);
            Assert.Equal(counts[i], entry[BuildingManageMgr.GetCnt]);

            // The first card unlocks its manager at level 1 and is not added to the pile.
            Assert.Equal(1, entry[BuildingManageMgr.IsNew]);
            Assert.Equal(1, mgr.GetLv(row.BuildingID));
            // Of four cards drawn, one unlocks the manager and three go on the pile.
            Assert.Equal(counts[i] - 1, mgr.GetCardCnt(row.BuildingID));
            // The fallback of -1 shows that the count is saved even when it is 0, as after the
            // single card of chest1.
            Assert.Equal(counts[i] - 1, game.Store.GetInt(BuildingManageMgr.GetCardCntSaveKey(row.BuildingID), -1));
        }

        Assert.Equal(counts.Length, levels.Count);
        Assert.True(WindowMgr.Instance.IsOpen<ManageChestOpenWindow>());
    }

    [Fact]
    public void TheSameSeedDrawsTheSameCardsAndCardsOfUnbuiltBuildingsOnlyFillWhatIsLeft()
    {
        // Each call starts and disposes its own game, so both draws begin from the same seed and
        // the same save. Card ids are turned into building ids, with 0 kept for gold.
        List<int> Draw()
        {
            using var game = new PlayGame(UpgradeGame.Save(built: new[] { 6, 7 }), pastGuide: true);
            BuildingManageMgr.Instance.OpenChest(RefShop.GetRef("chest3"), false);
            return BuildingManageMgr.Instance.chestOpenList.ConvertAll(id => id == 0 ? 0 : RefBuildingManage.GetRef(id)!.BuildingID);
        }

        var first = Draw();
        Assert.Equal(first, Draw());

        // Two built buildings can level up: both come first, in table order; the rest are cards of unbuilt buildings.
        Assert.Equal(new[] { 6, 7 }, first.GetRange(0, 2));
        // Four card entries and the gold make five, and the set below shows that no building was
        // drawn twice.
        Assert.Equal(5, first.Count);
        Assert.Equal(first.Count, new HashSet<int>(first).Count);
    }

    [Fact]
    public void CardsPayForLevelStepsAndTheAreaBonusFollowsTheFirstCardOfItsKind()
    {
        const int desk = 18;
        var store = UpgradeGame.Save(built: desk);
        store.SetInt(BuildingManageMgr.GetSaveKey(desk), 1);
        using var game = new PlayGame(store, pastGuide: true);
        var mgr = BuildingManageMgr.Instance;
        var need = mgr.GetLvRef(desk)!.NeeCards;
        // One card short checks the lower side of the boundary; the exact number is tried next and
        // must leave a pile of 0.
        mgr.cardCntDict[desk] = need - 1;
        Assert.False(mgr.TryUpgrade(desk));
        Assert.True(game.Log.Contains("卡片不足或满级，无法升级经理 buildingId=18", LogLevel.Error));

        mgr.cardCntDict[desk] = need;
        var changes = UpgradeGame.Record(SendType.BuildingManageLvChange);
        Assert.True(mgr.TryUpgrade(desk));
        Assert.Equal(0, mgr.GetCardCnt(desk));
        // The message holds the building, its area 12 and the new level 2.
        Assert.Equal(new object[] { desk, 12, 2 }, Assert.Single(changes));
        var value = RefBuildingManageLv.GetLvRef(ManageAttrType.ServiceEfficiency, 2)!.LevelValue;
        Assert.Equal(value, mgr.GetAreaLevelValue(12, ManageAttrType.ServiceEfficiency));
        // The area bonus is kept apart by kind, so another kind in the same area reads 0, as does
        // a building id that the tables do not know.
        Assert.Equal(0f, mgr.GetAreaLevelValue(12, ManageAttrType.Efficiency));
        Assert.Equal(0f, mgr.GetBuildingAreaLevelValue(999, ManageAttrType.Price));
    }

    [Fact]
    public void TheFreeChestCoolsDownTwoMinutesOnTheWallClockAndAFutureStartCountsFromNow()
    {
        var start = new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);
        // The block ends the first game before the second one starts, since both use the same
        // shared manager instance.
        using (var game = new PlayGame(UpgradeGame.Save(built: 6), pastGuide: true, startUtc: start))
        {
            var mgr = BuildingManageMgr.Instance;
            mgr.OpenChest(RefShop.GetRef("chest1"), false);
            Assert.True(mgr.IsChest1CD());
            var opened = mgr.chest1CDStartTime;
            // From here time moves only when the test sets it, which makes the remaining seconds
            // exact.
            game.Host.ClockFollowsFrames = false;
            game.Host.Clock.UtcNow = DateTimeOffset.FromUnixTimeSeconds(opened + 30).UtcDateTime;
            // Thirty of the 120 seconds have passed, which leaves 90. At exactly 120 the chest is
            // free again, so the end of the cooldown is not part of it.
            Assert.Equal("01:30", mgr.GetChest1CDTxt());
            game.Host.Clock.UtcNow = DateTimeOffset.FromUnixTimeSeconds(opened + 120).UtcDateTime;
            Assert.False(mgr.IsChest1CD());
        }

        var store = UpgradeGame.Save();
        // A start far ahead (a clock that was set forward) waits out one cooldown from now, not until then.
        store.SetString(BuildingManageMgr.ManageChest1CDKey, "99999999999");
        using var later = new PlayGame(store, pastGuide: true);
        later.Host.ClockFollowsFrames = false;
        Assert.True(BuildingManageMgr.Instance.IsChest1CD());
        // The range leaves room for seconds that pass while the game starts, before the clock is
        // stopped.
        Assert.InRange(BuildingManageMgr.Instance.Chest1CDRemaining(), 100, 120);
        later.Host.Clock.UtcNow = later.Host.Clock.UtcNow.AddSeconds(120);
        Assert.False(BuildingManageMgr.Instance.IsChest1CD());
    }

    [Fact]
    public void TheForestChestPaysAMinutesIncomeAndSometimesFourToEightDiamonds()
    {
        var store = UpgradeGame.Save();
        // The saved minute's income sets the gold, so each chest below must pay exactly 250.
        store.SetInt("MINUTE_PROFIT_KEY", 250);
        using var game = new PlayGame(store, pastGuide: true);
        var mgr = BuildingManageMgr.Instance;
        var withDiamonds = 0;
        for (var i = 0; i < 20; i++)
        {
            var gold = CurrencyMgr.Instance.Gold;
            var diamonds = CurrencyMgr.Instance.Diamond;
            mgr.OpenForestDropChest();
            Assert.Equal(OpenChestType.ForestDrop, mgr.CurOpenChestType);
            // Gold comes first here, unlike in a shop chest, and an optional second entry under id
            // 1 holds the diamonds.
            Assert.Equal(0, mgr.chestOpenList[0]);
            Assert.Equal(gold + 250, CurrencyMgr.Instance.Gold);
            if (mgr.chestOpenList.Count == 2)
            {
                withDiamonds++;
                var d = mgr.chestOpenDict[1][BuildingManageMgr.GetCnt];
                Assert.InRange(d, 4, 8);
                Assert.Equal(diamonds + d, CurrencyMgr.Instance.Diamond);
            }
        }

        // Diamonds are a matter of chance, so 20 chests must include at least one with them and
        // one without.
        Assert.InRange(withDiamonds, 1, 19);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(2, 0)]
    public void ASignInDayOfTheChestKindOpensItsShopChestAndOtherDaysOpenNone(int day, int entries)
    {
        using var game = new PlayGame(UpgradeGame.Save(built: Built), pastGuide: true);
        var opened = UpgradeGame.Record(SendType.OpenManageChestOk);
        // Sends the sign-in message directly, which tests the manager's reaction to the day's row
        // without going through the sign-in itself.
        Send.SendMsg(SendType.DailySignOk, RefDailySign.GetRef(day)!);
        Assert.Equal(entries, BuildingManageMgr.Instance.chestOpenList.Count);
        // A day without a chest must leave the list empty and also send no message that one was
        // opened.
        Assert.Equal(entries > 0 ? 1 : 0, opened.Count);
    }
}
