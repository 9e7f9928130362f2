using System.Globalization;
using Robust;

namespace Bench;

/// <summary>
/// `soak [--hours H] [--play] [--out DIR]`: the finished game on its second campus at its fastest speed for H game
/// hours (8 by default); with `--play` on the save the headless player leaves at the chain's end.
/// </summary>
public static class SoakCommand
{
    public const string Name = "soak";

    public static int Run(string[] args, TextWriter output)
    {
        var hours = 8.0;
        var fromPlay = false;
        var outDir = Path.Combine(Path.GetTempPath(), "soak");
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] == "--play")
            {
                fromPlay = true;
                continue;
            }

            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--hours" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var h) && h > 0:
                    hours = h;
                    break;
                case "--out" when value != null:
                    outDir = Path.GetFullPath(value);
                    break;
                default:
                    Console.Error.WriteLine("usage: soak [--hours H] [--play] [--out DIR]");
                    return 2;
            }

            i++;
        }

        return SoakRun.Run(hours, outDir, output, fromPlay);
    }
}
