/*
 * Starts a PlayGame on a store prepared by UpgradeGame.Save and drives BuildingUpMgr and its
 * neighbours through their shared instances. Starting levels are mostly written under their save
 * keys before the game starts, because loading picks them up then; gold, diamonds and research are
 * set on the running managers. Expected prices and effects are mostly read from the reference
 * tables, so the tests follow the rules rather than particular balance numbers. One test walks the
 * tables themselves and checks the properties that saving and level lookups depend on.
 */
using Engine;

namespace Game.Tests;

/// <summary>Attribute levels for gold or a free step, the star gate of research, and the log stall's price.</summary>
public class BuildingUpgradeTests
{
    /// <summary>
    /// The log messages and the saved key below spell this id out as 6, so changing it means
    /// changing those strings too.
    /// </summary>
    private const int Stand = 6;

    [Fact]
    public void ALevelBoughtWithExactlyItsPriceLeavesNoGoldSavesTheLevelAndTellsTheBuilding()
    {
        using var game = new PlayGame(UpgradeGame.Save(built: Stand), pastGuide: true);
        // A step's price stands in the row of the level being left, so the step from 0 to 1 is
        // paid from row 0. Setting gold to exactly that amount tests the boundary where nothing
        // remains.
        CurrencyMgr.Instance.Gold = RefBuildingLevel.GetLvRef(BuildingUpgradeAttrType.Price, 0)!.NeeMoney;
        // Recording has to start before the purchase, or the message would be missed.
        var changes = UpgradeGame.Record(SendType.BuildingLvChange);
        var up = BuildingUpMgr.Instance;
        Assert.Equal(RefBuildingLevel.GetLvRef(BuildingUpgradeAttrType.Price, 0)!.LevelValue, up.GetLevelValue(Stand, BuildingUpgradeAttrType.Price));

        Assert.True(up.TryBuy(Stand, BuildingUpgradeAttrType.Price));
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        // The key is written out in full to pin the save format; a change to it would lose
        // players' levels. The fallback of -1 tells a missing key from a stored one.
        Assert.Equal(1, game.Store.GetInt("BuildingAttrLvKey_6_Price", -1));
        var change = Assert.Single(changes);
        // The message carries the building id and the level just reached, not the one before.
        Assert.Equal(new object[] { Stand, 1 }, change);
        Assert.Equal(RefBuildingLevel.GetLvRef(BuildingUpgradeAttrType.Price, 1)!.LevelValue, CampusProgress.PriceLevelValue(Stand));

        // Short of the next price: refused with the gold message, nothing paid.
        Assert.False(up.TryBuy(Stand, BuildingUpgradeAttrType.Price));
        Assert.True(game.Log.Contains("金钱不足，无法升级id=6 attr=Price", LogLevel.Error));
        // Gold is already 0 here, so the refused attempt is judged by the level, which must still
        // be 1.
        Assert.Equal(1, up.GetLv(Stand, BuildingUpgradeAttrType.Price));
    }

    /// <summary>
    /// Loading clamps the saved level to the range 1 to 3: 0 and -5 become 1, 9 becomes 3, and 2 is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(2, 2)]
    [InlineData(9, 3)]
    public void ADamagedBuildingLevelLoadsAsTheNearestLevelWithAModel(int saved, int loaded)
    {
        var store = UpgradeGame.Save(built: Stand);
        // Overwrites the saved building level before the game starts, since the repair happens
        // while loading.
        store.SetInt(BuildingInfo.BuildLvKey + Stand.ToString(System.Globalization.CultureInfo.InvariantCulture), saved);
        using var game = new PlayGame(store, pastGuide: true);
        Assert.Equal(loaded, BuildingMgr.Instance.GetBuildingInfo(Stand)!.curLv);
        Assert.False(game.Log.Contains("missing", LogLevel.Error));
    }

    /// <summary>
    /// The step away from level 0 is not marked for adverts and the one away from level 1 is, so
    /// the results are 0 to 0 and 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void AFreeLevelIsGrantedOnlyOnAStepTheTableMarksForAdverts(int level, bool granted)
    {
        var store = UpgradeGame.Save(built: Stand);
        store.SetInt(BuildingUpMgr.GetSaveKey(Stand, BuildingUpgradeAttrType.Price), level);
        using var game = new PlayGame(store, pastGuide: true);
        var up = BuildingUpMgr.Instance;
        // Ties the test data to the table: if the marked steps change, this fails first and points
        // at the inline values rather than at AdBuy.
        Assert.Equal(RefBuildingLevel.GetLvRef(BuildingUpgradeAttrType.Price, level)!.CanAdUpgrade == 1, granted);
        Assert.Equal(granted, up.AdBuy(Stand, BuildingUpgradeAttrType.Price));
        Assert.Equal(level + (granted ? 1 : 0), up.GetLv(Stand, BuildingUpgradeAttrType.Price));
    }

