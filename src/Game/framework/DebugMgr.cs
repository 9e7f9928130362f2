namespace Game;

/// <summary>The debug switch, read once at start-up: it opens the debug panel and lets debug lines through.</summary>
public sealed class DebugMgr : Singleton<DebugMgr>
{
    static DebugMgr()
    {
        GameHost.RegisterReset(static () => IsDebug = false);
    }

    public static bool IsDebug { get; set; }

    public void Init() => IsDebug = SDKBundle.EnableFPS;

    /// <summary>Opens the debug panel in debug builds of the settings; every switch to the main state asks.</summary>
    public static void OpenDebugWindow()
    {
        if (IsDebug)
        {
            WindowLink.Open<DebugWindow>();
        }
    }

    public static void DebugLog(string info)
    {
        if (IsDebug)
        {
            GameHost.Log.Info(info);
        }
    }

    public static void WarningLog(string info)
    {
        if (IsDebug)
        {
            GameHost.Log.Warning(info);
        }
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
}

/// <summary>
/// Opens a window for managers that start before the window manager's windows are wanted;
/// <see cref="Opener"/> replaces the opening (a test may set it).
/// </summary>
public static class WindowLink
{
    /// <summary>Opens the window of that class and answers whether it did.</summary>
    public static Func<Type, bool>? Opener { get => GameHost.Hooks.WindowOpener; set => GameHost.Hooks.WindowOpener = value; }

    public static bool Open<T>()
        where T : BaseWindow
        => Opener != null ? Opener(typeof(T)) : WindowMgr.Instance.OpenWindow<T>();
}
