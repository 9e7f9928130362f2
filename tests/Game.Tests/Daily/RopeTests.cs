/*
 * Steps a rope hung between two scene objects and checks its points, sticks and drawn line. Make
 * places the ends, attaches the rope and runs one frame, so each test receives a rope that is
 * already built. The simulateOnStart flag picks the path: true lets the points swing and sag,
 * while false reels them toward the end object.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>The Verlet rope: its build, its reel-in before it starts, its stretch limit and its degenerate ends.</summary>
public class RopeTests
{
    private static (VerletRope Rope, SceneObject Start, SceneObject End) Make(GameTestHost game, Vector3 from, Vector3 to, bool start)
    {
        var world = game.Runtime.World;
        var a = world.CreateObject("a");
        a.Position = from;
        var b = world.CreateObject("b");
        b.Position = to;
        var o = world.CreateObject("rope");
        // The line renderer is added before the rope component, and the ends and flag are set
        // before the first step, because the rope needs all of them when it builds itself.
        o.AddComponent<LineRenderer>().UseWorldSpace = true;
        var rope = o.AddComponent<VerletRope>();
        rope.startPoint = a;
        rope.endPoint = b;
        rope.simulateOnStart = start;
        game.Host.Step();
        return (rope, a, b);
    }

    [Fact]
    public void TheRopeIsBuiltOnTheStraightLineWithLockedEnds()
    {
        using var game = new GameTestHost();
        var (rope, _, _) = Make(game, Vector3.Zero, new Vector3(19f, 0f, 0f), start: true);
        Assert.Equal(20, rope.points.Count);
        Assert.Equal(19, rope.sticks.Count);
        // Twenty points leave 19 gaps, so ends 19 units apart give each stick a rest length of 19
        // / 19 = 1.
        Assert.All(rope.sticks, s => Assert.Equal(1f, s.Length, 4));
        Assert.True(rope.points[0].IsLocked && rope.points[19].IsLocked);
        Assert.False(rope.points[1].IsLocked);
        Assert.Equal(20, rope.lineRenderer!.PositionCount);
        Assert.Equal(0.1f, rope.lineRenderer.StartWidth);
    }

    [Fact]
    public void SticksAreHeldToTheirStretchAndTheRopeSagsUnderGravity()
    {
        using var game = new GameTestHost();
        var (rope, _, _) = Make(game, Vector3.Zero, new Vector3(19f, 0f, 0f), start: true);
        game.Host.RunFrames(240);
        var p = rope.points;
        Assert.True(p[10].Position.Y < -0.5f, "the middle hangs down");
        Assert.Equal(Vector3.Zero, p[0].Position);
        Assert.Equal(new Vector3(19f, 0f, 0f), p[19].Position);
        for (var i = 0; i < p.Count - 1; i++)
        {
            // With a rest length of 1 the bound is 1.2 x 1.05 + 0.2 = 1.46. It leaves some slack
            // above the stretch factor, as the gap is measured on a moving rope.
            Assert.True(Vector3.Distance(p[i].Position, p[i + 1].Position) <= (1.2f * 1.05f) + 0.2f);
        }

        Assert.All(p, q => Assert.True(float.IsFinite(q.Position.Y)));
        Assert.Equal(p[10].Position, rope.lineRenderer!.GetPosition(10));
    }

    [Fact]
    public void BeforeItStartsEveryPointReelsTowardTheEnd()
    {
        using var game = new GameTestHost();
        var (rope, _, end) = Make(game, Vector3.Zero, new Vector3(19f, 0f, 0f), start: false);
        var before = rope.points[1].Position;
        game.Host.Step();
        // Reeling runs at 20 units a second, so one frame moves a point by 20 times the frame's
        // delta.
        var step = 20f * game.Runtime.Time.DeltaTime;
        Assert.Equal(before.X + step, rope.points[1].Position.X, 3);
        game.Host.RunFrames(120);
        // The comparison is exact, so a point must stop on the end and not overshoot or hover
        // around it. Point 1 has the longest way, about 18 units, or 0.9 seconds.
        Assert.All(rope.points.Skip(1), q => Assert.Equal(end.Position, q.Position));

        // The first point is put back on its end each frame, then drawn one step toward the other.
        Assert.Equal(step, rope.points[0].Position.X, 3);
    }

    [Fact]
    public void EndsThatMeetGiveRestLengthZeroAndNoNaN()
    {
        using var game = new GameTestHost();
        var (rope, _, _) = Make(game, Vector3.One, Vector3.One, start: true);
        // Coinciding ends give a stick no direction, and normalising a zero vector yields NaN,
        // which would spread through the points. Sixty frames of simulation must leave them
        // finite.
        rope.StartForce(true);
        game.Host.RunFrames(60);
        Assert.All(rope.sticks, s => Assert.Equal(0f, s.Length));
        Assert.All(rope.points, q => Assert.True(float.IsFinite(q.Position.X) && float.IsFinite(q.Position.Y)));
    }
}
