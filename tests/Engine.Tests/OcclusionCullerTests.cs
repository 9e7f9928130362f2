using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>A solid box hides only what it covers whole, and keeps its outline while nothing moves.</summary>
public class OcclusionCullerTests
{
    private const int Width = 540;
    private const int Height = 960;

    // The game's camera: 13.64 above the ground, looking down 37.9 degrees, 50 degrees of view.
    private static Camera GameCamera(HeadlessHost host, Vector3 at)
    {
        var o = host.World.CreateObject("Main Camera");
        o.LocalPosition = at;
        o.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 37.9f * MathUtil.Deg2Rad);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.Aspect = Width / (float)Height;
        return cam;
    }

    // A wall 8 wide, 4 high and half a unit thick standing on the ground 20 ahead of the eye, turned a little.
    private static readonly Matrix4x4 Wall = Matrix4x4.CreateScale(8f, 4f, 0.5f) * Matrix4x4.CreateRotationY(0.2f) * Matrix4x4.CreateTranslation(0f, 2f, 6f);

    private static OcclusionCuller Culler(Camera cam, params Matrix4x4[] boxes)
    {
        var c = new OcclusionCuller();
        c.Begin(cam, Width, Height);
        foreach (var b in boxes)
        {
            c.Offer(b);
        }

        c.End();
        return c;
    }

    [Theory]
    [InlineData(0f, 1f, 9f, 0.5f, true)] // low and close behind the wall
    [InlineData(0f, 3f, 9f, 0.5f, false)] // partly covered: its top shows over the wall
    [InlineData(4.6f, 1f, 9f, 0.5f, false)] // past the wall's end
    [InlineData(0f, 1f, 3f, 0.5f, false)] // in front of the wall
    [InlineData(0f, 1f, 6f, 0.3f, false)] // inside the wall: not behind its far side
    public void OnlyWhatTheWallCoversWholeIsHidden(float x, float y, float z, float half, bool hidden)
    {
        var host = new HeadlessHost();
        var c = Culler(GameCamera(host, new Vector3(0f, 13.64f, -14f)), Wall);
        Assert.Equal(1, c.Usable);
        Assert.Equal(hidden, c.Hides(new Bounds(new Vector3(x, y, z), new Vector3(half))));
    }

    /// <summary>
    /// Random boxes behind and around random walls: every box called hidden is checked by rays from
    /// the eye to points all over its surface, each of which must pass through the wall first.
    /// </summary>
    [Fact]
    public void EveryHiddenBoxIsBehindTheWallAlongEveryRay()
    {
        var host = new HeadlessHost();
        var eye = new Vector3(0f, 13.64f, -14f);
        var cam = GameCamera(host, eye);
        var random = new Random(7);
        var hidden = 0;
        var kept = 0;
        for (var n = 0; n < 600; n++)
        {
            var wall = Matrix4x4.CreateScale(2f + (8f * random.NextSingle()), 1f + (5f * random.NextSingle()), 0.2f + random.NextSingle())
                * Matrix4x4.CreateRotationY((random.NextSingle() - 0.5f) * 2f)
                * Matrix4x4.CreateTranslation((random.NextSingle() - 0.5f) * 8f, 2f, 2f + (8f * random.NextSingle()));
            var c = Culler(cam, wall);
            var box = new Bounds(
                wall.Translation + new Vector3((random.NextSingle() - 0.5f) * 8f, (random.NextSingle() * 3f) - 2f, (random.NextSingle() * 6f) - 1f),
                new Vector3(0.1f + (0.8f * random.NextSingle()), 0.1f + (0.8f * random.NextSingle()), 0.1f + (0.8f * random.NextSingle())));
            if (!c.Hides(box))
            {
                kept++;
                continue;
            }

            hidden++;
            Assert.True(Matrix4x4.Invert(wall, out var toWall));
            foreach (var p in SurfacePoints(box))
            {
                Assert.True(HitsFirst(eye, p, toWall), $"box {box} shows past wall {wall.Translation} at {p}");
            }
        }

        Assert.True(hidden > 40, $"only {hidden} of 600 hidden");
        Assert.True(kept > 200, $"only {kept} of 600 kept");
    }

    [Fact]
    public void OutlinesAreKeptUntilTheViewOrABoxMoves()
    {
        var host = new HeadlessHost();
        var cam = GameCamera(host, new Vector3(0f, 13.64f, -14f));
        var other = Matrix4x4.CreateScale(4f, 4f, 1f) * Matrix4x4.CreateTranslation(5f, 2f, 10f);
        var c = Culler(cam, Wall, other);
        Assert.Equal(2, c.Projected);

        Offer(c, cam, Wall, other);
        Assert.Equal(0, c.Projected);

        var moved = other * Matrix4x4.CreateTranslation(0f, 0f, 1f);
        Offer(c, cam, Wall, moved);
        Assert.Equal(1, c.Projected);

        // The moved box hides what it now stands in front of.
        var behindMoved = new Bounds(new Vector3(5f, 1f, 13f), new Vector3(0.3f));
        Assert.True(c.Hides(behindMoved));

        cam.Owner.LocalPosition += new Vector3(0.5f, 0f, 0f);
        Offer(c, cam, Wall, moved);
        Assert.Equal(2, c.Projected);
    }

    private static void Offer(OcclusionCuller c, Camera cam, params Matrix4x4[] boxes)
    {
        c.Begin(cam, Width, Height);
        foreach (var b in boxes)
        {
            c.Offer(b);
        }

        c.End();
    }

    private static IEnumerable<Vector3> SurfacePoints(Bounds b)
    {
        for (var axis = 0; axis < 3; axis++)
        {
            for (var side = -1f; side <= 1f; side += 2f)
            {
                for (var u = -1f; u <= 1.001f; u += 0.25f)
                {
                    for (var v = -1f; v <= 1.001f; v += 0.25f)
                    {
                        var local = axis switch
                        {
                            0 => new Vector3(side, u, v),
                            1 => new Vector3(u, side, v),
                            _ => new Vector3(u, v, side),
                        };
                        yield return b.Center + (local * b.Extents);
                    }
                }
            }
        }
    }

    /// <summary>The segment from the eye to <paramref name="p"/> passes through the unit cube of the wall before reaching p.</summary>
    private static bool HitsFirst(Vector3 eye, Vector3 p, in Matrix4x4 toWall)
    {
        var a = Vector3.Transform(eye, toWall);
        var d = Vector3.Transform(p, toWall) - a;
        float enter = 0f, leave = 1f;
        for (var i = 0; i < 3; i++)
        {
            var o = i == 0 ? a.X : i == 1 ? a.Y : a.Z;
            var s = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            if (MathF.Abs(s) < 1e-9f)
            {
                if (o < -0.5f || o > 0.5f)
                {
                    return false;
                }

                continue;
            }

            var t0 = (-0.5f - o) / s;
            var t1 = (0.5f - o) / s;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
        }

        return enter < leave && enter < 1f;
    }
}
