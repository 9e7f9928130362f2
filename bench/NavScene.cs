using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// 200 agents walking between random points of a 100 x 100 cell surface strewn with obstacles;
/// each picks a new goal when it arrives, so paths are planned all the time.
/// </summary>
public sealed class NavScene
{
    private const int AgentCount = 200;
    private readonly HeadlessHost host;
    private readonly NavAgent[] agents;
    private readonly Random rng = new(7);

    public NavScene()
    {
        host = new HeadlessHost();
        var root = host.World.CreateObject("scene1");
        Surface = root.AddComponent<NavSurface>();
        Surface.Size = new Vector3(100f, 0f, 100f);
        Surface.CellSize = 1f;
        Surface.AgentRadius = 0.4f;
        for (var i = 0; i < 80; i++)
        {
            var o = host.World.CreateObject("block" + i, root);
            o.Position = new Vector3(rng.Next(-45, 45), 0f, rng.Next(-45, 45));
            o.LocalEulerAngles = new Vector3(0f, rng.Next(0, 90), 0f);
            o.AddComponent<NavObstacle>().Size = new Vector3(rng.Next(2, 8), 1f, rng.Next(1, 4));
        }

        Surface.BuildNow();
        agents = new NavAgent[AgentCount];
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

        Probe = agents[0];
    }

    public NavSurface Surface { get; }

    /// <summary>The agent the corner-to-corner query uses.</summary>
    public NavAgent Probe { get; }

    /// <summary>One frame; agents that arrived pick a new goal. Returns the paths planned.</summary>
    public int Frame()
    {
        host.Step();
        var planned = 0;
        for (var i = 0; i < agents.Length; i++)
        {
            var a = agents[i];
            if (!a.HasPath || a.RemainingDistance <= a.StoppingDistance)
            {
                a.SetDestination(RandomPoint(rng));
                planned++;
            }
        }

        return planned;
    }

    /// <summary>One long path query, corner to corner.</summary>
    public int CornerQuery()
    {
        Probe.Warp(new Vector3(-48f, 0f, -48f));
        Probe.SetDestination(new Vector3(48f, 0f, 48f));
        return Surface.LastSearchExpanded;
    }

    private static Vector3 RandomPoint(Random rng) => new((float)(rng.NextDouble() * 96.0) - 48f, 0f, (float)(rng.NextDouble() * 96.0) - 48f);
}
