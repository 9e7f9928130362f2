namespace Game;

/// <summary>
/// Opens a window by class name only when that window exists in the game; a window a later feature
/// builds is logged once and its button stays hidden, never a dead button.
/// </summary>
public static class FeatureWindows
{
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, bool> Known = new(StringComparer.Ordinal);

    static FeatureWindows()
    {
        GameHost.RegisterReset(static () => Reported.Clear());
    }

    /// <summary>Whether the game has a window class of that name; window classes live in the game's namespace.</summary>
    public static bool Exists(string name)
    {
        if (!Known.TryGetValue(name, out var exists))
        {
            var type = typeof(FeatureWindows).Assembly.GetType("Game." + name, throwOnError: false);
            exists = type != null && typeof(BaseWindow).IsAssignableFrom(type);
            Known[name] = exists;
        }

        return exists;
    }

    public static bool Open(string name)
    {
        if (!Exists(name))
        {
            if (Reported.Add(name))
            {
                GameHost.Log.Info("Window not built yet: " + name);
            }

            return false;
        }

        WindowMgr.Instance.OpenWindow(name);
        return true;
    }

    public static void Close(string name)
    {
        if (WindowMgr.Instance.IsOpen(name))
        {
            WindowMgr.Instance.CloseWindow(name);
        }
    }

    public static bool IsOpen(string name) => WindowMgr.Instance.IsOpen(name);
}
