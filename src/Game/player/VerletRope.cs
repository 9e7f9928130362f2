using System.Numerics;
using Engine;

namespace Game;

/// <summary>One point of the rope: where it is, where it was a step ago, and whether an end holds it.</summary>
public struct RopePoint
{
    public Vector3 Position;
    public Vector3 OldPosition;
    public Vector3 Acceleration;
    public bool IsLocked;
}

/// <summary>A stick between two neighbouring points, with its rest length.</summary>
public readonly record struct RopeStick(int PointA, int PointB, float Length);

/// <summary>
/// A rope hanging between two scene objects, drawn with a line renderer: a chain of points moved by
/// Verlet steps under gravity and a pull toward the point before, held to at most a stretch of their
/// rest length, and smoothed. Before it is started every point reels toward the end object; once
/// started it swings, with an optional growing sideways push.
/// </summary>
public sealed class VerletRope : Component
{
    public const float MinSeparation = 0.00001f;

    public SceneObject? startPoint;
    public SceneObject? endPoint;
    public int segments = 20;
    public float ropeWidth = 0.1f;
    public int solverIterations = 5;
    public float gravity = -9.8f;
    public float damping = 0.1f;
    public float tensionForce = 1f;
    public float force = 0.01f;
    public float maxStretch = 1.2f;
    public float moveSpeed = 20f;
    public float timeMul = 10f;

    /// <summary>A scene setting: start swinging as soon as the rope is built, rather than reeling in.</summary>
    public bool simulateOnStart;

    public bool startUpdate;
    public bool startForce;
    public float curTime;
    public LineRenderer? lineRenderer;
    public List<RopePoint> points = new();
    public List<RopeStick> sticks = new();

    protected override void OnStarted()
    {
        // A copy of a template must not share the template's lists.
        points = new List<RopePoint>(segments);
        sticks = new List<RopeStick>(segments);
        lineRenderer = Owner.GetComponent<LineRenderer>();
        if (lineRenderer != null)
        {
            lineRenderer.StartWidth = ropeWidth;
            lineRenderer.EndWidth = ropeWidth;
            lineRenderer.PositionCount = segments;
        }

        InitializeRope();
        startUpdate |= simulateOnStart;
    }

    public void StartUpdate(bool on) => startUpdate = on;

    public void StartForce(bool on)
    {
        curTime = 0f;
        startForce = on;
    }

