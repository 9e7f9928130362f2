/*
 * Builds the character's object tree from primitive shapes and registers the clips for its
 * animation states. Build makes the root with its navigation, collision and game components, and
 * passes the "char" child to BuildBody, which in turn has BuildTools fill the right hand;
 * BuildCapacity adds the bar over the head. Anchor and Mesh do the repeated work of adding
 * children. The object names and their nesting form the paths by which other code finds the
 * anchors, so renaming or moving an anchor breaks those lookups. RegisterClips is independent of
 * Build and touches only the asset registry.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The character: a friendly low-poly figure in orange with a cap, the anchors the game looks up by
/// path (hands, backpack, tools, boost props, capacity bar) and the clips of its animation states.
/// </summary>
public static class PlayerContent
{
    /// <summary>
    /// These names map the figure's parts to Palette entries, so one part can be recoloured here
    /// without changing the shared colour.
    /// </summary>
    public static readonly Color Shirt = Palette.Character;
    public static readonly Color Skin = Palette.Skin;
    public static readonly Color Trousers = Palette.Trousers;
    public static readonly Color Cap = Palette.CharacterCap;
    public static readonly Color Shoe = Palette.Shoe;
    public static readonly Color Pack = Palette.Backpack;
    public static readonly Color Steel = Palette.Steel;
    /// <summary>
    /// The chainsaw's yellow body, taken from Palette.Juice. Palette.Saw is a different colour, a
    /// wood brown, so the qualifier matters.
    /// </summary>
    public static readonly Color Saw = Palette.Juice;
    public static readonly Color Vacuum = Palette.Cashier;
    public static readonly Color Glow = Palette.BoostGlow;
    public static readonly Color Shadow = Palette.ContactShadow;

    /// <summary>Clip name, length, loop and how the window shows it.</summary>
    private static readonly (string Name, float Length, MotionStyle Motion, float Amount)[] Clips =
    {
        ("idle", 2f, MotionStyle.Bob, 1f),
        ("walk", 0.7f, MotionStyle.Walk, 1f),
        ("run", 0.5f, MotionStyle.Walk, 1.3f),
        ("carrying_idle", 2f, MotionStyle.Bob, 0.6f),
        ("carrying_walk", 0.8f, MotionStyle.Walk, 0.7f),
        ("attack", 0.6f, MotionStyle.Swing, 1f),
        ("drill", 0.3f, MotionStyle.Shake, 1f),
        ("drillMove", 0.7f, MotionStyle.Walk, 0.8f),
        ("drillGuard", 2f, MotionStyle.Bob, 0.8f),
        ("drillGuardMove", 0.7f, MotionStyle.Walk, 0.8f),
        ("jet_idle", 1.2f, MotionStyle.Bob, 2f),
        ("jet_move", 1f, MotionStyle.Bob, 1.5f),
        ("jet_transport", 1f, MotionStyle.Bob, 1.5f),
        ("transport_VIPidle", 2f, MotionStyle.Bob, 0.5f),
        ("transport_VIP", 0.8f, MotionStyle.Walk, 0.6f),
        ("jet_transport_VIP", 1f, MotionStyle.Bob, 1.5f),
    };

    /// <summary>
    /// Can be called again on the same registry, since names already present are skipped.
    /// </summary>
    public static void RegisterClips(AssetRegistry assets)
    {
        foreach (var (name, length, motion, amount) in Clips)
        {
            // A clip registered earlier under the same path wins, so the generated one only fills
            // a gap.
            if (assets.IsRegistered(Player.ClipDir + name))
            {
                continue;
            }

            // Every clip is registered as looping, "attack" included, so none of them ends by
            // itself. Length and amount tell apart states that share a motion: "walk" takes 0.7 at
            // amount 1, while "run" takes 0.5 at 1.3.
            assets.Register(Player.ClipDir + name, new AnimationClip(name, length, loop: true, motion) { MotionAmount = amount });
        }
    }

    /// <summary>The player object, at the forest start; the character places itself on each scene load.</summary>
    public static SceneObject Build(SceneObject parent)
    {
        var root = parent.CreateChild("Player");
        root.Tag = Player.PlayerTag;
        root.LocalPosition = ConstMgr.ForestInitPos;
        var agent = root.AddComponent<NavAgent>();
        agent.AgentType = "Player";
        // Equal to the capsule radius below; change both together, or the width used for
        // pathfinding and the width used for collision drift apart.
        agent.Radius = 0.35f;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.35f;
        body.Height = 1.6f;
        // Half the height of 1.6, which puts the foot of the capsule at the root's own level.
        body.Center = new Vector3(0f, 0.8f, 0f);
        // Kinematic, so forces and gravity do not push the body around while the agent moves it.
        root.AddComponent<Rigidbody>().IsKinematic = true;

        // A thin see-through disc stands in for a contact shadow. It hangs on the root rather than
        // on "char", so the model's own motion does not carry it along, and it casts no shadow
        // itself.
        Mesh(root, "shadow", MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.9f, 0.02f, 0.9f), Shadow, false);

        var model = root.CreateChild("char");
        model.AddComponent<Animator>();
        BuildBody(model);

        Anchor(root, "moneyRoot", new Vector3(0f, 1f, 0f));
        Anchor(root, "moneyPut", new Vector3(0f, 0.9f, 0.2f));
        Anchor(root, "moneyFly", new Vector3(0f, 2.3f, 0f));
        BuildCapacity(root);

        // The game components go on last, when the children they may look up by path already
        // exist.
        root.AddComponent<Player>();
        root.AddComponent<PlayerWeapon>();
        root.AddComponent<PlayerAtack>();
        return root;
    }

    /// <summary>
    /// Positions add up along the chain. The hips sit at 0.6, where the legs end, and the spine
    /// anchors add nothing, so the torso, centred 0.3 above them, spans 0.6 to 1.2. The neck then
    /// lies at 1.3 and the head's centre at 1.52.
    /// </summary>
    private static void BuildBody(SceneObject model)
    {
        Mesh(model, "legL", MeshShape.Cylinder, new Vector3(-0.13f, 0.3f, 0f), new Vector3(0.18f, 0.6f, 0.18f), Trousers, true);
        Mesh(model, "legR", MeshShape.Cylinder, new Vector3(0.13f, 0.3f, 0f), new Vector3(0.18f, 0.6f, 0.18f), Trousers, true);
        Mesh(model, "shoeL", MeshShape.Cube, new Vector3(-0.13f, 0.05f, 0.05f), new Vector3(0.2f, 0.1f, 0.3f), Shoe, true);
        Mesh(model, "shoeR", MeshShape.Cube, new Vector3(0.13f, 0.05f, 0.05f), new Vector3(0.2f, 0.1f, 0.3f), Shoe, true);

        // Nested Anchor calls read from the inside out: the inner call creates the parent and the
        // outer one returns the deepest child.
        var hips = Anchor(Anchor(model, "Armature", Vector3.Zero), "mixamorig:Hips", new Vector3(0f, 0.6f, 0f));
        // Kept apart from spine2 because the box and the backpack hang here, while the chest,
        // arms, head and jetpack hang one joint further on.
        var spine1 = Anchor(Anchor(hips, "mixamorig:Spine", Vector3.Zero), "mixamorig:Spine1", Vector3.Zero);
        var spine2 = Anchor(spine1, "mixamorig:Spine2", Vector3.Zero);
        Mesh(spine2, "torso", MeshShape.Capsule, new Vector3(0f, 0.3f, 0f), new Vector3(0.55f, 0.6f, 0.4f), Shirt, true);
        var leftShoulder = Anchor(spine2, "mixamorig:LeftShoulder", new Vector3(-0.36f, 0.55f, 0f));
        Mesh(leftShoulder, "armL", MeshShape.Cylinder, new Vector3(0f, -0.23f, 0.05f), new Vector3(0.14f, 0.5f, 0.14f), Shirt, true);

        // The hand stack sits in front of the chest, held by both arms.
        Anchor(spine2, "handPos", new Vector3(0f, 0.25f, 0.45f));

        var head = Anchor(Anchor(spine2, "mixamorig:Neck", new Vector3(0f, 0.7f, 0f)), "mixamorig:Head", Vector3.Zero);
        Mesh(head, "head", MeshShape.Sphere, new Vector3(0f, 0.22f, 0f), new Vector3(0.44f, 0.44f, 0.44f), Skin, true);
        Mesh(head, "eyeL", MeshShape.Sphere, new Vector3(-0.09f, 0.24f, 0.2f), new Vector3(0.08f, 0.1f, 0.05f), Shoe, false);
        Mesh(head, "eyeR", MeshShape.Sphere, new Vector3(0.09f, 0.24f, 0.2f), new Vector3(0.08f, 0.1f, 0.05f), Shoe, false);
        Mesh(head, "cheekL", MeshShape.Sphere, new Vector3(-0.14f, 0.16f, 0.17f), new Vector3(0.07f, 0.05f, 0.03f), Palette.Platter, false);
        Mesh(head, "cheekR", MeshShape.Sphere, new Vector3(0.14f, 0.16f, 0.17f), new Vector3(0.07f, 0.05f, 0.03f), Palette.Platter, false);

        // The cap sits high and its peak points back, so the face shows from the camera's height.
        var hat = Anchor(head, "hatpos", new Vector3(0f, 0.42f, 0f));
        Mesh(hat, "cap", MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.44f, 0.1f, 0.44f), Cap, true);
        Mesh(hat, "brim", MeshShape.Cube, new Vector3(0f, -0.02f, -0.22f), new Vector3(0.34f, 0.03f, 0.18f), Cap, true);

        // Shoulder, arm and forearm share one point, and only the hand is offset: 0.45 down, near
        // the lower end of the arm mesh, which reaches 0.48 below the shoulder.
        var hand = Anchor(
            Anchor(Anchor(Anchor(spine2, "mixamorig:RightShoulder", new Vector3(0.36f, 0.55f, 0f)), "mixamorig:RightArm", Vector3.Zero), "mixamorig:RightForeArm", Vector3.Zero),
            "mixamorig:RightHand",
            new Vector3(0f, -0.45f, 0.1f));
        // The mesh hangs on the forearm, so turning that joint moves the arm together with the
        // hand and its tools. The parent cannot be null, since the hand was just created under it.
        Mesh(hand.Parent!, "armR", MeshShape.Cylinder, new Vector3(0f, -0.23f, 0.05f), new Vector3(0.14f, 0.5f, 0.14f), Shirt, true);
        BuildTools(hand);

        // The jetpack, box, backpack and cart are all active as built; hiding the ones not in use
        // is left to other code.
        var jet = Anchor(spine2, "Jetpack", new Vector3(0f, 0.4f, -0.3f));
        Mesh(jet, "tankL", MeshShape.Cylinder, new Vector3(-0.12f, 0f, 0f), new Vector3(0.18f, 0.5f, 0.18f), Steel, true);
        Mesh(jet, "tankR", MeshShape.Cylinder, new Vector3(0.12f, 0f, 0f), new Vector3(0.18f, 0.5f, 0.18f), Steel, true);
        Mesh(jet, "flame", MeshShape.Cone, new Vector3(0f, -0.35f, 0f), new Vector3(0.2f, 0.25f, 0.2f), Glow, false);

        var box = Anchor(spine1, "boxpos", new Vector3(0f, 0.35f, -0.35f));
        Mesh(box, "box", MeshShape.Cube, Vector3.Zero, new Vector3(0.4f, 0.4f, 0.3f), Pack, true);

        // The backpack: a frame on the back; logs stack upward from "stack".
        var pack = Anchor(spine1, "boxRoot", new Vector3(0f, 0.2f, -0.32f));
        Mesh(pack, "frame", MeshShape.Cube, new Vector3(0f, 0.2f, -0.05f), new Vector3(0.46f, 0.5f, 0.12f), Pack, true);
        Anchor(pack, "stack", new Vector3(0f, 0.05f, -0.2f));
        var glow = Anchor(pack, "vip_BasketPs", new Vector3(0f, 0.2f, -0.1f));
        Mesh(glow, "ring", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.03f, 0.7f), Glow, false);

        // Attached to the model instead of the spine, so bending the spine does not tilt the cart.
        var cart = Anchor(model, "vip_pos", new Vector3(0f, 0f, -0.8f));
        Mesh(cart, "tray", MeshShape.Cube, new Vector3(0f, 0.35f, 0f), new Vector3(0.8f, 0.12f, 0.7f), Vacuum, true);
        Mesh(cart, "wheelL", MeshShape.Cylinder, new Vector3(-0.35f, 0.15f, 0f), new Vector3(0.3f, 0.08f, 0.3f), Shoe, true);
        Mesh(cart, "wheelR", MeshShape.Cylinder, new Vector3(0.35f, 0.15f, 0f), new Vector3(0.3f, 0.08f, 0.3f), Shoe, true);
        // The tray's top is at 0.35 + 0.06 = 0.41, so goods placed here rest just above it.
        Anchor(cart, "takePos", new Vector3(0f, 0.45f, 0f));
    }

    /// <summary>
    /// Gives the hand three separate mounts, for the staff, the chainsaw and the vacuum, so each
    /// can be shown or hidden without touching the others.
    /// </summary>
    private static void BuildTools(SceneObject hand)
    {
        var staff = Anchor(hand, "attack_pos", Vector3.Zero);
        Mesh(staff, "staff", MeshShape.Cylinder, new Vector3(0f, 0.1f, 0.25f), new Vector3(0.08f, 0.7f, 0.08f), Pack, true);
        // Sits at the staff's upper end: centre 0.1 plus half the length of 0.7 gives 0.45.
        var vip = Anchor(staff, "prop_VIP", new Vector3(0f, 0.45f, 0.25f));
        Mesh(vip, "spark", MeshShape.Sphere, Vector3.Zero, new Vector3(0.25f, 0.25f, 0.25f), Glow, false);

        var drill = Anchor(Anchor(hand, "pos", Vector3.Zero), "Chainsaw", new Vector3(0f, 0f, 0.3f));
        var normal = Anchor(drill, "LV_2", Vector3.Zero);
        Mesh(normal, "body", MeshShape.Cube, Vector3.Zero, new Vector3(0.22f, 0.25f, 0.35f), Saw, true);
        Mesh(normal, "bar", MeshShape.Cube, new Vector3(0f, 0f, 0.4f), new Vector3(0.06f, 0.12f, 0.55f), Steel, true);
        var boosted = Anchor(drill, "LV_5", Vector3.Zero);
        Mesh(boosted, "body", MeshShape.Cube, Vector3.Zero, new Vector3(0.26f, 0.3f, 0.4f), Cap, true);
        // Both bars start 0.125 ahead of the saw's origin. The normal one ends at 0.675 and this
        // one at 0.875, so the boosted saw reaches 0.2 further.
        Mesh(boosted, "bar", MeshShape.Cube, new Vector3(0f, 0f, 0.5f), new Vector3(0.08f, 0.14f, 0.75f), Glow, true);
        // The two saws occupy the same place, so only the normal one starts active.
        boosted.SetActive(false);

        var cleaner = Anchor(Anchor(hand, "Attract_pos", Vector3.Zero), "cleaner", new Vector3(0f, 0f, 0.25f));
        Mesh(cleaner, "tank", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.25f, 0.35f, 0.25f), Vacuum, true);
        Mesh(cleaner, "nozzle", MeshShape.Cone, new Vector3(0f, -0.05f, 0.35f), new Vector3(0.22f, 0.35f, 0.22f), Steel, true);
        Anchor(cleaner, "suckPos", new Vector3(0f, -0.1f, 0.55f));
        Anchor(cleaner, "calcSuckPos", new Vector3(0f, -0.5f, 1f));
    }

    private static void BuildCapacity(SceneObject root)
    {
        var cap = Anchor(root, "Capacity", new Vector3(0.3f, Player.CapacityHeight, 0f));
        var bg = Anchor(cap, "percentBg", Vector3.Zero);
        var back = bg.AddComponent<SpriteRenderer>();
        back.Size = new Vector2(1f, 0.16f);
        back.Color = Palette.CapacityBack;
        var fill = Anchor(bg, "percent", new Vector3(0f, 0f, -0.01f)).AddComponent<SpriteRenderer>();
        fill.Size = new Vector2(1f, 0.12f);
        // With the pivot on the left edge, a change of width moves only the right end. At 40
        // percent the fill would run from -0.5 to -0.1 over a background from -0.5 to 0.5.
        fill.Pivot = new Vector2(0f, 0.5f);
        // Replaces the position given to Anchor above, moving the pivot to the background's left
        // edge. The small z offset keeps the fill from sharing a plane with the background.
        fill.Owner.LocalPosition = new Vector3(-0.5f, 0f, -0.01f);
        fill.Color = Palette.Confirm;
        var label = Anchor(cap, "txtCount", new Vector3(0f, 0.22f, 0f)).AddComponent<TextRenderer>();
        label.Size = 0.28f;
        label.Outline = Palette.TextShadow;
        cap.AddComponent<CapacityBar>();
    }

    /// <summary>
    /// Creates a new child on each call and does not look for one of the same name, so calling it
    /// twice gives two siblings.
    /// </summary>
    private static SceneObject Anchor(SceneObject parent, string name, Vector3 local)
    {
        var o = parent.CreateChild(name);
        o.LocalPosition = local;
        return o;
    }

    /// <summary>
    /// Drops the renderer that Shapes.Add returns; a part whose renderer is needed later has to
    /// call Shapes.Add directly.
    /// </summary>
    private static void Mesh(SceneObject parent, string name, MeshShape shape, Vector3 pos, Vector3 size, Color color, bool shadow)
        => Shapes.Add(parent, name, shape, pos, size, color, shadow);
}
