/*
 * Runs the forest's level state: Init resolves the scene roots, restores the saved level, installs
 * the hooks other systems call and registers the message handlers. From then on, level changes go
 * through CurLevelIndex, which saves, moves the ground and announces the new level. A level's
 * content is rolled once and kept in LocalSave: GetInfoList reads the stored layout and has
 * MakeLevel create it if absent, while positions, rotations and backgrounds are rolled on first
 * request. Progress, task targets and direct clearing share itemInfoList and itemList, so both
 * must stay in step with the trees in the scene.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The forest's level manager: the strip of level bands along +z, the current level (saved as
/// "ForestLevelKey"), the trees of the current and the next level, the drops lying on the floor and the
/// level areas. Layout is in <see cref="MineLayout"/>; loading, drops and level opening in the other
/// MineMgr files.
/// </summary>
public sealed partial class MineMgr : Singleton<MineMgr>, ILoadCounter
{
    public const string ForestLevelKey = "ForestLevelKey";
    public const float AreaLength = 20f;
    public const int AreaModelCnt = 6;
    public const int GroundCnt = 6;
    public const int LevelMaxDropChestCnt = 5;
    public const int DepthPerLayer = 10;
    public const string ItemRootPath = "World/TreeRoot";
    public const string DropRootPath = "World/DropRoot";
    public const string ForestRootPath = "World/BgRoot/scene2";
    public const string ItemPrefabDir = "Tree/";
    public const string ForestLevelPrefabDir = "Forest/";
    public const string MineBoxPrefabName = "box";

    public static readonly Vector3 StartPos = new(-17.5f, 0f, 10f);

    /// <summary>
    /// Counts from 1. Writing this field directly skips the save, the ground move and the message
    /// that the CurLevelIndex setter performs.
    /// </summary>
    public int curLevelIndex = 1;
    public int curOpenBoxLevelIndex = 1;
    /// <summary>
    /// May hold trees of more than one level, so readers filter by MineLevelIndex.
    /// </summary>
    public readonly List<OreBoulderInfo> itemInfoList = new();
    /// <summary>
    /// Must hold just the standing trees of the current level: GetDigProgress subtracts its count
    /// from the level's total, and FirstStandingTree returns its first entry.
    /// </summary>
    public readonly List<OreBoulder> itemList = new();
    public readonly List<OreBoulder> itemNextList = new();
    public readonly List<ForestArea> levelAreaList = new();
    public readonly List<Goods> dropList = new();
    public List<int> dropIdList = new();
    public List<string> dropStrList = new();
    public readonly List<GoodsDrop> suckedList = new();
    public int curLoadCnt;
    public SceneObject? itemRoot;
    public SceneObject? dropRoot;
    public SceneObject? forestGo;
    public ForestDefaultArea? defaultBg;
    public ForestDefaultArea? guideBg;
    public ForestStrip? strip;

    /// <summary>
    /// Buffers reused by each MakeLevel call; their content is valid only until the next one.
    /// </summary>
    private readonly List<int> layoutScratch = new();
    private readonly List<TreeType> typeScratch = new();

    public int CurLevelIndex
    {
        get => curLevelIndex;
        set
        {
            curLevelIndex = value;
            LocalSave.SetInt(ForestLevelKey, value);

            // The ground goes first: the truck, the pads and the walk surfaces follow the message.
            strip?.Follow(value);
            Send.SendMsg(SendType.ForestLevelChange, value);
        }
    }

    public void Init()
    {
        // The forest root is hidden while another scene shows, so the look-ups include hidden objects.
        itemRoot = FindAny(ItemRootPath);
        dropRoot = FindAny(DropRootPath);
        forestGo = FindAny(ForestRootPath);
        if (forestGo != null)
        {
            defaultBg = Util.FindWithError(forestGo, "default")?.AddMissingComponent<ForestDefaultArea>();
            guideBg = Util.FindWithError(forestGo, "guideStart")?.AddMissingComponent<ForestDefaultArea>();
            strip = forestGo.Find("strip")?.GetComponent<ForestStrip>();
        }

        // A saved level below 1 is raised to 1. The field is set instead of the property, so
        // nothing is saved or announced during start-up, and the strip has to be moved by hand on
        // the next line.
        curLevelIndex = Math.Max(1, LocalSave.GetInt(ForestLevelKey, 1));
        strip?.Follow(curLevelIndex);
        TaskMgr.ForestLevelIndex = static () => Instance.curLevelIndex;
        ForestPads.IsOpenForestLevel = static pad => pad.curInfo?.curCustomType == FillTimeCustomType.OpenForestLevel;
        HudBoostWidgets.DigProgress = static () => Instance.GetDigProgress();
        TaskMgr.ClearForestLevel = static () => Instance.DirectClearByTask();
        TaskMgr.Instance.RegisterTargetFinder(TaskType.DrillTree, static _ => Instance.FirstStandingTree());
        // While trees stand, the task points at one of them; once progress reaches 1 it points at
        // the area's open pad, or at nothing if the area or pad is missing.
        TaskMgr.Instance.RegisterTargetFinder(TaskType.ClearMineLevel, static _ => Instance.GetDigProgress() >= 1f ? Instance.GetCurForestArea()?.curOpenLayPos?.Owner : Instance.FirstStandingTree());
        TaskMgr.Instance.RegisterTargetFinder(TaskType.SuckWood, static _ => Instance.FirstLyingLog());
        LoadingMgr.Instance.AddCounter(this, inCampus: false, inForest: true);
        // Registered last, so the roots and the current level are already set when a handler runs.
        InitMsg();
    }

    private static SceneObject? FindAny(string path)
    {
        var found = GameHost.World.Find(path, includeInactive: true);
        if (found == null)
        {
            GameHost.Log.Error("###Find Go is null path:" + path);
        }

        return found;
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.StartLoading, OnStartLoading);
        Send.RegisterMsg(SendType.OreBoulderClear, OnOreBoulderClear);
        Send.RegisterMsg(SendType.OreBoulderChangeModelLv, OnOreBoulderChangeModelLv);
        Send.RegisterMsg(SendType.LoadScene, OnLoadScene);
        Send.RegisterMsg(SendType.WoodSuckStart, OnWoodSuckStart);
        Send.RegisterMsg(SendType.LoadSceneOk, OnLoadSceneOk);
        Send.RegisterMsg(SendType.WoodDropEnd, OnWoodDropEnd);
        Send.RegisterMsg(SendType.WoodSuckEnd, OnWoodSuckEnd);
        Send.RegisterMsg(SendType.ForestAreaOpenAnimOk, OnForestAreaOpenAnimOk);
        Send.RegisterMsg(SendType.ForestChestCollide, OnForestChestCollide);
        Send.RegisterMsg(SendType.LayPosFillTimeCustomOk, OnLayPosFillTimeCustomOk);
    }

    /// <summary>Only the level-open pads count; pads of other kinds are handled elsewhere.</summary>
    public void OnLayPosFillTimeCustomOk(object[] args)
    {
        if (args.Length > 0 && args[0] is LayPos pad && ForestPads.IsOpenForestLevel(pad))
        {
            OpenNextLevel();
        }
    }

    public int GetMineLevelIndex() => curLevelIndex;

    /// <summary>
    /// Maps a level to a table row number using the row count. Only table look-ups use the result;
    /// saved keys and tree infos keep the level as passed in.
    /// </summary>
    public static int GetRealLevel(int level) => MineLayout.GetRealLevel(level, RefMineLevel.GetCount());

    public static RefMineLevel? GetMineLevelRef(int level) => RefMineLevel.GetRef(GetRealLevel(level));

    /// <summary>
    /// Shifts a position given for level 1 into the current band: at level 3, z grows by (3 - 1) *
    /// 20 = 40.
    /// </summary>
    public Vector3 ForestPosModify(Vector3 pos) => pos with { Z = pos.Z + ((curLevelIndex - 1) * AreaLength) };

    public ForestArea? GetAreaByLevelIndex(int level)
    {
        for (var i = 0; i < levelAreaList.Count; i++)
        {
            if (levelAreaList[i].curLevelIndex == level)
            {
                return levelAreaList[i];
            }
        }

        return null;
    }

    public ForestArea? GetCurForestArea() => GetAreaByLevelIndex(curLevelIndex);

    public bool InForest => SceneMgr.Instance.CurSceneType == MySceneType.Forest;

    /// <summary>Share of the current level's trees that are down, 0 outside the forest.</summary>
    public float GetDigProgress()
    {
        if (!InForest)
        {
            return 0f;
        }

        // Counts the level's trees, standing or not. With 12 infos and 9 trees left in itemList
        // the result is (12 - 9) / 12 = 0.25; a level without infos gives 0 instead of dividing by
        // zero.
        var a = 0;
        for (var i = 0; i < itemInfoList.Count; i++)
        {
            if (itemInfoList[i].MineLevelIndex == curLevelIndex)
            {
                a++;
            }
        }

        return a == 0 ? 0f : (a - itemList.Count) / (float)a;
    }

    /// <summary>Fells every standing tree of the current level at once (a task's direct completion).</summary>
    public bool DirectClearByTask()
    {
        // DebugDie sends OreBoulderClear, whose handlers may change itemList during the loop.
        // Taking the first entry each time avoids a stale index, Remove does nothing if the tree
        // has already gone, and the guard bounds the number of passes.
        var guard = itemList.Count + 1;
        while (itemList.Count > 0 && guard-- > 0)
        {
            var tree = itemList[0];
            tree.DebugDie();
            itemList.Remove(tree);
        }

        return true;
    }

    public SceneObject? FirstStandingTree() => itemList.Count > 0 ? itemList[0].Owner : null;

    /// <summary>
    /// Skips chests and drops that are not in the Collectible state, so the task finder is not sent
    /// to something that cannot be picked up yet. Null when no such log lies on the floor.
    /// </summary>
    public SceneObject? FirstLyingLog()
    {
        for (var i = 0; i < dropList.Count; i++)
        {
            if (dropList[i] is GoodsDrop { currentState: GoodsDropState.Collectible } d && d.curType != GoodsType.Chest)
            {
                return d.Owner;
            }
        }

        return null;
    }

    /// <summary>
    /// Only records the prize as taken for this level; it hands nothing out.
    /// </summary>
    public void GetLevelOkPrize(int level) => LocalSave.SetBool(GetMineLevelOkPrizeKey(level), true);

    public bool IsLevelOkPrizeTaken(int level) => LocalSave.GetBool(GetMineLevelOkPrizeKey(level));

    // ---------------------------------------------------------------- layout and saved keys

    public List<OreBoulderInfo> GetInfoList(int level)
    {
        // An empty list means the level was never generated. If MakeLevel fails, the second read
        // is empty as well and the caller gets an empty list.
        var layout = LocalSave.GetList<int>(GetMineLevelLayoutKey(level));
        if (layout.Count == 0)
        {
            MakeLevel(level);
            layout = LocalSave.GetList<int>(GetMineLevelLayoutKey(level));
        }

        var types = LocalSave.GetList<TreeType>(GetMineLevelTypeKey(level));
        // The two lists are parallel, one entry per tree, so only indices present in both can be
        // used: 10 layout entries with 8 types give 8 trees.
        var n = Math.Min(layout.Count, types.Count);
        if (layout.Count != types.Count)
        {
            GameHost.Log.Warning(string.Format(CultureInfo.InvariantCulture, "Forest level {0}: layout and kinds differ in length, {1} trees kept", level, n));
        }

        var list = new List<OreBoulderInfo>(n);
        for (var i = 0; i < n; i++)
        {
            // Skipped entries do not renumber the rest. The saved position i goes into the row, so
            // a tree keeps its index whatever was skipped before it.
            if (types[i] == TreeType.None)
            {
                continue;
            }

            list.Add(new OreBoulderInfo(RefMineOreBoulder.Create(level, i, layout[i], types[i])));
        }

        return list;
    }

    /// <summary>
    /// Rolls a level and saves layout and types as a pair, under keys built from the level itself.
    /// Without a table row, or when the layout step reports failure, neither list is written, so
    /// the next GetInfoList tries again.
    /// </summary>
    public void MakeLevel(int level)
    {
        var row = GetMineLevelRef(level);
        if (row == null)
        {
            GameHost.Log.Error("Forest level without a table row: " + level.ToString(CultureInfo.InvariantCulture));
            return;
        }

        if (!MineLayout.MakeLevel(level, row, layoutScratch, typeScratch))
        {
            return;
        }

        LocalSave.SetList(GetMineLevelLayoutKey(level), layoutScratch);
        LocalSave.SetList(GetMineLevelTypeKey(level), typeScratch);
    }

    public Vector3 GetGridCenterPos(int level, int cell)
    {
        var area = GetAreaByLevelIndex(level);
        if (area == null)
        {
            GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "####林场层，找不到area levelIndex={0}", level));
            return Vector3.Zero;
        }

        // A missing grid cell gives the world origin without an error, unlike a missing area,
        // which is logged.
        return area.GetGrid(cell)?.Position ?? Vector3.Zero;
    }

    /// <summary>
    /// World position of a tree. The first call for a level and cell rolls a spot from the grid
    /// position and saves it, so the tree stands in the same place on later visits. The area must
    /// already be in levelAreaList; without it or the cell, the origin is returned and nothing is
    /// saved, leaving the roll for a later call.
    /// </summary>
    public Vector3 GetGridPos(int level, int cell)
    {
        var area = GetAreaByLevelIndex(level);
        if (area == null)
        {
            GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "####林场层，找不到area levelIndex={0}", level));
            return Vector3.Zero;
        }

        var grid = area.GetGrid(cell);
        if (grid == null)
        {
            return Vector3.Zero;
        }

        var key = GetForestTreePosKey(level, cell);
        var saved = LocalSave.GetList<float>(key);
        if (saved.Count == 3)
        {
            // Only X and Z come from the save; the height follows the grid, so trees stay on the
            // ground if the area's height changes.
            return new Vector3(saved[0], grid.Position.Y, saved[2]);
        }

        var p = PmToolMgr.GetRotPosByY(grid.Position, 0.4f);
        LocalSave.SetList(key, new List<float> { p.X, p.Y, p.Z });
        return p;
    }

    /// <summary>
    /// Turn about the Y axis, rolled once per level and cell. A saved list that does not have three
    /// numbers counts as absent and is replaced.
    /// </summary>
    public Vector3 GetTreeRot(int level, int cell)
    {
        var key = GetForestTreeRotKey(level, cell);
        var saved = LocalSave.GetList<float>(key);
        if (saved.Count == 3)
        {
            return new Vector3(saved[0], saved[1], saved[2]);
        }

        var a = ToolMgr.Range(0, 360);
        LocalSave.SetList(key, new List<float> { 0f, a, 0f });
        return new Vector3(0f, a, 0f);
    }

    /// <summary>
    /// Background model of a level, from 1 to AreaModelCnt. The default 0 means not chosen yet;
    /// that or any other value outside the range is rolled again and saved, so a level keeps its
    /// look.
    /// </summary>
    public int GetAreaBgIndex(int level)
    {
        var key = GetForestAreaBgKey(level);
        var v = LocalSave.GetInt(key, 0);
        if (v < 1 || v > AreaModelCnt)
        {
            v = ToolMgr.RangeWithMax(1, AreaModelCnt);
            LocalSave.SetInt(key, v);
        }

        return v;
    }

    /// <summary>
    /// Depends on the current level as well as the one asked for, so it is computed on each call
    /// and not saved.
    /// </summary>
    public int GetAreaGroundIndex(int level) => MineLayout.GroundIndex(level, curLevelIndex);

    /// <summary>
    /// Gives for example "ForestLevelLayoutKey_3". These strings address stored progress: changing
    /// a name or the format makes existing saves unreadable under the new key.
    /// </summary>
    public static string LevelKey(string name, int level) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", name, level);

    /// <summary>
    /// The separator between level and cell keeps pairs apart: level 1 cell 23 ends in "_1_23",
    /// level 12 cell 3 in "_12_3".
    /// </summary>
    public static string CellKey(string name, int level, int cell) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", name, level, cell);

    public static string GetMineLevelLayoutKey(int level) => LevelKey("ForestLevelLayoutKey", level);

    public static string GetMineLevelTypeKey(int level) => LevelKey("ForestLevelTypeKey", level);

    public static string GetMineLevelDropIdKey(int level) => LevelKey("MineLevelDropIdKey", level);

    public static string GetMineLevelDropInfoKey(int level) => LevelKey("MineLevelDropInfoKey", level);

    public static string GetMineLevelDropChestCntKey(int level) => LevelKey("MineLevelDropChestCntKey", level);

    public static string GetMineLevelOkPrizeKey(int level) => LevelKey("ForestLevelOkPrizeKey", level);

    public static string GetForestAreaBgKey(int level) => LevelKey("ForestAreaBgKey", level);

    public static string GetForestTreePosKey(int level, int cell) => CellKey("ForestTreePosKey", level, cell);

    public static string GetForestTreeRotKey(int level, int cell) => CellKey("ForestTreeRotKey", level, cell);
}
