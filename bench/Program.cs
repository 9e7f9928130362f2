using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>
/// Runs the benchmarks named on the command line, or all of them. Small kernels (one frame of one
/// engine facility, one call) run under BenchmarkDotNet; whole-game runs keep a frame-loop runner.
/// `--quick` shortens the BenchmarkDotNet runs for a first look (figures are rougher).
/// </summary>
public static class Program
{
    private static readonly (string Name, Type Micro)[] Micro =
    {
        ("world", typeof(WorldStepBenchmarks)),
        ("tweens", typeof(TweenBenchmarks)),
        ("animaudio", typeof(AnimAudioBenchmarks)),
        ("ui", typeof(UIFrameBenchmarks)),
        ("nav", typeof(NavBenchmarks)),
        ("idle", typeof(IdleComponentsBenchmarks)),
        ("uitree", typeof(InterfaceTreeBenchmarks)),
        ("uitree", typeof(TopBarCounterBenchmarks)),
        ("bus", typeof(BusSendBenchmarks)),
        ("occlusion", typeof(OcclusionBenchmarks)),
    };

    private static readonly (string Name, Action<TextWriter> Run)[] Loops =
    {
        ("boot", BootBench.Run),
        ("game", GameFrameBench.Run),
        ("campus", CampusBench.Run),
        ("town", CampusBench.RunTown),
        ("hour", CampusBench.RunHour),
        ("walk", PlayerWalkBench.Run),
        ("forest", ForestBench.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == BootBench.ColdArgument)
        {
            return BootBench.RunOnce(args[1]);
        }

        // The build's own step: a first launch's start-up profile, as the game ships one.
        if (args.Length == 2 && args[0] == BootBench.ProfileArgument)
        {
            return Game.FirstLaunchProfile.RunBuildStep(args[1], Console.Error);
        }

        // compare A.png B.png SIDE.png: two screenshots of one frame, how they differ, side by side.
        if (args.Length == 4 && args[0] == "compare")
        {
            Console.WriteLine(ScreenCompare.Compare(args[1], args[2], args[3]));
            return 0;
        }

        if (args.Length >= 1 && args[0] == PictureCommand.Name)
        {
            return PictureCommand.Run(args, Console.Out);
        }

        if (args.Length >= 1 && args[0] == HiddenCommand.Name)
        {
            return HiddenCommand.Run(args, Console.Out);
        }

        if (args.Length >= 1 && args[0] == LimitBench.Name)
        {
            return LimitBench.Run(args, Console.Out);
        }

        // campus-save DIR [town]: the full campus of the first scene, or of the town.
        if (args.Length is 2 or 3 && args[0] == "campus-save" && (args.Length == 2 || args[2] == "town"))
        {
            return CampusBench.WriteSave(args[1], Console.Out, args.Length == 3 ? 3 : 1);
        }

        if (args.Length >= 1 && args[0] == PlaythroughCommand.Name)
        {
            return PlaythroughCommand.Run(args, Console.Out);
        }

        if (args.Length >= 1 && args[0] == CampusWalksCommand.Name)
        {
            return CampusWalksCommand.Run(args, Console.Out);
        }

        if (args.Length >= 1 && args[0] == KillTestCommand.Name)
        {
            return KillTestCommand.Run(args, Console.Out);
        }

        if (args.Length >= 1 && args[0] == SoakCommand.Name)
        {
            return SoakCommand.Run(args, Console.Out);
        }

        if (args.Length >= 1 && args[0] == DamageCommand.Name)
        {
            return DamageCommand.Run(args, Console.Out);
        }

        if (args.Length >= 1 && args[0] == KillTestCommand.ChildName)
        {
            return KillTestCommand.RunChild(args);
        }

        var quick = Array.IndexOf(args, "--quick") >= 0;
        var names = Array.FindAll(args, a => !a.StartsWith("--", StringComparison.Ordinal));
        bool Wanted(string name) => names.Length == 0 || Array.IndexOf(names, name) >= 0;

        var micro = new List<Type>();
        foreach (var (name, type) in Micro)
        {
            if (Wanted(name))
            {
                micro.Add(type);
            }
        }

        var loops = Array.FindAll(Loops, l => Wanted(l.Name));
        if (micro.Count == 0 && loops.Length == 0)
        {
            var known = string.Join(", ", Array.ConvertAll(Micro, b => b.Name)) + ", " + string.Join(", ", Array.ConvertAll(Loops, b => b.Name));
            Console.Error.WriteLine("Unknown benchmark; known: " + known);
            return 2;
        }

        if (micro.Count > 0)
        {
            BenchmarkRunner.Run(micro.ToArray(), MicroConfig.Create(quick));
        }

        foreach (var (name, run) in loops)
        {
            Console.WriteLine($"== {name}");
            run(Console.Out);
        }

        return 0;
    }
}
