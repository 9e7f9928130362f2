/*
 * Holds the fixed data of the forest's trees and two small formulas on hit points. A tree kind
 * leads to its log, and that log is in turn the key into the plank table. The two functions get
 * the maximum hit points from the caller and read no table themselves. The dictionaries are
 * readonly only as references: they are shared, and a change to their contents is seen by all
 * users.
 */
namespace Game;

/// <summary>What each kind of tree is: its template, its full hit points and the log it throws.</summary>
public static class TreeTables
{
    /// <summary>
    /// Has the same 21 keys as the hit point table, so a new kind needs a row in both; indexing an
    /// absent kind throws KeyNotFoundException.
    /// </summary>
    public static readonly Dictionary<TreeType, string> TreeType2PrefabNameDict = new()
    {
        [TreeType.Tree1] = "tree_1",
        [TreeType.Tree2] = "tree_2",
        [TreeType.Tree3] = "tree_3",
        [TreeType.Tree4] = "tree_4",
        [TreeType.Tree5] = "tree_5",
        [TreeType.Tree6] = "tree_6",
        [TreeType.Tree7] = "tree_7",
        [TreeType.Tree8] = "tree_8",
        [TreeType.Tree9] = "tree_9",
        [TreeType.Tree10] = "tree_10",
        [TreeType.TreeNo1] = "tree_no1",
        [TreeType.TreeNo2] = "tree_no2",
        [TreeType.TreeNo3] = "tree_no3",
        [TreeType.TreeNo4] = "tree_no4",
        [TreeType.TreeNew1] = "tree_new_1",
        [TreeType.TreeNew2] = "tree_new_2",
        [TreeType.TreeNew3] = "tree_new_3",
        [TreeType.TreeNew4] = "tree_new_4",
        [TreeType.TreeNew5] = "tree_new_5",
        [TreeType.TreeNew6] = "tree_new_6",
        [TreeType.TreeNew7] = "tree_new_7",
    };

    /// <summary>
    /// These values also set the fastest fall: Tree1 has 0.8, so SawRate stops at 0.8 * 2.5 = 2 per
    /// second, and 0.8 / 2 is 0.4 s.
    /// </summary>
    public static readonly Dictionary<TreeType, float> TreeType2HpDict = new()
    {
        [TreeType.Tree1] = 0.8f,
        [TreeType.Tree2] = 1.1f,
        [TreeType.Tree3] = 1.6f,
        [TreeType.Tree4] = 2.8f,
        [TreeType.Tree5] = 4f,
        [TreeType.Tree6] = 5.5f,
        [TreeType.Tree7] = 7f,
        [TreeType.Tree8] = 8.5f,
        [TreeType.Tree9] = 10f,
        [TreeType.Tree10] = 11.5f,
        [TreeType.TreeNo1] = 0.6f,
        [TreeType.TreeNo2] = 1f,
        [TreeType.TreeNo3] = 1.6f,
        [TreeType.TreeNo4] = 2.5f,
        [TreeType.TreeNew1] = 13f,
        [TreeType.TreeNew2] = 14.5f,
        [TreeType.TreeNew3] = 16f,
        [TreeType.TreeNew4] = 17.5f,
        [TreeType.TreeNew5] = 19f,
        [TreeType.TreeNew6] = 20.5f,
        [TreeType.TreeNew7] = 22f,
    };

    /// <summary>The four bare kinds have no log: they only ever drop a chest.</summary>
    public static readonly Dictionary<TreeType, GoodsType> TreeDropTypeDict = new()
    {
        [TreeType.Tree1] = GoodsType.Wood1,
        [TreeType.Tree2] = GoodsType.Wood2,
        [TreeType.Tree3] = GoodsType.Wood3,
        [TreeType.Tree4] = GoodsType.Wood4,
        [TreeType.Tree5] = GoodsType.Wood5,
        [TreeType.Tree6] = GoodsType.Wood3,
        [TreeType.Tree7] = GoodsType.Wood1,
        [TreeType.Tree8] = GoodsType.Wood2,
        [TreeType.Tree9] = GoodsType.Wood4,
        [TreeType.Tree10] = GoodsType.Wood5,
        [TreeType.TreeNew1] = GoodsType.WoodNew1,
        [TreeType.TreeNew2] = GoodsType.WoodNew2,
        [TreeType.TreeNew3] = GoodsType.WoodNew3,
        [TreeType.TreeNew4] = GoodsType.WoodNew4,
        [TreeType.TreeNew5] = GoodsType.WoodNew5,
        [TreeType.TreeNew6] = GoodsType.WoodNew6,
        [TreeType.TreeNew7] = GoodsType.WoodNew7,
    };

    /// <summary>
    /// Keyed by log, not by tree, since kinds can share a log: Tree1 and Tree7 both throw Wood1.
    /// Each log in TreeDropTypeDict has a row here, and a new log needs one too.
    /// </summary>
    public static readonly Dictionary<GoodsType, GoodsType> Wood2PlankDict = new()
    {
        [GoodsType.Wood1] = GoodsType.Plank1,
        [GoodsType.Wood2] = GoodsType.Plank2,
        [GoodsType.Wood3] = GoodsType.Plank3,
        [GoodsType.Wood4] = GoodsType.Plank4,
        [GoodsType.Wood5] = GoodsType.Plank5,
        [GoodsType.WoodNew1] = GoodsType.PlankNew1,
        [GoodsType.WoodNew2] = GoodsType.PlankNew2,
        [GoodsType.WoodNew3] = GoodsType.PlankNew3,
        [GoodsType.WoodNew4] = GoodsType.PlankNew4,
        [GoodsType.WoodNew5] = GoodsType.PlankNew5,
        [GoodsType.WoodNew6] = GoodsType.PlankNew6,
        [GoodsType.WoodNew7] = GoodsType.PlankNew7,
    };

    /// <summary>The stage a tree shows for its hit points: 2 whole, 1 below two thirds, 0 below one third.</summary>
    public static int StageOf(float hp, float maxHp)
    {
        var third = maxHp / 3f;
        // Full hit points match no band below, because the top band excludes its upper end; this
        // starting value is what shows an untouched tree as whole.
        var stage = 2;
        for (var i = 0; i < 3; i++)
        {
            // A band includes its lower end and excludes its upper one, so a boundary value gets
            // the higher stage. With maxHp 3, hp 1 gives stage 1 and hp 0.9 gives stage 0.
            if (third * i <= hp && hp < third * (i + 1))
            {
                stage = i;
            }
        }

        return stage;
    }

    /// <summary>Saw damage per second: the tool's drill damage, capped so that no tree falls in under 0.4 s.</summary>
    public static float SawRate(float drillDamage, float maxHp) => MathF.Min(drillDamage, maxHp * 2.5f);
}
