namespace Bench;

/// <summary>
/// Plain timed benchmarks. The first argument names one ("world"); without it all run.
/// A benchmark is a static class with <c>Run(TextWriter output)</c>, listed below.
/// </summary>
public static class Program
{
    private static readonly (string Name, Action<TextWriter> Run)[] Benchmarks =
    [
        ("world", WorldStepBench.Run),
    ];

    public static int Main(string[] args)
    {
        var output = Console.Out;
        var wanted = args.Length > 0 ? args[0] : null;
        var ran = false;
        foreach (var (name, run) in Benchmarks)
        {
            if (wanted != null && !string.Equals(wanted, name, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            output.WriteLine($"== {name}");
            run(output);
            ran = true;
        }

        if (!ran)
        {
            output.WriteLine($"No benchmark named '{wanted}'. Known: {string.Join(", ", Benchmarks.Select(b => b.Name))}");
            return 1;
        }

        return 0;
    }
}
