/*
 * Builds the demo level as a tree of scene objects under one "Demo" root and returns that root.
 * Build sets up the camera, the sun and the shared materials, then runs one private builder per
 * set piece, and ends with DemoWindow, which looks up the camera and the pad made earlier. The
 * builders place primitives through Shape, mark walking footprints through Obstacle, and attach
 * the components that move things once the world runs. Set pieces are placed in the root's space,
 * where the lawn's top is y = 0 and z grows away from the camera.
 */
using System.Numerics;
using Engine;
using Game.Content;
using EngineColor = Engine.Color;

namespace Desktop.Demo;

/// <summary>
/// A small lawn with a shop, trees, a juicer fed by a conveyor, a fountain, a roped-off corner, a
/// character walking over a floor pad that lights and chimes while the character stands on it, and
/// a student who walks round a hedge by navigation: enough to see light, shadows, patterns, clip
/// motion, ropes, text, particles, sound and triggers at work. Stands in until the game's own
/// scenes exist.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Colours read from Palette follow a change made there; those written as hex values are set
    /// here alone.
    /// </summary>
    private static readonly EngineColor Lawn = Palette.Lawn;
    private static readonly EngineColor Soil = Palette.Soil;
    private static readonly EngineColor Sand = Palette.Sand;
    private static readonly EngineColor Paving = Palette.Paving;
    private static readonly EngineColor Wall = Palette.Wall;
    private static readonly EngineColor Fruit = Palette.Fruit;
    private static readonly EngineColor Juice = Palette.Juice;
    private static readonly EngineColor Platter = Palette.Platter;
    private static readonly EngineColor Cashier = Palette.Cashier;
    private static readonly EngineColor Workshop = Palette.Workshop;
    /// <summary>
    /// BeltDark colours both the belt material and the two rollers, so the conveyor's parts stay
    /// matched.
    /// </summary>
    private static readonly EngineColor BeltDark = EngineColor.FromHex("#3E434A");
    private static readonly EngineColor Trunk = Palette.Trunk;
    private static readonly EngineColor Leaves = Palette.Leaves;
    private static readonly EngineColor LeavesLight = Palette.LeavesLight;
    private static readonly EngineColor Character = Palette.Character;
    private static readonly EngineColor Skin = Palette.Skin;
    private static readonly EngineColor Cap = EngineColor.FromHex("#2F5FA8");
    private static readonly EngineColor Shirt = EngineColor.FromHex("#9B59D0");
    private static readonly EngineColor Hair = EngineColor.FromHex("#4A3426");
    private static readonly EngineColor Brass = EngineColor.FromHex("#E0B24A");
    private static readonly EngineColor Water = EngineColor.FromHex("#7FC8E8");
    /// <summary>
    /// PadIdle is the disc's first colour and also the Idle colour given to ZoneTint, so the pad
    /// starts in its unlit look.
    /// </summary>
    private static readonly EngineColor PadIdle = EngineColor.FromHex("#9FB4C2");
    /// <summary>
    /// PadLit also fills the juicer's work bar, so a change here recolours both.
    /// </summary>
    private static readonly EngineColor PadLit = Palette.Confirm;

    /// <summary>
    /// Two steps depend on order. Materials are registered before the shapes that name them, and
    /// DemoWindow comes last because it searches the finished root for "Pad" and the world for its
    /// main camera.
    /// </summary>
    public static SceneObject Build(World world)
    {
        var runtime = world.Runtime;
        var root = world.CreateObject("Demo");

        var cameraObject = world.CreateObject("Main Camera", root);
        // The position is set before LookAt, because the aim is worked out from where the camera
        // stands. It is 12.8 up and 9.5 back from the target, so it looks down at about 53
        // degrees.
        cameraObject.LocalPosition = new Vector3(0f, 12.8f, -10.4f);
        cameraObject.LookAt(new Vector3(0f, 0f, -0.9f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Background = EngineColor.FromHex("#A9D6EE");

        var sun = world.CreateObject("Sun", root);
        // The vector is the way the light travels: down, towards +x and away from the camera. Its
        // sideways length is about 1 for a drop of 1, so shadows are about as long as things are
        // high.
        sun.LocalRotation = MathUtil.LookRotation(new Vector3(0.45f, -1f, 0.9f));
        sun.AddComponent<DirectionalLight>();

        RegisterMaterials(runtime.Assets);

        // Ground: a lawn on a slab of soil, a sand path and chequered paving in front of the shop.
        Shape(root, "Soil", MeshShape.Cube, new Vector3(0f, -0.45f, 2.75f), new Vector3(7.2f, 0.6f, 10.7f), Soil, shadow: false);
        // Centred at -0.1 and 0.2 thick, the lawn has its top at exactly y = 0, the height that
        // standing objects count from. It covers x from -3.5 to 3.5 and z from -2.5 to 8, the same
        // area as the navigation surface.
        Shape(root, "Lawn", MeshShape.Cube, new Vector3(0f, -0.1f, 2.75f), new Vector3(7f, 0.2f, 10.5f), Lawn, shadow: false);
        Shape(root, "Path", MeshShape.Cube, new Vector3(0f, 0.005f, 3.65f), new Vector3(1.5f, 0.01f, 6.7f), Sand, shadow: false);
        // The paving overlaps the path between x = -0.75 and -0.4. Its top is at 0.012 against the
        // path's 0.01, and that small step keeps the two faces out of one plane, where they would
        // flicker.
        var paving = Shape(root, "Paving", MeshShape.Cube, new Vector3(-1.9f, 0.006f, 5.4f), new Vector3(3f, 0.012f, 3f), EngineColor.White, shadow: false);
        paving.SetSharedMaterial(0, "demo/paving");

        BuildShop(root);
        Tree(root, new Vector3(2.4f, 0f, 6.2f), 1.1f);
        Tree(root, new Vector3(-3.0f, 0f, 7.3f), 0.8f);
        Tree(root, new Vector3(2.95f, 0f, -0.2f), 0.6f);
        BuildJuicer(root, new Vector3(2.3f, 0f, 3.7f));
        BuildConveyor(root, new Vector3(2.3f, 0f, 1.65f));
        BuildFountain(root, new Vector3(-2.1f, 0f, 2.1f));
        BuildRope(root, new Vector3(-2.95f, 0f, 0.25f), new Vector3(-1.2f, 0f, 0.25f));
        BuildPad(root, new Vector3(0f, 0f, 2f));
        BuildWalker(root);
        BuildNavigation(root);
        DemoWindow.Build(world, root);
        return root;
    }

    /// <summary>
    /// Each material is stored under PathOf of its name, while SetSharedMaterial is later given the
    /// bare name. To rename one, change the key, the constructor argument and the place of use
    /// together.
    /// </summary>
    private static void RegisterMaterials(AssetRegistry assets)
    {
        // Belt: dark rubber with lighter cleats; the cleats scroll with the belt.
        assets.Register(Engine.Material.PathOf("demo/belt"), new Engine.Material("demo/belt", BeltDark, MaterialPattern.Stripes)
        {
            PatternColor = EngineColor.FromHex("#7A828C"),
            TextureScale = new Vector2(8f, 1f),
        });
        assets.Register(Engine.Material.PathOf("demo/awning"), new Engine.Material("demo/awning", EngineColor.White, MaterialPattern.Stripes)
        {
            PatternColor = Fruit,
            TextureScale = new Vector2(7f, 1f),
        });
        assets.Register(Engine.Material.PathOf("demo/paving"), new Engine.Material("demo/paving", Paving, MaterialPattern.Checker)
        {
            PatternColor = EngineColor.FromHex("#C4BDB2"),
            TextureScale = new Vector2(4f, 4f),
        });
        assets.Register(Engine.Material.PathOf("demo/juicer"), new Engine.Material("demo/juicer", Juice, MaterialPattern.Dots)
        {
            PatternColor = EngineColor.FromHex("#FFF1C2"),
            TextureScale = new Vector2(11f, 3f),
        });
    }

    private static void BuildShop(SceneObject root)
    {
        var shop = root.World!.CreateObject("Shop", root);
        // This is the centre of the paving, so the shop stands in its middle. The walls are 2.2
        // deep, which puts the front wall at local z = -1.1, facing the camera.
        shop.LocalPosition = new Vector3(-1.9f, 0f, 5.4f);
        Shape(shop, "Walls", MeshShape.Cube, new Vector3(0f, 0.8f, 0f), new Vector3(2.2f, 1.6f, 2.2f), Wall);
        Shape(shop, "Roof", MeshShape.Cube, new Vector3(0f, 1.72f, 0f), new Vector3(2.5f, 0.24f, 2.5f), Fruit, shadow: false);
        var awning = Shape(shop, "Awning", MeshShape.Cube, new Vector3(0f, 1.25f, -1.3f), new Vector3(1.6f, 0.08f, 0.45f), EngineColor.White, shadow: false);
        awning.SetSharedMaterial(0, "demo/awning");
        // Centred at -1.11 and 0.04 thick, the door stands 0.03 out from the wall face at -1.1, so
        // the wall doesn't hide it.
        Shape(shop, "Door", MeshShape.Cube, new Vector3(0f, 0.5f, -1.11f), new Vector3(0.7f, 1f, 0.04f), Cashier, shadow: false);
        // The footprint is 0.05 wider than the walls on each side; the awning and the roof's
        // overhang are left out of it.
        Obstacle(shop, new Vector3(0f, 0.8f, 0f), new Vector3(2.3f, 1.6f, 2.3f));

        // The sign stands on the roof's front edge, facing the street.
        Shape(shop, "SignBoard", MeshShape.Cube, new Vector3(0f, 2.12f, -1.0f), new Vector3(2.1f, 0.5f, 0.08f), EngineColor.White, shadow: false);
        var sign = root.World.CreateObject("SignText", shop);
        // The board's front face is at z = -1.04, so the text floats 0.005 in front of it. If the
        // board moves or gets thicker, move the text too.
        sign.LocalPosition = new Vector3(0f, 2.12f, -1.045f);
        var text = sign.AddComponent<TextRenderer>();
        text.Text = "FRUIT SHOP";
        text.Size = 0.27f;
        text.Color = EngineColor.FromHex("#D9661A");
        // The text has to stay in the board's plane, so it must not turn with the camera.
        text.FaceCamera = false;
    }

    /// <summary>A juicer that squashes and stretches while it works, with a floating label.</summary>
    private static void BuildJuicer(SceneObject root, Vector3 at)
    {
        var world = root.World!;
        var juicer = world.CreateObject("Juicer", root);
        juicer.LocalPosition = at;
        Obstacle(juicer, new Vector3(0f, 0.5f, 0f), new Vector3(1.1f, 1f, 1.1f));
        var animator = juicer.AddComponent<Animator>();
        // The clip is added before Play names it. The animator sits on the juicer's own object,
        // above the body, rim, dome and spout, and WorkBar is given this same animator below.
        animator.AddClip(new AnimationClip("Work", 0.8f, loop: true, MotionStyle.Squash) { MotionAmount = 1.3f });
        animator.Play("Work", 0f);

        var body = Shape(juicer, "Body", MeshShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.95f, 0.8f, 0.95f), EngineColor.White);
        body.SetSharedMaterial(0, "demo/juicer");
        Shape(juicer, "Rim", MeshShape.Cylinder, new Vector3(0f, 0.83f, 0f), new Vector3(1.02f, 0.08f, 1.02f), Fruit, shadow: false);
        Shape(juicer, "Dome", MeshShape.Sphere, new Vector3(0f, 0.9f, 0f), new Vector3(0.8f, 0.6f, 0.8f), Fruit.WithAlpha(0.55f), shadow: false);
        Shape(juicer, "Spout", MeshShape.Cylinder, new Vector3(0f, 0.35f, 0.56f), new Vector3(0.14f, 0.14f, 0.2f), Workshop, shadow: false);

        // A progress bar of the work cycle: a dark back and a green fill growing from its left end.
        const float barWidth = 0.8f;
        var bar = world.CreateObject("WorkBar", juicer);
        bar.LocalPosition = new Vector3(0f, 1.42f, 0f);
        var back = bar.AddComponent<SpriteRenderer>();
        // The back measures 0.86 by 0.14 and the fill 0.8 by 0.08, which leaves a dark border of
        // 0.03 all round.
        back.Size = new Vector2(barWidth + 0.06f, 0.14f);
        back.Color = EngineColor.FromHex("#2B2F36");
        var fillObject = world.CreateObject("Fill", bar);
        // The fill starts at x = -0.4, the bar's left end, and its pivot below is on its own left
        // edge, so a change of width moves the right end alone. The -0.01 in z brings it in front
        // of the back.
        fillObject.LocalPosition = new Vector3(-barWidth * 0.5f, 0f, -0.01f);
        var fill = fillObject.AddComponent<SpriteRenderer>();
        fill.Pivot = new Vector2(0f, 0.5f);
        fill.Size = new Vector2(barWidth, 0.08f);
        fill.Color = PadLit;
        var workBar = bar.AddComponent<WorkBar>();
        workBar.Machine = animator;
        workBar.Fill = fill;
        // This must be the fill's full width, so both take it from barWidth.
        workBar.Width = barWidth;

        var label = world.CreateObject("Label", juicer);
        label.LocalPosition = new Vector3(0f, 1.75f, 0f);
        var text = label.AddComponent<TextRenderer>();
        text.Text = "JUICE";
        text.Size = 0.36f;
        text.Color = EngineColor.White;
        text.Outline = EngineColor.FromHex("#7A4A10");
    }

    /// <summary>A belt running towards the juicer, its cleats scrolling and fruit riding on it, with a motor hum.</summary>
    private static void BuildConveyor(SceneObject root, Vector3 at)
    {
        const float length = 2.5f;
        var world = root.World!;
        var belt = world.CreateObject("Conveyor", root);
        belt.LocalPosition = at;

        // The belt's own x runs along the world's +z, towards the juicer.
        belt.LocalRotation = MathUtil.FromEuler(0f, -90f, 0f);
        Shape(belt, "Frame", MeshShape.Cube, new Vector3(0f, 0.22f, 0f), new Vector3(length, 0.44f, 0.9f), Workshop);
        // The frame's top is at 0.44, so the belt lies 0.005 above it and stays visible. The
        // renderer is kept because Conveyor needs it as its Belt.
        var surface = Shape(belt, "Belt", MeshShape.Plane, new Vector3(0f, 0.445f, 0f), new Vector3(length, 1f, 0.72f), EngineColor.White, shadow: false);
        surface.SetSharedMaterial(0, "demo/belt");
        // A step of 2 visits -1 and 1 and skips 0, which puts the rollers at x = -1.25 and 1.25,
        // the two ends of the belt.
        for (var end = -1; end <= 1; end += 2)
        {
            var roller = Shape(belt, end < 0 ? "RollerNear" : "RollerFar", MeshShape.Cylinder, new Vector3(end * length * 0.5f, 0.3f, 0f), new Vector3(0.3f, 0.92f, 0.3f), BeltDark, shadow: false);
            // The quarter turn about x lays the upright cylinder across the belt. Its 0.92 length
            // then runs along z and shows 0.01 past each side of the 0.9 wide frame.
            roller.Owner.LocalRotation = MathUtil.FromEuler(90f, 0f, 0f);
        }

        Obstacle(belt, new Vector3(0f, 0.3f, 0f), new Vector3(length, 0.6f, 1f));

        var conveyor = belt.AddComponent<Conveyor>();
        conveyor.Belt = surface;
        conveyor.Length = length;
        conveyor.Speed = 0.55f;
        // 0.6 is the belt's height of 0.445 plus half of a 0.3 box, with 0.005 to spare. Change it
        // along with the box size.
        conveyor.Lift = 0.6f;
        var colours = new[] { Fruit, Juice, Platter };
        for (var i = 0; i < colours.Length; i++)
        {
            // The item is an empty parent for the box and its mark, so the two travel as one. It
            // gets no position here; Carry hands it to the conveyor.
            var item = world.CreateObject("Fruit", belt);
            Shape(item, "Box", MeshShape.Cube, Vector3.Zero, new Vector3(0.3f), colours[i], shadow: false);
            Shape(item, "Mark", MeshShape.Sphere, new Vector3(0f, 0.16f, 0f), new Vector3(0.14f, 0.06f, 0.14f), Leaves, shadow: false);
            conveyor.Carry(item);
        }

        var hum = belt.AddComponent<AudioSource>();
        hum.Clip = world.Runtime.Audio.LoadClip("割木机");
        hum.Loop = true;
        hum.Volume = 0.18f;
        hum.Play();
    }

    /// <summary>A stone basin with a small jet of water.</summary>
    private static void BuildFountain(SceneObject root, Vector3 at)
    {
        var world = root.World!;
        var fountain = world.CreateObject("Fountain", root);
        fountain.LocalPosition = at;
        Shape(fountain, "Basin", MeshShape.Cylinder, new Vector3(0f, 0.16f, 0f), new Vector3(1.4f, 0.32f, 1.4f), Paving);
        // The water's top is at 0.34, just above the basin's 0.32, and its radius is 0.6 against
        // 0.7, which leaves a stone rim 0.1 wide.
        Shape(fountain, "Water", MeshShape.Cylinder, new Vector3(0f, 0.31f, 0f), new Vector3(1.2f, 0.06f, 1.2f), Water, shadow: false);
        Shape(fountain, "Pillar", MeshShape.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 0.5f, 0.2f), Paving, shadow: false);
        Shape(fountain, "Bowl", MeshShape.Cylinder, new Vector3(0f, 0.76f, 0f), new Vector3(0.5f, 0.08f, 0.5f), Paving, shadow: false);
        // With a radius given, Obstacle makes a cylinder and ignores the zero size. 0.72 is a
        // little more than the basin's 0.7.
        Obstacle(fountain, new Vector3(0f, 0.3f, 0f), Vector3.Zero, radius: 0.72f);

        var jet = world.CreateObject("Jet", fountain);
        jet.LocalPosition = new Vector3(0f, 0.82f, 0f);
        var spray = jet.AddComponent<ParticleEmitter>();
        // At 80 a second and 0.9 seconds of life, about 72 drops are alive at once, well under the
        // limit of 120. Raise MaxParticles if rate times lifetime gets near it.
        spray.EmissionRate = 80f;
        spray.Lifetime = 0.9f;
        spray.Speed = 3.1f;
        spray.SpeedRandomness = 0.2f;
        spray.SpreadAngle = 16f;
        // A drop sent straight up at 3.1 climbs about 0.64 in 0.41 seconds. After 0.9 seconds it
        // is about 0.25 below the jet, at y = 0.57, and so it fades out above the water.
        spray.Gravity = new Vector3(0f, -7.5f, 0f);
        spray.StartSize = 0.12f;
        spray.EndSize = 0.07f;
        spray.StartColor = EngineColor.FromHex("#F4FBFFF0");
        spray.EndColor = Water.WithAlpha(0.15f);
        spray.MaxParticles = 120;
    }

    /// <summary>Two brass-capped posts with a rope hanging between them.</summary>
    private static void BuildRope(SceneObject root, Vector3 from, Vector3 to)
    {
        var world = root.World!;
        // The cordon gets no position of its own, so the same from and to serve for the posts and
        // for the rope's ends.
        var cordon = world.CreateObject("Cordon", root);
        const float height = 0.75f;
        foreach (var p in new[] { from, to })
        {
            var post = world.CreateObject("Post", cordon);
            post.LocalPosition = p;
            Shape(post, "Pole", MeshShape.Cylinder, new Vector3(0f, height * 0.5f, 0f), new Vector3(0.1f, height, 0.1f), Trunk);
            Shape(post, "Foot", MeshShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.3f, 0.06f, 0.3f), Brass, shadow: false);
            Shape(post, "Knob", MeshShape.Sphere, new Vector3(0f, height + 0.04f, 0f), new Vector3(0.16f), Brass, shadow: false);
            // The radius is that of the post's foot, which is 0.3 across.
            Obstacle(post, Vector3.Zero, Vector3.Zero, radius: 0.15f);
        }

        var line = cordon.AddComponent<LineRenderer>();
        line.PositionCount = 14;
        line.StartWidth = 0.06f;
        line.EndWidth = 0.06f;
        line.Color = Platter;
        var rope = cordon.AddComponent<HangingRope>();
        rope.Line = line;
        // Both ends hang 0.06 below the top of the pole, at y = 0.69, just under the brass knob.
        rope.From = from + new Vector3(0f, height - 0.06f, 0f);
        rope.To = to + new Vector3(0f, height - 0.06f, 0f);
        rope.Sag = 0.24f;
    }

    /// <summary>The floor pad: a white ring with a fill that lights and chimes while someone stands in its volume.</summary>
    private static void BuildPad(SceneObject root, Vector3 at)
    {
        var pad = root.World!.CreateObject("Pad", root);
        pad.LocalPosition = at;
        Shape(pad, "Ring", MeshShape.Cylinder, new Vector3(0f, 0.025f, 0f), new Vector3(1.8f, 0.05f, 1.8f), EngineColor.White, shadow: false);
        // The disc's top is at 0.06 and the ring's at 0.05. DemoWindow slips its pay-in fill
        // between them at 0.055, so these heights have to change together.
        var fill = Shape(pad, "Fill", MeshShape.Cylinder, new Vector3(0f, 0.035f, 0f), new Vector3(1.4f, 0.05f, 1.4f), PadIdle, shadow: false);
        var zone = pad.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        // With its centre at y = 1, the volume reaches from the floor to 2. It is a square as wide
        // as the ring, so its corners stick out past the circle.
        zone.Size = new Vector3(1.8f, 2f, 1.8f);
        zone.Center = new Vector3(0f, 1f, 0f);
        var speaker = pad.AddComponent<AudioSource>();
        speaker.Volume = 0.8f;
        var tint = pad.AddComponent<ZoneTint>();
        tint.Target = fill;
        tint.Idle = PadIdle;
        tint.Lit = PadLit;
        tint.Speaker = speaker;
        tint.Chime = root.World.Runtime.Audio.LoadClip("eatMoney");
    }

    /// <summary>The character: a kinematic body, so the pad's trigger sees it move, stepping with a walk clip.</summary>
    private static void BuildWalker(SceneObject root)
    {
        var walker = root.World!.CreateObject("Walker", root);
        walker.LocalPosition = new Vector3(0f, 0f, 4.3f);
        Person(walker, Character, Skin);
        Shape(walker, "Cap", MeshShape.Cylinder, new Vector3(0f, 1.38f, 0f), new Vector3(0.4f, 0.1f, 0.4f), Cap, shadow: false);
        Shape(walker, "Brim", MeshShape.Cube, new Vector3(0f, 1.35f, 0.22f), new Vector3(0.3f, 0.04f, 0.2f), Cap, shadow: false);
        var body = walker.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var feet = walker.AddComponent<SphereCollider>();
        feet.Radius = 0.35f;
        feet.Center = new Vector3(0f, 0.5f, 0f);
        var patrol = walker.AddComponent<Patrol>();
        // The walk starts where the walker is placed and crosses the pad at z = 2. With a collider
        // radius of 0.35, the body touches the volume from about z = 3.25 down to 0.75, so both
        // ends of the walk are clear of it and each pass enters and leaves.
        patrol.From = new Vector3(0f, 0f, 4.3f);
        patrol.To = new Vector3(0f, 0f, 0.5f);
        var animator = walker.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Walk", 0.7f, loop: true, MotionStyle.Walk));
        animator.Play("Walk", 0f);
    }

    /// <summary>A student who walks between the front corners of the lawn, round a hedge in the middle.</summary>
    private static void BuildNavigation(SceneObject root)
    {
        var world = root.World!;
        var hedge = world.CreateObject("Hedge", root);
        hedge.LocalPosition = new Vector3(0f, 0f, -1.4f);
        Shape(hedge, "Planter", MeshShape.Cube, new Vector3(0f, 0.15f, 0f), new Vector3(2.2f, 0.3f, 0.7f), Soil);
        Shape(hedge, "Bush", MeshShape.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(2.0f, 0.5f, 0.55f), Leaves, shadow: false);
        // Five tufts sit at x = -0.84 to 0.84. They are 0.46 wide at a spacing of 0.42, so
        // neighbours overlap and leave no gaps.
        for (var i = -2; i <= 2; i++)
        {
            Shape(hedge, "Tuft", MeshShape.Sphere, new Vector3(i * 0.42f, 0.78f, 0f), new Vector3(0.46f, 0.34f, 0.5f), LeavesLight, shadow: false);
        }

        Obstacle(hedge, new Vector3(0f, 0.4f, 0f), new Vector3(2.2f, 0.8f, 0.7f));

        var nav = world.CreateObject("Navigation", root);
        nav.LocalPosition = new Vector3(0f, 0f, 2.75f);
        var surface = nav.AddComponent<NavSurface>();
        // Size and position repeat the lawn's, so the walkable area ends at its edges. A change to
        // the lawn needs one here too.
        surface.Size = new Vector3(7f, 0f, 10.5f);
        surface.CellSize = 0.2f;
        // Kept equal to the agent's own Radius below, so paths are planned for the body that walks
        // them.
        surface.AgentRadius = 0.3f;
        // The whole demo root is handed over, so the obstacles of the other set pieces lie under
        // it as well as the hedge.
        surface.GeometryRoot = root;

        // The straight line from a to b runs through (0, -1.4), the centre of the hedge, so the
        // student can't take it and has to go round.
        var a = new Vector3(-2.6f, 0f, -1.5f);
        var b = new Vector3(2.6f, 0f, -1.3f);
        var student = world.CreateObject("Student", root);
        student.LocalPosition = a;
        Person(student, Shirt, Skin);
        Shape(student, "Hair", MeshShape.Sphere, new Vector3(0f, 1.3f, -0.03f), new Vector3(0.44f, 0.26f, 0.44f), Hair, shadow: false);
        var agent = student.AddComponent<NavAgent>();
        agent.Speed = 1.5f;
        // At 6 per second squared the student reaches full speed in 0.25 seconds, and at 540
        // degrees per second turns about in a third of a second.
        agent.Acceleration = 6f;
        agent.AngularSpeed = 540f;
        agent.Radius = 0.3f;

        // A mood icon from the interface atlas over the student's head.
        var mood = world.CreateObject("Mood", student);
        mood.LocalPosition = new Vector3(0f, 1.85f, 0f);
        var icon = mood.AddComponent<SpriteRenderer>();
        icon.Sprite = "Atlas/UI/heart";
        icon.Size = new Vector2(0.42f, 0.42f);
        // The icon is a child of the student and would turn with each change of direction, so it
        // needs its own component to keep facing the viewer.
        mood.AddComponent<FaceCamera>();

        var animator = student.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("Walk", 0.6f, loop: true, MotionStyle.Walk));
        // Both clips are added before the first Play. The student begins in Idle, as it stands at
        // a until it is sent off.
        animator.AddClip(new AnimationClip("Idle", 2f, loop: true, MotionStyle.Bob, fadeDuration: 0.2f));
        animator.Play("Idle", 0f);
        var shuttle = student.AddComponent<Shuttle>();
        shuttle.A = a;
        shuttle.B = b;
    }

    /// <summary>
    /// Gives the walker and the student the same build, so hats and hair can be placed at fixed
    /// heights: the head's centre is at 1.2 and its top at 1.41.
    /// </summary>
    private static void Person(SceneObject o, EngineColor shirt, EngineColor skin)
    {
        Shape(o, "Body", MeshShape.Capsule, new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.5f), shirt);
        Shape(o, "Head", MeshShape.Sphere, new Vector3(0f, 1.2f, 0f), new Vector3(0.42f), skin, shadow: false);
    }

    /// <summary>
    /// Passes straight on to Shapes.Add and adds a default: a shape casts a shadow unless told
    /// otherwise. Small or flat parts switch it off.
    /// </summary>
    private static MeshRenderer Shape(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, EngineColor color, bool shadow = true)
        => Shapes.Add(parent, name, shape, position, size, color, shadow);

    /// <summary>A footprint the navigation keeps agents out of: a box, or an upright cylinder when a radius is given.</summary>
    private static void Obstacle(SceneObject o, Vector3 center, Vector3 size, float radius = 0f)
    {
        var ob = o.AddComponent<NavObstacle>();
        ob.Center = center;
        // A positive radius decides the form and size is then ignored; otherwise the obstacle
        // keeps its default shape and takes the size.
        if (radius > 0f)
        {
            ob.Shape = NavObstacleShape.Cylinder;
            ob.Radius = radius;
        }
        else
        {
            ob.Size = size;
        }
    }

    private static void Tree(SceneObject parent, Vector3 position, float scale)
    {
        var tree = parent.World!.CreateObject("Tree", parent);
        tree.LocalPosition = position;
        tree.LocalScale = new Vector3(scale);
        Shape(tree, "Trunk", MeshShape.Cylinder, new Vector3(0f, 0.4f, 0f), new Vector3(0.3f, 0.8f, 0.3f), Trunk);
        // The cone spans 0.65 to 1.95, so it overlaps the trunk's top at 0.8 and the upper cone's
        // base at about 1.53, and no gap shows.
        Shape(tree, "Lower", MeshShape.Cone, new Vector3(0f, 1.3f, 0f), new Vector3(1.5f, 1.3f, 1.5f), Leaves);
        Shape(tree, "Upper", MeshShape.Cone, new Vector3(0f, 2.05f, 0f), new Vector3(1.05f, 1.05f, 1.05f), LeavesLight, shadow: false);
        // The radius is multiplied by the scale here: 0.33 for a scale of 1.1 and 0.18 for 0.6. It
        // covers the trunk with some room but not the branches.
        Obstacle(tree, Vector3.Zero, Vector3.Zero, radius: 0.3f * scale);
    }
}