    [Fact]
    public void TheStarGateRefusesWithoutResearchAndOpensWithIt()
    {
        var starType = RefBuildingAttr.GetStarType(Stand);
        var store = UpgradeGame.Save(diamonds: 10000, built: Stand);
        using var game = new PlayGame(store, pastGuide: true);
        var up = BuildingUpMgr.Instance;
        // The checks below use the value read once the game is running. A result of None would
        // mean the building has no star line, and there would be nothing to test.
        starType = RefBuildingAttr.GetStarType(Stand);
        Assert.NotEqual(BuildingUpgradeAttrType.None, starType);
        var diamonds = CurrencyMgr.Instance.Diamond;

        // With 10000 diamonds in hand the refusal comes from the missing research, and the checks
        // after it show that neither diamonds nor stars moved.
        Assert.False(up.TryBuyStar(Stand));
        Assert.True(game.Log.Contains("科技等级不足，无法升星id=6", LogLevel.Error));
        Assert.Equal(diamonds, CurrencyMgr.Instance.Diamond);
        Assert.Equal(0, up.GetStarLv(Stand));

        // Research topic 1 at level 1 allows the first star, not the second.
        BuildingTechMgr.Instance.lvDict[1] = 1;
        var stars = UpgradeGame.Record(SendType.BuildingStarLvChange);
        Assert.True(up.TryBuyStar(Stand));
        Assert.Equal(new object[] { Stand, 1 }, Assert.Single(stars));
        // A star is paid for in diamonds, although its price comes from the same NeeMoney column
        // that holds gold prices for ordinary attributes.
        Assert.Equal(diamonds - RefBuildingLevel.GetLvRef(starType, 0)!.NeeMoney, CurrencyMgr.Instance.Diamond);
        Assert.False(up.TechCanBuyStar(Stand));
        Assert.False(up.TechCanBuyStar(45));
    }

    [Fact]
    public void TheLogStallPaysTwelveTimesItsPercentagesTruncatedAndFollowsALevelAtOnce()
    {
        using var game = new PlayGame(UpgradeGame.Save(), pastGuide: true);
        var up = BuildingUpMgr.Instance;
        // Both ways of asking for the price must agree on the base of 12 before any bonus applies.
        Assert.Equal(12, up.CurLogSalePrice);
        Assert.Equal(12, Player.SaleLogPrice());
        // Row 1 is read because the purchase below moves the stall from level 0 to 1, and the
        // effect is that of the level reached.
        var step = RefBuildingLevel.GetLvRef(BuildingUpgradeAttrType.Price, 1)!.LevelValue;
        CurrencyMgr.Instance.Gold = 1_000_000;
        Assert.True(up.TryBuy(BuildingUpMgr.LogStallId, BuildingUpgradeAttrType.Price));
        // The cast drops the fraction instead of rounding: a level value of 10, for example, would
        // give 1.1 times 12, or 13.2, and a price of 13.
        Assert.Equal((int)((step + 100f) / 100f * 12f), up.CurLogSalePrice);
    }

    [Fact]
    public void TheLogStallsPriceFollowsItsOwnManagersLevelOnly()
    {
        var store = UpgradeGame.Save();
        // Both managers get enough cards to level up, so the unchanged price after the first
        // upgrade cannot be due to a refused one.
        store.SetInt(BuildingManageMgr.GetCardCntSaveKey(BuildingUpMgr.LogStallId), BuildingManageMgr.MaxCards);
        store.SetInt(BuildingManageMgr.GetCardCntSaveKey(6), BuildingManageMgr.MaxCards);
        using var game = new PlayGame(store, pastGuide: true);
        var up = BuildingUpMgr.Instance;
        var managers = BuildingManageMgr.Instance;
        Assert.Equal(12, up.CurLogSalePrice);
        Assert.True(managers.TryUpgrade(6));
        Assert.Equal(12, up.CurLogSalePrice);

        Assert.True(managers.TryUpgrade(BuildingUpMgr.LogStallId));
        var bonus = managers.GetLevelValue(BuildingUpMgr.LogStallId);
        // Without a positive bonus the formula below would give 12 again, and the test would pass
        // even if the manager had no effect.
        Assert.True(bonus > 0);
        Assert.Equal((int)((100f + bonus) / 100f * 12f), up.CurLogSalePrice);
    }

