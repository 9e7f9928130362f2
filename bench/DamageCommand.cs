/*
 * Parses the options of the `damage` command and hands the resulting case count, seed and output
 * directory to DamageRun.Run, whose result becomes the exit code; arguments it cannot accept give
 * 2.
 */
using System.Globalization;
using Robust;

namespace Bench;

/// <summary>`damage [--cases N] [--seed S] [--out DIR]`: the game on real saves damaged N ways (1,000 by default).</summary>
public static class DamageCommand
{
    public const string Name = "damage";

    public static int Run(string[] args, TextWriter output)
    {
        var cases = 1000;
        var seed = 1;
        var outDir = Path.Combine(Path.GetTempPath(), "damage");
        // Starts at 1, so args[0] is never read as an option. Each pass takes a name and its
        // value; a repeated option keeps the last value.
        for (var i = 1; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                // A failed guard falls through to default, so `--cases 0`, `--cases x` and a
                // trailing `--cases` (null value) all print the usage.
                case "--cases" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0:
                    cases = n;
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
                    seed = s;
                    break;
                case "--out" when value != null:
                    outDir = Path.GetFullPath(value);
                    break;
                default:
                    Console.Error.WriteLine("usage: damage [--cases N] [--seed S] [--out DIR]");
                    return 2;
            }

            i++;
        }

        return DamageRun.Run(cases, seed, outDir, output);
    }
}
