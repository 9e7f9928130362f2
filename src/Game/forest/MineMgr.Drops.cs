using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>The saved record of a drop: the level it came from, its position and its rotation.</summary>
public static class DropRecord
{
    public static string AtBirth(int level, Vector3 p, int yaw) => string.Format(
        CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}_{4}_{5}_{6}", level, p.X, 0, p.Z, 0, yaw, 0);

    /// <summary>The settled record keeps the first field's text and writes the real pose.</summary>
    public static string Settled(string old, Vector3 p, Vector3 euler)
    {
        var cut = old.IndexOf('_', StringComparison.Ordinal);
        var first = cut < 0 ? old : old[..cut];
        return string.Format(
            CultureInfo.InvariantCulture, "{0}_{1:R}_{2:R}_{3:R}_{4:R}_{5:R}_{6:R}", first, p.X, p.Y, p.Z, euler.X, euler.Y, euler.Z);
    }

    /// <summary>The level a record was born in; a record that does not read counts as level 0.</summary>
    public static int BornLevel(string record)
    {
        var cut = record.IndexOf('_', StringComparison.Ordinal);
        var text = cut < 0 ? record : record[..cut];
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? (int)v : 0;
    }

    public static bool TryParse(string record, out Vector3 pos, out Vector3 euler)
    {
        pos = default;
        euler = default;
        var parts = record.Split('_');
        if (parts.Length != 7)
        {
            return false;
        }

        Span<float> v = stackalloc float[7];
        for (var i = 0; i < 7; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) || !float.IsFinite(v[i]))
            {
                return false;
            }
        }

        pos = new Vector3(v[1], v[2], v[3]);
        euler = new Vector3(v[4], v[5], v[6]);
        return true;
    }
}

/// <summary>Drops thrown by the trees, their saved records, the suction bookkeeping and the cleaner's reach.</summary>
public sealed partial class MineMgr
{
    public void OnOreBoulderChangeModelLv(object[] args)
    {
        if (args.Length > 0 && args[0] is OreBoulder tree)
        {
            BoulderDrop(tree, isFelling: false);
        }
    }

    /// <summary>
    /// At most one drop per stage change or felling: the tree's log, or now and then a chest from a bare
    /// tree. Only the felling may give the chest: a tree felled at once announces its stages already cut.
    /// </summary>
    public void BoulderDrop(OreBoulder tree, bool isFelling)
    {
        if (tree.curInfo == null)
        {
            return;
        }

        var level = curLevelIndex;
        var p = tree.GetFlyDropPos();
        var kind = tree.curInfo.refMineOreBoulder.BoulderType;
        GoodsType type;
        if (TreeTables.TreeDropTypeDict.TryGetValue(kind, out var log))
        {
            type = log;
        }
        else
        {
            if (!isFelling || tree.curInfo.itemState != TreeState.Clear || level < 2)
            {
                return;
            }

            var chestKey = GetMineLevelDropChestCntKey(level);
            var c = LocalSave.GetInt(chestKey, 0);
            if (c > LevelMaxDropChestCnt - 1 || ToolMgr.RangeWithMax(0, 1) == 0)
            {
                return;
            }

            LocalSave.SetInt(chestKey, c + 1);
            type = GoodsType.Chest;
        }

        var row = GetRefGoodsByLv(type, 1);
        if (row == null)
        {
            return;
        }

        var drop = CreateDrop(row);
        if (drop == null)
        {
            return;
        }

        drop.BornFromTree(row, p);
        var record = DropRecord.AtBirth(tree.curInfo.MineLevelIndex, p, ToolMgr.Range(0, 360));
        drop.savedRecord = record;
        dropList.Add(drop);
        dropIdList.Add(row.GoodsID);
        dropStrList.Add(record);
        SaveDrops();
        SoundMgr.Existing?.PlaySound("崩_1");
    }

    public GoodsDrop? CreateDrop(RefGoods row) => GoodsMgr.Instance.CreateByRef(row, dropRoot, true) as GoodsDrop;

