/*
 * Checks the shipped tables for builds, upgrades, hires, stars, cards and daily rewards that would
 * do nothing for a player or work against their own description. Tests that only read rows open a
 * PurchaseRows and query the static tables, leaning on its static helpers for whether a lane
 * charges, is served or lies in an area; the two that need live managers open a PlayGame. Apart
 * from the window test, which asserts row by row, the tests gather a line of text per bad row and
 * assert at the end that the list is empty. HasEffect is shared by the gold line and star tests,
 * so a change to it moves both. The switches over kinds end in a false arm, so a new enum value is
 * reported until a rule is added for it.
 */
using System.Globalization;

namespace Game.Tests;

/// <summary>
/// The shipped tables as a player meets them when spending: every purchase does something, in the
/// direction its line says, and every hire, star, card and daily row can pay off. Each failure names its row.
/// </summary>
public sealed class PurchaseContentTests
{
    [Fact]
    public void EveryBuildingBehindAPadIsBuiltByThatPadAndNotBefore()
    {
        using var rows = new PurchaseRows();
        var problems = new List<string>();
        foreach (var b in RefBuilding.cacheMap.Where(b => b.BeOpenLayPosId > 0))
        {
            // The key is looked up before GetRef, so an id with no row becomes null here and is
            // reported with its number by the check below.
            var pad = RefLayPos.cacheMap.ContainsKey(b.BeOpenLayPosId) ? RefLayPos.GetRef(b.BeOpenLayPosId) : null;
            // A null pad fails the property pattern, and the || then stops, so SceneIndex is only
            // read from a pad that exists.
            if (pad is not { FuncType: LayPosFuncType.FillBill } || pad.SceneIndex != b.SceneIndex)
            {
                problems.Add($"building {b.BuildingID}: pad {b.BeOpenLayPosId} is no build pad of its scene");
            }

            // Checked apart from the pad itself, so one building can give two lines: a wrong pad
            // and a second way of being built that doesn't wait for payment.
            if (b.BeOpenTaskId > 0 || b.InitBuild == 1)
            {
                problems.Add($"building {b.BuildingID}: built by task {b.BeOpenTaskId} (or from the start) before its pad {b.BeOpenLayPosId} is paid");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryTownStandAndBayUpgradesAsItsKindDoesOnTheFirstCampus()
    {
        using var rows = new PurchaseRows();
        // Turns a building's attribute rows into one comparable text. Sorting makes the table's
        // row order irrelevant: a Star Price row followed by a Norml ServiceEfficiency row gives
        // "Norml:ServiceEfficiency,Star:Price". Repeated rows stay in the text and so count as a
        // difference, and a building without rows gives an empty text.
        static string Lines(int buildingId) => string.Join(",", RefBuildingAttr.cacheMap
            .Where(a => a.BuildingID == buildingId).Select(a => a.UpgradeType + ":" + a.UpgradeAttrType).Order());
        var problems = new List<string>();
        // The "or" belongs to the type pattern, so the scene condition holds for shelves and car
        // bays alike.
        foreach (var town in RefBuilding.cacheMap.Where(b => b.SceneIndex == 3 && b.Type is BuildingType.SaleShelf or BuildingType.CarWork))
        {
            // Kinship goes by prefab. First-campus buildings of one prefab may differ among
            // themselves, so each distinct set of lines is kept and matching one of them is
            // enough. A town building whose prefab has no first-campus counterpart has nothing to
            // be compared with and passes.
            var kin = RefBuilding.cacheMap.Where(b => b.SceneIndex == 1 && b.PrefabName == town.PrefabName).Select(b => Lines(b.BuildingID)).Distinct().ToList();
            if (kin.Count > 0 && !kin.Contains(Lines(town.BuildingID)))
            {
                problems.Add($"building {town.BuildingID} ({town.Name}) has the lines [{Lines(town.BuildingID)}], its kind on the first campus [{string.Join(" or ", kin)}]");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryLevelRowActsInTheDirectionItsLineSays()
    {
        using var rows = new PurchaseRows();
        var problems = new List<string>();

        // Time kinds shorten a time (a falling value), the others raise a speed or a price.
        foreach (var group in RefBuildingLevel.cacheMap.GroupBy(r => r.UpgradeAttrType))
        {
            // Sorting by level makes neighbours in the list consecutive steps, whatever the order
            // of the table. A group with a single row has no step and is not compared.
            var ordered = group.OrderBy(r => r.Lv).ToList();
            for (var i = 1; i < ordered.Count; i++)
            {
                var falling = group.Key == BuildingUpgradeAttrType.ServiceEfficiency;
                // The comparison is strict both ways: a step from 0.9 to 0.9 is reported for a
                // time kind and for a speed kind alike, since the player would pay for no change.
                if (falling ? ordered[i].LevelValue >= ordered[i - 1].LevelValue : ordered[i].LevelValue <= ordered[i - 1].LevelValue)
                {
                    problems.Add($"buildinglevel {ordered[i].BuildingLvID} ({group.Key} level {ordered[i].Lv}): {ordered[i - 1].LevelValue} to {ordered[i].LevelValue}");
                }
            }
        }

        foreach (var group in RefBuildingManageLv.cacheMap.GroupBy(r => r.UpgradeAttrType))
        {
            var ordered = group.OrderBy(r => r.Lv).ToList();
            for (var i = 1; i < ordered.Count; i++)
            {
                // Manage cards have their own enum, so the falling kind is named again here; a new
                // time kind has to be added in both loops.
                var falling = group.Key == ManageAttrType.ServiceEfficiency;
                if (falling ? ordered[i].LevelValue >= ordered[i - 1].LevelValue : ordered[i].LevelValue <= ordered[i - 1].LevelValue)
                {
                    problems.Add($"buildingmanagelv {ordered[i].ManageLvID} ({group.Key} level {ordered[i].Lv}): {ordered[i - 1].LevelValue} to {ordered[i].LevelValue}");
                }
            }
        }

        // However the upgrades add up, a service still takes time.
        var attr = RefBuildingLevel.cacheMap.Where(r => r.UpgradeAttrType == BuildingUpgradeAttrType.ServiceEfficiency).Min(r => r.LevelValue);
        // The smallest value is the strongest time cut, so these two minima form the worst case
        // for the checks below. Min throws on an empty sequence, so the test also fails if either
        // table loses its ServiceEfficiency rows.
        var card = RefBuildingManageLv.cacheMap.Where(r => r.UpgradeAttrType == ManageAttrType.ServiceEfficiency).Min(r => r.LevelValue);
        // With a base time of 1 the result is itself the combined factor. The same two cuts are
        // passed twice, hence the floor squared: were MinTimeFactor 0.5, the bound would be 0.25.
        // This and the next assertion run before the one on the list, so if either fails the bad
        // level rows gathered above are not printed.
        Assert.True(LayPosInfo.CalcFillTime(1f, true, attr, card, true, attr, card) >= ConstMgr.MinTimeFactor * ConstMgr.MinTimeFactor);
        Assert.True(BuildingToilet.ToiletTime(attr) >= ConstMgr.MinTimeFactor * BuildingToilet.BaseToiletTime);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryGoldLineAndUpgradePadHasSomethingToChange()
    {
        using var rows = new PurchaseRows();
        var problems = new List<string>();
        foreach (var a in RefBuildingAttr.cacheMap.Where(a => a.UpgradeType == BuildingUpgradeType.Norml))
        {
            // Only Norml rows are covered here; the Star rows go through the same check in the
            // star test.
            if (!HasEffect(a.BuildingID, a.UpgradeAttrType))
            {
                problems.Add($"buildingattr {a.BuildingAttrID}: the {a.UpgradeAttrType} line of building {a.BuildingID} changes nothing");
            }
        }

        // An upgrade pad raises a level that a lane's price is read from, and a building has models for levels 1 to 3 only.
        foreach (var group in RefLayPos.cacheMap.Where(p => p.FuncType == LayPosFuncType.FillBillUpdate).GroupBy(p => p.OpenBuildId))
        {
            var b = RefBuilding.cacheMap.ContainsKey(group.Key) ? RefBuilding.GetRef(group.Key) : null;
            // Three things must hold together: the building exists, its UpgradePs is filled, and a
            // lane tied to it charges its price. Lacking any of them, paying for the pad would not
            // show in what a lane earns.
            if (b == null || string.IsNullOrEmpty(b.UpgradePs) || !RefRoad.cacheMap.Any(r => r.BuildingId == b.BuildingID && PurchaseRows.ChargesItsPrice(r)))
            {
                problems.Add($"laypos {group.First().LayPosID}: upgrades building {group.Key}, whose level no lane charges by");
            }

            // The first level comes with the building and needs no pad, hence the minus one: with
            // three entries in LvMoneyDict two pads are allowed and a third is reported.
            if (group.Count() > RoadMgr.LvMoneyDict.Count - 1)
            {
                problems.Add($"laypos {group.Last().LayPosID}: building {group.Key} has more upgrade pads than levels");
            }

            // When the building is missing, b?.SceneIndex is null and differs from every scene
            // number, so each pad of the group is listed here besides the line above.
            foreach (var p in group.Where(p => p.SceneIndex != b?.SceneIndex))
            {
                problems.Add($"laypos {p.LayPosID}: upgrades a building of another scene");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheWindowShowsASpeedLevelAsTimeSaved()
    {
        using var game = new PlayGame(pastGuide: true);
        var up = BuildingUpMgr.Instance;
        foreach (var a in RefBuildingAttr.cacheMap.Where(a => a.UpgradeType == BuildingUpgradeType.Norml))
        {
            // The window hands out text, so both ends are parsed before comparing; as text,
            // "10.00s" would sort before "9.00s".
            var from = Number(up.GetLvFrom(a.BuildingID, a.UpgradeAttrType));
            var to = Number(up.GetLvTo(a.BuildingID, a.UpgradeAttrType));
            var shorter = a.UpgradeAttrType == BuildingUpgradeAttrType.ServiceEfficiency;
            Assert.True(shorter ? to < from : to > from, $"buildingattr {a.BuildingAttrID}: the window shows {from} > {to}");
        }

        // A lane's service pad of 1.5 s shows as 1.50 s, and the next level as less.
        Assert.Equal("1.50s", up.GetLvFrom(6, BuildingUpgradeAttrType.ServiceEfficiency));
        Assert.Equal("5.00s", up.GetLvFrom(24, BuildingUpgradeAttrType.ServiceEfficiency));
    }

    [Fact]
    public void EveryHirePadsWorkerHasWorkInItsScene()
    {
        using var rows = new PurchaseRows();
        var problems = new List<string>();
        foreach (var w in RefWorker.cacheMap)
        {
            var pad = RefLayPos.cacheMap.ContainsKey(w.BeOpenLayPosId) ? RefLayPos.GetRef(w.BeOpenLayPosId) : null;
            if (pad is not { FuncType: LayPosFuncType.FillBillHire } || pad.SceneIndex != w.SceneIndex)
            {
                problems.Add($"worker {w.WorkerID}: no hire pad of its scene ({w.BeOpenLayPosId})");
            }

            // A cashier is bound to one lane, which must exist, lie in the worker's scene and have
            // a served pad. A product maker needs only some served lane of its road type in the
            // scene, and a carrier needs both a source and a taker for its goods.
            var work = w.Type switch
            {
                WorkerType.Cashier => RefRoad.cacheMap.ContainsKey(w.CashierRoadId) && RefRoad.GetRef(w.CashierRoadId) is { } road
                    && road.SceneIndex == w.SceneIndex && PurchaseRows.PadIsServed(road),
                WorkerType.Carrier => HasStockToCarry(w),
                WorkerType.ProductMaker => RefRoad.cacheMap.Any(r => r.Type == w.WorkRoadType && r.SceneIndex == w.SceneIndex && PurchaseRows.PadIsServed(r)),
                _ => false,
            };
            if (!work)
            {
                problems.Add($"worker {w.WorkerID} ({w.Name}): nothing to do as a {w.Type}");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryStarRowCanBeBoughtOnceItsTopicIsResearched()
    {
        using var game = new PlayGame(pastGuide: true);
        var stars = RefBuildingAttr.cacheMap.Where(a => a.UpgradeType == BuildingUpgradeType.Star).ToList();
        var problems = new List<string>();
        foreach (var a in stars.Where(a => !HasEffect(a.BuildingID, a.UpgradeAttrType)))
        {
            problems.Add($"buildingattr {a.BuildingAttrID}: the star of building {a.BuildingID} raises {a.UpgradeAttrType} where it changes nothing");
        }

        // Every topic at its top, diamonds enough: each star can be bought to its last level.
        foreach (var topic in RefBuildingTech.cacheMap)
        {
            // Levels go into the store first and InitLv is called after the loop, so that the
            // manager starts from the finished set; swapping the two would leave the stars to be
            // tried against the earlier levels.
            game.Store.SetInt(BuildingTechMgr.GetSaveKey(topic.BuildingTechID), topic.MaxLv);
        }

        BuildingTechMgr.Instance.InitLv();
        CurrencyMgr.Instance.ChangeDiamond(1_000_000);
        var up = BuildingUpMgr.Instance;
        foreach (var a in stars)
        {
            // Each pass buys one level, so a row with MaxLv 3 must succeed three times. The first
            // refusal ends that row, which keeps it to one line instead of repeating for the
            // levels behind it. All rows draw on the one sum of diamonds granted above.
            for (var lv = 0; lv < a.MaxLv; lv++)
            {
                if (!up.TryBuyStar(a.BuildingID))
                {
                    problems.Add($"buildingattr {a.BuildingAttrID}: star {lv + 1} of building {a.BuildingID} cannot be bought");
                    break;
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryCardsBonusReachesALaneOrAWorker()
    {
        using var rows = new PurchaseRows();
        var problems = new List<string>();
        var cards = RefBuildingManage.cacheMap.ToList();
        foreach (var c in cards)
        {
            // The saw machine and the log stall read their own card; every other card counts for its area, first of its kind.
            var ownReader = RefBuilding.cacheMap.ContainsKey(c.BuildingID)
                && (RefBuilding.GetRef(c.BuildingID)!.Type == BuildingType.SawMachine || c.BuildingID == BuildingUpMgr.LogStallId);
            if (ownReader)
            {
                continue;
            }

            // The search runs in table order and finds the card itself at the latest. With two
            // Price cards in one area, the first finds itself and goes on, while the second finds
            // the first, is reported and skips the reach check.
            var earlier = cards.FirstOrDefault(o => o.AreaID == c.AreaID && o.AttrType == c.AttrType);
            if (earlier != null && earlier.ManageID != c.ManageID)
            {
                problems.Add($"buildingmanage {c.ManageID}: area {c.AreaID} already takes its {c.AttrType} from card {earlier.ManageID}");
                continue;
            }

            // The area is taken from a different place for each kind: the lane's own building for
            // a price, the building given by ServiceAreaBuilding for service time, and the
            // worker's ManageAreaId for speed. Timed customer pads count for service time too,
            // provided they name a building.
            var reaches = c.AttrType switch
            {
                ManageAttrType.Price => RefRoad.cacheMap.Any(r => PurchaseRows.ChargesItsPrice(r) && PurchaseRows.AreaOf(r.BuildingId) == c.AreaID),
                ManageAttrType.ServiceEfficiency => RefRoad.cacheMap.Any(r => PurchaseRows.PadIsServed(r) && PurchaseRows.AreaOf(PurchaseRows.ServiceAreaBuilding(r)) == c.AreaID)
                    || RefLayPos.cacheMap.Any(p => p.FuncType == LayPosFuncType.FillTimeCustom && p.OpenBuildId > 0 && PurchaseRows.AreaOf(p.OpenBuildId) == c.AreaID),
                ManageAttrType.WorkerSpeed => RefWorker.cacheMap.Any(w => w.ManageAreaId == c.AreaID),
                _ => false,
            };
            if (!reaches)
            {
                problems.Add($"buildingmanage {c.ManageID}: its {c.AttrType} reaches nothing in area {c.AreaID}");
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheDailyRowsCanCompleteOnAnyDayOfAFinishedCampus()
    {
        using var rows = new PurchaseRows();

        // What comes round every day: a login, an advert, bills, students served, the free card chest.
        // Props, builds and tech levels run out on a finished campus.
        var recurring = new[]
        {
            DailyTaskType.Login, DailyTaskType.WatchAd, DailyTaskType.CollectBill, DailyTaskType.ServeStudent, DailyTaskType.OpenChest,
        };
        // Made into a list at once so that the chest lines can be added to it below.
        var problems = RefDailyTask.cacheMap.Where(d => !recurring.Contains(d.Type))
            .Select(d => $"dailytask {d.DailyTaskID} ({d.Name}): {d.Type} runs out").ToList();
        // Sums the stars of every daily row, the most a day can give. A chest needing exactly that
        // sum passes; with 100 stars in all, one needing 120 is reported.
        var stars = RefDailyTask.cacheMap.Sum(d => d.StarCount);
        foreach (var chest in RefChest.cacheMap.Where(c => c.NeedStarCount > stars))
        {
            problems.Add($"chest {chest.ChestID}: needs {chest.NeedStarCount} stars of the {stars} a day gives");
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>Whether raising that attribute of the building changes something a player meets.</summary>
    private static bool HasEffect(int buildingId, BuildingUpgradeAttrType type)
    {
        // May be null for an unknown id; the arms below use b?. and otherwise compare the id
        // itself, so such a building ends up as having no effect unless a lane or pad still refers
        // to it.
        var b = RefBuilding.cacheMap.ContainsKey(buildingId) ? RefBuilding.GetRef(buildingId) : null;
        return type switch
        {
            BuildingUpgradeAttrType.Price => buildingId == BuildingUpMgr.LogStallId || RefRoad.cacheMap.Any(r => r.BuildingId == buildingId && PurchaseRows.ChargesItsPrice(r)),
            BuildingUpgradeAttrType.ServiceEfficiency => b?.PrefabName == BuildingMgr.ToiletPrefab
                || RefRoad.cacheMap.Any(r => r.BuildingId == buildingId && PurchaseRows.PadIsServed(r))
                || RefLayPos.cacheMap.Any(p => p.FuncType == LayPosFuncType.FillTimeCustom && p.OpenBuildId == buildingId),
            BuildingUpgradeAttrType.CustSpeed => RefRoad.cacheMap.Any(r => r.BuildingId == buildingId && !string.IsNullOrEmpty(r.BornPos)),
            BuildingUpgradeAttrType.Efficiency => b?.Type == BuildingType.SawMachine,
            _ => false,
        };
    }

    /// <summary>A carrier's goods are stocked by a shelf with a stock pad, and sold by a shelf (or needed by a car pad) of its scene.</summary>
    private static bool HasStockToCarry(RefWorker w)
    {
        var goods = RefGoods.cacheMap.ContainsKey(w.CarryGoodsId) ? RefGoods.GetRef(w.CarryGoodsId) : null;
        if (goods == null)
        {
            return false;
        }

        // Only the first building of the scene stocking these goods is considered, and the pad
        // sought next must open that very building.
        var stock = RefBuilding.cacheMap.FirstOrDefault(b => b.StockGoodsId == w.CarryGoodsId && b.SceneIndex == w.SceneIndex);
        if (stock == null || !RefLayPos.cacheMap.Any(p => p.FuncType == LayPosFuncType.Interval && p.OpenBuildId == stock.BuildingID))
        {
            return false;
        }

        // A shelf may list a narrower type than the goods row carries, so the subtypes are
        // accepted as well; a type without an entry in the dictionary stands alone.
        var takes = new List<GoodsType> { goods.Type };
        if (ConstMgr.GoodsType2TypeDict.TryGetValue(goods.Type, out var subs))
        {
            takes.AddRange(subs);
        }

        // Shelves are matched by goods type, where one shared type is enough, but a car pad must
        // ask for the exact goods id.
        return RefBuilding.cacheMap.Any(b => b.Type == BuildingType.SaleShelf && b.SceneIndex == w.SceneIndex && b.StackGoodsTypeList.Any(takes.Contains))
            || RefLayPos.cacheMap.Any(p => p.FuncType == LayPosFuncType.FillTimeCustom && p.FillTimeTakeGoodsId == w.CarryGoodsId && p.SceneIndex == w.SceneIndex);
    }

    /// <summary>
    /// Reads "1.50s" as 1.5 and leaves text without the unit as it is. The invariant culture keeps
    /// the dot a decimal point on any machine; text that is no number throws and fails the test.
    /// </summary>
    private static float Number(string text) => float.Parse(text.TrimEnd('s'), NumberStyles.Float, CultureInfo.InvariantCulture);
}
