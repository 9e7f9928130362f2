/*
 * Tests how table text becomes typed rows, and then whether the shipped tables hold together. Load
 * swaps RefDataMgr's loader for one that hands over a literal text and fills a single map from it;
 * LoadShipped points the loader at the resource folder and loads the whole set. The maps, the
 * loader and the logger are static, so the constructor and Dispose reset state around a test and
 * the collection keeps such tests from running side by side. Most checks read both the row and the
 * log, since a bad cell is meant to give a default or be left out and also be reported.
 */
using Engine;
using Game;

namespace Game.Tests;

/// <summary>The table maps are process-wide, so every test that loads tables runs in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    /// <summary>
    /// A constant because attribute arguments must be compile-time values; test classes join the
    /// collection by this name.
    /// </summary>
    public const string Name = "GameStatics";
}

[Collection(GameStaticsCollection.Name)]
public sealed class RefDataTests : IDisposable
{
    /// <summary>
    /// Ten columns separated by tabs, with the key first. G and the bad-number test derive cell
    /// positions and padding from this string, so a changed column order carries over to them but
    /// not to the literal rows.
    /// </summary>
    private const string GoodsColumns = "GoodsID\tType\tPrefabName\tLevel\tHeight\tLength\tWidth\tTakeY\tBasketScale\tSaleScale\n";
    private const string GoodsHeader = "goods of the test\n" + GoodsColumns;

    private readonly CaptureLogSink log = new();
    private readonly Action<string, Action<TextAsset?>> previousLoader;

    /// <summary>
    /// xUnit creates a new instance per test, so this runs before each one and gives it empty maps
    /// and its own log. The current loader is remembered here because Load and LoadShipped replace
    /// it.
    /// </summary>
    public RefDataTests()
    {
        RefDataMgr.ResetAll();
        previousLoader = RefDataMgr.LoadRefData;
        var logger = new Logger();
        logger.AddSink(log);
        RefDataMgr.Log = logger;
    }

    /// <summary>
    /// Puts the loader back and empties the maps, so that fixture rows do not reach the next test,
    /// which shares the same static tables.
    /// </summary>
    public void Dispose()
    {
        RefDataMgr.LoadRefData = previousLoader;
        RefDataMgr.ResetAll();
    }

    /// <summary>
    /// Fills one map from the given text; null plays a table that cannot be found. The loader calls
    /// back at once, so the rows can be read as soon as this returns. It also stays in place until
    /// it is replaced again or Dispose runs.
    /// </summary>
    private void Load<TKey, TRow>(RefMap<TKey, TRow> map, string? text)
        where TKey : notnull
        where TRow : RefBase, new()
    {
        RefDataMgr.LoadRefData = (name, callback) => callback(text == null ? null : new TextAsset(name, text));
        RefDataMgr.LoadGeneric(map);
    }

    /// <summary>
    /// Collects the error messages in the order they were logged since the test began. A test that
    /// loads several tables therefore still sees the errors of the earlier ones.
    /// </summary>
    private List<string> Errors()
    {
        var list = new List<string>();
        foreach (var (level, message) in log.Lines)
        {
            if (level == LogLevel.Error)
            {
                list.Add(message);
            }
        }

        return list;
    }

    /// <summary>Errors other than those of columns a small fixture leaves out on purpose.</summary>
    private List<string> CellErrors()
        => Errors().FindAll(e => !e.EndsWith("数据填写错误: ", StringComparison.Ordinal) && !e.Contains("枚举不存在这个值", StringComparison.Ordinal));

    /// <summary>
    /// Reads the keys back from the rows in the map's enumeration order, so a comparison with the
    /// result checks position as well as content.
    /// </summary>
    private static List<int> GoodsKeys()
    {
        var keys = new List<int>();
        foreach (var g in RefGoods.cacheMap)
        {
            keys.Add(g.GoodsID);
        }

        return keys;
    }

    /// <summary>One goods row of the given cells, padded with empty cells to the header's width.</summary>
    private static string G(string cells)
    {
        // A row of "1\tWood1" has 2 cells and gets 8 more tabs, which makes 10. A row already wide
        // enough gets none, as the count is held at 0 or above.
        var count = cells.Split('\t').Length;
        return cells + new string('\t', Math.Max(0, GoodsColumns.Split('\t').Length - count)) + "\n";
    }

