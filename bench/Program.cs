namespace Bench;

/// <summary>Runs the benchmarks named on the command line, or all of them.</summary>
public static class Program
{
    private static readonly (string Name, Action<TextWriter> Run)[] Benchmarks =
    {
        ("world", WorldStepBench.Run),
        ("tweens", TweenBench.Run),
        ("animaudio", _ => AnimAudioBench.Run()),
        ("ui", _ => UIFrameBench.Run()),
        ("nav", NavBench.Run),
        ("boot", BootBench.Run),
        ("game", GameFrameBench.Run),
        ("campus", CampusBench.Run),
        ("walk", PlayerWalkBench.Run),
    };

    public static int Main(string[] args)
    {
        var ran = 0;
        foreach (var (name, run) in Benchmarks)
        {
            if (args.Length == 0 || Array.IndexOf(args, name) >= 0)
            {
                Console.WriteLine($"== {name}");
                run(Console.Out);
                ran++;
            }
        }

        if (ran == 0)
        {
            Console.Error.WriteLine("Unknown benchmark; known: " + string.Join(", ", Array.ConvertAll(Benchmarks, b => b.Name)));
            return 2;
        }

        return 0;
    }
}
