using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// Agents sent from a ring to one point of an open surface, as students crowd a lane's last wait
/// point: those that arrive stand, the rest keep pressing in. Sent again to a new point every few
/// seconds, so the crowd keeps moving.
/// </summary>
public sealed class NavCrowdScene
{
    private const int FramesPerGoal = 240;
    private readonly HeadlessHost host;
    private readonly NavAgent[] agents;
    private int frame;

    public NavCrowdScene(int count)
    {
        host = new HeadlessHost();
        var root = host.World.CreateObject("crowd");
        var surface = root.AddComponent<NavSurface>();
        surface.Size = new Vector3(60f, 0f, 60f);
        surface.CellSize = 1f;
        surface.AgentRadius = 0.4f;
        surface.BuildNow();
        agents = new NavAgent[count];
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count;
            var o = host.World.CreateObject("agent" + i, root);
            o.Position = new Vector3(MathF.Cos(a) * 20f, 0f, MathF.Sin(a) * 20f);
            var agent = o.AddComponent<NavAgent>();
            agent.Speed = 3.5f;
            agent.Radius = 0.4f;
            agent.StoppingDistance = 0.1f;
            agents[i] = agent;
        }

        SendAll(Vector3.Zero);
    }

    public void Frame()
    {
        if (++frame % FramesPerGoal == 0)
        {
            var k = frame / FramesPerGoal;
            SendAll(new Vector3((k % 3) * 6f - 6f, 0f, ((k / 3) % 3) * 6f - 6f));
        }

        host.Step();
    }

    private void SendAll(Vector3 goal)
    {
        for (var i = 0; i < agents.Length; i++)
        {
            agents[i].SetDestination(goal);
        }
    }
}