    /// <summary>
    /// Line ends may be LF, CR LF, CR or a mix, and a blank line before the header is passed over.
    /// The header must be the second line with content: when it comes first, the data row after it
    /// is taken as the header and the key column is missing. A bad or empty key drops its row,
    /// while too few or too many cells only earn an error. Key 0 is a valid key, so a key that does
    /// not parse must not turn into 0.
    /// </summary>
    public static TheoryData<string, string, int[], string?> FileCases => new()
    {
        // name, file text, keys in enumeration order, one expected error line (null: no error at all)
        { "LF", GoodsHeader + G("1\tWood1\tlog1\t1\t0.3") + G("2\tWood2\tlog2\t1\t0.3"), new[] { 1, 2 }, null },
        { "CR LF", (GoodsHeader + G("1\tWood1\tlog1\t1\t0.3") + G("2\tWood2\tlog2\t1\t0.3")).Replace("\n", "\r\n"), new[] { 1, 2 }, null },
        { "CR only", (GoodsHeader + G("1\tWood1\tlog1\t1\t0.3") + G("2\tWood2\tlog2\t1\t0.3")).Replace("\n", "\r"), new[] { 1, 2 }, null },
        { "mixed line ends", "goods\r" + GoodsColumns.Replace("\n", "\r\n") + G("1\tWood1").Replace("\n", "\r") + G("2\tWood2"), new[] { 1, 2 }, null },
        { "CR LF blank line under the description", "goods\r\n\r\n" + GoodsColumns.Replace("\n", "\r\n") + G("1\tWood1\tlog1\t1\t0.3").Replace("\n", "\r\n"), new[] { 1 }, null },
        { "blank and white lines between rows", GoodsHeader + G("1\tWood1") + "\n   \t \n" + G("2\tWood2") + "\n", new[] { 1, 2 }, null },
        { "repeated first cell keeps the first", GoodsHeader + G("5\tApple\tfirst") + G("5\tOrange\tsecond"), new[] { 5 }, "An item with the same key has already been added. Key: 5 goods : 键:5 , 行:4" },
        { "same key from other text replaces in place", GoodsHeader + G("5\tApple") + G("7\tKiwi") + G("05\tOrange"), new[] { 5, 7 }, null },
        { "bad key is skipped, not key 0", GoodsHeader + G("0\tApple") + G("abc\tOrange") + G("3\tKiwi"), new[] { 0, 3 }, "goods表第4行解析错误 字段填写错误或是枚举不存在或是存在空行" },
        { "empty key is skipped", GoodsHeader + G("\tOrange") + G("3\tKiwi"), new[] { 3 }, "key \"\" of column \"GoodsID\" is not a whole number" },
        { "row without tab", GoodsHeader + G("1\tApple") + "junk\n" + G("2\tKiwi"), new[] { 1, 2 }, "这是一个空行,表:goods , 行:4" },
        { "header as line 1 loses it", GoodsColumns + G("1\tApple") + G("2\tKiwi"), Array.Empty<int>(), "key column \"GoodsID\" is missing" },
        { "row one cell short", GoodsHeader + G("1\tApple") + "2\tKiwi\tk\t1\t1\t1\t1\t1\t1\n" + G("3\tPear"), new[] { 1, 2, 3 }, "ParseTable goods, 行:4: 9 cells, the header has 10 columns: the missing cells read empty" },
        { "row one cell long", GoodsHeader + G("1\tApple") + G("2\tKiwi").TrimEnd('\n') + "\tspare\n", new[] { 1, 2 }, "ParseTable goods, 行:4: 11 cells, the header has 10 columns: the cells past the header are ignored" },
        { "empty file", string.Empty, Array.Empty<int>(), "ParseTable fieldCnt null(fieldLine: 2), name: goods" },
        { "description only", "goods\r\n", Array.Empty<int>(), "ParseTable fieldCnt null(fieldLine: 2), name: goods" },
        { "CR only, one line per old file", "goods\r" + GoodsColumns.TrimEnd('\n') + "\r", Array.Empty<int>(), "ParseTable no rows, name: goods" },
    };

    /// <summary>
    /// Duplicates are treated in two ways. The same cell text twice, 5 and 5, keeps the first row
    /// and logs an error. Different texts with the same value, 5 and 05, let the later row take
    /// over in place, without a log.
    /// </summary>
    [Theory]
    [MemberData(nameof(FileCases))]
    public void File_shapes_give_the_rows_they_should(string name, string text, int[] keys, string? error)
    {
        Load(RefGoods.cacheMap, text);

        Assert.True(keys.SequenceEqual(GoodsKeys()), name + ": " + string.Join(",", GoodsKeys()));
        if (error == null)
        {
            Assert.Empty(Errors());
        }
        else
        {
            // Asks for one matching line among the errors, so further errors of the same load do
            // not fail the case.
            Assert.Contains(Errors(), e => e.Contains(error, StringComparison.Ordinal));
        }

        // Both lines are logged even when the file is empty or has no usable header. The count is
        // that of the keys in the map, not of the lines read: 5, 7 and 05 end with 2.
        Assert.True(log.Contains("LoadTable:<goods> start ...", LogLevel.Info));
        Assert.True(log.Contains($"LoadTable:<goods> end !!! cnt:{keys.Length}", LogLevel.Info));
        // The count of open loads must return to 0 for broken files too, not just for good ones.
        Assert.Equal(0, RefDataMgr.pendings);
    }

