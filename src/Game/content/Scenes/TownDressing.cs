using System.Numerics;

namespace Game.Content;

/// <summary>
/// The town scenery, clear of every anchor, lane and walk: a row of shops along the north fence facing the
/// plaza, street lamps down both streets, benches round the fountain plaza, planters and trees on the
/// lawns by the gate, a notice board at the gate, and hedges round the back yard.
/// </summary>
public static class TownDressing
{
    public static readonly Patch[] Ground =
    {
        new("shopWalk", 19f, 78.6f, 42f, 2.4f, Palette.TownKerb, 0.011f),
        new("gateWalk", TownLayout.GateX, 26f, 7f, 4f, Palette.TownBrick, 0.012f),
    };

    public static readonly Prop[] Props = BuildProps();

    private static Prop[] BuildProps()
    {
        var list = new List<Prop>
        {
            // Shops along the north fence, their fronts to the plaza (the front is local -z).
            new(PropKind.Shop, 0f, 81.6f, 0f, 5.4f, 0), new(PropKind.Shop, 6f, 81.6f, 0f, 5.6f, 1),
            new(PropKind.Shop, 12f, 81.4f, 0f, 5.4f, 2), new(PropKind.Shop, 18f, 81.6f, 0f, 5.6f, 3),
            new(PropKind.Shop, 24f, 81.6f, 0f, 5.4f, 4), new(PropKind.Shop, 30f, 81.4f, 0f, 5.6f, 5),
            new(PropKind.Shop, 36f, 81.6f, 0f, 5.2f, 1),

            // Street lamps: the south side of the high street, between the service queues on its north
            // side, and by the gate.
            new(PropKind.StreetLamp, -33f, 55.4f), new(PropKind.StreetLamp, -25f, 55.4f), new(PropKind.StreetLamp, -17f, 55.4f),
            new(PropKind.StreetLamp, -9f, 55.4f), new(PropKind.StreetLamp, 12f, 55.4f), new(PropKind.StreetLamp, 20f, 55.4f),
            new(PropKind.StreetLamp, 28f, 55.4f), new(PropKind.StreetLamp, 36f, 55.4f),
            new(PropKind.StreetLamp, -24f, 62.6f, 180f), new(PropKind.StreetLamp, -10f, 62.6f, 180f),
            new(PropKind.StreetLamp, -1f, 62.6f, 180f), new(PropKind.StreetLamp, 20f, 62.6f, 180f),
            new(PropKind.StreetLamp, 30f, 62.6f, 180f), new(PropKind.StreetLamp, 38f, 62.6f, 180f),
            new(PropKind.StreetLamp, 0.8f, 25.2f, 90f), new(PropKind.StreetLamp, 7f, 25.2f, -90f),

            // The fountain plaza: benches facing the middle, where the fountain goes, and beds at its corners.
            new(PropKind.Bench, TownLayout.GateX - 5f, 68f, 90f), new(PropKind.Bench, TownLayout.GateX + 5f, 68f, -90f),
            new(PropKind.Bench, TownLayout.GateX, 73.4f, 0f),
            new(PropKind.FlowerBed, 0f, 74.4f, 0f, 2.6f, 0), new(PropKind.FlowerBed, 8f, 74.4f, 0f, 2.6f, 3),
            new(PropKind.Bin, 10.4f, 66f), new(PropKind.Bin, -2.6f, 66f),

            // The notice board greets whoever comes in at the gate; beds and trees on the lawns beside it.
            new(PropKind.NoticeBoard, -3f, 26.4f, 0f),
            new(PropKind.FlowerBed, -8f, 25.6f, 0f, 4f, 1), new(PropKind.FlowerBed, 16f, 25.6f, 0f, 4f, 4),
            new(PropKind.RoundTree, -33f, 27.5f, 0f, 1.1f, 0), new(PropKind.RoundTree, -25f, 27f, 0f, 1f, 2),
            new(PropKind.RoundTree, -17f, 27.5f, 0f, 1.05f, 4), new(PropKind.RoundTree, 20f, 33f, 0f, 1f, 1),
            new(PropKind.RoundTree, 20f, 26.5f, 0f, 0.95f, 3),

            // The market square's ends and the garage yard.
            new(PropKind.FlowerBed, -34.4f, 36.5f, 90f, 3f, 2), new(PropKind.Bench, -34.8f, 52.5f, 90f),
            new(PropKind.Bin, 38.4f, 34f), new(PropKind.Bin, 38.4f, 35.2f), new(PropKind.Bin, 37.2f, 34.6f),
            new(PropKind.FlowerBed, 19f, 48.5f, 90f, 3f, 0),

            // The back yard behind the service row.
            new(PropKind.RoundTree, -32f, 80.8f, 0f, 1f, 5), new(PropKind.RoundTree, -25.5f, 81f, 0f, 0.9f, 1),
            new(PropKind.RoundTree, -9f, 80.8f, 0f, 1f, 2), new(PropKind.Bench, -13.4f, 81.6f, 0f),
        };

        CampusDressing.HedgeRun(list, new Vector2(-35f, 83.3f), new Vector2(-4f, 83.3f));
        CampusDressing.HedgeRun(list, new Vector2(-35.3f, 76f), new Vector2(-35.3f, 82.5f));
        return list.ToArray();
    }
}
