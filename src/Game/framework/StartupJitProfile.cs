using System.Collections;
using System.Runtime;
using Engine;

namespace Game;

/// <summary>
/// Records which methods the start-up compiles, so that the next start has the runtime compile them
/// ahead on spare cores while the main thread works (multicore JIT): most of a cold start's cost is
/// first-time compilation. The profile lives in the data folder; without one (tests, benchmarks)
/// nothing is recorded. A folder that cannot be written only loses the speed-up.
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

        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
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

    private static IEnumerator EndAfter(float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        End();
    }
}
