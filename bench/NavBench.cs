/*
 * Measures navigation in one pass and writes a text report. Run builds a surface with obstacles,
 * times repeated rebuilds, adds the walking agents, runs warm-up frames, then measures time,
 * allocations and collections over the frames that follow. Last it reuses the first agent for a
 * repeated long query. Everything shares one host and one seeded random generator, so the order of
 * the steps decides which points are drawn.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// 200 agents walking between random points of a 100 x 100 cell surface strewn with obstacles;
/// each picks a new goal when it arrives, so paths are planned all the time. Reports the frame
/// cost, the bytes allocated per frame once warm, and the cost of one long path query.
/// </summary>
public static class NavBench
{
    private const int AgentCount = 200;
    private const int WarmFrames = 600;
    private const int MeasuredFrames = 3000;

    public static void Run(TextWriter output)
    {
        var host = new HeadlessHost();
        var root = host.World.CreateObject("scene1");
        var surface = root.AddComponent<NavSurface>();
        surface.Size = new Vector3(100f, 0f, 100f);
        surface.CellSize = 1f;
        surface.AgentRadius = 0.4f;

        // The fixed seed repeats the same obstacles, starts and goals from run to run, which keeps
        // reports comparable.
        var rng = new Random(7);
        for (var i = 0; i < 80; i++)
        {
            var o = host.World.CreateObject("block" + i, root);
            o.Position = new Vector3(rng.Next(-45, 45), 0f, rng.Next(-45, 45));
            o.LocalEulerAngles = new Vector3(0f, rng.Next(0, 90), 0f);
            o.AddComponent<NavObstacle>().Size = new Vector3(rng.Next(2, 8), 1f, rng.Next(1, 4));
        }

        var build = Stopwatch.StartNew();
        // The rebuild figure is the mean of these 20 builds, taken with all obstacles in place and
        // before any agent asks for a path.
        const int Builds = 20;
        for (var i = 0; i < Builds; i++)
        {
            surface.BuildNow();
        }

        build.Stop();
        var agents = new NavAgent[AgentCount];
        for (var i = 0; i < AgentCount; i++)
        {
            var o = host.World.CreateObject("agent" + i, root);
            o.Position = RandomPoint(rng);
            var a = o.AddComponent<NavAgent>();
            a.Speed = 3.5f;
            a.Acceleration = 8f;
            a.Radius = 0.4f;
            a.StoppingDistance = 0.1f;
            a.SetDestination(RandomPoint(rng));
            agents[i] = a;
        }

        var paths = 0;
        for (var f = 0; f < WarmFrames; f++)
        {
            paths += Frame(host, agents, rng);
        }

        // Paths planned while warming up are dropped, so the reported rate covers the measured
        // frames only.
        paths = 0;
        // This counter covers the current thread only; allocations made on other threads would not
        // show in the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var watch = Stopwatch.StartNew();
        var worst = 0.0;
        for (var f = 0; f < MeasuredFrames; f++)
        {
            // Each frame's time is the difference of two readings of the running watch, so the
            // worst frame is found without stopping the watch that gives the mean.
            var t0 = watch.Elapsed.TotalMilliseconds;
            paths += Frame(host, agents, rng);
            worst = Math.Max(worst, watch.Elapsed.TotalMilliseconds - t0);
        }

        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var gcs = GC.CollectionCount(0) - gcBefore;

        // One long query corner to corner, repeated.
        var probe = agents[0];
        probe.Warp(new Vector3(-48f, 0f, -48f));
        const int Queries = 2000;
        var q = Stopwatch.StartNew();
        var expanded = 0L;
        for (var i = 0; i < Queries; i++)
        {
            // No host step runs between queries, so the agent does not walk away from its corner
            // and each search covers the same route.
            probe.SetDestination(new Vector3(48f, 0f, 48f));
            // Read straight after SetDestination, since the surface keeps the figure of its last
            // search only.
            expanded += surface.LastSearchExpanded;
        }

        q.Stop();

        output.WriteLine("Navigation: 200 agents, 100 x 100 cells, 80 obstacles");
        output.WriteLine($"  frame   {watch.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames,8:F1} us mean, {worst * 1000.0,8:F1} us worst over {MeasuredFrames} frames");
        output.WriteLine($"  paths   {paths / (double)MeasuredFrames,8:F2} planned a frame (new goals on arrival)");
        output.WriteLine($"  alloc   {bytes / (double)MeasuredFrames,8:F1} bytes a frame, {gcs} gen-0 collections");
        output.WriteLine($"  rebuild {build.Elapsed.TotalMilliseconds * 1000.0 / Builds,8:F1} us for the whole surface");
        output.WriteLine($"  query   {q.Elapsed.TotalMilliseconds * 1000.0 / Queries,8:F1} us for a corner-to-corner path ({expanded / Queries} cells expanded, {probe.CornerCount} corners)");
    }

    private static int Frame(HeadlessHost host, NavAgent[] agents, Random rng)
    {
        host.Step();
        var planned = 0;
        for (var i = 0; i < agents.Length; i++)
        {
            var a = agents[i];
            // An agent without a path gets a new goal at once, as does one within its stopping
            // distance, so none stays idle. The count is of goals set, whether or not a path was
            // found.
            if (!a.HasPath || a.RemainingDistance <= a.StoppingDistance)
            {
                a.SetDestination(RandomPoint(rng));
                planned++;
            }
        }

        return planned;
    }

    /// <summary>
    /// Maps a draw from 0 up to 1 onto -48 up to 48 on both axes: 0.25 gives 24 - 48 = -24, and 0.5
    /// gives 0.
    /// </summary>
    private static Vector3 RandomPoint(Random rng) => new((float)(rng.NextDouble() * 96.0) - 48f, 0f, (float)(rng.NextDouble() * 96.0) - 48f);
}