    [Fact]
    public void Replaced_key_keeps_its_first_position_with_the_later_row()
    {
        // The leading space makes the last key a different text from the first, so it counts as a
        // replacement and not as a repeated cell. Orange then sits at position 0, ahead of key 7.
        Load(RefGoods.cacheMap, GoodsHeader + "5\tApple\n7\tKiwi\n 5\tOrange\n");

        Assert.Equal(GoodsType.Orange, RefGoods.cacheMap.GetAt(0).Type);
        Assert.Equal(7, RefGoods.cacheMap.GetAt(1).GoodsID);
    }

    [Fact]
    public void Cells_of_each_kind_read_as_given_or_default_with_a_log()
    {
        Load(RefGoods.cacheMap, GoodsHeader +
            G("1\tkiwi\tk\t 7 \t1,000.5\t1e2") +
            G("2\t27\t\t\t") +
            G("3\t99\tx\t1.5\tabc") +
            "4\tPear\n");

        var a = RefGoods.GetRef(1)!;
        // The name matches whatever its case, and the number 27 in the next row reads as the same
        // member.
        Assert.Equal((GoodsType.Kiwi, 7, 1000.5f, 100f), (a.Type, a.Level, a.Height, a.Length));
        var b = RefGoods.GetRef(2)!;
        Assert.Equal((GoodsType.Kiwi, string.Empty, 0, 0f), (b.Type, b.PrefabName, b.Level, b.Height));

        // A short row still loads, its missing cells empty, but says so.
        Assert.Equal(0f, RefGoods.GetRef(4)!.SaleScale);
        Assert.Contains("ParseTable goods, 行:6: 2 cells, the header has 10 columns: the missing cells read empty", Errors());

        var c = RefGoods.GetRef(3)!;
        // A number without a member is kept as it is and not reported, unlike the unknown name
        // Pear, which falls back to None with an error.
        Assert.Equal(99, (int)c.Type);
        Assert.Equal((0, 0f), (c.Level, c.Height));
        Assert.Contains("表\"RefGoods\"：第5行第Level列数据填写错误: 1.5", Errors());
        Assert.Contains("表\"RefGoods\"：第5行第Height列数据填写错误: abc", Errors());

        Assert.Equal(GoodsType.None, RefGoods.GetRef(4)!.Type);
        Assert.Contains("字段名Type:填写错误 GoodsType枚举不存在Pear这个值, 将返回一个默认值", Errors());

        // The good cells of rows 1 and 2 logged nothing.
        Assert.Equal(4, Errors().Count);
    }

    /// <summary>
    /// The values sit just past the limits: a float ends near 3.4e38 and an int at 2147483647 and
    /// -2147483648. Parsing 1e999 as a float gives infinity on current .NET instead of failing, so
    /// overflow has to be caught apart from bad syntax, as do the literal NaN and Infinity.
    /// </summary>
    public static TheoryData<string, string> BadNumberCells => new()
    {
        // column, cell: each reads its default with the column's error
        { "Height", "1e999" },
        { "Height", "3.5e38" },
        { "Height", "-3.5e38" },
        { "Height", "NaN" },
        { "Height", "Infinity" },
        { "Level", "2147483648" },
        { "Level", "-2147483649" },
        { "Type", "2147483648" },
        { "Type", "-2147483649" },
        { "Type", "99999999999999999999" },
    };

