using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>What the campus draws as solid stops the character, and the walkable ground leaves it out.</summary>
public sealed class SolidObjectTests
{
    /// <summary>The ground rectangle an object's drawn parts cover (renderers under it, labels and pads aside).</summary>
    private static (Vector2 Min, Vector2 Max) Footprint(SceneObject root)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, false);
        foreach (var r in renderers)
        {
            if (!r.Owner.ActiveInHierarchy || !r.TryGetWorldBounds(out var b) || b.Center.Y + b.Extents.Y < 0.3f)
            {
                continue;
            }

            min = Vector2.Min(min, new Vector2(b.Center.X - b.Extents.X, b.Center.Z - b.Extents.Z));
            max = Vector2.Max(max, new Vector2(b.Center.X + b.Extents.X, b.Center.Z + b.Extents.Z));
        }

        return (min, max);
    }

    /// <summary>The stick deflection that walks the character along a world direction on the campus.</summary>
    private static Vector3 StickFor(Vector3 world)
    {
        var x = PlayerMotion.StepOffset(new Vector3(1f, 0f, 0f), 1f, 1f, turned: true) with { Y = 0f };
        var y = PlayerMotion.StepOffset(new Vector3(0f, 1f, 0f), 1f, 1f, turned: true) with { Y = 0f };

        // Two unit axes at right angles on the ground: the stick is the direction's share along each.
        var stick = new Vector3(Vector3.Dot(world, Vector3.Normalize(x)), Vector3.Dot(world, Vector3.Normalize(y)), 0f);
        return Vector3.Normalize(stick);
    }

    public static TheoryData<string> Objects => new() { "truck", "stall", "crate", "bin", "restroom", "stall built", "crate built" };

    [Theory]
    [MemberData(nameof(Objects))]
    public void TheCharacterCannotWalkIntoIt(string what)
    {
        var live = what.EndsWith(" built", StringComparison.Ordinal);
        var store = live ? CampusGame.SaveAtTask(9, 100) : MachineGame.Save(40, new[] { 6, 9, 19, 24 }, Array.Empty<int>());
        using var game = new CampusGame(store);
        game.WaitLoaded();
        if (live)
        {
            // Built in play: paid in on its pad, while the character stands there.
            game.PlaceCharacter(LayPosMgr.Instance.GetLayPos(4)!.Owner.Position);
            Assert.True(game.RunUntil(() => game.Of(SendType.BuildOk).Count >= 2, 8f), "the stand was never built");
            what = what[..^6];
        }

        game.Host.RunFrames(60);
        var target = what switch
        {
            "truck" => Truck.Instance.Owner,
            "stall" => BuildingMgr.Instance.GetBuilding(6)!.Owner,
            "crate" => BuildingMgr.Instance.GetBuilding(9)!.Owner,
            "restroom" => BuildingMgr.Instance.GetBuilding(24)!.Owner,
            _ => BuildingMgr.Instance.GetBuilding(19)!.Owner,
        };
        var (min, max) = Footprint(target);
        var centre = (min + max) * 0.5f;
        var surface = game.Player.agent!.Surface!;
        Assert.False(surface.IsWalkable(new Vector3(centre.X, 0f, centre.Y)), $"the ground under the {what} is walkable");

        // Walk at it from each side where there is ground to start from; the character stops at its edge.
        var tried = 0;
        foreach (var dir in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
        {
            var half = (max - min) * 0.5f;
            var start2 = centre + dir * (MathF.Abs(Vector2.Dot(half, dir)) + 1.5f);
            var start = new Vector3(start2.X, 0f, start2.Y);
            if (!surface.IsWalkable(start))
            {
                continue;
            }

            tried++;
            game.PlaceCharacter(start);
            // The stick held so that the character heads straight at the object, as a player steers.
            var want = new Vector3(-dir.X, 0f, -dir.Y);
            var stick = StickFor(want);
            game.Player.isDragging = true;
            game.Player.moveDelta = stick;
            game.Host.RunFrames(150);
            game.Player.isDragging = false;
            game.Player.moveDelta = Vector3.Zero;

            var at = game.Player.Owner.Position;
            var inside = at.X > min.X + 0.05f && at.X < max.X - 0.05f && at.Z > min.Y + 0.05f && at.Z < max.Y - 0.05f;
            Assert.False(inside, $"walking at the {what} from {dir} ended inside it at {at}");
        }

        Assert.True(tried > 0, $"no side of the {what} to walk from");
    }
}
