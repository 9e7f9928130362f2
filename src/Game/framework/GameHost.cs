using Engine;

namespace Game;

/// <summary>
/// The runtime the game's managers work on. Managers are process-wide, so the shell or a test host
/// sets the runtime once before start-up and resets everything between tests.
/// </summary>
public static class GameHost
{
    private static Runtime? runtime;
    private static readonly List<Action> Resets = new();

    public static Runtime Runtime
    {
        get => runtime ?? throw new InvalidOperationException("GameHost.Runtime is not set");
        set => runtime = value;
    }

    public static bool HasRuntime => runtime != null;

    /// <summary>What the parts of the game answer each other; a reset starts from the defaults again.</summary>
    public static GameHooks Hooks { get; private set; } = new();

    /// <summary>Folder of saves, logs and the analytics file; none in tests that keep everything in memory.</summary>
    public static string? DataDirectory { get; set; }

    public static World World => Runtime.World;

    public static Logger Log => Runtime.Log;

    /// <summary>Registers an action that clears process-wide state; <see cref="ResetAll"/> runs them.</summary>
    public static void RegisterReset(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Forgets every singleton, bus handler and table map, so the next test starts from a clean game.</summary>
    public static void ResetAll()
    {
        Action[] copy;
        lock (Resets)
        {
            copy = Resets.ToArray();
        }

        foreach (var reset in copy)
        {
            reset();
        }

        RefDataMgr.ResetAll();
        Hooks = new GameHooks();

        runtime = null;
        DataDirectory = null;
    }
}