    [Theory]
    [MemberData(nameof(BadNumberCells))]
    public void A_number_out_of_range_reads_the_default_with_a_log(string column, string cell)
    {
        // A row that is good in every checked column; the next line spoils one cell, found by its
        // place in the header: 1 for Type, 3 for Level, 4 for Height.
        var cells = new[] { "1", "Apple", "a", "3", "0.5", "", "", "", "", "" };
        cells[Array.IndexOf(GoodsColumns.TrimEnd('\n').Split('\t'), column)] = cell;
        Load(RefGoods.cacheMap, GoodsHeader + string.Join('\t', cells) + "\n");

        var row = RefGoods.GetRef(1)!;
        // The spoiled column must read its default and the other two must keep Apple, 3 and 0.5,
        // so one bad cell does not cost the row.
        var expected = (column == "Type" ? GoodsType.None : GoodsType.Apple, column == "Level" ? 0 : 3, column == "Height" ? 0f : 0.5f);
        Assert.Equal(expected, (row.Type, row.Level, row.Height));
        var error = Assert.Single(Errors());
        Assert.Contains(cell, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_column_logs_and_reads_the_zero_value()
    {
        Load(RefGoods.cacheMap, "goods\nGoodsID\tPrefabName\n1\tlog\n");

        var row = RefGoods.GetRef(1)!;
        Assert.Equal((GoodsType.None, 0, "log"), (row.Type, row.Level, row.PrefabName));
        Assert.Contains("表\"RefGoods\"：第3行第Level列数据填写错误: ", Errors());
        Assert.Contains("表\"RefGoods\"：第3行第Type列数据填写错误: ", Errors());
        Assert.Contains("字段名Type:填写错误 GoodsType枚举不存在这个值, 将返回一个默认值", Errors());
    }

    /// <summary>
    /// Pieces keep their place: an empty or blank piece reads 0, and a semicolon at the end opens
    /// one more piece, so "1;2;" has three. An empty cell is an empty list and not a list with one
    /// 0.
    /// </summary>
    public static TheoryData<string, int[], float[]> ListCases => new()
    {
        { "1;;2", new[] { 1, 0, 2 }, new[] { 1f, 0f, 2f } },
        { "1;2;", new[] { 1, 2, 0 }, new[] { 1f, 2f, 0f } },
        { " ;2", new[] { 0, 2 }, new[] { 0f, 2f } },
        { "0;1.5", new[] { 0 }, new[] { 0f, 1.5f } },
        { "", Array.Empty<int>(), Array.Empty<float>() },
    };

    [Theory]
    [MemberData(nameof(ListCases))]
    public void List_cells_split_at_every_semicolon(string cell, int[] ints, float[] floats)
    {
        // The same cell goes into a whole-number column and a fraction column, so "0;1.5" gives
        // [0] in the one and [0, 1.5] in the other. The fixture leaves out the remaining columns,
        // which is why CellErrors is used below.
        Load(RefMineLevel.cacheMap, $"levels\nMineLeveID\tBoxPos\tBoulderRateList\tBoulderList\n1\t{cell}\t{cell}\tTree1;tree2\n");

        var row = RefMineLevel.GetRef(1)!;
        Assert.Equal(ints, row.BoxPos);
        Assert.Equal(floats, row.BoulderRateList);
        Assert.Equal(new[] { TreeType.Tree1, TreeType.Tree2 }, row.BoulderList);
        var errors = CellErrors();
        if (cell == "0;1.5")
        {
            // "1.5" is not a whole number: the piece is left out and the whole cell is reported.
            Assert.Contains("ParseValue type:Int32, value:1.5, failed: The input string '1.5' was not in a correct format.", errors);
            Assert.Contains("表\"RefMineLevel\"：第3行第BoxPos列数据填写错误: 0;1.5", errors);
        }
        else
        {
            Assert.Empty(errors);
        }
    }

    /// <summary>
    /// Enumerations treat blanks unlike numbers: an empty piece becomes None, but a piece made of a
    /// space is dropped with an error. Spaces around a number are accepted, so " 13 " reads as
    /// Plank1.
    /// </summary>
    public static TheoryData<string, GoodsType[], string?> EnumListCases => new()
    {
        // cell, members read, the element's error (null: no log)
        { "Wood1;;plank1", new[] { GoodsType.Wood1, GoodsType.None, GoodsType.Plank1 }, null },
        { "Wood1; ;plank1", new[] { GoodsType.Wood1, GoodsType.Plank1 }, "ParseValue type:GoodsType, value:, failed: The input string '' was not in a correct format." },
        { "Wood1; 13 ;2147483648", new[] { GoodsType.Wood1, GoodsType.Plank1 }, "ParseValue type:GoodsType, value:2147483648, failed: Value was either too large or too small for an Int32." },
    };

    [Theory]
    [MemberData(nameof(EnumListCases))]
    public void An_enumeration_list_keeps_an_empty_piece_and_logs_a_blank_one(string cell, GoodsType[] expected, string? error)
    {
        Load(RefBuilding.cacheMap, $"buildings\nBuildingID\tStackGoodsType\n1\t{cell}\n");

        Assert.Equal(expected, RefBuilding.GetRef(1)!.StackGoodsTypeList);
        if (error == null)
        {
            Assert.Empty(CellErrors());
        }
        else
        {
            // Two lines in this order and no others: first the piece that failed, then the column
            // with the whole cell. One bad piece is thus reported at both levels.
            Assert.Equal(new[] { error, $"表\"RefBuilding\"：第3行第StackGoodsType列数据填写错误: {cell}" }, CellErrors());
        }
    }

    [Fact]
    public void A_list_element_out_of_range_is_left_out_with_a_log()
    {
        // A dropped piece closes the gap, so 3 moves from the third place to the second. Lists
        // that are matched by position, such as BoulderList and BoulderRateList, go out of step
        // when one of them loses a piece.
        Load(RefMineLevel.cacheMap, "levels\nMineLeveID\tBoxPos\tBoulderRateList\n1\t1;2147483648;3\t1;1e999;NaN;2\n");

        var row = RefMineLevel.GetRef(1)!;
        Assert.Equal(new[] { 1, 3 }, row.BoxPos);
        Assert.Equal(new[] { 1f, 2f }, row.BoulderRateList);
        Assert.Contains("ParseValue type:Int32, value:2147483648, failed: Value was either too large or too small for an Int32.", Errors());
        Assert.Contains("ParseValue type:Single, value:1e999, failed: Value was either too large or too small for a Single.", Errors());
        Assert.Contains("ParseValue type:Single, value:NaN, failed: The value 'NaN' is not a number.", Errors());
    }

    [Fact]
    public void A_bad_list_element_is_left_out_and_a_short_position_fails_the_row()
    {
        // Oak is dropped on its own, while 12 is accepted as the number of TreeNo2.
        Load(RefMineLevel.cacheMap, "levels\nMineLeveID\tBoulderList\n1\tTree3;Oak;12\n");
        Assert.Equal(new[] { TreeType.Tree3, TreeType.TreeNo2 }, RefMineLevel.GetRef(1)!.BoulderList);
        Assert.Contains("ParseValue type:TreeType, value:Oak, failed: The input string 'Oak' was not in a correct format.", Errors());

        Load(RefFuncItem.cacheMap, "props\nFuncItemID\tPosList\tRotateList\n1\t1;2;3\t0;90;0\n2\t1;2\t0;0;0\n");
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), RefFuncItem.GetRef(1)!.Pos);
        Assert.Equal(1, RefFuncItem.GetCount());
        Assert.Contains("PosList needs three values x;y;z, got 2", Errors());
        Assert.Contains("funcitem表第4行解析错误 字段填写错误或是枚举不存在或是存在空行", Errors());
    }

