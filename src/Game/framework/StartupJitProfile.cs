using System.Collections;
using System.Runtime;
using Engine;

namespace Game;

/// <summary>
/// Records which methods the start-up compiles, so that the next start has the runtime compile them
/// ahead on spare cores while the main thread works (multicore JIT): most of a cold start's cost is
/// first-time compilation. The profile lives in the data folder; a folder without one yet (a first
/// launch) starts from the profile the build recorded beside the game's assemblies. Without a data
/// folder (tests) nothing is recorded. A folder that cannot be written only loses the speed-up.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Real seconds of play recorded after the boot: the first scene's load and its first frames.</summary>
    public const float RecordSeconds = 5f;

    private static int state;

    /// <summary>Starts recording (and replays the last run's profile); once per process.</summary>
    public static void Begin(string? dataDirectory)
    {
        if (string.IsNullOrEmpty(dataDirectory) || !Directory.Exists(dataDirectory) || Interlocked.CompareExchange(ref state, 1, 0) != 0)
        {
            return;
        }

        SeedFromBuild(dataDirectory, AppContext.BaseDirectory);
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
    }

    /// <summary>Copies the build's profile from <paramref name="buildDirectory"/> into a data folder that has none; true when copied.</summary>
    public static bool SeedFromBuild(string dataDirectory, string buildDirectory)
    {
        var own = Path.Combine(dataDirectory, FileName);
        var shipped = Path.Combine(buildDirectory, FileName);
        if (File.Exists(own) || !File.Exists(shipped))
        {
            return false;
        }

        try
        {
            File.Copy(shipped, own);
            Say(LogLevel.Info, "First launch: the start-up compile profile starts from the build's");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Say(LogLevel.Warning, "The build's start-up compile profile could not be copied: " + ex.Message);
            return false;
        }
    }

    /// <summary>Ends the recording <see cref="RecordSeconds"/> after now, so a long session adds nothing later.</summary>
    public static void EndLater()
    {
        if (Volatile.Read(ref state) == 1)
        {
            CoDelegator.Coroutine(EndAfter(RecordSeconds));
        }
    }

    /// <summary>Writes the profile now; later calls do nothing.</summary>
    public static void End()
    {
        if (Interlocked.CompareExchange(ref state, 2, 1) == 1)
        {
            ProfileOptimization.StartProfile(null);
        }
    }

    private static void Say(LogLevel level, string message)
    {
        if (GameHost.HasRuntime)
        {
            GameHost.Log.Write(level, message);
        }
    }

    private static IEnumerator EndAfter(float seconds)
    {
        yield return new WaitRealSeconds(seconds);

        // Stopping writes the profile, 30 to 50 ms: not on a frame.
        ThreadPool.UnsafeQueueUserWorkItem(static _ => End(), null);
    }
}
