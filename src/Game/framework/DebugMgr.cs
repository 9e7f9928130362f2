using System.Reflection;

namespace Game;

/// <summary>The debug switch, read once at start-up: it opens the debug panel and lets debug lines through.</summary>
public sealed class DebugMgr : Singleton<DebugMgr>
{
    public const string DebugWindowName = "DebugWindow";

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
            WindowLink.Open(DebugWindowName);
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
/// Opens a window by its class name for managers that sit below the window manager. The window manager
/// and the window classes are found by name, so a window that does not exist yet is logged, not a crash;
/// <see cref="Opener"/> replaces the lookup (the window manager or a test may set it).
/// </summary>
public static class WindowLink
{
    /// <summary>Opens the window of that class name and answers whether it did.</summary>
    public static Func<string, bool>? Opener { get => GameHost.Hooks.WindowOpener; set => GameHost.Hooks.WindowOpener = value; }

    public static bool Open(string windowName)
    {
        if (Opener != null)
        {
            return Opener(windowName);
        }

        var assembly = typeof(WindowLink).Assembly;
        var windowType = assembly.GetType("Game." + windowName);
        var managerType = assembly.GetType("Game.WindowMgr");
        var instance = managerType?.GetProperty("Instance", BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)?.GetValue(null);
        var open = managerType == null ? null : FindOpenWindow(managerType);
        if (windowType == null || instance == null || open == null)
        {
            GameHost.Log.Warning("Window not available: " + windowName);
            return false;
        }

        var parameters = open.GetParameters();
        var args = new object?[parameters.Length];
        for (var i = 0; i < args.Length; i++)
        {
            args[i] = Type.Missing;
        }

        try
        {
            open.MakeGenericMethod(windowType).Invoke(instance, BindingFlags.OptionalParamBinding, null, args, null);
            return true;
        }
        catch (Exception ex) when (ex is TargetInvocationException or ArgumentException)
        {
            GameHost.Log.Error("Window " + windowName + " did not open: " + (ex.InnerException ?? ex).Message);
            return false;
        }
    }

    private static MethodInfo? FindOpenWindow(Type managerType)
    {
        foreach (var method in managerType.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.Name != "OpenWindow" || !method.IsGenericMethodDefinition || method.GetGenericArguments().Length != 1)
            {
                continue;
            }

            var allOptional = true;
            foreach (var p in method.GetParameters())
            {
                allOptional &= p.IsOptional;
            }

            if (allOptional)
            {
                return method;
            }
        }

        return null;
    }
}