    [Fact]
    public void Text_and_enumeration_keys()
    {
        // Text keys are compared with their case, so Chest2 does not find chest2; a failed lookup
        // returns null and logs an error.
        Load(RefShop.cacheMap, "shop\nKey\tName\tPrice\tType\nchest2\tCard Chest\t100\tDiamondBuy\n");
        Assert.Equal(100f, RefShop.GetRef("chest2")!.Price);
        Assert.Null(RefShop.GetRef("Chest2"));
        Assert.Contains("error RefShop key:Chest2", Errors());

        // Enumeration keys are read by name in any case or by number: playerspeed and 2 both work.
        // Laser fits neither, so its row is skipped and two of the three remain.
        Load(RefTech.cacheMap, "tech\nTechID\tMaxLv\nplayerspeed\t10\n2\t5\nLaser\t1\n");
        Assert.Equal(10, RefTech.GetRef(TechType.PlayerSpeed)!.MaxLv);
        Assert.Equal(5, RefTech.GetRef(TechType.PlayerStack)!.MaxLv);
        Assert.Equal(2, RefTech.GetCount());
        Assert.Contains("key \"Laser\" of column \"TechID\" is not a TechType", Errors());
        Assert.Null(RefTech.GetRef(TechType.PlayerDrill));
        Assert.Contains("error RefTech key:PlayerDrill", Errors());
    }

    [Fact]
    public void A_missing_table_logs_and_stays_empty()
    {
        // The folder does not exist, so the table cannot be read. That has to end in an error and
        // an empty map with its end line logged, not in an exception.
        RefDataMgr.LoadRefData = RefDataMgr.FromFolder(Path.Combine(AppContext.BaseDirectory, "no-such-folder"));
        RefDataMgr.LoadGeneric(RefBuilding.cacheMap);

        Assert.Contains("Failed Load_RefData from refdata/building", Errors());
        Assert.True(log.Contains("LoadTable:<building> end !!! cnt:0", LogLevel.Info));
        Assert.Null(RefBuilding.GetRef(6));
        Assert.Contains("error RefBuilding key:6", Errors());
    }

    [Fact]
    public void Building_queries_take_the_rows_they_should()
    {
        // Building 6 has no row marked as main and still gets Price, while building 7 takes the
        // type of its marked row. Rows 4 and 5 share building and type, and the query by both
        // returns the later one, 5.
        Load(RefBuildingAttr.cacheMap, "attr\nBuildingAttrID\tBuildingID\tUpgradeType\tUpgradeAttrType\tIsMain\n" +
            "1\t6\tNorml\tServiceEfficiency\t0\n2\t6\tStar\tPrice\t0\n3\t6\tStar\tCustSpeed\t0\n4\t7\tNorml\tEfficiency\t1\n5\t7\tNorml\tEfficiency\t0\n");
        Assert.Equal(BuildingUpgradeAttrType.Price, RefBuildingAttr.GetMainType(6));
        Assert.Equal(BuildingUpgradeAttrType.Efficiency, RefBuildingAttr.GetMainType(7));
        Assert.Equal(BuildingUpgradeAttrType.CustSpeed, RefBuildingAttr.GetStarType(6));
        Assert.Equal(BuildingUpgradeAttrType.None, RefBuildingAttr.GetStarType(7));
        Assert.Equal(5, RefBuildingAttr.GetAttrRef(7, BuildingUpgradeAttrType.Efficiency)!.BuildingAttrID);
        Assert.Equal(new[] { 2, 3 }, RefBuildingAttr.GetTypeRefList(6, BuildingUpgradeType.Star).Select(r => r.BuildingAttrID));

        // Rows 1 and 2 have the same type and level; the lookup returns the later one. A level
        // without a row gives null.
        Load(RefBuildingLevel.cacheMap, "lv\nBuildingLvID\tUpgradeAttrType\tLv\tNeeMoney\n1\tPrice\t1\t100\n2\tPrice\t1\t200\n3\tEfficiency\t1\t300\n");
        Assert.Equal(2, RefBuildingLevel.GetLvRef(BuildingUpgradeAttrType.Price, 1)!.BuildingLvID);
        Assert.Null(RefBuildingLevel.GetLvRef(BuildingUpgradeAttrType.Price, 2));

        // Area ids come without repeats in the order they first appear, so 3 stands before 1. An
        // unknown area gives an empty list, which callers can walk without a null check.
        Load(RefBuildingManage.cacheMap, "cards\nManageID\tBuildingID\tAreaID\n1\t6\t3\n2\t7\t1\n3\t8\t3\n");
        Assert.Empty(RefBuildingManage.GetAreaList(9));
        Assert.Equal(new[] { 3, 1 }, RefBuildingManage.GetAreaIdList());
        Assert.Equal(new[] { 1, 3 }, RefBuildingManage.GetAreaList(3).Select(r => r.ManageID));
        Assert.Equal(3, RefBuildingManage.GetAttrRef(8)!.ManageID);
        Assert.Empty(CellErrors());
    }

