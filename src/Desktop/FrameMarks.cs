using Desktop.Rendering;

namespace Desktop;

/// <summary>
/// Counters of the things that can make one frame long, read at its start and at its end: garbage
/// collections, bytes the main thread allocated, methods compiled, ground patches built and the time
/// that took, the font atlas rebuilt and icons painted. Reading them allocates nothing.
/// </summary>
internal readonly record struct FrameMarks(
    int Gen0,
    int Gen1,
    int Gen2,
    long Allocated,
    long JitMethods,
    TimeSpan JitTime,
    int PatchBuilds,
    double PatchSeconds,
    int FontGeneration,
    int Icons)
{
    public static FrameMarks Now(SceneRenderer scene) => new(
        GC.CollectionCount(0),
        GC.CollectionCount(1),
        GC.CollectionCount(2),
        GC.GetAllocatedBytesForCurrentThread(),
        System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: false),
        System.Runtime.JitInfo.GetCompilationTime(currentThread: false),
        scene.PatchBuilds,
        scene.PatchBuildSeconds,
        scene.Fonts.Generation,
        scene.Icons.Count);

    /// <summary>What happened between <paramref name="start"/> and this reading.</summary>
    public FrameMarks Since(in FrameMarks start) => new(
        Gen0 - start.Gen0,
        Gen1 - start.Gen1,
        Gen2 - start.Gen2,
        Allocated - start.Allocated,
        JitMethods - start.JitMethods,
        JitTime - start.JitTime,
        PatchBuilds - start.PatchBuilds,
        PatchSeconds - start.PatchSeconds,
        FontGeneration - start.FontGeneration,
        Icons - start.Icons);
}
