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

    protected override void OnCreated()
    {
        surface = GetComponent<NavSurface>();
        InitMsg();
    }

    public void Init() => InitMsg();

    public void Clear() => ClearMsg();

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.LoadingComplete, OnLoadingComplete);
        if (agentType is "Player" or "Customer")
        {
            Send.RegisterMsg(SendType.BuildOk, OnBuildOk);
            Send.RegisterMsg(SendType.MapItemClear, OnMapItemClear);
        }

        if (agentType == "Player")
        {
            Send.RegisterMsg(SendType.OreBoulderClear, OnMapItemClear);
        }

        if (agentType == "Truck")
        {
            Send.RegisterMsg(SendType.ForestLevelChange, OnForestLevelChange);
        }
    }

    public void ClearMsg()
    {
        Send.UnregisterMsg(SendType.LoadingComplete, OnLoadingComplete);
        Send.UnregisterMsg(SendType.BuildOk, OnBuildOk);
        Send.UnregisterMsg(SendType.MapItemClear, OnMapItemClear);
        Send.UnregisterMsg(SendType.OreBoulderClear, OnMapItemClear);
        Send.UnregisterMsg(SendType.ForestLevelChange, OnForestLevelChange);
    }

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