    [Fact]
    public void Goods_by_type_takes_the_later_row_and_logs_each_miss()
    {
        // Two rows of the same type: the lookup by type returns the later one. Asking twice makes
        // sure a repeated query answers the same.
        Load(RefGoods.cacheMap, GoodsHeader + "1\tApple\ta\n2\tApple\tb\n");
        Assert.Equal(2, RefGoods.GetRefByType(GoodsType.Apple)!.GoodsID);
        Assert.Equal(2, RefGoods.GetRefByType(GoodsType.Apple)!.GoodsID);
        Assert.Null(RefGoods.GetRefByType(GoodsType.Kiwi));
        Assert.Null(RefGoods.GetRefByType(GoodsType.Kiwi));
        // Both failed queries must log, so a miss may not be remembered silently.
        Assert.Equal(2, log.Count("商品表，根据type获取数据失败，type=Kiwi"));
    }

    [Fact]
    public void Worker_lane_kind_defaults_to_the_cashier_lane_without_a_log()
    {
        // The first worker has an empty lane cell and must read as Casher, while the second shows
        // that a given value is still taken.
        Load(RefWorker.cacheMap, "workers\nWorkerID\tType\tWorkRoadType\n1\tCarrier\t\n2\tCarrier\tCarRepair\n");
        Assert.Equal(RoadType.Casher, RefWorker.GetRef(1)!.WorkRoadType);
        Assert.Equal(RoadType.CarRepair, RefWorker.GetRef(2)!.WorkRoadType);
        Assert.Empty(CellErrors());
    }

    [Fact]
    public void Reset_empties_maps_and_derived_caches()
    {
        Load(RefGoods.cacheMap, GoodsHeader + "1\tApple\n");
        // This query must come before the reset, so that the lookup by type has been used. If
        // ResetAll left its result behind, the last check would get row 1 instead of row 8.
        Assert.NotNull(RefGoods.GetRefByType(GoodsType.Apple));
        RefDataMgr.ResetAll();

        Assert.Equal(0, RefGoods.GetCount());
        Load(RefGoods.cacheMap, GoodsHeader + "8\tApple\n");
        Assert.Equal(8, RefGoods.GetRefByType(GoodsType.Apple)!.GoodsID);
    }

    [Fact]
    public void Language_lookup_without_a_table_gives_the_key()
    {
        // No language table has been loaded. The key then serves as the text, and GetValueParam
        // still fills in its placeholders, so {0} becomes 3.
        Assert.Equal("Tap to view the map", RefLanguage.GetValue("Tap to view the map"));
        Assert.Equal(string.Empty, RefLanguage.GetValue(string.Empty));
        Assert.Equal("Need Tool Lv 3", RefLanguage.GetValueParam("Need Tool Lv {0}", 3));
    }

    /// <summary>
    /// Loads the real tables from the test's output folder. The tests read the maps right after
    /// this call, so InitBasic has to be finished when it returns.
    /// </summary>
    private void LoadShipped()
    {
        RefDataMgr.LoadRefData = RefDataMgr.FromFolder(Path.Combine(AppContext.BaseDirectory, "resources"));
        RefDataMgr.Instance.InitBasic();
    }

    [Fact]
    public void Every_shipped_table_loads_in_order_without_an_error()
    {
        LoadShipped();

        Assert.Empty(Errors());
        Assert.Equal(0, RefDataMgr.pendings);
        // The exact load order. A table added to or moved within InitBasic has to be changed here
        // as well, because the comparison below is by position.
        string[] order =
        {
            "mapitem", "units", "task", "laypos", "building", "road", "aditem", "worker", "goods", "dailytask", "chest", "tech", "techlevel",
            "minelevel", "funcitem", "level", "shop", "buildingattr", "buildinglevel", "buildingmanage", "buildingmanagelv", "buildingtech",
            "buildingtechlv", "dailysign", "plantitem",
        };
        var starts = log.Lines.Where(l => l.Message.EndsWith("> start ...", StringComparison.Ordinal)).Select(l => l.Message).ToList();
        Assert.Equal(order.Select(n => $"LoadTable:<{n}> start ..."), starts);

        // Each table has rows; the line count of its file minus the two header lines is what loaded.
        foreach (var name in order)
        {
            var file = Path.Combine(AppContext.BaseDirectory, "resources", "refdata", name + RefDataMgr.FileExtension);
            // Blank lines are left out of the count, as the loader skips them. The equality holds
            // only while no row is dropped or replaces another, so a repeated key in a shipped
            // table fails here.
            var rows = File.ReadAllLines(file).Count(l => l.Trim().Length > 0) - 2;
            Assert.True(rows > 0, name);
            Assert.True(log.Contains($"LoadTable:<{name}> end !!! cnt:{rows}", LogLevel.Info), name);
        }
    }

