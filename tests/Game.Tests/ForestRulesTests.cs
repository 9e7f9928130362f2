/*
 * Checks the forest's calculations by worked values: most cases call a static rule with plain
 * numbers and compare the result. Only the layout tests start a game host, one with a fixed seed
 * for its random draws and one to read the log. Their table rows come from Row, which feeds text
 * columns through the same loader call for each test.
 */
using System.Globalization;
using System.Numerics;

namespace Game.Tests;

/// <summary>The forest's rules that need no scene: rows per level, counts per kind, the layout, stages, prizes, records, reach.</summary>
public class ForestRulesTests
{
    private static RefMineLevel Row(int id, int rows, int cols, string box, string kinds, string rates)
    {
        var row = new RefMineLevel();
        row.LoadByLine(
            new Dictionary<string, string>
            {
                ["MineLeveID"] = id.ToString(CultureInfo.InvariantCulture),
                ["BgPrefabName"] = "area1",
                ["RowCount"] = rows.ToString(CultureInfo.InvariantCulture),
                ["ColCount"] = cols.ToString(CultureInfo.InvariantCulture),
                ["BoxPos"] = box,
                ["BoulderList"] = kinds,
                ["BoulderRateList"] = rates,
            },
            3);
        return row;
    }

    /// <summary>
    /// A level within the table uses its own row. Past a table of more than 20 rows, the cases fit
    /// 20 + level % (rows - 20): with 30 rows, level 31 gives 20 + 1 = 21 and level 40 gives 20.
    /// Smaller tables repeat their last row.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 1)]
    [InlineData(30, 30, 30)]
    [InlineData(31, 30, 21)]
    [InlineData(39, 30, 29)]
    [InlineData(40, 30, 20)]
    [InlineData(41, 30, 21)]
    [InlineData(500, 30, 20)]
    [InlineData(21, 20, 20)] // a table of exactly 20 rows: no division by zero, the last row serves
    [InlineData(99, 20, 20)]
    [InlineData(25, 21, 20)]
    [InlineData(7, 5, 5)]
    public void LevelsPastTheTableReuseRows(int level, int rows, int expected)
        => Assert.Equal(expected, MineLayout.GetRealLevel(level, rows));

    /// <summary>
    /// Each kind gets the whole part of its share, and what is missing from the total goes to the
    /// first. For 41 at 50, 30 and 20 the parts are 20, 12 and 8, one short, so the first becomes
    /// 21. Rates above 100 in sum are not trimmed: 80 and 80 of 10 give 8 and 8.
    /// </summary>
    [Theory]
    [InlineData(41, new[] { 50f, 30f, 20f }, new[] { 21, 12, 8 })]
    [InlineData(40, new[] { 60f, 30f }, new[] { 28, 12 })]
    [InlineData(10, new[] { 100f }, new[] { 10 })]
    [InlineData(10, new[] { 80f, 80f }, new[] { 8, 8 })]
    [InlineData(0, new[] { 50f, 50f }, new[] { 0, 0 })]
    public void CountsByRateGiveTheShortfallToTheFirstKind(int total, float[] rates, int[] expected)
        => Assert.Equal(expected, MineLayout.CalculateOreCounts(total, rates));

    [Fact]
    public void LayoutKeepsTheChestCellsFreeAndFillsRowOneOfLevelOneWithTheFirstKind()
    {
        using var game = new GameTestHost(seed: 3);
        var row = Row(1, 6, 6, "4;3", "Tree1;Tree2", "60;40");
        var cells = new List<int>();
        var types = new List<TreeType>();
        for (var run = 0; run < 20; run++)
        {
            Assert.True(MineLayout.MakeLevel(1, row, cells, types));
            // The box "4;3" counts rows and columns from 1, while cells count from 0: (4 - 1) * 6
            // + 2 = 20, and the chest also takes the cell beside it, 21.
            Assert.DoesNotContain(((4 - 1) * 6) + 2, cells);
            Assert.DoesNotContain(((4 - 1) * 6) + 3, cells);
            // Of the 34 cells left beside the chest, 6 to 10 stay empty, so 24 to 28 hold trees.
            Assert.InRange(36 - 2 - cells.Count, 6, 10);
            for (var c = 0; c < 6; c++)
            {
                // Cells 0 to 5 are the first row; a gap there would make the index -1 and throw,
                // so the row must be full as well.
                Assert.Equal(TreeType.Tree1, types[cells.IndexOf(c)]);
            }

            Assert.Equal(cells.OrderBy(c => c), cells);
        }
    }

