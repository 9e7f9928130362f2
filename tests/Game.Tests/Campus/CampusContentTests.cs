/*
 * Cross-checks the shipped tables for buildings, pads, lanes and goods against the registered
 * templates, the anchors in the loaded scene and the order of the task chain. The game is booted
 * and loaded first, because anchors and lane roots are looked up in the live world. Each broken
 * rule is gathered as a line of text, and the single assertion at the end reports them together.
 */
using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>The shipped campus rows against each other, the task chain and the scene: every lane can be served.</summary>
public sealed class CampusContentTests
{
    [Fact]
    public void EveryRowFindsItsTemplateAnchorAndPartners()
    {
        using var game = new CampusGame(CampusGame.SaveAtTask(10, 0));
        game.WaitLoaded();
        var assets = game.Host.Runtime.Assets;
        var problems = new List<string>();
        // Records a failure instead of throwing, so one run lists all the broken rows.
        void Check(bool ok, string what)
        {
            if (!ok)
            {
                problems.Add(what);
            }
        }

        foreach (var b in RefBuilding.cacheMap)
        {
            Check(assets.IsRegistered(CampusTemplatesPath(BuildingMgr.PrefabDir + b.PrefabName)), $"building {b.BuildingID} template {b.PrefabName}");
            Check(BuildingMgr.Instance.GetPosTf(b.BuildingID) != null, $"building {b.BuildingID} anchor");
            // A sale shelf must be able to stack the type of the goods it sells.
            if (b.Type == BuildingType.SaleShelf)
            {
                var sale = RefGoods.GetRef(b.SaleGoodsId);
                Check(sale != null && b.StackGoodsTypeList.Contains(sale.Type), $"sale shelf {b.BuildingID} lists its goods type");
            }
        }

        foreach (var p in RefLayPos.cacheMap)
        {
            Check(assets.IsRegistered(CampusTemplatesPath(LayPosMgr.PrefabDir + p.PrefabName)), $"pad {p.LayPosID} template {p.PrefabName}");
            Check(LayPosMgr.Instance.GetPosTf(p.LayPosID) != null, $"pad {p.LayPosID} anchor");
            var asks = p.FillBillAmount + p.FillIronAmount + p.FillCopperAmount + p.FillDiamondAmount;
            // Pads of other kinds pass at once. A pay-in pad must ask for something and may not
            // ask for copper: 40 bills alone pass, all zeros fail, and 40 bills with 5 copper fail
            // too.
            Check(p.FuncType is not (LayPosFuncType.FillBill or LayPosFuncType.FillBillHire or LayPosFuncType.FillBillUpdate) || (asks > 0 && p.FillCopperAmount == 0), $"pay-in pad {p.LayPosID} can complete");
        }

        var tasks = TaskMgr.Instance;
        foreach (var r in RefRoad.cacheMap)
        {
            var name = r.RoadID.ToString(CultureInfo.InvariantCulture);
            Check(game.Host.World.Find("World/RoadRoot/" + r.RootName) != null, $"lane {name} root {r.RootName}");
            Check(r.SceneIndex != 2, $"lane {name} in the forest");
            // Without a known opening task the index comparisons below would have nothing to stand
            // on.
            Check(tasks.GetTaskIndex(r.BeOpenTaskId) != TaskMgr.MissingTaskIndex, $"lane {name} opening task");
            // A lane without a spawn point passes; one with a spawn point also needs a trigger
            // point.
            Check(string.IsNullOrEmpty(r.BornPos) || !string.IsNullOrEmpty(r.TriggerPos), $"lane {name} spawns but never serves");
            foreach (var s in r.StudentList)
            {
                Check(assets.IsRegistered(CampusTemplatesPath(RoadMgr.CustomerPrefabDir + s)), $"lane {name} student {s}");
            }

            if (r.LayPosId > 0)
            {
                // The key is tested before the row is fetched, so a dangling id becomes a reported
                // problem.
                var pad = RefLayPos.cacheMap.ContainsKey(r.LayPosId) ? RefLayPos.GetRef(r.LayPosId) : null;
                Check(pad is { FuncType: LayPosFuncType.FillTime }, $"lane {name} service pad {r.LayPosId}");
                // Positions in the chain are compared, not task ids, and the same position is
                // allowed. A missing pad passes here because the check above has reported it.
                Check(pad == null || tasks.GetTaskIndex(pad.BeOpenTaskId) <= tasks.GetTaskIndex(r.BeOpenTaskId), $"lane {name} pad opens with it");
            }

            if (r.BuildingId > 0)
            {
                var b = RefBuilding.cacheMap.ContainsKey(r.BuildingId) ? RefBuilding.GetRef(r.BuildingId) : null;
                Check(b != null && b.SceneIndex == r.SceneIndex, $"lane {name} building {r.BuildingId}");
                // The building must stand by the time its lane opens: either it is built from the
                // start or its opening task comes no later in the chain than the lane's.
                Check(b == null || b.InitBuild == 1 || tasks.GetTaskIndex(OpeningTask(b)) <= tasks.GetTaskIndex(r.BeOpenTaskId), $"lane {name} opens before its building");
            }

            if (r.RoadCashierId > 0)
            {
                // The partner has to exist and be a cashier lane itself.
                Check(RefRoad.cacheMap.ContainsKey(r.RoadCashierId) && RefRoad.GetRef(r.RoadCashierId)!.Type == RoadType.Casher, $"lane {name} cashier");
            }
        }

        foreach (var g in RefGoods.cacheMap)
        {
            Check(assets.IsRegistered(CampusTemplatesPath(GoodsMgr.PrefabDir + g.PrefabName)), $"goods {g.GoodsID} template {g.PrefabName}");
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Table rows hold paths relative to the prefab root, while the asset registry is asked with
    /// the full path.
    /// </summary>
    private static string CampusTemplatesPath(string path) => Content.CampusTemplates.PrefabRoot + path;

    /// <summary>The task that opens a building: its own, or the one that places the pad that builds it.</summary>
    private static int OpeningTask(RefBuilding b) =>
        b.BeOpenTaskId > 0 || !RefLayPos.cacheMap.ContainsKey(b.BeOpenLayPosId) ? b.BeOpenTaskId : RefLayPos.GetRef(b.BeOpenLayPosId)!.BeOpenTaskId;
}
