using Engine;

namespace Game;

/// <summary>
/// Records the start-up compile profile of a first launch at build time, so a player's very first
/// start can compile ahead too: plays the start-up headless from an empty data folder through the
/// loading screen into the first playable seconds. The runtime replays a profile only in the program
/// that recorded it, so each program (the window, the benchmarks) records its own.
/// </summary>
public static class FirstLaunchProfile
{
    private const int MaxFrames = 900;
    private const int PlayableFrames = 120;

    /// <summary>The build step's side of a program: records into <paramref name="outputFile"/>, says on <paramref name="errors"/> why not; the exit code.</summary>
    public static int RunBuildStep(string outputFile, TextWriter errors)
    {
        var problem = Record(outputFile);
        if (problem == null)
        {
            return 0;
        }

        errors.WriteLine($"{GameInfo.Title}: no first-launch profile: {problem}");
        return 1;
    }

    /// <summary>Writes the profile to <paramref name="outputFile"/>; the problem, or null when written.</summary>
    public static string? Record(string outputFile)
    {
        var folder = Directory.CreateTempSubdirectory("quadside-profile-");
        try
        {
            var host = new HeadlessHost();
            GameBoot.Start(host.Runtime, folder.FullName).StartClient();
            var playable = 0;
            for (var frame = 0; frame < MaxFrames && playable < PlayableFrames; frame++)
            {
                host.Step();
                if (GameStateMgr.HasInstance && GameStateMgr.Instance.curState == GameState.Main)
                {
                    playable++;
                }
            }

            StartupJitProfile.End();
            var recorded = Path.Combine(folder.FullName, StartupJitProfile.FileName);
            if (playable < PlayableFrames)
            {
                return "the start-up did not reach the playable state";
            }

            if (!File.Exists(recorded))
            {
                return "the runtime wrote no profile";
            }

            File.Copy(recorded, outputFile, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
        finally
        {
            GameHost.ResetAll();
            folder.Delete(recursive: true);
        }
    }
}