    /// <summary>Gives the line the shared material "Material/" + the number and rebuilds the rope.</summary>
    public void SetRenderer(int color)
    {
        lineRenderer ??= Owner.GetComponent<LineRenderer>();
        if (lineRenderer != null)
        {
            var material = Runtime.Assets.Load<Material>(Material.PathOf(color.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            if (material != null)
            {
                lineRenderer.SharedMaterial = material;
            }

            lineRenderer.PositionCount = segments;
        }

        InitializeRope();
    }

    /// <summary>Draws the points into the line, logging each (a debugging aid).</summary>
    public void SetPosition()
    {
        if (lineRenderer == null)
        {
            return;
        }

        for (var i = 0; i < lineRenderer.PositionCount && i < points.Count; i++)
        {
            GameHost.Log.Info(i + "_" + points.Count);
            lineRenderer.SetPosition(i, points[i].Position);
        }
    }

    /// <summary>Points on the straight line from start to end, the two ends locked; sticks of equal rest length.</summary>
    public void InitializeRope()
    {
        points.Clear();
        sticks.Clear();
        if (segments < 2)
        {
            GameHost.Log.Warning("Rope " + Owner.Name + " needs at least 2 segments; not built");
            return;
        }

        var start = startPoint?.Position ?? Owner.Position;
        var end = endPoint?.Position ?? Owner.Position;
        for (var i = 0; i < segments; i++)
        {
            var t = Math.Clamp((float)i / (segments - 1), 0f, 1f);
            var p = Vector3.Lerp(start, end, t);
            points.Add(new RopePoint { Position = p, OldPosition = p, Acceleration = Vector3.Zero, IsLocked = i == 0 || i == segments - 1 });
        }

        var length = Vector3.Distance(start, end) / (segments - 1);
        for (var i = 0; i < segments - 1; i++)
        {
            sticks.Add(new RopeStick(i, i + 1, length));
        }
    }

    protected override void Tick()
    {
        if (points.Count != segments || segments < 2 || startPoint == null || endPoint == null)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var start = startPoint.Position;
        var end = endPoint.Position;
        SetEnd(0, start);
        SetEnd(segments - 1, end);
        if (!startUpdate)
        {
            ReelIn(end, moveSpeed * dt);
        }
        else
        {
            Simulate(dt);
            Smooth();
            if (startForce)
            {
                curTime += dt;
                Push(curTime * timeMul, start, end);
            }
        }

        Draw();
    }

    /// <summary>Every point, the first too, slides toward the end by at most the step.</summary>
    public void ReelIn(Vector3 end, float step)
    {
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var to = end - p.Position;
            var d = to.Length();
            p.Position = d <= step ? end : p.Position + (to / d * step);
            points[i] = p;
        }
    }

    /// <summary>One Verlet step of the free points, then the stick constraints.</summary>
    public void Simulate(float dt)
    {
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (p.IsLocked)
            {
                continue;
            }

            var acc = new Vector3(0f, gravity, 0f);
            if (i > 0)
            {
                var toPrev = points[i - 1].Position - p.Position;
                var d = toPrev.Length();
                if (d >= MinSeparation)
                {
                    acc += tensionForce * (toPrev / d);
                }
            }

            p.Acceleration = acc;
            var before = p.Position;
            p.Position = p.Position + ((p.Position - p.OldPosition) * damping) + (acc * dt * dt);
            p.OldPosition = before;
            points[i] = p;
        }

        for (var pass = 0; pass < solverIterations; pass++)
        {
            foreach (var stick in sticks)
            {
                Constrain(stick);
            }
        }
    }

    /// <summary>Each inner point moves 30 % of the way to the blend of itself and its neighbours.</summary>
    public void Smooth()
    {
        for (var i = 1; i < points.Count - 1; i++)
        {
            var p = points[i];
            var blend = (0.1f * points[i - 1].Position) + (0.8f * p.Position) + (0.1f * points[i + 1].Position);
            p.Position += (blend - p.Position) * 0.3f;
            points[i] = p;
        }
    }

    /// <summary>Pushes the inner points sideways along x, most in the middle, by the rope's direction in x.</summary>
    public void Push(float strength, Vector3 start, Vector3 end)
    {
        var along = end - start;
        var length = along.Length();
        var dx = length < MinSeparation ? 0f : along.X / length;
        var n = points.Count;
        for (var i = 1; i < n - 1; i++)
        {
            var p = points[i];
            p.Position.X += MathF.Sin(MathF.PI * i / n) * strength * dx * force;
            points[i] = p;
        }
    }

    private void Constrain(RopeStick stick)
    {
        var a = points[stick.PointA];
        var b = points[stick.PointB];
        var d = b.Position - a.Position;
        var length = d.Length();
        var max = stick.Length * maxStretch;
        if (length <= max || length <= 0f || (a.IsLocked && b.IsLocked))
        {
            return;
        }

        var e = (length - max) / length;
        if (a.IsLocked)
        {
            b.Position -= d * e;
        }
        else if (b.IsLocked)
        {
            a.Position += d * e;
        }
        else
        {
            a.Position += d * e * 0.5f;
            b.Position -= d * e * 0.5f;
        }

        points[stick.PointA] = a;
        points[stick.PointB] = b;
    }

    private void SetEnd(int index, Vector3 at)
    {
        var p = points[index];
        p.Position = at;
        p.OldPosition = at;
        points[index] = p;
    }

    private void Draw()
    {
        if (lineRenderer == null)
        {
            return;
        }

        var n = Math.Min(segments, lineRenderer.PositionCount);
        for (var i = 0; i < n; i++)
        {
            lineRenderer.SetPosition(i, points[i].Position);
        }
    }
}
