namespace Game;

/// <summary>
/// The game's window classes by class name, gathered once: the command line names a window, the
/// window manager knows windows only by their class.
/// </summary>
public static class WindowTypes
{
    private static Dictionary<string, Type>? byName;

    /// <summary>Every window class the game has.</summary>
    public static IReadOnlyCollection<Type> All => Map.Values;

    /// <summary>The window class of that name; none for a name the game has no window for.</summary>
    public static Type? Find(string name) => Map.TryGetValue(name, out var type) ? type : null;

    private static Dictionary<string, Type> Map => byName ??= Gather();

    private static Dictionary<string, Type> Gather()
    {
        var map = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var type in typeof(BaseWindow).Assembly.GetTypes())
        {
            if (type.IsSubclassOf(typeof(BaseWindow)) && !type.IsAbstract && !type.ContainsGenericParameters)
            {
                map[type.Name] = type;
            }
        }

        return map;
    }
}
