using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// Sits beside a navigation surface and rebuilds it when the walkable ground of its agent kind has
/// changed: a burst of changes is folded into one rebuild <see cref="UpdateInterval"/> after the last of
/// them, and each finished rebuild is announced with <c>NavMeshUpdateOk</c> [agent type].
/// </summary>
public sealed class NavMeshMgr : Component
{
    public const float UpdateInterval = 0.25f;

    public NavSurface? surface;

    /// <summary>"Player", "Customer" or "Truck"; set by the scene content.</summary>
    public string agentType = string.Empty;

    public bool isNeedUpdateNav;
    public float lastUpdateTime;

    private readonly Subscriptions subscriptions = new();

    protected override void OnCreated()
    {
        surface = GetComponent<NavSurface>();
        InitMsg();
    }

    // A surface removed with its scene must not stay on the bus.
    protected override void OnDestroyed() => subscriptions.Dispose();

    public void Init() => InitMsg();

    public void Clear() => ClearMsg();

    /// <summary>Registers the handlers of this surface's agent kind (again from scratch when called twice).</summary>
    public void InitMsg()
    {
        subscriptions.Dispose();
        subscriptions.Add(SendType.LoadingComplete, OnLoadingComplete);
        if (agentType is "Player" or "Customer")
        {
            subscriptions.Add(SendType.BuildOk, OnBuildOk);
            subscriptions.Add(SendType.MapItemClear, OnMapItemClear);
        }

        if (agentType == "Player")
        {
            subscriptions.Add(SendType.OreBoulderClear, OnMapItemClear);

            // The opened wall no longer blocks: the new band must be reachable.
            subscriptions.Add(SendType.ForestAreaOpenAnimOk, OnMapItemClear);
        }

        if (agentType == "Truck")
        {
            subscriptions.Add(SendType.ForestLevelChange, OnForestLevelChange);
        }
    }

    public void ClearMsg() => subscriptions.Dispose();

    public void OnLoadingComplete(object[] args)
    {
        // The forest has no customers: its customer surfaces stay as they are.
        if (SceneMgr.Instance.CurSceneType != MySceneType.Forest || agentType is "Player" or "Truck")
        {
            MarkDirty();
        }
    }

    public void OnBuildOk(object[] args) => MarkDirty();

    public void OnMapItemClear(object[] args) => MarkDirty();

    public void OnForestLevelChange(object[] args) => MarkDirty();

    protected override void Tick()
    {
        if (!isNeedUpdateNav)
        {
            return;
        }

        var now = Time.Time;
        if (now - lastUpdateTime < UpdateInterval)
        {
            return;
        }

        isNeedUpdateNav = false;
        lastUpdateTime = now;
        StartRoutine(Rebuild());
    }

    private void MarkDirty()
    {
        lastUpdateTime = GameHost.Runtime.Time.Time;
        isNeedUpdateNav = true;
    }

    private IEnumerator Rebuild()
    {
        if (surface == null || surface.IsDestroyed)
        {
            // Announced all the same: a loading waiting for this agent type must not hang on a content fault.
            Log.Error("NavMeshMgr without a navigation surface: " + Owner.Path);
        }
        else
        {
            var op = surface.UpdateNavMesh();
            while (!op.IsDone)
            {
                yield return null;
            }
        }

        yield return null;
        Send.SendMsg(SendType.NavMeshUpdateOk, agentType);
    }
}