    [Fact]
    public void AChestCellOutsideTheGridRunsThePoolDryWithoutCrashing()
    {
        using var game = new GameTestHost();
        var cells = new List<int>();
        var types = new List<TreeType>();
        // The box lies outside this 3 by 4 grid, yet the level is still made, with one type for
        // each cell.
        Assert.True(MineLayout.MakeLevel(2, Row(2, 3, 4, "9;9", "Tree2", "100"), cells, types));
        Assert.True(game.Log.Contains("tree pool ran dry"));
        Assert.Equal(cells.Count, types.Count);
        Assert.All(types, t => Assert.Equal(TreeType.Tree2, t));

        // Two kinds with one rate are refused, and the cells left from the call above are emptied.
        Assert.False(MineLayout.MakeLevel(2, Row(2, 6, 6, "4;3", "Tree2;Tree3", "100"), cells, types));
        Assert.True(game.Log.Contains("林场层，配置的树类型和概率，count不一致"));
        Assert.Empty(cells);
    }

    /// <summary>
    /// For 0.8 the bounds lie near 0.5333 and 0.2667: above two thirds is stage 2, above one third
    /// stage 1, the rest 0.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.8f, 2)]
    [InlineData(0.8f, 0.5334f, 2)]
    [InlineData(0.8f, 0.5332f, 1)]
    [InlineData(0.8f, 0.2667f, 1)]
    [InlineData(0.8f, 0.2665f, 0)]
    [InlineData(0.8f, 0f, 0)]
    [InlineData(22f, 14.6f, 1)]
    public void TreeStagesFollowThirdsOfTheHitPoints(float max, float hp, int stage)
        => Assert.Equal(stage, TreeTables.StageOf(hp, max));

    /// <summary>
    /// The cap is the hit points divided by 0.4: 0.8 allows 2, so 100 is cut to 2, while 22 allows
    /// 55 and leaves 30 alone.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.8f, 1f)]
    [InlineData(100f, 0.8f, 2f)]
    [InlineData(30f, 22f, 30f)]
    public void SawRateIsCappedSoNoTreeFallsInUnderFourTenths(float drill, float max, float rate)
        => Assert.Equal(rate, TreeTables.SawRate(drill, max), 4);

    [Fact]
    public void EveryTreeKindHasATemplateAndHitPointsAndOnlyTheBareKindsLackALog()
    {
        foreach (var kind in Enum.GetValues<TreeType>().Where(k => k != TreeType.None))
        {
            Assert.True(TreeTables.TreeType2PrefabNameDict.ContainsKey(kind));
            Assert.True(TreeTables.TreeType2HpDict[kind] > 0f);
            // Comparing the two answers checks both directions, and relies on the bare kinds
            // standing together in the enum.
            Assert.Equal(kind is >= TreeType.TreeNo1 and <= TreeType.TreeNo4, !TreeTables.TreeDropTypeDict.ContainsKey(kind));
        }
    }

    /// <summary>
    /// Gold fits 100 at level 1 plus 50 for each further odd level, up to 1000: doubled, level 3
    /// gives 300 and levels 37 and 39 both give 2000. Diamonds do not grow, and the double flag
    /// turns 5 into 15.
    /// </summary>
    [Theory]
    [InlineData(1, false, 100, CurrencyType.Money)]
    [InlineData(1, true, 200, CurrencyType.Money)]
    [InlineData(3, true, 300, CurrencyType.Money)]
    [InlineData(37, true, 2000, CurrencyType.Money)]
    [InlineData(39, true, 2000, CurrencyType.Money)]
    [InlineData(2, false, 5, CurrencyType.Diamond)]
    [InlineData(2, true, 15, CurrencyType.Diamond)]
    [InlineData(40, true, 15, CurrencyType.Diamond)]
    public void LevelPrizeIsGoldOnOddLevelsAndDiamondsOnEven(int level, bool isDouble, int amount, CurrencyType currency)
    {
        Assert.Equal(amount, ForestPrizes.LevelPrize(level, isDouble));
        Assert.Equal(currency, ForestPrizes.LevelPrizeCurrency(level));
    }