    /// <summary>The goods row of a type and level; a forest log row of another level serves, with a warning, rather than no drop.</summary>
    public static RefGoods? GetRefGoodsByLv(GoodsType type, int lv)
    {
        RefGoods? any = null;
        var map = RefGoods.cacheMap;
        for (var k = 0; k < map.Count; k++)
        {
            var row = map.GetAt(k);
            if (row.Type != type)
            {
                continue;
            }

            if (row.Level == lv)
            {
                return row;
            }

            any ??= row;
        }

        GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "No goods row of {0} at level {1}", type, lv));
        return any;
    }

    public void SaveDrops()
    {
        LocalSave.SetList(GetMineLevelDropIdKey(curLevelIndex), dropIdList);
        LocalSave.SetList(GetMineLevelDropInfoKey(curLevelIndex), dropStrList);
    }

    /// <summary>
    /// The drop lists live under the current level's keys only; the copies left under earlier levels would
    /// otherwise pile up in the save, one whole list per level opened.
    /// </summary>
    public static void ForgetDropsBefore(int level)
    {
        for (var l = 1; l < level; l++)
        {
            ForgetKey(GetMineLevelDropIdKey(l));
            ForgetKey(GetMineLevelDropInfoKey(l));
        }
    }

    private static void ForgetKey(string key)
    {
        if (LocalSave.HasKey(key))
        {
            LocalSave.DeleteKey(key);
        }
    }

    public void OnWoodDropEnd(object[] args)
    {
        if (args.Length == 0 || args[0] is not GoodsDrop drop)
        {
            return;
        }

        var i = dropList.IndexOf(drop);
        if (i < 0)
        {
            return;
        }

        var record = DropRecord.Settled(dropStrList[i], drop.Owner.Position, drop.Owner.LocalEulerAngles);
        dropStrList[i] = record;
        drop.savedRecord = record;
        LocalSave.SetList(GetMineLevelDropInfoKey(curLevelIndex), dropStrList);
    }

    public void OnWoodSuckStart(object[] args)
    {
        if (args.Length == 0 || args[0] is not GoodsDrop drop)
        {
            return;
        }

        if (RemoveDrop(drop))
        {
            SaveDrops();
        }

        if (!suckedList.Contains(drop))
        {
            suckedList.Add(drop);
        }
    }

    public void OnWoodSuckEnd(object[] args)
    {
        if (args.Length > 0 && args[0] is GoodsDrop drop && suckedList.Remove(drop))
        {
            Send.SendMsg(SendType.WoodSuckEndSaveOk, drop);
        }
    }

    public void OnForestChestCollide(object[] args)
    {
        if (args.Length == 0 || args[0] is not GoodsDrop chest)
        {
            return;
        }

        if (RemoveDrop(chest))
        {
            SaveDrops();
        }

        chest.DoRecycle();
    }

    private bool RemoveDrop(Goods drop)
    {
        var i = dropList.IndexOf(drop);
        if (i < 0)
        {
            return false;
        }

        dropList.RemoveAt(i);
        if (i < dropIdList.Count)
        {
            dropIdList.RemoveAt(i);
        }

        if (i < dropStrList.Count)
        {
            dropStrList.RemoveAt(i);
        }

        return true;
    }

    /// <summary>Settled logs within range and angle in front of the role, measured flat; fills <paramref name="result"/>.</summary>
    public void GetSuckableDropList(SceneObject role, float range, float angle, List<GoodsDrop> result)
    {
        result.Clear();
        var rp = role.Position;

        // The test is horizontal, so the facing is too: a vacuum held tilted still reaches what lies ahead.
        var f = role.Forward;
        var forward = new Vector3(f.X, 0f, f.Z);
        for (var i = 0; i < dropList.Count; i++)
        {
            if (dropList[i] is not GoodsDrop d || d.currentState != GoodsDropState.Collectible || d.curType == GoodsType.Chest)
            {
                continue;
            }

            var dp = d.Owner.Position;
            if (InReach(rp, forward, dp, range, angle))
            {
                result.Add(d);
            }
        }
    }

    /// <summary>The cleaner's reach test: flat distance at most range, within half the angle of the forward direction.</summary>
    public static bool InReach(Vector3 rolePos, Vector3 forward, Vector3 target, float range, float angle)
    {
        var flat = new Vector3(rolePos.X, target.Y, rolePos.Z);
        var delta = target - flat;
        var dist = delta.Length();
        if (dist > range)
        {
            return false;
        }

        var dir = dist <= 1e-5f ? Vector3.Zero : delta / dist;
        var lens = dir.Length() * forward.Length();
        var a = 0f;
        if (lens >= 1e-15f)
        {
            var cos = Math.Clamp(Vector3.Dot(dir, forward) / lens, -1f, 1f);
            a = MathF.Acos(cos) * (180f / MathF.PI);
        }

        return a <= angle * 0.5f;
    }
}
