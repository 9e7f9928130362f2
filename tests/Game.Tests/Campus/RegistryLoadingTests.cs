/*
 * Checks seven record managers against the scene loader, using one table of delegates that gives
 * each manager's load count, placed objects and records. The first test changes scene, reads the
 * counts while loading is still pending, lets the load finish and compares them with what was
 * placed. The second sends the world level message and checks that the placed lists are emptied
 * and the records replaced by new ones. Both read the managers through their static instances, so
 * a CampusGame must be alive and loaded before the table is used.
 */
namespace Game.Tests;

/// <summary>Each record manager places, while a scene loads, exactly the number it told the loading bar.</summary>
public sealed class RegistryLoadingTests
{
    /// <summary>
    /// The delegates look up Instance when they are called, so this static table holds no manager
    /// from a game that a previous test ran.
    /// </summary>
    private static readonly (string Name, Func<ILoadCounter> Counter, Func<int> Placed, Func<System.Collections.IList> Records)[] Registries =
    {
        ("buildings", () => BuildingMgr.Instance, () => BuildingMgr.Instance.buildingList.Count, () => BuildingMgr.Instance.infoList),
        ("pads", () => LayPosMgr.Instance, () => LayPosMgr.Instance.layPosList.Count, () => LayPosMgr.Instance.infoList),
        ("lanes", () => RoadMgr.Instance, () => RoadMgr.Instance.roadList.Count, () => RoadMgr.Instance.infoList),
        ("workers", () => WorkerMgr.Instance, () => WorkerMgr.Instance.workerList.Count, () => WorkerMgr.Instance.infoList),
        ("machine props", () => FuncItemMgr.Instance, () => FuncItemMgr.Instance.itemList.Count, () => FuncItemMgr.Instance.infoList),
        ("world props", () => MapItemMgr.Instance, () => MapItemMgr.Instance.itemList.Count, () => MapItemMgr.Instance.itemInfoList),
        ("advert items", () => AdItemMgr.Instance, () => AdItemMgr.Instance.adItemList.Count, () => AdItemMgr.Instance.infoList),
    };

    [Fact]
    public void EveryRegistryPlacesWhatItCountsInEveryScene()
    {
        using var game = new CampusGame(TownTests.TwoCampuses());
        game.WaitLoaded();
        var faults = new List<string>();
        // Sums over the three scenes; a registry may rightly place nothing in one scene, but a
        // total of zero would mean its comparison only ever matched 0 with 0.
        var placedAnywhere = new int[Registries.Length];
        foreach (var scene in new[] { MySceneType.Main, MySceneType.Forest, MySceneType.World2 })
        {
            game.Events.Clear();
            SceneMgr.Instance.ChangeScene(scene);
            // Read between ChangeScene and WaitLoaded, and fixed by ToArray, so the numbers are
            // the forecast and not a recount of finished work.
            var counted = Registries.Select(r => r.Counter().GetLoadCount()).ToArray();
            Assert.Equal(LoadingMgr.Instance.totalCount, counted.Sum() + ForestCount(scene));
            game.WaitLoaded();
            for (var i = 0; i < Registries.Length; i++)
            {
                var placed = Registries[i].Placed();
                placedAnywhere[i] += placed;
                if (placed != counted[i])
                {
                    faults.Add($"{scene}: {Registries[i].Name} counted {counted[i]}, placed {placed}");
                }
            }

            Assert.True(counted.Sum() > 0, $"{scene} loaded nothing");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        for (var i = 0; i < Registries.Length; i++)
        {
            Assert.True(placedAnywhere[i] > 0, Registries[i].Name + " placed nothing in any scene");
        }
    }

    [Fact]
    public void AWorldLevelChangeTakesBackEveryPlacedObjectAndMakesEveryRecordAgain()
    {
        using var game = new CampusGame(TownTests.TwoCampuses());
        game.WaitLoaded();
        // The lists are copied, so the old record objects stay at hand for the identity check
        // after the managers refill their own lists.
        var before = Registries.Select(r => r.Records().Cast<object>().ToList()).ToArray();
        Assert.True(Registries.Count(r => r.Placed() > 0) >= 5, "too little placed to show the change");

        Send.SendMsg(SendType.WorldLevelChange);
        // No frame runs after the message, so the clearing and the rebuilding must both be done by
        // the time SendMsg returns.
        for (var i = 0; i < Registries.Length; i++)
        {
            var records = Registries[i].Records().Cast<object>().ToList();
            Assert.True(Registries[i].Placed() == 0, Registries[i].Name + " kept placed objects");
            Assert.True(records.Count == before[i].Count, Registries[i].Name + " lost rows");
            Assert.True(records.Count > 0 && !records.Intersect(before[i], ReferenceEqualityComparer.Instance).Any(), Registries[i].Name + " kept old records");
        }
    }

    // The forest's own manager counts what it places there too.
    private static int ForestCount(MySceneType scene) => scene == MySceneType.Forest ? MineMgr.Instance.GetLoadCount() : 0;
}
