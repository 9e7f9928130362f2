using Engine;

namespace Game;

/// <summary>Makes goods items from their rows: the template "Goods/" + the row's template name, from the pool.</summary>
public sealed class GoodsMgr : Singleton<GoodsMgr>
{
    public const string PrefabDir = "Goods/";

    private readonly Dictionary<RefGoods, string> paths = new(ReferenceEqualityComparer.Instance);

    public void Init()
    {
    }

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    public void OnUpdate()
    {
    }

    /// <summary>
    /// An unbound item of the row under <paramref name="pos"/> (the pool root when none); the caller binds
    /// it with <c>SetInitData</c>. None when the row is none or its template is missing.
    /// </summary>
    public Goods? CreateByRef(RefGoods? tagRefGoods, SceneObject? pos, bool isResetPos)
    {
        if (tagRefGoods == null)
        {
            return null;
        }

        var parent = pos != null && !pos.IsDestroyed ? pos : ObjectPool.Instance.PoolTrans;
        if (!paths.TryGetValue(tagRefGoods, out var path))
        {
            path = PrefabDir + tagRefGoods.PrefabName;
            paths[tagRefGoods] = path;
        }

        var go = ObjectPool.Instance.Get(path, parent, isResetPos);
        if (go == null)
        {
            return null;
        }

        return tagRefGoods.Type switch
        {
            GoodsType.Box => go.AddMissingComponent<GoodsBox>(),
            GoodsType.TNT1 or GoodsType.TNT2 => go.AddMissingComponent<TNT>(),

            // Logs and forest chests are physics drops wherever they are made, so a pooled log serves both.
            >= GoodsType.Wood1 and <= GoodsType.WoodNew7 or GoodsType.Chest => go.AddMissingComponent<GoodsDrop>(),
            _ => go.AddMissingComponent<Goods>(),
        };
    }

    /// <summary>The first row, in table order, of that type and level; none after logging.</summary>
    public RefGoods? GetRefGoodsByLv(GoodsType tagType, int lv)
    {
        foreach (var row in RefGoods.cacheMap)
        {
            if (row.Type == tagType && row.Level == lv)
            {
                return row;
            }
        }

        GameHost.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "goodsMgr，找不到refGoods，tagType={0} lv={1}", tagType, lv));
        return null;
    }
}
