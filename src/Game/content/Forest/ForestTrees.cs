/*
 * Builds each tree kind from primitive shapes and supplies the effect of a tree falling. Build
 * derives size, crown colour and crown shape from the kind's number, then fills three stage models
 * under "Model" with Whole, Notched and Stump; it leaves all three active. Crown and Twigs are
 * shared by the first two, so a notched tree is a reduced copy of the whole one. BuildFallFx makes
 * a separate object whose "pivot" child is moved by TreeFallFx from the time it was enabled.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Low-poly trees in three stages: "3" whole, "2" notched with a thinner crown, "1" a stump with a
/// leaning top. Kinds differ in size and colour: green conifers and round trees, bare grey trees for
/// the kinds without logs, autumn colours for the late kinds.
/// </summary>
public static class ForestTrees
{
    private static readonly Color[] Autumn =
    {
        Color.FromHex("#E8893A"), Color.FromHex("#D9553B"), Color.FromHex("#F2C14E"), Color.FromHex("#C0673A"),
        Color.FromHex("#E46F5A"), Color.FromHex("#F0A13C"), Color.FromHex("#B8483A"),
    };

    private static readonly Color Bare = Color.FromHex("#8D8478");

    /// <summary>
    /// The kind must have an entry in TreeType2PrefabNameDict, or the lookup throws.
    /// </summary>
    public static SceneObject Build(TreeType kind)
    {
        var k = (int)kind;
        var name = TreeTables.TreeType2PrefabNameDict[kind];
        var tree = new SceneObject(name) { Layer = OreBoulder.TreeLayer };
        // The trunk's whole height takes the blade, however the character holds its saw.
        var zone = tree.AddComponent<CapsuleCollider>();
        // The zone's dimensions are not multiplied by size, so small and large kinds offer the saw
        // the same target.
        zone.IsTrigger = true;
        zone.Center = new Vector3(0f, 1.1f, 0f);
        zone.Radius = 0.45f;
        zone.Height = 2.4f;

        var bare = kind is >= TreeType.TreeNo1 and <= TreeType.TreeNo4;
        var late = kind >= TreeType.TreeNew1;
        // Each group grows from its own base number: bare kind 12 gives 0.88, late kind 20 gives
        // 1.3, and ordinary kind 4 gives 1.0. Bare is tested first here and for the colour.
        var size = bare ? 0.8f + ((k - 11) * 0.08f) : late ? 1.15f + ((k - 15) * 0.03f) : 0.8f + (k * 0.05f);
        // The late index counts from 15; a late kind numbered lower would make it negative and
        // throw.
        var crown = bare ? Bare : late ? Autumn[(k - 15) % Autumn.Length] : Palette.Crowns[k % Palette.Crowns.Length];
        // Even numbers get a round crown and odd ones cones; bare kinds get twigs instead.
        var round = !bare && k % 2 == 0;

        var model = tree.CreateChild("Model");
        Stump(model.CreateChild("1"), size, crown, bare);
        Notched(model.CreateChild("2"), size, crown, bare, round);
        Whole(model.CreateChild("3"), size, crown, bare, round);
        // Both anchors scale with the tree: drops start at the top of the trunk, 1.1 times size,
        // and the other point is higher, at crown level.
        tree.CreateChild("FlyDrop").LocalPosition = new Vector3(0f, 1.1f * size, 0f);
        tree.CreateChild("FlyCantDrill").LocalPosition = new Vector3(0f, 2.6f * size, 0f);
        return tree;
    }

    private static void Whole(SceneObject m, float s, Color crown, bool bare, bool round)
    {
        Shapes.Add(m, "trunk", MeshShape.Cylinder, new Vector3(0f, 0.55f * s, 0f), new Vector3(0.3f * s, 1.1f * s, 0.3f * s), Palette.Trunk, true);
        if (bare)
        {
            Twigs(m, s, 1f);
            return;
        }

        Crown(m, s, crown, round, 1f);
    }

    private static void Notched(SceneObject m, float s, Color crown, bool bare, bool round)
    {
        Shapes.Add(m, "trunk", MeshShape.Cylinder, new Vector3(0f, 0.55f * s, 0f), new Vector3(0.27f * s, 1.1f * s, 0.27f * s), Palette.Trunk, true);
        // Slightly wider than the 0.27 trunk, so the pale ring shows around it.
        Shapes.Add(m, "cut", MeshShape.Cylinder, new Vector3(0f, 0.3f * s, 0f), new Vector3(0.29f * s, 0.08f * s, 0.29f * s), Palette.WoodCut, false);
        if (bare)
        {
            Twigs(m, s, 0.7f);
            return;
        }

        // The smaller scale lowers and shrinks the whole crown, and 0.8 narrows it further: its
        // width is 0.85 * 0.8 = 0.68 of the whole tree's. The trunk keeps its height.
        Crown(m, s * 0.85f, crown, round, 0.8f);
    }

    private static void Stump(SceneObject m, float s, Color crown, bool bare)
    {
        Shapes.Add(m, "stump", MeshShape.Cylinder, new Vector3(0f, 0.18f * s, 0f), new Vector3(0.34f * s, 0.36f * s, 0.34f * s), Palette.Trunk, true);
        Shapes.Add(m, "ring", MeshShape.Cylinder, new Vector3(0f, 0.37f * s, 0f), new Vector3(0.3f * s, 0.02f, 0.3f * s), Palette.WoodCut, false);
        // The broken top hangs from its own node at the cut, so the 18 degree tilt turns it about
        // its foot and not its middle.
        var top = m.CreateChild("leaning");
        top.LocalPosition = new Vector3(0f, 0.4f * s, 0f);
        top.LocalEulerAngles = new Vector3(0f, 0f, 18f);
        Shapes.Add(top, "trunk", MeshShape.Cylinder, new Vector3(0f, 0.35f * s, 0f), new Vector3(0.24f * s, 0.7f * s, 0.24f * s), Palette.Trunk, true);
        if (!bare)
        {
            Shapes.Add(top, "crown", MeshShape.Sphere, new Vector3(0f, 0.85f * s, 0f), new Vector3(0.8f * s, 0.6f * s, 0.8f * s), crown, true);
        }
    }

    /// <summary>
    /// The scale affects heights, widths and positions alike, while fullness affects only widths.
    /// The upper part is mixed 12% toward white to set it off from the lower.
    /// </summary>
    private static void Crown(SceneObject m, float s, Color crown, bool round, float fullness)
    {
        if (round)
        {
            Shapes.Add(m, "crown", MeshShape.Sphere, new Vector3(0f, 1.55f * s, 0f), new Vector3(1.3f * s * fullness, 1.2f * s, 1.3f * s * fullness), crown, true);
            Shapes.Add(m, "crownTop", MeshShape.Sphere, new Vector3(0.15f * s, 2.05f * s, 0f), new Vector3(0.8f * s * fullness, 0.7f * s, 0.8f * s * fullness), Color.Lerp(crown, Palette.White, 0.12f), true);
            return;
        }

        Shapes.Add(m, "crownLow", MeshShape.Cone, new Vector3(0f, 1.45f * s, 0f), new Vector3(1.5f * s * fullness, 1.3f * s, 1.5f * s * fullness), crown, true);
        Shapes.Add(m, "crownHigh", MeshShape.Cone, new Vector3(0f, 2.2f * s, 0f), new Vector3(1.05f * s * fullness, 1.1f * s, 1.05f * s * fullness), Color.Lerp(crown, Palette.White, 0.12f), true);
    }

    private static void Twigs(SceneObject m, float s, float share)
    {
        for (var i = 0; i < 3; i++)
        {
            var twig = m.CreateChild("twig");
            twig.LocalPosition = new Vector3(0f, (0.9f + (i * 0.25f)) * s, 0f);
            twig.LocalEulerAngles = new Vector3(0f, i * 120f, 40f);
            // The branch is centred at half its length, so its base stays on the twig's node
            // whatever the share: 0.7 gives length 0.42 and centre 0.21, before scaling.
            Shapes.Add(twig, "branch", MeshShape.Cylinder, new Vector3(0f, 0.3f * s * share, 0f), new Vector3(0.09f * s, 0.6f * s * share, 0.09f * s), Bare, true);
        }
    }

    /// <summary>The felling: a trunk and crown that tip over and sink, with chips flying.</summary>
    public static SceneObject BuildFallFx()
    {
        var fx = new SceneObject(ForestContent.FallFxName);
        var pivot = fx.CreateChild("pivot");
        // The effect's origin is 1 above the trunk's foot. TreeFallFx writes this same -1 as its
        // starting height, so change both together.
        pivot.LocalPosition = new Vector3(0f, -1f, 0f);
        Shapes.Add(pivot, "trunk", MeshShape.Cylinder, new Vector3(0f, 0.6f, 0f), new Vector3(0.26f, 1.2f, 0.26f), Palette.Trunk, true);
        Shapes.Add(pivot, "crown", MeshShape.Cone, new Vector3(0f, 1.5f, 0f), new Vector3(1.2f, 1.2f, 1.2f), Palette.Leaves, true);
        for (var i = 0; i < 6; i++)
        {
            // Six steps of 1.05 radians, about 60 degrees each, make a ring around the trunk.
            var a = i * 1.05f;
            Shapes.Add(fx, "chip", MeshShape.Cube, new Vector3(MathF.Cos(a) * 0.3f, -0.6f, MathF.Sin(a) * 0.3f), new Vector3(0.08f), Palette.WoodCut, false);
        }

        // Added once the pivot exists, because OnCreated looks it up by name and does not search
        // again.
        fx.AddComponent<TreeFallFx>();
        return fx;
    }
}

/// <summary>Tips the fallen tree over in its first second, then lets it sink away.</summary>
public sealed class TreeFallFx : Component
{
    private float start;
    private SceneObject? pivot;

    protected override void OnCreated() => pivot = Owner.Find("pivot");

    /// <summary>
    /// Restarting the clock on each enable lets the same object play the fall again from upright.
    /// </summary>
    protected override void OnEnabled() => start = Time.Time;

    protected override void Tick()
    {
        // Without a pivot there is nothing to move, so the effect stays still instead of failing.
        if (pivot == null)
        {
            return;
        }

        var t = Time.Time - start;
        var tip = Math.Clamp(t / 0.7f, 0f, 1f);
        // Squaring makes the fall speed up: 22 degrees after 0.35 seconds, the full 88 at 0.7.
        pivot.LocalEulerAngles = new Vector3(88f * tip * tip, 0f, 0f);
        // Sinking waits until 0.9 seconds, after the trunk is down, and ends at 1.5. Halfway, at
        // 1.2, the pivot is at -1.3; it then rests at -1.6, as the clamp holds the value.
        var sink = Math.Clamp((t - 0.9f) / 0.6f, 0f, 1f);
        pivot.LocalPosition = new Vector3(0f, -1f - (0.6f * sink), 0f);
    }
}