    /// <summary>
    /// The cap of 800 applies before doubling, so level 50 still doubles to 1600.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 200)]
    [InlineData(3, 300, 600)]
    [InlineData(8, 800, 1600)]
    [InlineData(50, 800, 1600)]
    public void ChestGoldGrowsWithItsLevelUpTo800(int level, int single, int twice)
    {
        Assert.Equal(single, ForestPrizes.ChestGold(level, false));
        Assert.Equal(twice, ForestPrizes.ChestGold(level, true));
    }

    /// <summary>
    /// A record needs seven numeric fields parted by underscores; six fields, a letter or NaN make
    /// it unreadable.
    /// </summary>
    [Theory]
    [InlineData("3_1.5_0_2.25_0_90_0", true)]
    [InlineData("4_-21.056393_0.1199895_5.7581525_12.5_301.25_-3", true)]
    [InlineData("3_1.5_0_2.25_0_90", false)]
    [InlineData("3_x_0_2.25_0_90_0", false)]
    [InlineData("", false)]
    [InlineData("3_NaN_0_2_0_0_0", false)]
    public void DropRecordsReadBackOrAreRefused(string record, bool reads)
        => Assert.Equal(reads, DropRecord.TryParse(record, out _, out _));

    [Fact]
    public void ASettledRecordKeepsItsLevelAndReadsBackToThePose()
    {
        var born = DropRecord.AtBirth(4, new Vector3(1.25f, 3f, -7.5f), 123);
        // At birth the height is written as 0, whatever the position says, and the angle goes into
        // the middle rotation field.
        Assert.Equal("4_1.25_0_-7.5_0_123_0", born);
        var pos = new Vector3(-21.056393f, 0.1199895f, 5.7581525f);
        var euler = new Vector3(12.34567f, 301.25f, -3.1f);
        var settled = DropRecord.Settled(born, pos, euler);
        Assert.StartsWith("4_", settled, StringComparison.Ordinal);
        Assert.True(DropRecord.TryParse(settled, out var p, out var e));
        // The floats must survive the text form, so shortening their digits in the record would
        // fail here.
        Assert.Equal(pos, p);
        Assert.Equal(euler, e);
        Assert.Equal(4, DropRecord.BornLevel(settled));
        Assert.Equal(0, DropRecord.BornLevel("junk"));
    }

    /// <summary>
    /// Height is ignored: 3 below and 2.4 away is about 3.84 in space, beyond 2.5, yet in reach.
    /// The 120 degrees are the full cone, so 59 to one side passes and 61 fails. A target at the
    /// cleaner's own spot has no direction and counts as reached.
    /// </summary>
    [Theory]
    [InlineData(0f, -3f, 2.4f, true)]
    [InlineData(0f, 0f, 2.6f, false)]
    [InlineData(61f, 0f, 2f, false)]
    [InlineData(59f, 0f, 2f, true)]
    [InlineData(0f, 0f, 0f, true)]
    public void CleanerReachIsFlatWithinRangeAndHalfTheAngle(float sideDegrees, float below, float distance, bool inReach)
    {
        var a = sideDegrees * MathF.PI / 180f;
        var target = new Vector3(MathF.Sin(a) * distance, below, MathF.Cos(a) * distance);
        Assert.Equal(inReach, MineMgr.InReach(Vector3.Zero, Vector3.UnitZ, target, 2.5f, 120f));
    }

    /// <summary>
    /// Positive levels wrap after six, so 7 gives 1 and 12 gives 6. Negative ones step back from
    /// the current variant: -1 from 4 gives 3, and -2 from 1 wraps to 5.
    /// </summary>
    [Theory]
    [InlineData(6, 1, 6)]
    [InlineData(7, 1, 1)]
    [InlineData(12, 1, 6)]
    [InlineData(-1, 1, 6)]
    [InlineData(-2, 1, 5)]
    [InlineData(-1, 4, 3)]
    public void GroundVariantsCycleEverySixLevels(int level, int current, int expected)
        => Assert.Equal(expected, MineLayout.GroundIndex(level, current));
}
