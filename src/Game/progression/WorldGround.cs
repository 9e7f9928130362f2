using Engine;

namespace Game;

/// <summary>Gives the campus ground of a new world its own material.</summary>
public static class WorldGround
{
    /// <summary>Material "2" of the new-world folder, loaded once.</summary>
    private static Material? planeYellowMat;

    static WorldGround()
    {
        GameHost.RegisterReset(static () => planeYellowMat = null);
    }

    public static void Recolour()
    {
        planeYellowMat ??= GameHost.Runtime.Assets.Load<Material>(WorldMgr.NewWorldMatPath + "/2");
        if (planeYellowMat == null)
        {
            GameHost.Log.Warning("World ground material missing: " + WorldMgr.NewWorldMatPath + "/2");
            return;
        }

        var plane = GameHost.World.Find(WorldMgr.Area1PlanePath);
        var renderer = plane?.GetComponent<Renderer>();
        if (renderer != null)
        {
            renderer.SharedMaterial = planeYellowMat;
        }
    }
}
