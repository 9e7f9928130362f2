/*
 * Turns lists of small value records into scene objects made of simple shapes. Dress lays the
 * ground patches and then sends each prop through Place, which calls Build for the look and
 * TryGetBlock for an optional collider. Build creates and positions one child and hands it to the
 * private builder for its kind, which adds shapes through Mesh. The class keeps no mutable state:
 * builders that scatter pieces seed their own Random from Variant, so equal props come out alike.
 * Looks and collider boxes are separate sets of numbers, so changing a builder's footprint means
 * changing its arm in TryGetBlock too.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The kinds of scenery a scene is dressed with; each is a handful of flat-coloured shapes.</summary>
public enum PropKind
{
    Lamp,
    StreetLamp,
    Bench,
    FlowerBed,
    Hedge,
    RoundTree,
    Pine,
    Birch,
    Bush,
    Rock,
    Stump,
    Mushrooms,
    Bin,
    NoticeBoard,
    Fountain,
    Signpost,
    Shop,
    FenceRail,
}

/// <summary>
/// One piece of scenery: its kind, its place and turn about y, and one size figure whose meaning
/// depends on the kind (a scale for trees and rocks, a length for hedges, beds and rails, a width for
/// shops). <see cref="Variant"/> picks colours and shapes so that neighbours differ.
/// </summary>
public readonly record struct Prop(PropKind Kind, float X, float Z, float RotY = 0f, float Size = 1f, int Variant = 0, float Y = 0f);

/// <summary>Builds scenery from <see cref="Prop"/> lists: each prop is one child of the scene's "dressing" object.</summary>
public static class SceneDressing
{
    public const string RootName = "dressing";

    /// <summary>
    /// Puts the props and the flat ground patches into the scene; nothing of it runs per frame. With
    /// <paramref name="solid"/> the props that stand in the way get colliders, so walkers and the baked
    /// surfaces go round them; scenery out of reach goes without.
    /// </summary>
    public static SceneObject Dress(SceneObject scene, IReadOnlyList<Prop> props, IReadOnlyList<Patch> ground, bool solid)
    {
        var root = Child(scene, RootName);
        // The ground gets a sibling object, "dressingGround", so that the returned root gains
        // exactly one child per prop and no patches.
        var flat = Child(scene, RootName + "Ground");
        for (var i = 0; i < ground.Count; i++)
        {
            var p = ground[i];
            // The slab is 0.02 thick and centred on Lift, so its top lies at Lift + 0.01.
            // Overlapping patches need different lifts, or their tops share one plane.
            Mesh(flat, p.Name, MeshShape.Cube, new Vector3(p.X, p.Lift, p.Z), new Vector3(p.SizeX, 0.02f, p.SizeZ), p.Color, false);
        }

        for (var i = 0; i < props.Count; i++)
        {
            Place(root, props[i], solid);
        }

        return root;
    }

    /// <summary>Builds one prop under the root, with its collider when <paramref name="solid"/>.</summary>
    public static SceneObject Place(SceneObject root, in Prop p, bool solid)
    {
        var o = Build(root, p);
        if (solid && TryGetBlock(p, out var center, out var size))
        {
            // The collider sits on the prop's own object, so it takes the turn and scale that
            // Build gave it. Hedges, beds and shops put Size into the box itself and leave
            // LocalScale alone; doing both would apply Size twice.
            var box = o.AddComponent<BoxCollider>();
            box.Center = center;
            box.Size = size;
        }

        return o;
    }

    /// <summary>
    /// Makes the look only, never a collider; Place adds that. The child is named after its kind,
    /// so names repeat between props. A kind without a case below yields a placed but empty object.
    /// </summary>
    public static SceneObject Build(SceneObject parent, in Prop p)
    {
        var o = Child(parent, p.Kind.ToString());
        o.LocalPosition = new Vector3(p.X, p.Y, p.Z);
        o.LocalEulerAngles = new Vector3(0f, p.RotY, 0f);
        // Builders called with the object alone ignore Size and Variant, so a lamp or fountain has
        // one fixed form. Hedge and FenceRail take Size but no Variant.
        switch (p.Kind)
        {
            case PropKind.Lamp: Lamp(o); break;
            case PropKind.StreetLamp: StreetLamp(o); break;
            case PropKind.Bench: Bench(o); break;
            case PropKind.FlowerBed: FlowerBed(o, p.Size, p.Variant); break;
            case PropKind.Hedge: Hedge(o, p.Size); break;
            case PropKind.RoundTree: RoundTree(o, p.Size, p.Variant); break;
            case PropKind.Pine: Pine(o, p.Size, p.Variant); break;
            case PropKind.Birch: Birch(o, p.Size, p.Variant); break;
            case PropKind.Bush: Bush(o, p.Size, p.Variant); break;
            case PropKind.Rock: Rock(o, p.Size, p.Variant); break;
            case PropKind.Stump: Stump(o, p.Size, p.Variant); break;
            case PropKind.Mushrooms: Mushrooms(o, p.Size, p.Variant); break;
            case PropKind.Bin: Bin(o); break;
            case PropKind.NoticeBoard: NoticeBoard(o); break;
            case PropKind.Fountain: Fountain(o); break;
            case PropKind.Signpost: Signpost(o); break;
            case PropKind.Shop: Shop(o, p.Size, p.Variant); break;
            case PropKind.FenceRail: FenceRail(o, p.Size); break;
        }

        return o;
    }

    /// <summary>
    /// The solid box of a prop in its own frame (before its turn and scale), or false when it is walked
    /// through. No side is under 0.6: a thinner box can fall between the surfaces' half-unit cell centres
    /// and block nothing.
    /// </summary>
    public static bool TryGetBlock(in Prop p, out Vector3 center, out Vector3 size)
    {
        (center, size) = p.Kind switch
        {
            PropKind.Lamp or PropKind.StreetLamp => (new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 0.6f)),
            PropKind.Bench => (new Vector3(0f, 0.5f, 0.05f), new Vector3(1.7f, 1f, 0.6f)),
            PropKind.Hedge => (new Vector3(0f, 0.5f, 0f), new Vector3(p.Size, 1f, 0.9f)),
            PropKind.FlowerBed => (new Vector3(0f, 0.35f, 0f), new Vector3(p.Size, 0.7f, 1.2f)),
            PropKind.RoundTree or PropKind.Pine or PropKind.Birch => (new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 0.6f)),
            PropKind.Rock => (new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 1f, 0.9f)),
            PropKind.Stump => (new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.7f)),
            PropKind.Bin => (new Vector3(0f, 0.4f, 0f), new Vector3(0.6f, 0.8f, 0.6f)),
            PropKind.NoticeBoard => (new Vector3(0f, 1f, 0f), new Vector3(2.3f, 2f, 0.6f)),
            PropKind.Fountain => (new Vector3(0f, 0.5f, 0f), new Vector3(3f, 1f, 3f)),
            PropKind.Signpost => (new Vector3(0f, 1f, 0f), new Vector3(0.6f, 2f, 0.6f)),
            PropKind.Shop => (new Vector3(0f, 1f, 0f), new Vector3(p.Size, 2f, 4f)),
            _ => (Vector3.Zero, Vector3.Zero),
        };
        // A zero size is the mark for "walked through". Bush, Mushrooms and FenceRail fall to the
        // default arm and get it, as will a new kind until it has an arm of its own.
        return size != Vector3.Zero;
    }

    // ---------------------------------------------------------------- campus and town

    private static void Lamp(SceneObject o)
    {
        Mesh(o, "base", MeshShape.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.34f, 0.24f, 0.34f), Palette.LampPost, true);
        // Neighbouring pieces overlap so that no gap shows: the post spans 0.2 to 2.7, starting
        // inside the base (top 0.24) and ending inside the light (bottom 2.61).
        Mesh(o, "post", MeshShape.Cylinder, new Vector3(0f, 1.45f, 0f), new Vector3(0.12f, 2.5f, 0.12f), Palette.LampPost, false);
        Mesh(o, "cap", MeshShape.Cone, new Vector3(0f, 3.05f, 0f), new Vector3(0.55f, 0.3f, 0.55f), Palette.LampPost, false);
        Mesh(o, "light", MeshShape.Sphere, new Vector3(0f, 2.82f, 0f), new Vector3(0.42f, 0.42f, 0.42f), Palette.LampGlow, false);
    }

    private static void StreetLamp(SceneObject o)
    {
        Mesh(o, "base", MeshShape.Cylinder, new Vector3(0f, 0.15f, 0f), new Vector3(0.4f, 0.3f, 0.4f), Palette.LampPost, true);
        Mesh(o, "post", MeshShape.Cylinder, new Vector3(0f, 1.9f, 0f), new Vector3(0.14f, 3.4f, 0.14f), Palette.LampPost, false);
        // The arm reaches from x = -0.05, inside the post, to 0.75, just past the hood and light
        // at 0.7. The lamp therefore hangs over local +x, and RotY decides which way that points.
        // The collider covers the post and not the arm.
        Mesh(o, "arm", MeshShape.Cube, new Vector3(0.35f, 3.55f, 0f), new Vector3(0.8f, 0.08f, 0.08f), Palette.LampPost, false);
        Mesh(o, "hood", MeshShape.Cone, new Vector3(0.7f, 3.5f, 0f), new Vector3(0.5f, 0.3f, 0.5f), Palette.LampPost, false);
        Mesh(o, "light", MeshShape.Sphere, new Vector3(0.7f, 3.3f, 0f), new Vector3(0.3f, 0.3f, 0.3f), Palette.LampGlow, false);
    }

    /// <summary>A park bench; its seat faces local -z.</summary>
    private static void Bench(SceneObject o)
    {
        Mesh(o, "seat", MeshShape.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(1.7f, 0.1f, 0.55f), Palette.Wood, true);
        Mesh(o, "back", MeshShape.Cube, new Vector3(0f, 0.85f, 0.26f), new Vector3(1.7f, 0.4f, 0.08f), Palette.Wood, false);
        Mesh(o, "legL", MeshShape.Cube, new Vector3(-0.7f, 0.22f, 0.05f), new Vector3(0.08f, 0.44f, 0.55f), Palette.Iron, false);
        Mesh(o, "legR", MeshShape.Cube, new Vector3(0.7f, 0.22f, 0.05f), new Vector3(0.08f, 0.44f, 0.55f), Palette.Iron, false);
    }

    /// <summary>A kerbed bed of soil <paramref name="length"/> long on local x with rows of flowers.</summary>
    private static void FlowerBed(SceneObject o, float length, int variant)
    {
        Mesh(o, "kerb", MeshShape.Cube, new Vector3(0f, 0.1f, 0f), new Vector3(length, 0.2f, 1.2f), Palette.Kerb, false);
        Mesh(o, "soil", MeshShape.Cube, new Vector3(0f, 0.21f, 0f), new Vector3(length - 0.2f, 0.04f, 1f), Palette.BedSoil, false);
        // Seeding from the variant gives the same bed on each build. Every flower takes two draws,
        // first z and then size, so adding or reordering draws moves all the flowers after it. The
        // other scattering builders start from 2000, 3000 and 4000, which keeps their seeds apart
        // for variants below 1000.
        var rng = new Random(1000 + variant);
        // About 2.2 flowers per unit, rounded down and never under two: a length of 3 gives 6.6,
        // so 6.
        var count = Math.Max(2, (int)(length * 2.2f));
        // Variant should be zero or more here and in the other builders that index a palette with
        // it, because % keeps the sign in C# and a negative remainder is no valid index.
        var a = Palette.Flowers[variant % Palette.Flowers.Length];
        var b = Palette.Flowers[(variant + 2) % Palette.Flowers.Length];
        for (var i = 0; i < count; i++)
        {
            // Splits the length, less 0.25 at each end, into equal cells and puts a flower in the
            // middle of each. With length 3 and 6 flowers the span is 2.5, so x runs from -1.04 to
            // 1.04.
            var x = -((length - 0.5f) * 0.5f) + ((length - 0.5f) * (i + 0.5f) / count);
            // Even flowers go to the front row and odd ones to the back, each shifted by at most
            // 0.06, so centres stay within 0.28 of the middle and the widest leaf stays inside the
            // kerb's 0.6.
            var z = (i % 2 == 0 ? -0.22f : 0.22f) + (((float)rng.NextDouble() - 0.5f) * 0.12f);
            var s = 0.26f + ((float)rng.NextDouble() * 0.1f);
            Mesh(o, "leaf", MeshShape.Sphere, new Vector3(x, 0.3f, z), new Vector3(s * 1.3f, s * 0.8f, s * 1.3f), Palette.Leaves, false);
            // Every third flower takes the second colour. As the rows alternate by two, flowers 2,
            // 5 and 8 fall in different rows and the accent does not line up on one side.
            Mesh(o, "flower", MeshShape.Sphere, new Vector3(x, 0.42f, z), new Vector3(s, s * 0.75f, s), i % 3 == 2 ? b : a, false);
        }
    }

    /// <summary>A trimmed hedge block <paramref name="length"/> long on local x.</summary>
    private static void Hedge(SceneObject o, float length)
    {
        Mesh(o, "body", MeshShape.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(length, 1f, 0.9f), Palette.Hedge, true);
        // The cap spans 0.98 to 1.06, so it is sunk a little into the body and inset 0.05 on each
        // side, which shows as a step.
        Mesh(o, "top", MeshShape.Cube, new Vector3(0f, 1.02f, 0f), new Vector3(length - 0.1f, 0.08f, 0.8f), Palette.HedgeTop, false);
    }

    private static void Bin(SceneObject o)
    {
        Mesh(o, "body", MeshShape.Cylinder, new Vector3(0f, 0.38f, 0f), new Vector3(0.5f, 0.76f, 0.5f), Palette.BinBody, true);
        Mesh(o, "lid", MeshShape.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.56f, 0.08f, 0.56f), Palette.BinLid, false);
    }

    /// <summary>Two posts, a little roof and a cork board with notes pinned on it; the board faces local -z.</summary>
    private static void NoticeBoard(SceneObject o)
    {
        Mesh(o, "postL", MeshShape.Cube, new Vector3(-1f, 1f, 0f), new Vector3(0.14f, 2f, 0.14f), Palette.WoodDark, true);
        Mesh(o, "postR", MeshShape.Cube, new Vector3(1f, 1f, 0f), new Vector3(0.14f, 2f, 0.14f), Palette.WoodDark, true);
        Mesh(o, "board", MeshShape.Cube, new Vector3(0f, 1.35f, -0.02f), new Vector3(1.9f, 1.1f, 0.08f), Palette.Wood, false);
        Mesh(o, "roof", MeshShape.Cube, new Vector3(0f, 2.05f, 0f), new Vector3(2.4f, 0.1f, 0.5f), Palette.Sand.WithAlpha(1f), false);
        // The sheets' backs lie at z = -0.06, exactly the board's front face. If the board moves
        // or gets thicker, all four sheets must move with it or they sink into it.
        Mesh(o, "sheet1", MeshShape.Cube, new Vector3(-0.5f, 1.5f, -0.07f), new Vector3(0.55f, 0.5f, 0.02f), Palette.Paper, false);
        Mesh(o, "sheet2", MeshShape.Cube, new Vector3(0.25f, 1.2f, -0.07f), new Vector3(0.6f, 0.45f, 0.02f), Palette.Flowers[1], false);
        Mesh(o, "sheet3", MeshShape.Cube, new Vector3(0.55f, 1.6f, -0.07f), new Vector3(0.4f, 0.35f, 0.02f), Palette.Cashier, false);
        Mesh(o, "sheet4", MeshShape.Cube, new Vector3(-0.45f, 1.0f, -0.07f), new Vector3(0.5f, 0.3f, 0.02f), Palette.Flowers[0], false);
    }

    /// <summary>A round stone basin with a two-tier spout, on a disc of paving.</summary>
    private static void Fountain(SceneObject o)
    {
        // The paving takes its diameter from CampusDressing.SquareRadius, so it follows that
        // figure when it changes. It lies outside the 3 by 3 collider, which covers only the
        // basin.
        Mesh(o, "square", MeshShape.Cylinder, new Vector3(0f, 0.012f, 0f), new Vector3(CampusDressing.SquareRadius * 2f, 0.024f, CampusDressing.SquareRadius * 2f), Palette.Paving, false);
        Mesh(o, "basin", MeshShape.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(3f, 0.5f, 3f), Palette.Kerb, false);
        // The basin is a solid cylinder with its top at 0.5, so the water must rise above that to
        // be seen: it ends at 0.51 and leaves a rim 0.2 wide. The pool does the same in the bowl,
        // 1.53 over 1.5.
        Mesh(o, "water", MeshShape.Cylinder, new Vector3(0f, 0.47f, 0f), new Vector3(2.6f, 0.08f, 2.6f), Palette.Water, false);
        Mesh(o, "column", MeshShape.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.35f, 1f, 0.35f), Palette.Kerb, false);
        Mesh(o, "bowl", MeshShape.Cylinder, new Vector3(0f, 1.4f, 0f), new Vector3(1.2f, 0.2f, 1.2f), Palette.Kerb, false);
        Mesh(o, "pool", MeshShape.Cylinder, new Vector3(0f, 1.51f, 0f), new Vector3(1f, 0.04f, 1f), Palette.WaterLight, false);
        Mesh(o, "spout", MeshShape.Sphere, new Vector3(0f, 1.75f, 0f), new Vector3(0.4f, 0.6f, 0.4f), Palette.WaterLight.WithAlpha(0.85f), false);
    }

    /// <summary>A shop <paramref name="width"/> wide whose front faces local -z: walls, a coloured roof and
    /// striped awning over a door and two windows, and a sign board.</summary>
    private static void Shop(SceneObject o, float width, int variant)
    {
        var (wall, accent) = Palette.Shops[variant % Palette.Shops.Length];
        // TryGetBlock repeats this depth as a plain 4 in the shop's box, so the two must change
        // together.
        const float depth = 4f;
        // Three wall heights, 3.2, 3.6 and 4.0, so that a row of shops has an uneven roof line.
        var height = 3.2f + ((variant % 3) * 0.4f);
        // Local z of the front wall, -2. Details on the front are placed at this less a small
        // step, each layer further out than the one it covers, or the wall would hide them.
        var front = -depth * 0.5f;
        Mesh(o, "walls", MeshShape.Cube, new Vector3(0f, height * 0.5f, 0f), new Vector3(width, height, depth), wall, true);
        Mesh(o, "roof", MeshShape.Cube, new Vector3(0f, height + 0.15f, 0f), new Vector3(width + 0.3f, 0.3f, depth + 0.3f), accent, false);
        Mesh(o, "ridge", MeshShape.Cube, new Vector3(0f, height + 0.45f, 0.3f), new Vector3(width - 0.6f, 0.3f, depth - 1.2f), Color.Lerp(accent, Color.Black, 0.15f), false);
        Mesh(o, "base", MeshShape.Cube, new Vector3(0f, 0.15f, front - 0.02f), new Vector3(width, 0.3f, 0.06f), Color.Lerp(wall, Color.Black, 0.2f), false);
        // Door and window shift with the width but keep their own sizes. At width 5 the door ends
        // at -0.625 and the window frame starts at -0.05; under about 3.6 the two overlap.
        Mesh(o, "door", MeshShape.Cube, new Vector3(-width * 0.22f, 0.95f, front - 0.03f), new Vector3(0.95f, 1.9f, 0.06f), Palette.Door, false);
        Mesh(o, "windowFrame", MeshShape.Cube, new Vector3(width * 0.18f, 1.25f, front - 0.03f), new Vector3(1.9f, 1.2f, 0.05f), Palette.Frame, false);
        Mesh(o, "window", MeshShape.Cube, new Vector3(width * 0.18f, 1.25f, front - 0.06f), new Vector3(1.7f, 1f, 0.03f), Palette.Glass, false);
        // The awning's height is fixed while the sign's follows the walls. Even on the lowest shop
        // it fits between the door top at 1.9 and the sign's lower edge at 2.55.
        var awning = Mesh(o, "awning", MeshShape.Cube, new Vector3(0f, 2.35f, front - 0.5f), new Vector3(width - 0.4f, 0.08f, 1.1f), accent, false);
        awning.Owner.LocalEulerAngles = new Vector3(-18f, 0f, 0f);
        // Replaces the plain material made by Mesh, since stripes need a pattern. The texture
        // scale grows with the width, 6 at width 5, so stripes are equally wide on every shop.
        awning.SharedMaterial = new Material("awning" + variant, accent, MaterialPattern.Stripes)
        {
            PatternColor = Palette.White.WithAlpha(0.85f),
            TextureScale = new Vector2(width * 1.2f, 1f),
        };
        Mesh(o, "sign", MeshShape.Cube, new Vector3(0f, height - 0.4f, front - 0.06f), new Vector3(width * 0.6f, 0.5f, 0.08f), Color.Lerp(accent, Color.Black, 0.25f), false);
        Mesh(o, "signText", MeshShape.Cube, new Vector3(0f, height - 0.4f, front - 0.11f), new Vector3(width * 0.42f, 0.16f, 0.02f), Palette.Paper, false);
    }

    // ---------------------------------------------------------------- trees, bushes, rocks

    /// <summary>A trunk under two or three overlapping spheres of leaves.</summary>
    private static void RoundTree(SceneObject o, float scale, int variant)
    {
        // Scaling the prop's object sizes its shapes and its collider together, so the builder can
        // use the measures of a tree of scale 1.
        o.LocalScale = new Vector3(scale);
        var rng = new Random(2000 + variant);
        // Takes entries 2 to 4, and the lumps below 3 to 5, so Palette.Crowns needs at least six
        // entries. The two formulas never pick the same entry within one tree, which keeps the
        // lumps distinct from the crown.
        var green = Palette.Crowns[2 + (variant % 3)];
        Mesh(o, "trunk", MeshShape.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.32f, 1.6f, 0.32f), Palette.Trunk, true);
        Mesh(o, "crown", MeshShape.Sphere, new Vector3(0f, 2.2f, 0f), new Vector3(2f, 1.8f, 2f), green, true);
        var lumps = 1 + (variant % 2);
        for (var i = 0; i < lumps; i++)
        {
            var a = (float)(rng.NextDouble() * Math.PI * 2.0);
            // The lump's centre is 0.6 from the trunk line, well within the crown's radius of 1,
            // so it bulges out at any angle instead of floating free.
            Mesh(o, "lump", MeshShape.Sphere, new Vector3(MathF.Cos(a) * 0.6f, 2.5f + ((float)rng.NextDouble() * 0.4f), MathF.Sin(a) * 0.6f), new Vector3(1.2f, 1.1f, 1.2f), Palette.Crowns[3 + ((variant + i) % 3)], false);
        }

    }

    /// <summary>Two or three stacked cones on a short trunk.</summary>
    private static void Pine(SceneObject o, float scale, int variant)
    {
        // Only the height varies with the variant, from 0.9 to 1.14 times the scale in five steps;
        // the collider stretches along with it.
        o.LocalScale = new Vector3(scale, scale * (0.9f + ((variant % 5) * 0.06f)), scale);
        var tiers = 2 + (variant % 2);
        var dark = Palette.Crowns[variant % 3];
        var light = Palette.Crowns[1 + (variant % 3)];
        Mesh(o, "trunk", MeshShape.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.3f, 0.9f, 0.3f), Palette.Trunk, true);
        for (var i = 0; i < tiers; i++)
        {
            // Each tier is narrower, shorter and 0.8 higher than the last, and starts inside the
            // one below: the first spans 0.75 to 2.15, the second 1.625 to 2.875. A fifth tier
            // would have a negative width.
            var w = 1.9f - (i * 0.5f);
            Mesh(o, "tier", MeshShape.Cone, new Vector3(0f, 1.45f + (i * 0.8f), 0f), new Vector3(w, 1.4f - (i * 0.15f), w), i % 2 == 0 ? dark : light, i == 0);
        }

    }

    /// <summary>A slim pale trunk with dark marks under a light, tall crown.</summary>
    private static void Birch(SceneObject o, float scale, int variant)
    {
        o.LocalScale = new Vector3(scale);
        Mesh(o, "trunk", MeshShape.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.24f, 2.2f, 0.24f), Palette.Birch, true);
        // The trunk's radius is 0.12 and the mark reaches z = -0.13, so just 0.01 stands out of
        // the bark. A thicker trunk would swallow both marks.
        Mesh(o, "mark1", MeshShape.Cube, new Vector3(0f, 0.7f, -0.1f), new Vector3(0.14f, 0.06f, 0.06f), Palette.BirchMark, false);
        Mesh(o, "mark2", MeshShape.Cube, new Vector3(0.08f, 1.3f, -0.09f), new Vector3(0.1f, 0.05f, 0.06f), Palette.BirchMark, false);
        Mesh(o, "crown", MeshShape.Sphere, new Vector3(0f, 2.7f, 0f), new Vector3(1.5f, 2.1f, 1.5f), Palette.Crowns[4 + (variant % 2)], true);
    }

    private static void Bush(SceneObject o, float scale, int variant)
    {
        o.LocalScale = new Vector3(scale);
        var rng = new Random(3000 + variant);
        var n = 2 + (variant % 2);
        for (var i = 0; i < n; i++)
        {
            var a = (float)(rng.NextDouble() * Math.PI * 2.0);
            // The first ball stays in the middle whatever its angle, yet its draw still advances
            // the sequence; skipping it would move the other balls.
            var r = i == 0 ? 0f : 0.45f;
            var s = i == 0 ? 1.1f : 0.8f;
            // Centre at 0.35 and half height at 0.4 of the ball's size sink each ball slightly
            // into the ground, so its rounded underside does not show.
            Mesh(o, "ball", MeshShape.Sphere, new Vector3(MathF.Cos(a) * r, (s * 0.35f), MathF.Sin(a) * r), new Vector3(s, s * 0.8f, s), Palette.Crowns[1 + ((variant + i) % 4)], i == 0);
        }
    }

    private static void Rock(SceneObject o, float scale, int variant)
    {
        o.LocalScale = new Vector3(scale);
        var c = Palette.Rocks[variant % Palette.Rocks.Length];
        // The stone reaches 0.15 below the ground and 0.55 above it, so it looks embedded and not
        // balanced on a point.
        Mesh(o, "stone", MeshShape.Sphere, new Vector3(0f, 0.2f, 0f), new Vector3(1.1f, 0.7f, 0.9f), c, true);
        if (variant % 3 != 0)
        {
            Mesh(o, "pebble", MeshShape.Sphere, new Vector3(0.6f, 0.08f, 0.3f), new Vector3(0.5f, 0.35f, 0.45f), Palette.Rocks[(variant + 1) % Palette.Rocks.Length], false);
        }

    }

    private static void Stump(SceneObject o, float scale, int variant)
    {
        o.LocalScale = new Vector3(scale);
        var h = 0.35f + ((variant % 3) * 0.08f);
        Mesh(o, "stump", MeshShape.Cylinder, new Vector3(0f, (h * 0.5f), 0f), new Vector3(0.6f, h, 0.6f), Palette.Trunk, true);
        // The disc's top is 0.015 above the stump, which keeps the pale cut visible; level with
        // the stump it would share its plane.
        Mesh(o, "cut", MeshShape.Cylinder, new Vector3(0f, h + 0.005f, 0f), new Vector3(0.5f, 0.02f, 0.5f), Palette.WoodCut, false);
        if (variant % 2 == 0)
        {
            var log = Mesh(o, "log", MeshShape.Cylinder, new Vector3(0.75f, 0.15f, 0.2f), new Vector3(0.3f, 1.2f, 0.3f), Palette.WoodDark, true);
            // The cylinder stands along y, so the 90 degree roll lays it down. Its centre height
            // of 0.15 equals its radius, so it rests on the ground.
            log.Owner.LocalEulerAngles = new Vector3(0f, 30f, 90f);
        }

    }

    private static void Mushrooms(SceneObject o, float scale, int variant)
    {
        o.LocalScale = new Vector3(scale);
        var rng = new Random(4000 + variant);
        for (var i = 0; i < 3; i++)
        {
            var x = ((float)rng.NextDouble() - 0.5f) * 0.7f;
            var z = ((float)rng.NextDouble() - 0.5f) * 0.7f;
            var s = 0.18f + ((float)rng.NextDouble() * 0.12f);
            // The stem is 1.2 times the size tall and stands on the ground; the cap is centred on
            // its top end, so both heights must change together.
            Mesh(o, "stem", MeshShape.Cylinder, new Vector3(x, (s * 0.6f), z), new Vector3(s * 0.35f, s * 1.2f, s * 0.35f), Palette.Stem, false);
            Mesh(o, "cap", MeshShape.Sphere, new Vector3(x, (s * 1.2f), z), new Vector3(s, s * 0.55f, s), i == 1 ? Palette.WoodCut : Palette.CapRed, false);
        }
    }

    // ---------------------------------------------------------------- forest pieces

    /// <summary>A log rail <paramref name="length"/> long along z on stubby posts, on the raised edge.</summary>
    private static void FenceRail(SceneObject o, float length)
    {
        var rail = Mesh(o, "rail", MeshShape.Cylinder, new Vector3(0f, 0.55f, 0f), new Vector3(0.26f, length, 0.26f), Palette.WoodDark, false);
        // Cylinders run along y, which is why the length went into the y size; this turn lays the
        // rail along z.
        rail.Owner.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        // About one post per 8 units, and at least one. MathF.Round takes halves to the even
        // number, so length 20 (2.5) gives 2 posts, at z = -5 and 5, while 28 (3.5) gives 4.
        var posts = Math.Max(1, (int)MathF.Round(length / 8f));
        for (var i = 0; i < posts; i++)
        {
            var z = (-length * 0.5f) + (length * (i + 0.5f) / posts);
            Mesh(o, "post", MeshShape.Cylinder, new Vector3(0f, 0.45f, z), new Vector3(0.3f, 0.9f, 0.3f), Palette.Wood, true);
        }
    }

    /// <summary>A wooden post with two arrow boards pointing up the strip and back to the truck.</summary>
    private static void Signpost(SceneObject o)
    {
        Mesh(o, "post", MeshShape.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.2f, 2.2f, 0.2f), Palette.WoodDark, true);
        Mesh(o, "cap", MeshShape.Cone, new Vector3(0f, 2.3f, 0f), new Vector3(0.26f, 0.2f, 0.26f), Palette.WoodDark, false);
        // Each arrow has a pivot object on the post's axis, so one turn swings its board, tip and
        // mark together.
        var up = Child(o, "arrowForest");
        up.LocalPosition = new Vector3(0f, 1.85f, 0f);
        up.LocalEulerAngles = new Vector3(0f, -30f, 0f);
        Mesh(up, "board", MeshShape.Cube, new Vector3(0.55f, 0f, 0f), new Vector3(1.1f, 0.32f, 0.07f), Palette.Wood, false);
        var tip = Mesh(up, "tip", MeshShape.Cube, new Vector3(1.1f, 0f, 0f), new Vector3(0.23f, 0.23f, 0.07f), Palette.Wood, false);
        // A square turned 45 degrees makes the arrow's point: its diagonal, 0.23 × 1.414 = 0.325,
        // about matches the board's height of 0.32, and its inner half is buried in the board.
        tip.Owner.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        Mesh(up, "mark", MeshShape.Cube, new Vector3(0.5f, 0f, -0.04f), new Vector3(0.7f, 0.08f, 0.01f), Palette.Paper, false);
        var back = Child(o, "arrowTruck");
        back.LocalPosition = new Vector3(0f, 1.35f, 0f);
        // 150 is 180 degrees from the other arrow's -30, so the two point opposite ways. Both are
        // relative to the prop's RotY, which aims the whole sign.
        back.LocalEulerAngles = new Vector3(0f, 150f, 0f);
        Mesh(back, "board", MeshShape.Cube, new Vector3(0.5f, 0f, 0f), new Vector3(1f, 0.3f, 0.07f), Palette.Crate, false);
        var tip2 = Mesh(back, "tip", MeshShape.Cube, new Vector3(1f, 0f, 0f), new Vector3(0.21f, 0.21f, 0.07f), Palette.Crate, false);
        tip2.Owner.LocalEulerAngles = new Vector3(0f, 0f, 45f);
    }

    // ---------------------------------------------------------------- helpers

    private static MeshRenderer Mesh(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color, bool shadow)
        => Shapes.Add(parent, name, shape, position, size, color, shadow);

    private static SceneObject Child(SceneObject parent, string name) => parent.CreateChild(name);
}