    [Fact]
    public void Shipped_content_holds_the_ids_the_code_relies_on()
    {
        LoadShipped();

        // Ids 1 to 45 without a gap. The checks after this loop tie fixed ids, some held in
        // ConstMgr, to the rows they mean, so renumbering a table fails here before it misleads
        // the game.
        for (var id = 1; id <= 45; id++)
        {
            Assert.NotNull(RefBuilding.GetRef(id));
        }

        // The juice bar is a sale shelf with the juicer's template: only slot shelves hold its fruit.
        Assert.Equal(BuildingType.SaleShelf, RefBuilding.GetRef(10)!.Type);
        Assert.Equal("juiceTable", RefBuilding.GetRef(10)!.PrefabName);
        Assert.All(new[] { 34, 35, 36 }, id => Assert.Equal(BuildingType.CarWork, RefBuilding.GetRef(id)!.Type));
        Assert.Equal("TechTable", RefBuilding.GetRef(ConstMgr.BuildingTechBuildingId)!.PrefabName);
        Assert.Equal("TruckUnloadShelf", RefBuilding.GetRef(1)!.PrefabName);
        Assert.Equal((34, 35, 36), (RefRoad.GetRef(15)!.BuildingId, RefRoad.GetRef(16)!.BuildingId, RefRoad.GetRef(17)!.BuildingId));
        Assert.All(new[] { 15, 16, 17 }, id => Assert.Equal(RoadType.CarRepair, RefRoad.GetRef(id)!.Type));
        Assert.Equal(45, RefRoad.GetRef(ConstMgr.SaleLogRoadId)!.BuildingId);
        Assert.Equal((GoodsType.Tire, GoodsType.RepairBox, GoodsType.FireFighter), (RefGoods.GetRef(23)!.Type, RefGoods.GetRef(24)!.Type, RefGoods.GetRef(25)!.Type));
        Assert.Equal((23, 24, 25), (RefBuilding.GetRef(31)!.StockGoodsId, RefBuilding.GetRef(32)!.StockGoodsId, RefBuilding.GetRef(33)!.StockGoodsId));
        Assert.Equal(45, RefBuildingManage.GetRef(ConstMgr.LogStallManageId)!.BuildingID);
        Assert.Equal("LayposFillTimeTruck", RefLayPos.GetRef(ConstMgr.MainTakeTruckLayposId)!.PrefabName);
        Assert.Equal(2, RefLayPos.GetRef(ConstMgr.ForestTakeTruckLayposId)!.SceneIndex);
        // The constant is a path while the table holds the bare name, so both have to be changed
        // together when this prefab is renamed.
        Assert.Equal("Goods/plank1", ConstMgr.IronPrefab);
        Assert.Contains(RefGoods.cacheMap, g => g.PrefabName == "plank1");

        // Task chain: indexes 1..N once each, every fixed task present, 999 closes the first campus.
        var indexes = RefTask.cacheMap.Select(t => t.TaskIndex).OrderBy(i => i).ToList();
        // Sorted indexes equal to 1..N rule out gaps and repeats at once: 1, 2, 4 or 1, 2, 2 would
        // both fail for three tasks.
        Assert.Equal(Enumerable.Range(1, RefTask.GetCount()), indexes);
        foreach (var id in new[] { 6, 28, 29, 30, 34, 68, 92, 112, 139, 141, ConstMgr.OpenWorld2TaskId })
        {
            Assert.NotNull(RefTask.GetRef(id));
        }

        Assert.Contains(RefTask.cacheMap, t => t.TaskIndex > RefTask.GetRef(999)!.TaskIndex && t.SceneIndex == 3);
        Assert.Equal(2, RefTask.cacheMap.GetAt(0).SceneIndex);

        // Number suffixes reach 10^30: the tenth step of a thousand needs row 9 and more than 10 rows.
        Assert.True(RefUnits.cacheMap.Count > 10);
        Assert.Equal("K", RefUnits.GetRef(0)!.Part);
        Assert.NotEqual(string.Empty, RefUnits.GetRef(9)!.Part);
    }

