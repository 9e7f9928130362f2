using System.Numerics;
using Engine;

namespace Game;

// The smallest campus types the character and the task chain talk to: goods it carries, the shelves and
// stacks it hands them to, the pads it stands on. The campus work replaces this file with the real ones
// (same names and members).

/// <summary>One carried, stacked or sold item.</summary>
public class Goods : Component
{
    public RefGoods? refGoods;
    public int curId;

    public float Height => refGoods?.Height ?? 0f;

    public GoodsType Type => refGoods?.Type ?? GoodsType.None;

    public void SetInitData(RefGoods row)
    {
        refGoods = row;
        curId = row.GoodsID;
    }

    /// <summary>Lands at a local position and rotation of its parent.</summary>
    public virtual void FlyToTarget(Vector3 pos, Vector3 rot, bool isGarbage)
    {
        Owner.LocalPosition = pos;
        Owner.LocalEulerAngles = rot;
        if (isGarbage)
        {
            DoRecycle();
        }
    }

    public virtual void DoRecycle() => ObjectPool.Instance.Recycle(Owner, true);
}

/// <summary>A placed building.</summary>
public class Building : Component
{
    public BuildingInfo? curInfo;
}

/// <summary>The saved state of one building row.</summary>
public class BuildingInfo
{
    public BuildingInfo(RefBuilding row)
    {
        refBuilding = row;
    }

    public readonly RefBuilding refBuilding;
    public int curLv = 1;

    public virtual bool IsCanTakeType(GoodsType t)
    {
        foreach (var wanted in refBuilding.StackGoodsTypeList)
        {
            if (wanted == t)
            {
                return true;
            }

            if (ConstMgr.GoodsType2TypeDict.TryGetValue(t, out var subs))
            {
                for (var i = 0; i < subs.Count; i++)
                {
                    if (subs[i] == wanted)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    public virtual bool IsCanTake(GoodsType t) => IsCanTakeType(t);

    public virtual bool TakeGoods(Goods g) => IsCanTake(g.Type);

    public virtual bool TakeStackGoodsEx(Goods g)
    {
        g.DoRecycle();
        return true;
    }
}

/// <summary>A slot shelf, on the parent of a "ShelfTrigger" zone.</summary>
public class BuildingShelf : Building
{
}

/// <summary>The bin goods are thrown into.</summary>
public class BuildingGarbage : Building
{
    public virtual void TakeGarbage(Goods g) => g.DoRecycle();
}

/// <summary>The saved state of one lay position row.</summary>
public class LayPosInfo
{
    public LayPosInfo(RefLayPos row)
    {
        refLayPos = row;
    }

    public readonly RefLayPos refLayPos;
}

/// <summary>A placed pad.</summary>
public class LayPos : Component
{
    public LayPosInfo? curInfo;
}

/// <summary>The placed buildings of the loaded scene.</summary>
public sealed class BuildingMgr : Singleton<BuildingMgr>
{
    private readonly Dictionary<int, Building> placed = new();

    public Building? GetBuilding(int id) => placed.TryGetValue(id, out var b) && !b.IsDestroyed ? b : null;

    public void Place(int id, Building building) => placed[id] = building;
}
