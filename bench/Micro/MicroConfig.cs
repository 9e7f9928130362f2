using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Bench;

/// <summary>
/// How the small benchmarks run: in this process (no generated project to restore or build), warmed
/// up until the runner sees the figures settle, with the median, best and worst of the iterations
/// and the bytes allocated per operation. One operation is one frame or one call.
/// </summary>
public static class MicroConfig
{
    public static IConfig Create(bool quick)
    {
        var job = Job.Default.WithToolchain(InProcessEmitToolchain.Instance);
        if (quick)
        {
            job = job.WithWarmupCount(3).WithIterationCount(5).WithIterationTime(Perfolizer.Horology.TimeInterval.FromMilliseconds(200));
        }

        return ManualConfig.Create(DefaultConfig.Instance)
            .AddJob(job)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddColumn(StatisticColumn.Median, StatisticColumn.Min, StatisticColumn.Max)
            .WithArtifactsPath(Path.Combine(Path.GetTempPath(), "quadside-bench"))
            .WithOptions(ConfigOptions.DisableLogFile);
    }
}
