/*
 * Turns command-line words into typed arguments for the two halves of the test, which run
 * elsewhere. Run reads optional flags into a KillOptions record and gives it to KillRun; RunChild
 * reads a fixed row of positions and gives them to KillChild. Both return an exit code, 2 when the
 * arguments do not fit the usage line, and both expect the command's own name in args[0].
 */
using System.Globalization;
using Robust;

namespace Bench;

/// <summary>
/// `killtest [--kills N] [--seed S] [--tasks T] [--out DIR] [--stall-minutes M]`: the headless player killed hard
/// and started again on its data folder; `killtest-child` is one life of it.
/// </summary>
public static class KillTestCommand
{
    public const string Name = "killtest";

    public const string ChildName = "killtest-child";

    public static int Run(string[] args, TextWriter output)
    {
        var options = new KillOptions { ChildArgument = ChildName };
        for (var i = 1; i < args.Length; i++)
        {
            // Null when the flag is the last word; TryParse then fails and the guard on --out is
            // false, so a flag without its value ends in the usage message.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--kills" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0:
                    options = options with { Kills = n };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
                    options = options with { Seed = s };
                    break;
                case "--tasks" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) && t >= 0:
                    options = options with { Tasks = t };
                    break;
                case "--stall-minutes" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0:
                    options = options with { StallMinutes = m };
                    break;
                case "--out" when value != null:
                    options = options with { OutDir = Path.GetFullPath(value) };
                    break;
                default:
                    Console.Error.WriteLine("usage: killtest [--kills N] [--seed S] [--tasks T] [--out DIR] [--stall-minutes M]");
                    return 2;
            }

            // Steps over the value just read, so each pass takes a flag and its value: --kills 5
            // --seed 9 is read at i = 1 and i = 3. A repeated flag overwrites the earlier one.
            i++;
        }

        return KillRun.Run(options, output);
    }

    public static int RunChild(string[] args)
    {
        var c = CultureInfo.InvariantCulture;
        // Six counts the command name as well as the five values. The parses below throw on a
        // malformed number instead of printing the usage.
        if (args.Length != 6)
        {
            Console.Error.WriteLine("usage: killtest-child DIR TICKS SEED STALL-MINUTES TASKS");
            return 2;
        }

        return KillChild.Run(args[1], new DateTime(long.Parse(args[2], c), DateTimeKind.Utc), int.Parse(args[3], c), double.Parse(args[4], c), int.Parse(args[5], c), Console.Out);
    }
}
