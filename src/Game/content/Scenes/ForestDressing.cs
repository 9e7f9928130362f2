using System.Numerics;

namespace Game.Content;

/// <summary>
/// The forest scenery: log rails along both walls of the strip, rows of varied trees, bushes, rocks and
/// stumps on the wooded edges (seeded, so every run looks the same) and a signpost where the player starts.
/// </summary>
public static class ForestDressing
{
    public const int Seed = 20240611;

    /// <summary>x of the log rails, on the raised edges just outside the walls.</summary>
    public static float RailWestX => ForestLayout.StartPos.X - (ForestLayout.FloorWidth * 0.5f) - 0.35f;

    public static float RailEastX => ForestLayout.StartPos.X + (ForestLayout.FloorWidth * 0.5f) + 0.35f;

    /// <summary>Height of the raised edges the rails and the first rows stand on.</summary>
    public const float EdgeTop = 0.4f;

    /// <summary>The signpost by the start, on the floor: the one forest prop with a collider.</summary>
    public static readonly Prop Signpost = new(PropKind.Signpost, -21.8f, -4.2f, 20f);

    /// <summary>Places the scenery keeps clear of: the cabin, the truck's track and points, the start and the pad.</summary>
    private static readonly (Vector2 A, Vector2 B)[] Reserved =
    {
        (new Vector2(ForestLayout.TruckGuideStart.X, ForestLayout.TruckGuideStart.Z), new Vector2(ForestLayout.TruckPark.X, ForestLayout.TruckPark.Z)),
        (new Vector2(ForestLayout.Cabin.X, ForestLayout.Cabin.Z), new Vector2(ForestLayout.Cabin.X, ForestLayout.Cabin.Z)),
        (new Vector2(ForestLayout.Pads[0].X, ForestLayout.Pads[0].Z), new Vector2(ForestLayout.Pads[0].X, ForestLayout.Pads[0].Z)),
    };

    public static readonly Prop[] Props = BuildProps();

    private static Prop[] BuildProps()
    {
        var list = new List<Prop>();
        var rng = new Random(Seed);
        var minZ = ForestLayout.MinZ;
        var maxZ = ForestLayout.MaxZ;

        // Rails in lengths of one level band, so each is culled with its band; where a band's rail would
        // come near the cabin or the truck's track it is laid in short pieces and those pieces left out.
        for (var z = minZ; z < maxZ - 0.1f; z += ForestLayout.LevelLength)
        {
            var len = Math.Min(ForestLayout.LevelLength, maxZ - z);
            Rail(list, RailWestX, z, len);
            Rail(list, RailEastX, z, len);
        }

        // Three rows a side: small things by the rail, then trees, then tall trees further out.
        EdgeRow(list, rng, -1, 1.9f, 6f, inner: true);
        EdgeRow(list, rng, 1, 1.9f, 6f, inner: true);
        EdgeRow(list, rng, -1, 3.7f, 6.5f, inner: false);
        EdgeRow(list, rng, 1, 3.7f, 6.5f, inner: false);
        EdgeRow(list, rng, -1, 7.5f, 9f, inner: false);
        EdgeRow(list, rng, 1, 7.5f, 9f, inner: false);
        return list.ToArray();
    }

    /// <summary>Clearance kept round the reserved places, beyond the prop's own reach.</summary>
    private const float Clearance = 2.6f;

    private static bool IsClear(float x, float z, float reach)
    {
        var p = new Vector2(x, z);
        foreach (var (a, b) in Reserved)
        {
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            if (Vector2.Distance(p, a + (ab * t)) < Clearance + reach)
            {
                return false;
            }
        }

        return true;
    }

    private static void Rail(List<Prop> list, float x, float z, float len)
    {
        if (IsClear(x, z + (len * 0.5f), (len * 0.5f) + 0.2f))
        {
            list.Add(new Prop(PropKind.FenceRail, x, z + (len * 0.5f), 0f, len));
            return;
        }

        const float piece = 5f;
        for (var s = z; s < z + len - 0.1f; s += piece)
        {
            var l = Math.Min(piece, z + len - s);
            if (IsClear(x, s + (l * 0.5f), (l * 0.5f) + 0.2f))
            {
                list.Add(new Prop(PropKind.FenceRail, x, s + (l * 0.5f), 0f, l));
            }
        }
    }

    /// <summary>How far a prop reaches from its place: the box round a turned crown, per unit of scale.</summary>
    private static float Reach(PropKind kind, float size) => kind switch
    {
        PropKind.Pine => 1.4f * size,
        PropKind.RoundTree => 1.5f * size,
        PropKind.Birch => 1.1f * size,
        PropKind.Stump => 1.2f * size,
        _ => 0.9f * size,
    };

    /// <summary>
    /// A row at <paramref name="offset"/> beyond the wall on one side, one thing every <paramref name="step"/>
    /// units give or take. One band's row is repeated in every band, so the strip looks the same after it
    /// moves on by a level; only round the places kept clear does a band differ.
    /// </summary>
    private static void EdgeRow(List<Prop> list, Random rng, int side, float offset, float step, bool inner)
    {
        var wallX = side < 0 ? RailWestX : RailEastX;
        var band = new List<Prop>();
        var first = (float)rng.NextDouble() * step;
        var end = ForestLayout.LevelLength + first - (0.75f * step);
        for (var z = first; z < end; z += step * (0.75f + (0.5f * (float)rng.NextDouble())))
        {
            var x = wallX + (side * (offset + (((float)rng.NextDouble() - 0.5f) * 1.2f)));
            var roll = rng.Next(100);
            var variant = rng.Next(1000);
            var rot = (float)rng.NextDouble() * 360f;
            PropKind kind;
            float size;
            if (inner)
            {
                kind = roll < 34 ? PropKind.Bush : roll < 56 ? PropKind.Rock : roll < 72 ? PropKind.Stump : roll < 82 ? PropKind.Mushrooms : PropKind.Pine;
                size = kind == PropKind.Pine ? 0.9f + ((float)rng.NextDouble() * 0.3f) : 0.8f + ((float)rng.NextDouble() * 0.5f);
            }
            else
            {
                kind = roll < 50 ? PropKind.Pine : roll < 78 ? PropKind.RoundTree : roll < 92 ? PropKind.Birch : PropKind.Rock;
                size = (kind == PropKind.Rock ? 1.2f : 1.15f) + ((float)rng.NextDouble() * 0.6f) + (offset > 6f ? 0.35f : 0f);
            }

            // The raised edge ends EdgeWidth beyond the wall; past it the ground is lower.
            var y = MathF.Abs(x - wallX) < ForestLayout.EdgeWidth ? EdgeTop : 0.1f;
            band.Add(new Prop(kind, x, z, rot, size, variant, y));
        }

        for (var z0 = ForestLayout.MinZ; z0 < ForestLayout.MaxZ - 0.1f; z0 += ForestLayout.LevelLength)
        {
            foreach (var p in band)
            {
                var z = z0 + p.Z;
                if (z < ForestLayout.MaxZ && IsClear(p.X, z, Reach(p.Kind, p.Size)))
                {
                    list.Add(p with { Z = z });
                }
            }
        }
    }
}
