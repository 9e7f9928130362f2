using System.Globalization;

namespace Game;

/// <summary>
/// A window asked for on the command line ("Name" or "Name:id"), opened once the first scene is in, so
/// a window can be looked at without walking to it. The building upgrade window takes its building id.
/// </summary>
public static class StartupWindow
{
    /// <summary>Not a window: the planting screen, entered behind its curtain.</summary>
    public const string PlantScreen = "Plant";

    public static string? Request { get; set; }

    private static bool done;

    static StartupWindow()
    {
        GameHost.RegisterReset(static () => done = false);
    }

    /// <summary>Registered by the start-up; acts on the first finished scene load only.</summary>
    public static void OnLoadSceneOk(object[] args)
    {
        if (done || string.IsNullOrEmpty(Request))
        {
            return;
        }

        done = true;
        var parts = Request.Split(':', 2);
        var id = parts.Length > 1 && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
        PmToolMgr.NextFrameCallBack(() => Open(parts[0], id));
    }

    private static void Open(string name, int id)
    {
        if (name == nameof(BuildingUpWindow))
        {
            // A window over a building that does not exist would open empty.
            if (HasRow(name, id, RefBuilding.cacheMap.ContainsKey(id)))
            {
                BuildingUpMgr.Instance.OpenBuildingUpWindow(id);
            }
        }
        else if (name == nameof(BuildingManageUpWindow))
        {
            if (HasRow(name, id, RefBuildingManage.GetAttrRef(id) != null))
            {
                BuildingManageMgr.Instance.OpenManageUpWindow(id);
            }
        }
        else if (name == PlantScreen)
        {
            PlantMgr.Instance.EnterPlant();
        }
        else if (WindowTypes.Find(name) is not { } type || !WindowMgr.Instance.OpenWindow(type))
        {
            GameHost.Log.Warning("No window " + name + " to open");
        }
    }

    private static bool HasRow(string name, int id, bool found)
    {
        if (!found)
        {
            GameHost.Log.Warning("No building " + id.ToString(CultureInfo.InvariantCulture) + " for " + name + "; not opened");
        }

        return found;
    }
}
