namespace Game.Tests;

/// <summary>Each record manager places, while a scene loads, exactly the number it told the loading bar.</summary>
public sealed class RegistryLoadingTests
{
    private static readonly (string Name, Func<ILoadCounter> Counter, Func<int> Placed)[] Registries =
    {
        ("buildings", () => BuildingMgr.Instance, () => BuildingMgr.Instance.buildingList.Count),
        ("pads", () => LayPosMgr.Instance, () => LayPosMgr.Instance.layPosList.Count),
        ("lanes", () => RoadMgr.Instance, () => RoadMgr.Instance.roadList.Count),
        ("workers", () => WorkerMgr.Instance, () => WorkerMgr.Instance.workerList.Count),
        ("machine props", () => FuncItemMgr.Instance, () => FuncItemMgr.Instance.itemList.Count),
        ("world props", () => MapItemMgr.Instance, () => MapItemMgr.Instance.itemList.Count),
        ("advert items", () => AdItemMgr.Instance, () => AdItemMgr.Instance.adItemList.Count),
    };

    [Fact]
    public void EveryRegistryPlacesWhatItCountsInEveryScene()
    {
        using var game = new CampusGame(TownTests.TwoCampuses());
        game.WaitLoaded();
        var faults = new List<string>();
        var placedAnywhere = new int[Registries.Length];
        foreach (var scene in new[] { MySceneType.Main, MySceneType.Forest, MySceneType.World2 })
        {
            game.Events.Clear();
            SceneMgr.Instance.ChangeScene(scene);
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

    // The forest's own manager counts what it places there too.
    private static int ForestCount(MySceneType scene) => scene == MySceneType.Forest ? MineMgr.Instance.GetLoadCount() : 0;
}
