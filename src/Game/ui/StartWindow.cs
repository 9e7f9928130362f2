namespace Game;

/// <summary>
/// A window asked for on the command line, opened once the first scene has loaded, so a window can be
/// looked at (or its picture taken) without playing up to it. "Plant" enters the planting screen.
/// </summary>
public static class StartWindow
{
    public const string PlantScreen = "Plant";

    private static string? pending;

    static StartWindow()
    {
        GameHost.RegisterReset(static () => pending = null);
    }

    public static void Arm(string windowName)
    {
        pending = windowName;
        Send.RegisterMsg(SendType.LoadSceneOk, OnLoadSceneOk);
    }

    private static void OnLoadSceneOk(object[] args)
    {
        Send.UnregisterMsg(SendType.LoadSceneOk, OnLoadSceneOk);
        var name = pending;
        pending = null;
        if (name == PlantScreen)
        {
            PmToolMgr.NextFrameCallBack(static () => PlantMgr.Instance.EnterPlant());
        }
        else if (name != null && !FeatureWindows.Open(name))
        {
            GameHost.Log.Warning("No window to open at start: " + name);
        }
    }
}