    [Fact]
    public void Shipped_content_references_rows_that_exist()
    {
        LoadShipped();

        foreach (var b in RefBuilding.cacheMap)
        {
            // A building that is not there from the start needs an existing pad to open it. For
            // the goods ids below, 0 means none and is let through.
            Assert.True(b.InitBuild == 1 || RefLayPos.cacheMap.ContainsKey(b.BeOpenLayPosId), $"building {b.BuildingID}");
            Assert.True(b.StockGoodsId == 0 || RefGoods.cacheMap.ContainsKey(b.StockGoodsId), $"building {b.BuildingID}");
            Assert.True(b.SaleGoodsId == 0 || RefGoods.cacheMap.ContainsKey(b.SaleGoodsId), $"building {b.BuildingID}");
        }

        foreach (var r in RefRoad.cacheMap)
        {
            Assert.True(r.LayPosId == 0 || RefLayPos.cacheMap.ContainsKey(r.LayPosId), $"road {r.RoadID}");
            // Unlike the pad and the cashier ids, the building has no 0 for none: a road must
            // belong to one.
            Assert.True(RefBuilding.cacheMap.ContainsKey(r.BuildingId), $"road {r.RoadID}");
            Assert.True(r.RoadCashierId == 0 || RefRoad.cacheMap.ContainsKey(r.RoadCashierId), $"road {r.RoadID}");
            Assert.True(r.OnlyCashierRoadId == 0 || RefRoad.cacheMap.ContainsKey(r.OnlyCashierRoadId), $"road {r.RoadID}");
        }

        foreach (var w in RefWorker.cacheMap)
        {
            // Both references of a worker are required; neither may be left at 0 unless a row with
            // that id exists.
            Assert.True(RefLayPos.cacheMap.ContainsKey(w.BeOpenLayPosId), $"worker {w.WorkerID}");
            Assert.True(RefTask.cacheMap.ContainsKey(w.TaskId), $"worker {w.WorkerID}");
        }

        foreach (var p in RefLayPos.cacheMap)
        {
            Assert.True(p.BeOpenTaskId <= 0 || RefTask.cacheMap.ContainsKey(p.BeOpenTaskId), $"pad {p.LayPosID}");
            Assert.True(p.OpenBuildId == 0 || RefBuilding.cacheMap.ContainsKey(p.OpenBuildId), $"pad {p.LayPosID}");
        }

        // Daily tables are read by id from 1 to the row count.
        Assert.All(Enumerable.Range(1, RefDailyTask.GetCount()), i => Assert.NotNull(RefDailyTask.GetRef(i)));
        Assert.All(Enumerable.Range(1, RefChest.GetCount()), i => Assert.NotNull(RefChest.GetRef(i)));
        Assert.All(Enumerable.Range(1, RefDailySign.GetCount()), i => Assert.NotNull(RefDailySign.GetRef(i)));
        // For sign-in rewards of type Chest the key is the text key of a shop row, so it must
        // match that row's case too.
        Assert.All(RefDailySign.cacheMap.Where(d => d.Type == DailySignType.Chest), d => Assert.NotNull(RefShop.GetRef(d.Key)));
        Assert.NotNull(RefShop.GetRef("chest1"));

        // Every level from 0 to the highest has its row.
        foreach (var tech in RefTech.cacheMap)
        {
            // The range takes a start and a count, hence the + 1: a MaxLv of 10 needs the eleven
            // rows 0 to 10. The cards and building attributes below follow the same rule.
            Assert.All(Enumerable.Range(0, tech.MaxLv + 1), lv => Assert.NotNull(RefTechLevel.GetTechLvRef(tech.TechID, lv)));
        }

        foreach (var card in RefBuildingManage.cacheMap)
        {
            Assert.All(Enumerable.Range(0, card.MaxLv + 1), lv => Assert.NotNull(RefBuildingManageLv.GetLvRef(card.AttrType, lv)));
        }

        // Limited to Norml rows; Star rows are not required to have levels in this table.
        foreach (var attr in RefBuildingAttr.cacheMap.Where(a => a.UpgradeType == BuildingUpgradeType.Norml))
        {
            Assert.All(Enumerable.Range(0, attr.MaxLv + 1), lv => Assert.NotNull(RefBuildingLevel.GetLvRef(attr.UpgradeAttrType, lv)));
        }

        foreach (var level in RefMineLevel.cacheMap)
        {
            // Rates belong to boulders by position, so the lists need equal length, and the rates
            // must add up to 100.
            Assert.Equal(level.BoulderList.Count, level.BoulderRateList.Count);
            Assert.Equal(100f, level.BoulderRateList.Sum());
        }

        // Failed lookups log an error as well, so this also covers the queries made above and not
        // just the loading.
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_box_is_accepted_where_shop_fruit_is_stocked_but_not_the_other_way()
    {
        // The relation runs one way: looking up Box lists ShopOrange among the accepted types,
        // while ShopOrange has no entry of its own. Code that indexes the dictionary must be ready
        // for a type without one.
        Assert.Contains(GoodsType.ShopOrange, ConstMgr.GoodsType2TypeDict[GoodsType.Box]);
        Assert.False(ConstMgr.GoodsType2TypeDict.ContainsKey(GoodsType.ShopOrange));
    }
}
