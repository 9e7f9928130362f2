/*
 * Carries the forest through scene loads and level openings. On a load, OnLoadScene recycles the
 * old objects and places two areas, GetLoadCount reads the saved drops, and LoadingItem creates
 * trees and drops over several frames from the lists GetLoadCount filled, so that order matters.
 * In play, OnOreBoulderClear takes felled trees out, OpenNextLevel advances the level, and
 * OnForestAreaOpenAnimOk shifts the next level's trees into place and loads the level after.
 * itemList holds the current level's trees and itemNextList the next one's; once loaded, dropList,
 * dropIdList and dropStrList match index by index.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace Game;

/// <summary>The forest's life across scene changes: placing areas, trees and drops while the scene loads, and opening levels.</summary>
public sealed partial class MineMgr
{

    private int loadingGeneration;

    public void OnLoadScene(object[] args)
    {
        for (var i = 0; i < levelAreaList.Count; i++)
        {
            levelAreaList[i].DoRecycle();
        }

        levelAreaList.Clear();
        for (var i = 0; i < suckedList.Count; i++)
        {
            suckedList[i].DoRecycle();
        }

        suckedList.Clear();
        if (InForest)
        {
            strip?.Follow(curLevelIndex);
            AddArea(curLevelIndex);
            AddArea(curLevelIndex + 1);
        }

        for (var i = 0; i < itemList.Count; i++)
        {
            itemList[i].DoRecycle();
        }

        for (var i = 0; i < itemNextList.Count; i++)
        {
            itemNextList[i].DoRecycle();
        }

        itemList.Clear();
        itemNextList.Clear();
        for (var i = 0; i < dropList.Count; i++)
        {
            dropList[i].DoRecycle();
        }

        // Only the live objects go here; the ids and records are replaced when GetLoadCount reads
        // the save.
        dropList.Clear();
    }

    /// <summary>Places the area of a forest level behind the ones already placed; areas are keyed by the forest level, never the row.</summary>
    private ForestArea? AddArea(int level)
    {
        var row = GetMineLevelRef(level);
        if (row == null)
        {
            GameHost.Log.Error("Forest area without a table row: " + level.ToString(CultureInfo.InvariantCulture));
            return null;
        }

        var go = ObjectPool.Instance.Get(ForestLevelPrefabDir + row.BgPrefabName, forestGo, false);
        // A failed area is not added to levelAreaList, so the indexes stay without gaps.
        if (go == null)
        {
            return null;
        }

        var area = go.AddMissingComponent<ForestArea>();
        var index = levelAreaList.Count;
        levelAreaList.Add(area);
        area.SetInitData(row, level, index);
        return area;
    }

    /// <summary>
    /// More than a count: it also rebuilds itemInfoList, reloads the drop lists, prunes them and
    /// deletes older levels' keys. Outside the forest it returns 0 and touches nothing.
    /// </summary>
    public int GetLoadCount()
    {
        if (!InForest)
        {
            return 0;
        }

        var level = curLevelIndex;
        RebuildInfoList(level);
        var n = 0;
        for (var i = 0; i < itemInfoList.Count; i++)
        {
            if (itemInfoList[i].itemState == TreeState.Normal)
            {
                n++;
            }
        }

        dropIdList = LocalSave.GetList<int>(GetMineLevelDropIdKey(level));
        dropStrList = LocalSave.GetList<string>(GetMineLevelDropInfoKey(level));
        // The two lists are paired by index, so a surplus entry has no partner: 5 ids with 3
        // records keep the first 3 of both.
        if (dropIdList.Count != dropStrList.Count)
        {
            GameHost.Log.Warning("Forest drops: ids and records differ in length, the shorter list is kept");
            var m = Math.Min(dropIdList.Count, dropStrList.Count);
            dropIdList.RemoveRange(m, dropIdList.Count - m);
            dropStrList.RemoveRange(m, dropStrList.Count - m);
        }

        // Drops survive one level past their birth: at level 5, those born in level 4 stay and
        // those from level 3 go. A record whose level does not read counts as 0 and goes too.
        if (level > 2)
        {
            // Walking backwards keeps the indexes still to be visited valid after a removal.
            for (var i = dropStrList.Count - 1; i >= 0; i--)
            {
                if (DropRecord.BornLevel(dropStrList[i]) < level - 1)
                {
                    dropIdList.RemoveAt(i);
                    dropStrList.RemoveAt(i);
                }
            }

            SaveDrops();
        }

        ForgetDropsBefore(level);
        return n + dropIdList.Count;
    }

    private void RebuildInfoList(int level)
    {
        itemInfoList.Clear();
        itemInfoList.AddRange(GetInfoList(level));
        itemInfoList.AddRange(GetInfoList(level + 1));
    }

    public void OnStartLoading(object[] args)
    {
        curLoadCnt = 0;
        loadingGeneration = LoadingMgr.Instance.Generation;
        CoDelegator.Coroutine(LoadingItem());
    }

    private IEnumerator LoadingItem()
    {
        if (!InForest)
        {
            yield break;
        }

        guideBg?.SetInitData(-2);
        defaultBg?.SetInitData(-1);
        RebuildInfoList(curLevelIndex);
        loadInfos.Clear();
        for (var i = 0; i < itemInfoList.Count; i++)
        {
            if (itemInfoList[i].itemState != TreeState.Clear)
            {
                loadInfos.Add(itemInfoList[i]);
            }
        }

        // Queues indexes rather than records, because RestoreDrop needs both the id and the record
        // at the same position.
        loadDrops.Clear();
        for (var i = 0; i < dropIdList.Count; i++)
        {
            loadDrops.Add(i);
        }

        var loading = LoadingMgr.Instance;
        // Taken before the first yield, so that a change of generation during the two waits below
        // can be noticed.
        var generation = loading.Generation;
        yield return loading.LoadEach(loadInfos, placeTree ??= PlaceTree, PerLoadingFrame);
        yield return loading.LoadEach(loadDrops, restoreDrop ??= RestoreDrop, PerLoadingFrame);
        // After a newer load has begun, the shared lists may hold its data; going on could save a
        // half-filled drop list.
        if (generation != loading.Generation)
        {
            yield break;
        }

        // Records that could not be restored are dropped from the saved lists.
        if (dropList.Count != dropIdList.Count)
        {
            // With 5 records and one unreadable, dropList has 4 entries; both lists are rebuilt
            // from it in its order, which makes the indexes match again.
            dropIdList.Clear();
            dropStrList.Clear();
            for (var i = 0; i < dropList.Count; i++)
            {
                var d = (GoodsDrop)dropList[i];
                dropIdList.Add(d.curId);
                dropStrList.Add(d.savedRecord);
            }

            SaveDrops();
        }

        if (levelAreaList.Count > 0)
        {
            levelAreaList[0].RefreshLayPos();
        }
    }

    public const int PerLoadingFrame = 3;

    private readonly List<OreBoulderInfo> loadInfos = new();
    private readonly List<int> loadDrops = new();
    private Action<OreBoulderInfo>? placeTree;
    private Action<int>? restoreDrop;

    private void PlaceTree(OreBoulderInfo info)
    {
        var tree = CreateTree(info);
        if (tree != null)
        {
            (info.MineLevelIndex == curLevelIndex ? itemList : itemNextList).Add(tree);
        }

        // Counts attempts, so a tree that could not be created still moves the count on.
        curLoadCnt++;
    }

    private OreBoulder? CreateTree(OreBoulderInfo info)
    {
        if (!TreeTables.TreeType2PrefabNameDict.TryGetValue(info.refMineOreBoulder.BoulderType, out var name))
        {
            GameHost.Log.Error("Tree kind without a template: " + info.refMineOreBoulder.BoulderType);
            return null;
        }

        var go = ObjectPool.Instance.Get(ItemPrefabDir + name, itemRoot, false);
        if (go == null)
        {
            return null;
        }

        var tree = go.AddMissingComponent<OreBoulder>();
        tree.SetInitData(info);
        return tree;
    }

    private void RestoreDrop(int i)
    {
        // Counted before the early returns below. Each of them leaves dropList shorter than
        // dropIdList, which is how LoadingItem knows it must rebuild the saved lists.
        curLoadCnt++;
        if (!DropRecord.TryParse(dropStrList[i], out var pos, out var euler))
        {
            GameHost.Log.Warning("Forest drop record skipped, it does not read: " + dropStrList[i]);
            return;
        }

        var row = RefGoods.GetRef(dropIdList[i]);
        if (row == null)
        {
            return;
        }

        var drop = CreateDrop(row);
        if (drop == null)
        {
            return;
        }

        drop.SetInitData(row, pos, euler);
        // Kept on the drop so that LoadingItem can write the record back when it rebuilds the
        // lists.
        drop.savedRecord = dropStrList[i];
        dropList.Add(drop);
    }

    public void OnLoadSceneOk(object[] args)
    {
        var last = SceneMgr.Instance.LastSceneType;
        // Offers the previous level's prize again if it was left untaken. Level 1 has no previous
        // level.
        if (curLevelIndex > 1 && (last == MySceneType.Forest || last == MySceneType.None) && !IsLevelOkPrizeTaken(curLevelIndex - 1))
        {
            CompleteWindowState.curPrizeMineLevelIndex = curLevelIndex - 1;
            WindowMgr.Instance.OpenWindow<CompleteWindow>();
        }

        // The truck pad was placed at its first-band anchor; it waits in the current level's band.
        if (InForest)
        {
            LayPosMgr.Instance.PlaceForestPads(curLevelIndex);
        }
    }

    // ---------------------------------------------------------------- felling and opening levels

    public void OnOreBoulderClear(object[] args)
    {
        if (args.Length == 0 || args[0] is not OreBoulder tree)
        {
            return;
        }

        // The single | is deliberate in effect: it runs both removals, where || would skip the
        // second after a hit in the first.
        var listed = itemList.Remove(tree) | itemNextList.Remove(tree);
        // Must come before DoRecycle, since BoulderDrop still reads the tree's info and drop
        // position.
        BoulderDrop(tree, isFelling: true);

        // Out of the lists, the felled tree is free for the next level's trees.
        if (listed)
        {
            // Only a tree that was still listed is recycled, so a repeated message does not return
            // it to the pool twice.
            tree.DoRecycle();
        }
        // Trees of the next level sit in itemNextList and do not hold back the clearing of this
        // one.
        if (itemList.Count == 0)
        {
            GetAreaByLevelIndex(curLevelIndex)?.LevelClearOk();
        }
    }

    /// <summary>The level-open pad of the current level was stood on for its fill time.</summary>
    public void OpenNextLevel()
    {
        // Held in a local because the current level changes below, while the message and the open
        // effect concern the old one.
        var level = curLevelIndex;
        Send.SendMsg(SendType.MineLevelClear, level);
        CurLevelIndex = level + 1;

        // The drops of the whole forest move to the new level's keys at once, so leaving now loses none.
        SaveDrops();
        // Runs after SaveDrops, so a saved copy exists throughout: opening level 5 writes the
        // lists under 5, then deletes those of 1 to 4.
        ForgetDropsBefore(level + 1);
        SDKBundle.TrackCustomEvent("ForestLevelOpen", level + 1);
        GetAreaByLevelIndex(level)?.PlayOpenEffect();
    }

    public void OnForestAreaOpenAnimOk(object[] args)
    {
        // OpenNextLevel has already advanced the level, so level - 1 is the one just cleared.
        var level = curLevelIndex;
        if (!IsLevelOkPrizeTaken(level - 1))
        {
            CompleteWindowState.curPrizeMineLevelIndex = level - 1;
            WindowMgr.Instance.CloseWindow<ForestWindow>();
            WindowMgr.Instance.OpenWindow<CompleteWindow>();
        }

        // The trees already standing in the next level become the current ones without being
        // created again, which leaves itemNextList free for level + 1.
        itemList.Clear();
        itemList.AddRange(itemNextList);
        itemNextList.Clear();
        AddArea(level + 1);
        curLoadCnt = 0;
        CoDelegator.Coroutine(LoadingTagLevel(level + 1));
    }

    private IEnumerator LoadingTagLevel(int target)
    {
        if (!InForest)
        {
            yield break;
        }

        GameHost.Log.Info(string.Format(CultureInfo.InvariantCulture, "林场，开始加载 第{0}层", target));
        // With level 4 current and 5 as target, infos of level 3 are removed, those of 4 stay and
        // those of 5 are appended.
        for (var i = itemInfoList.Count - 1; i >= 0; i--)
        {
            if (itemInfoList[i].MineLevelIndex != curLevelIndex)
            {
                itemInfoList.RemoveAt(i);
            }
        }

        var infos = GetInfoList(target);
        itemInfoList.AddRange(infos);
        var generation = LoadingMgr.Instance.Generation;
        for (var i = 0; i < infos.Count; i++)
        {
            if (infos[i].itemState == TreeState.Clear)
            {
                continue;
            }

            var tree = CreateTree(infos[i]);
            if (tree != null)
            {
                itemNextList.Add(tree);
            }

            curLoadCnt++;
            // Pauses after every second tree, so a level fills in during play without creating all
            // its trees in one frame.
            if (curLoadCnt % 2 == 0)
            {
                yield return null;
                // The scene may have changed during the pause; carrying on would put this level's
                // trees into the lists of another load.
                if (generation != LoadingMgr.Instance.Generation || !InForest)
                {
                    yield break;
                }
            }
        }
    }
}

/// <summary>What the level prize window reads when it opens: the level whose prize it offers.</summary>
public static class CompleteWindowState
{
    public const int FirstLevel = 1;

    public static int curPrizeMineLevelIndex = FirstLevel;

    /// <summary>
    /// Runs before the first access to the static field, so the reset to level 1 is registered
    /// before any code can change it.
    /// </summary>
    static CompleteWindowState()
    {
        GameHost.RegisterReset(static () => curPrizeMineLevelIndex = FirstLevel);
    }
}
