using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Pooled scene objects keyed by template name + "(Clone)". Reuse takes the oldest idle object first;
/// templates are cached by name and never unloaded.
/// </summary>
public sealed class ObjectPool : Singleton<ObjectPool>
{
    private readonly Dictionary<string, Queue<SceneObject>> poolDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> GODic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<object>> allPoolDic = new(StringComparer.Ordinal);
    private readonly HashSet<SceneObject> idle = new(ReferenceEqualityComparer.Instance);

    // Pool keys by template name, made once: the campus takes objects from the pool every few frames.
    private readonly Dictionary<string, string> cloneNames = new(StringComparer.Ordinal);
    private SceneObject? poolTrans;

    public SceneObject? PoolTrans => poolTrans;

    public SceneObject? GetTrans() => poolTrans;

    public void Init()
    {
        poolTrans = GameHost.World.CreateObject("Pool");
    }

    /// <summary>Number of idle objects filed under <paramref name="key"/>.</summary>
    public int IdleCount(string key) => poolDic.TryGetValue(key, out var q) ? q.Count : 0;

    public SceneObject? Get(string name, SceneObject? parent, bool isResetPos) => GetGO(null, name, parent, isResetPos);

    public SceneObject? Get(string name, bool isResetPos) => GetGO(null, name, poolTrans, isResetPos);

    public SceneObject? Get(string path, string name, bool isResetPos) => GetGO(path, name, poolTrans, isResetPos);

    public SceneObject? Get(string? path, string name, SceneObject? parent, bool isResetPos) => GetGO(path, name, parent, isResetPos);

    /// <summary>An active instance of the template, reused when one is idle; none when the template is missing.</summary>
    public SceneObject? GetGO(string? path, string name, SceneObject? parent, bool isResetPos)
    {
        var key = CloneName(name);
        SceneObject? go = null;
        while (poolDic.TryGetValue(key, out var queue) && queue.Count > 0)
        {
            var candidate = queue.Dequeue();
            idle.Remove(candidate);
            if (candidate.IsDestroyed)
            {
                continue;
            }

            go = candidate;
            go.SetParent(parent, worldPositionStays: true);
            break;
        }

        if (go == null)
        {
            if (!GODic.TryGetValue(name, out var template))
            {
                template = LocalAssetMgr.Instance.Load_Prefab(path != null ? path + "/" + name : name);
                if (template == null)
                {
                    // The loader has logged the path; the caller gets none and nothing is cached.
                    return null;
                }

                GODic[name] = template;
            }

            go = GameHost.World.Instantiate(template, parent, key);
        }

        go.Name = key;
        if (isResetPos)
        {
            go.LocalPosition = Vector3.Zero;
            go.LocalEulerAngles = Vector3.Zero;
        }

        go.SetActive(true);
        return go;
    }

    private string CloneName(string name)
    {
        if (!cloneNames.TryGetValue(name, out var key))
        {
            key = name + "(Clone)";
            cloneNames[name] = key;
        }

        return key;
    }

    /// <summary>
    /// Files the object as idle under its current name and deactivates it. Recycling an object that is
    /// already idle is ignored with a warning: two owners would otherwise drive one object.
    /// </summary>
    public SceneObject? Recycle(SceneObject? go, bool isResetParent)
    {
        if (go == null || go.IsDestroyed)
        {
            return go;
        }

        if (idle.Contains(go))
        {
            GameHost.Log.Warning("ObjectPool recycle ignored, already idle: " + go.Name);
            return go;
        }

        var key = go.Name;
        if (!poolDic.TryGetValue(key, out var queue))
        {
            queue = new Queue<SceneObject>();
            poolDic[key] = queue;
        }

        queue.Enqueue(go);
        idle.Add(go);
        if (isResetParent && poolTrans != null)
        {
            go.SetParent(poolTrans, worldPositionStays: true);
        }

        go.SetActive(false);
        return go;
    }

    /// <summary>A shared asset handed out twice per load, as the materials expect.</summary>
    public T? GetObj<T>(string path, string name)
        where T : class
    {
        var key = CloneName(name);
        if (allPoolDic.TryGetValue(key, out var list) && list.Count > 0)
        {
            var first = list[0];
            list.RemoveAt(0);
            Rename(first, key);
            return first as T;
        }

        var asset = LocalAssetMgr.Instance.Load_Asset<T>(path, name);
        if (asset == null)
        {
            return null;
        }

        if (list == null)
        {
            list = new List<object>();
            allPoolDic[key] = list;
        }

        list.Add(asset);
        Rename(asset, key);
        return asset;
    }

    public void Clear()
    {
        poolDic.Clear();
        GODic.Clear();
        allPoolDic.Clear();
        idle.Clear();
        cloneNames.Clear();
    }

    private static void Rename(object asset, string key)
    {
        if (asset is INamedAsset named)
        {
            named.Name = key;
        }
    }
}

/// <summary>An asset whose name the pool sets when it hands it out (materials).</summary>
public interface INamedAsset
{
    string Name { get; set; }
}
