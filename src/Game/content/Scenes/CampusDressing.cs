using System.Numerics;

namespace Game.Content;

/// <summary>
/// The campus scenery, clear of every anchor, lane and walk: hedges inside the fence, lamps along the
/// walks, round trees and beds in the free corners, a small fountain square south of the fruit row, a
/// garden in the north-west corner and a notice board by the gate.
/// </summary>
public static class CampusDressing
{
    /// <summary>The fountain square south of the fruit row, joined to the south walk by a short path.</summary>
    public static readonly Vector3 SquareCenter = new(-22f, 0f, -16.5f);
    public const float SquareRadius = 3.6f;

    public static readonly Patch[] Ground =
    {
        new("squarePath", -22f, -11.6f, 2.4f, 3.4f, Palette.Sand, 0.012f),
        new("boardPaving", -43.8f, 19.6f, 2.6f, 1.6f, Palette.Paving, 0.012f),
        new("gardenPath", -36f, 36f, 2.4f, 14f, Palette.Sand, 0.012f),
    };

    public static readonly Prop[] Props = BuildProps();

    private static Prop[] BuildProps()
    {
        var list = new List<Prop>
        {
            // Lamps along the walks, off the lanes.
            new(PropKind.Lamp, -34.4f, -12f), new(PropKind.Lamp, -34.4f, -4.5f), new(PropKind.Lamp, -38.6f, 24f),
            new(PropKind.Lamp, -34f, -6.3f), new(PropKind.Lamp, -26f, -6.3f), new(PropKind.Lamp, -18f, -6.3f),
            new(PropKind.Lamp, -10f, -6.3f), new(PropKind.Lamp, -2f, -6.3f),
            new(PropKind.Lamp, -26f, 23.4f), new(PropKind.Lamp, -14f, 23.4f), new(PropKind.Lamp, 8f, 23.4f),
            new(PropKind.Lamp, -24f, 28.6f), new(PropKind.Lamp, -30f, 28.6f), new(PropKind.Lamp, -42.5f, 28.6f),
            new(PropKind.Lamp, -34.2f, 38f), new(PropKind.Lamp, -37.8f, 33f),

            // The fountain square: the fountain, benches facing it, bins and beds round it.
            new(PropKind.Fountain, SquareCenter.X, SquareCenter.Z),
            new(PropKind.Bench, SquareCenter.X - 3.1f, SquareCenter.Z, 90f),
            new(PropKind.Bench, SquareCenter.X + 3.1f, SquareCenter.Z, -90f),
            new(PropKind.Bench, SquareCenter.X, SquareCenter.Z - 3.1f, 180f),
            new(PropKind.Bin, SquareCenter.X - 2.6f, SquareCenter.Z - 2.6f),
            new(PropKind.Bin, SquareCenter.X + 2.6f, SquareCenter.Z - 2.6f),

            // Benches and bins along the west walk.
            new(PropKind.Bench, -39.6f, -10.5f, 90f), new(PropKind.Bin, -39.6f, -12.4f),
            new(PropKind.Bench, -39.6f, -16.5f, 90f), new(PropKind.Bin, -39.6f, -18.4f),
            new(PropKind.Bin, -33.6f, -6.2f), new(PropKind.Bin, -40.2f, 28.6f),

            // The notice board greets whoever comes in at the gate.
            new(PropKind.NoticeBoard, -43.8f, 20f, 0f),
            new(PropKind.FlowerBed, -43.6f, 23.4f, 90f, 3f, 2),

            // The garden where the old yard was: trees and beds either side of a path, benches facing it.
            new(PropKind.RoundTree, -42f, 34f, 0f, 1.1f, 1), new(PropKind.RoundTree, -41.5f, 41f, 0f, 1f, 3),
            new(PropKind.RoundTree, -30.5f, 33f, 0f, 1.05f, 5), new(PropKind.RoundTree, -31f, 40.5f, 0f, 0.95f, 2),
            new(PropKind.FlowerBed, -40f, 37.5f, 90f, 3f, 0), new(PropKind.FlowerBed, -32.5f, 37f, 90f, 3f, 4),
            new(PropKind.Bench, -38.2f, 30.5f, 90f), new(PropKind.Bench, -33.8f, 30.5f, -90f),
            new(PropKind.Bin, -33.8f, 33f), new(PropKind.FlowerBed, -36f, 44f, 0f, 4f, 1),

            // Round trees in the free corners and on the west lawn.
            new(PropKind.RoundTree, -42f, -17f, 0f, 1.15f, 0), new(PropKind.RoundTree, -29f, 42.5f, 0f, 1f, 1),
            new(PropKind.RoundTree, -42.5f, -13f, 0f, 1.1f, 2), new(PropKind.RoundTree, -33f, -17.5f, 0f, 1f, 3),
            new(PropKind.RoundTree, -12f, -17.5f, 0f, 1.1f, 4), new(PropKind.RoundTree, -4f, -16f, 0f, 0.95f, 5),
            new(PropKind.RoundTree, -18.5f, 19.5f, 0f, 0.95f, 1),
            new(PropKind.RoundTree, -16.5f, 11.5f, 0f, 0.9f, 4), new(PropKind.FlowerBed, -16.8f, 16f, 90f, 3f, 3),
            new(PropKind.FlowerBed, -28.2f, 11.6f, 0f, 2.6f, 1), new(PropKind.RoundTree, 20f, 40f, 0f, 1.1f, 2),
            new(PropKind.RoundTree, 22.8f, 42.8f, 0f, 0.9f, 3), new(PropKind.RoundTree, -43.5f, 43.5f, 0f, 1f, 4),
            new(PropKind.RoundTree, -28f, 43.8f, 0f, 0.9f, 0),

            // The south lawn between the fruit row's queues and the fence.
            new(PropKind.RoundTree, -27f, -14.5f, 0f, 1f, 2), new(PropKind.RoundTree, -16.5f, -14.5f, 0f, 0.95f, 3),
            new(PropKind.RoundTree, -7.5f, -14f, 0f, 1.05f, 0), new(PropKind.FlowerBed, -35f, -14.5f, 0f, 3f, 2),
            new(PropKind.Bench, -10.5f, -15.5f, 180f), new(PropKind.FlowerBed, -2.5f, -13f, 90f, 3f, 4),

            // Flower beds along the south fence between the trees.
            new(PropKind.FlowerBed, -37.5f, -19.6f, 0f, 4f, 3), new(PropKind.FlowerBed, -27.5f, -19.6f, 0f, 4f, 4),
            new(PropKind.FlowerBed, -16.5f, -19.6f, 0f, 4f, 0), new(PropKind.FlowerBed, -8f, -19.6f, 0f, 4f, 1),
            new(PropKind.FlowerBed, 20f, 44.2f, 0f, 3f, 2),
        };

        // Hedges just inside the fence, in blocks, where nothing stands or queues.
        HedgeRun(list, new Vector2(-44f, -21.2f), new Vector2(3.5f, -21.2f));
        HedgeRun(list, new Vector2(-45.3f, -20.5f), new Vector2(-45.3f, 5.5f));
        HedgeRun(list, new Vector2(-45.3f, 16f), new Vector2(-45.3f, 45f));
        HedgeRun(list, new Vector2(-44.5f, 45.4f), new Vector2(25f, 45.4f));
        HedgeRun(list, new Vector2(25.35f, 18.5f), new Vector2(25.35f, 23.8f));
        HedgeRun(list, new Vector2(25.35f, 36.5f), new Vector2(25.35f, 44.5f));
        return list.ToArray();
    }

    /// <summary>Blocks of hedge about three units long from a to b (along x or z); the town's hedges too.</summary>
    internal static void HedgeRun(List<Prop> list, Vector2 a, Vector2 b)
    {
        var length = Vector2.Distance(a, b);
        var blocks = Math.Max(1, (int)MathF.Round(length / 3f));
        var step = length / blocks;
        var alongX = MathF.Abs(b.X - a.X) > MathF.Abs(b.Y - a.Y);
        for (var i = 0; i < blocks; i++)
        {
            var p = Vector2.Lerp(a, b, (i + 0.5f) / blocks);
            list.Add(new Prop(PropKind.Hedge, p.X, p.Y, alongX ? 0f : 90f, step - 0.15f, i));
        }
    }
}
