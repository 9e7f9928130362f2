using System.Numerics;
using Engine;
using Game;

namespace Playthrough;

/// <summary>
/// Walks the character to a point by the stick along a path the navigation finds on the character's
/// own ground, planning again when the goal moves, the ground changes or the walk stalls.
/// </summary>
public sealed class Walker
{
    private const float CornerReach = 0.35f;
    private const float ReplanEvery = 1.5f;
    private const float StallSeconds = 1.0f;

    private readonly Stick stick;
    private readonly List<Vector3> corners = new();
    private readonly List<Vector3> probe = new();
    private Vector3 goal = new(float.NaN);
    private int next;
    private float plannedAt = float.NegativeInfinity;
    private Vector3 lastPos;
    private float lastMoveAt;
    private int stalls;
    private float sidestepUntil;
    private Vector3? backOut;
    private float backOutUntil;
    private float visitSince;
    private int visitProgress;

    public Walker(Stick stick)
    {
        this.stick = stick;
    }

    /// <summary>Where the walk heads, for a trace.</summary>
    public Vector3 Goal => goal;

    /// <summary>Times in a row the walk stalled; a caller may give the goal up.</summary>
    public int Stalls => stalls;

    /// <summary>
    /// One frame of walking towards <paramref name="target"/>: true once within <paramref name="within"/>
    /// of it (x-z), with the stick let go.
    /// </summary>
    public bool WalkTo(Vector3 target, float within)
    {
        var player = Player.Instance;
        var now = GameHost.Runtime.Time.Time;
        var pos = player.Owner.Position;
        if (Flat(pos - target).Length() <= within)
        {
            stick.Release();
            stalls = 0;
            return true;
        }

        if (Flat(pos - lastPos).Length() > 0.05f)
        {
            lastPos = pos;
            lastMoveAt = now;
        }
        else if (stick.Held && now - lastMoveAt > StallSeconds)
        {
            stalls++;
            lastMoveAt = now;
            plannedAt = float.NegativeInfinity;
            if (stalls >= 2)
            {
                sidestepUntil = now + 0.6f;
            }
        }

        if (Flat(goal - target).Length() > 0.3f)
        {
            stalls = 0;
        }

        if (Flat(goal - target).Length() > 0.3f || now - plannedAt > ReplanEvery || next >= corners.Count)
        {
            Plan(pos, target);
            goal = target;
            plannedAt = now;
        }

        // The target stands off walkable ground (a pad on a machine's footprint): its nearest walkable
        // point is as close as a player gets.
        if (corners.Count > 0 && Flat(corners[^1] - pos).Length() <= 0.3f && Flat(corners[^1] - target).Length() > within)
        {
            stick.Release();
            stalls = 0;
            return true;
        }

        while (next < corners.Count - 1 && Flat(corners[next] - pos).Length() < CornerReach)
        {
            next++;
        }

        var aim = next < corners.Count ? corners[next] : target;
        if (now < sidestepUntil)
        {
            // Pressed against something the ground does not know: step aside for a moment.
            var d = Flat(aim - pos);
            aim = pos + new Vector3(-d.Z, 0f, d.X);
        }

        stick.Push(aim - pos);
        return false;
    }

    /// <summary>
    /// Walks into a zone that acts only as the character enters it (a shelf's put zone): once there,
    /// while <paramref name="progress"/> stays the same for a second, it steps out and comes back in.
    /// </summary>
    public void Visit(Vector3 target, float within, int progress)
    {
        var now = GameHost.Runtime.Time.Time;
        if (backOut is { } away)
        {
            if (WalkTo(away, 0.3f) || now > backOutUntil)
            {
                backOut = null;
            }

            return;
        }

        if (!WalkTo(target, within))
        {
            visitSince = now;
            visitProgress = progress;
            return;
        }

        if (progress != visitProgress)
        {
            visitProgress = progress;
            visitSince = now;
        }
        else if (now - visitSince > 1f)
        {
            var from = Flat(Player.Instance.Owner.Position - target);
            var dir = from.LengthSquared() > 1e-4f ? Vector3.Normalize(from) : Vector3.UnitX;
            backOut = Player.Instance.Owner.Position + (dir * 2.5f);
            backOutUntil = now + 3f;
            visitSince = now;
        }
    }

    /// <summary>Whether a path on the character's ground ends within <paramref name="within"/> of a point.</summary>
    public bool CanReach(Vector3 target, float within)
    {
        var surface = Player.Instance.agent?.Surface;
        if (surface == null || surface.FindPath(Player.Instance.Owner.Position, target, float.PositiveInfinity, probe) != NavPathStatus.Complete)
        {
            return false;
        }

        return probe.Count > 0 && Flat(probe[^1] - target).Length() <= within;
    }

    /// <summary>Whether the character stands within <paramref name="within"/> of a point (x-z).</summary>
    public static bool IsAt(Vector3 point, float within) => Flat(Player.Instance.Owner.Position - point).Length() <= within;

    /// <summary>Holds the stick one frame towards a direction, to turn or edge closer.</summary>
    public void Push(Vector3 direction) => stick.Push(direction);

    public void Stop()
    {
        stick.Release();
        goal = new Vector3(float.NaN);
    }

    private void Plan(Vector3 from, Vector3 to)
    {
        corners.Clear();
        next = 0;
        var surface = Player.Instance.agent?.Surface;
        if (surface == null || surface.FindPath(from, to, float.PositiveInfinity, corners) == NavPathStatus.Invalid || corners.Count == 0)
        {
            corners.Clear();
            corners.Add(to);
            return;
        }

        next = corners.Count > 1 ? 1 : 0;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