    [Fact]
    public void TextsOfTheUpgradeWindowsReadTheEffectAndMax()
    {
        var store = UpgradeGame.Save(built: Stand);
        var max = RefBuildingAttr.GetAttrRef(Stand, BuildingUpgradeAttrType.CustSpeed);
        using var game = new PlayGame(store, pastGuide: true);
        var up = BuildingUpMgr.Instance;
        max = RefBuildingAttr.GetAttrRef(Stand, BuildingUpgradeAttrType.CustSpeed)!;
        Assert.Equal("12.00", up.GetLvFrom(Stand, BuildingUpgradeAttrType.Price));
        // Steps up once per level from 0, so after MaxLv calls the attribute stands exactly at its
        // maximum, where the texts switch to "Max" and progress is full.
        for (var i = 0; i < max.MaxLv; i++)
        {
            up.DebugAddTech(Stand, BuildingUpgradeAttrType.CustSpeed);
        }

        Assert.True(up.IsMaxLv(Stand, BuildingUpgradeAttrType.CustSpeed));
        Assert.Equal("Max", up.GetLvTo(Stand, BuildingUpgradeAttrType.CustSpeed));
        Assert.Equal("Max", up.GetMoneyText(Stand, BuildingUpgradeAttrType.CustSpeed));
        Assert.Equal(1f, up.GetProgressPercent(Stand, BuildingUpgradeAttrType.CustSpeed));
        // An attribute of None falls back to the customer speed advert type instead of failing.
        Assert.Equal(AdType.BuildingUpAttrCustSpeed, BuildingUpMgr.GetAdType(BuildingUpgradeAttrType.None));
    }

    [Fact]
    public void TheShippedTablesKeepTheRulesTheSavedKeysRelyOn()
    {
        using var game = new PlayGame(UpgradeGame.Save(), pastGuide: true);
        // Starting from 0 with a strict comparison requires positive ids and rejects duplicates as
        // well as rows out of order.
        var key = 0;
        foreach (var row in RefBuildingAttr.cacheMap)
        {
            // Rows stay in id order; the second campus's rows start at their own range.
            Assert.True(row.BuildingAttrID > key, $"attribute row {row.BuildingAttrID} is out of order");
            key = row.BuildingAttrID;
            // The maximum itself is included, since its effect is still looked up once reached: a
            // line with MaxLv 3 needs the four rows 0 to 3.
            for (var lv = 0; lv <= row.MaxLv; lv++)
            {
                Assert.NotNull(RefBuildingLevel.GetLvRef(row.UpgradeAttrType, lv));
            }

            // One saved level per building and attribute: a star shares no attribute with a gold line.
            var star = RefBuildingAttr.GetStarType(row.BuildingID);
            // Star rows are left out, because comparing one with its own star type would always
            // fail.
            if (row.UpgradeType == BuildingUpgradeType.Norml)
            {
                Assert.NotEqual(star, row.UpgradeAttrType);
            }
        }

        foreach (var card in RefBuildingManage.cacheMap)
        {
            // Manager cards follow the same inclusive rule, so a card at its top level still finds
            // its row.
            for (var lv = 0; lv <= card.MaxLv; lv++)
            {
                Assert.NotNull(RefBuildingManageLv.GetLvRef(card.AttrType, lv));
            }

            Assert.True(BuildingManageMgr.AreaTitleDict.ContainsKey(card.AreaID));
        }

        Assert.Equal(BuildingUpMgr.LogStallId, RefBuildingManage.GetRef(BuildingManageMgr.GuideCardId)!.BuildingID);
    }

    [Fact]
    public void TheSawTakesItsEfficiencyLevelAndItsOwnManager()
    {
        const int saw = 2;
        var store = UpgradeGame.Save(built: saw);
        // The two saved levels differ, 2 for the attribute and 3 for the manager, and come from
        // separate tables, so reading one in place of the other would be likely to show.
        store.SetInt(BuildingUpMgr.GetSaveKey(saw, BuildingUpgradeAttrType.Efficiency), 2);
        store.SetInt(BuildingManageMgr.GetSaveKey(saw), 3);
        using var game = new PlayGame(store, pastGuide: true);
        Assert.Equal(RefBuildingLevel.GetLvRef(BuildingUpgradeAttrType.Efficiency, 2)!.LevelValue, MachineBonus.EfficiencyValue(saw));
        Assert.Equal(RefBuildingManageLv.GetLvRef(ManageAttrType.Efficiency, 3)!.LevelValue, MachineBonus.ManageValue(saw));
        // An id as far out as 1006 gives a bonus of 0 instead of an exception.
        Assert.Equal(0, MachineBonus.ManageValue(6 + 1000));
    }
}
