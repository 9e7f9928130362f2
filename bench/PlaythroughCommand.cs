/*
 * Parses the options into locals, hands them to PlayRun.Play as one PlayOptions, then prints the
 * result's rows through PacingTable and a totals line. Progress shares the report's writer, while
 * the usage text goes to the error stream. The exit code is 0 without a failure, 1 when the result
 * carries one and 2 for arguments it cannot accept.
 */
using System.Globalization;
using Playthrough;

namespace Bench;

/// <summary>
/// `playthrough [--tasks N] [--from TASK [--gold G] | --save FILE] [--out DIR]`: plays a new game (or the
/// chain from one of its tasks, or on from a save) headless and prints the pacing.
/// </summary>
public static class PlaythroughCommand
{
    public const string Name = "playthrough";

    public static int Run(string[] args, TextWriter output)
    {
        var tasks = 0;
        var from = 0;
        var gold = 0;
        string? outDir = null;
        string? save = null;
        // Starts at 1 because args[0] is the command name that Program.Main matched.
        for (var i = 1; i < args.Length; i++)
        {
            // A missing, non-numeric or negative value fails this test and drops to the usage
            // branch, so "--tasks -1" returns 2 before anything is played.
            if (args[i] == "--tasks" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0)
            {
                tasks = n;
                i++;
            }
            else if (args[i] is "--from" or "--gold" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0)
            {
                if (args[i] == "--from")
                {
                    from = v;
                }
                else
                {
                    gold = v;
                }

                i++;
            }
            else if (args[i] == "--out" && i + 1 < args.Length)
            {
                outDir = args[++i];
            }
            else if (args[i] == "--save" && i + 1 < args.Length && File.Exists(args[i + 1]))
            {
                save = args[++i];
            }
            else
            {
                Console.Error.WriteLine("usage: playthrough [--tasks N] [--from TASK [--gold G] | --save FILE] [--out DIR]");
                return 2;
            }
        }

        // Tracing needs the variable to be exactly "1"; otherwise Trace is null.
        var result = PlayRun.Play(new PlayOptions { Tasks = tasks, FromTask = from, FromGold = gold, FromSave = save, OutDir = outDir, Progress = output, Trace = Environment.GetEnvironmentVariable("PLAYTHROUGH_TRACE") == "1" ? output : null });
        output.WriteLine();
        PacingTable.Print(output, result.Rows);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} tasks in {1:F1} game minutes ({2:F2} game hours), {3:F1} s wall",
            result.Rows.Count, result.GameMinutes, result.GameMinutes / 60.0, result.Wall.TotalSeconds));
        // Tested only after the table and totals, so a failed run still shows the rows it
        // returned.
        if (result.Failure != null)
        {
            output.WriteLine("playthrough: " + result.Failure);
            return 1;
        }

        return 0;
    }
}
