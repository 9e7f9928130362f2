/*
 * Builds the campus's walking figures and cars from primitive meshes, and supplies the motion
 * clips for them. CampusTemplates.Register goes through the two tables of looks and cars,
 * registers one factory per entry that calls Build or BuildCar, and then calls RegisterClips. Both
 * builders share a layout: the root holds the NavAgent, the trigger collider and a flat ground
 * shadow, while its "Model" child holds the Animator and the body meshes. Heights are measured
 * from the root, with the ground at y = 0 and the front towards positive z.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Student templates: friendly low-poly figures in bright shirts, and the clips they walk and stand with.</summary>
public static class CampusStudents
{
    /// <summary>
    /// Name becomes both the root object's name and the end of its prefab path. It must be unique,
    /// because CampusTemplates skips a path that is already registered and a second look of that
    /// name would be dropped.
    /// </summary>
    public readonly record struct Look(string Name, Color Shirt, Color Trousers, Color Hair, bool LongHair);

    private static readonly Color Skin = Palette.StudentSkin;
    /// <summary>
    /// Also colours the car wheels and the students' eyes, so a change here shows on all of them.
    /// </summary>
    private static readonly Color Shoe = Palette.Shoe;
    private static readonly Color Shadow = Palette.ContactShadow;

    public static readonly Look[] Looks =
    {
        new("boy1", Palette.Advert, Palette.TrousersDark, Palette.HairBrown, false),
        new("girl1", Palette.Platter, Palette.Trousers, Palette.HairBlack, true),
        new("boy2", Palette.Confirm, Palette.TrousersGrey, Palette.HairBlond, false),
        new("girl2", Palette.ShirtViolet, Palette.TrousersDark, Palette.Trunk, true),
    };

    /// <summary>Nose to tail of a car's body; the garage queues are spaced by it.</summary>
    public const float CarLength = 2.1f;

    /// <summary>The cars of the garage lanes: a body, a cabin and four wheels.</summary>
    public static readonly (string Name, Color Body)[] Cars =
    {
        ("car1", Palette.AppleRed),
        ("car2", Palette.Advert),
        ("car3", Palette.Juice),
    };

    private static readonly (string Name, float Length, MotionStyle Motion, float Amount)[] Clips =
    {
        ("npc_Idle", 2f, MotionStyle.Bob, 1f),
        ("npc_walk", 0.7f, MotionStyle.Walk, 1f),
        ("npc_carrying_Idle", 2f, MotionStyle.Bob, 0.6f),
        ("npc_carrying_Walk", 0.8f, MotionStyle.Walk, 0.7f),
        ("wash", 1f, MotionStyle.Swing, 1f),
        ("victory", 1f, MotionStyle.Bob, 1.5f),
        ("car_idle", 2f, MotionStyle.Bob, 0.3f),
        ("car_1", 0.6f, MotionStyle.Bob, 0.5f),
        ("car_2", 0.6f, MotionStyle.Bob, 0.5f),
        ("car_Repair", 1f, MotionStyle.Shake, 1f),
        ("car_Shake", 0.8f, MotionStyle.Shake, 1.5f),
    };

    public static void RegisterClips(AssetRegistry assets)
    {
        foreach (var (name, length, motion, amount) in Clips)
        {
            var path = Student.ClipDir + name;
            // A clip already registered under this path is kept, so a repeated call adds nothing.
            if (!assets.IsRegistered(path))
            {
                // Looping is decided by name: "victory" and "car_Shake" play once and the rest
                // loop. Renaming either in the table without changing this pattern would make it
                // loop.
                assets.Register(path, new AnimationClip(name, length, loop: name is not ("victory" or "car_Shake"), motion) { MotionAmount = amount });
            }
        }
    }

    public static SceneObject BuildCar(string name, Color color)
    {
        var root = new SceneObject(name);
        var agent = root.AddComponent<NavAgent>();
        agent.AgentType = "Customer";
        agent.Radius = 0.6f;
        agent.StoppingDistance = 0.1f;
        var body = root.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, 0.5f, 0f);
        // Slightly longer than the body: 2.2 against a CarLength of 2.1, or 0.05 spare at each
        // end. This and the shadow's 2.4 are literals, so they don't follow a change to CarLength.
        body.Size = new Vector3(1.2f, 1f, 2.2f);
        body.IsTrigger = true;
        CampusTemplates.Mesh(root, "shadow", MeshShape.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(1.4f, 0.02f, 2.4f), Shadow, false);
        var model = CampusTemplates.Child(root, "Model", Vector3.Zero);
        model.AddComponent<Animator>();
        CampusTemplates.Mesh(model, "body", MeshShape.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(1.2f, 0.5f, CarLength), color);
        CampusTemplates.Mesh(model, "cabin", MeshShape.Cube, new Vector3(0f, 0.9f, -0.15f), new Vector3(1f, 0.45f, 1.1f), Palette.Glass);
        for (var i = 0; i < 4; i++)
        {
            // Odd or even picks the side, and the first or second pair picks the end: i = 1 gives
            // (0.6, 0.65), i = 2 gives (-0.6, -0.65).
            var x = i % 2 == 0 ? -0.6f : 0.6f;
            var z = i < 2 ? 0.65f : -0.65f;
            // The quarter turn about z lays the upright cylinder on its side, so 0.18 becomes the
            // tyre's width. With a diameter of 0.44 and a centre at 0.22, the wheel just touches
            // the ground.
            CampusTemplates.Mesh(model, "wheel" + CampusTemplates.Text(i), MeshShape.Cylinder, new Vector3(x, 0.22f, z), new Vector3(0.44f, 0.18f, 0.44f), Shoe).Owner.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }

        CampusTemplates.Child(model, "handPos", new Vector3(0f, 1.2f, 0f));
        MachineParts.AddCarParts(model);
        return root;
    }

    public static SceneObject Build(Look look)
    {
        var root = new SceneObject(look.Name);
        var agent = root.AddComponent<NavAgent>();
        agent.AgentType = "Customer";
        agent.Radius = 0.3f;
        agent.StoppingDistance = 0.1f;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.3f;
        body.Height = 1.5f;
        // Half of Height, so the capsule stands on the ground and reaches 1.5; change the two
        // together.
        body.Center = new Vector3(0f, 0.75f, 0f);
        body.IsTrigger = true;
        CampusTemplates.Mesh(root, "shadow", MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.75f, 0.02f, 0.75f), Shadow, false);

        var model = CampusTemplates.Child(root, "Model", Vector3.Zero);
        model.AddComponent<Animator>();
        CampusTemplates.Mesh(model, "legL", MeshShape.Cylinder, new Vector3(-0.11f, 0.27f, 0f), new Vector3(0.16f, 0.54f, 0.16f), look.Trousers);
        CampusTemplates.Mesh(model, "legR", MeshShape.Cylinder, new Vector3(0.11f, 0.27f, 0f), new Vector3(0.16f, 0.54f, 0.16f), look.Trousers);
        CampusTemplates.Mesh(model, "torso", MeshShape.Capsule, new Vector3(0f, 0.85f, 0f), new Vector3(0.48f, 0.66f, 0.34f), look.Shirt);
        CampusTemplates.Mesh(model, "armL", MeshShape.Cylinder, new Vector3(-0.31f, 0.85f, 0.04f), new Vector3(0.12f, 0.44f, 0.12f), look.Shirt);
        CampusTemplates.Mesh(model, "armR", MeshShape.Cylinder, new Vector3(0.31f, 0.85f, 0.04f), new Vector3(0.12f, 0.44f, 0.12f), look.Shirt);
        CampusTemplates.Mesh(model, "head", MeshShape.Sphere, new Vector3(0f, 1.36f, 0f), new Vector3(0.38f, 0.38f, 0.38f), Skin);
        // A little wider than the head and 0.09 higher, so it covers the crown, and set back 0.03
        // to leave the face clear.
        CampusTemplates.Mesh(model, "hair", MeshShape.Sphere, new Vector3(0f, 1.45f, -0.03f), new Vector3(0.4f, 0.24f, 0.4f), look.Hair);
        if (look.LongHair)
        {
            CampusTemplates.Mesh(model, "tail", MeshShape.Capsule, new Vector3(0f, 1.25f, -0.2f), new Vector3(0.2f, 0.36f, 0.14f), look.Hair);
        }

        // The head's radius is 0.19, so eyes centred at z = 0.17 sit almost on its surface and
        // stick out slightly; a smaller head would leave them floating.
        CampusTemplates.Mesh(model, "eyeL", MeshShape.Sphere, new Vector3(-0.07f, 1.39f, 0.17f), new Vector3(0.05f, 0.06f, 0.04f), Shoe, false);
        CampusTemplates.Mesh(model, "eyeR", MeshShape.Sphere, new Vector3(0.07f, 1.39f, 0.17f), new Vector3(0.05f, 0.06f, 0.04f), Shoe, false);
        CampusTemplates.Child(model, "handPos", new Vector3(0f, 0.95f, 0.34f));
        MachineParts.AddFeeling(root);
        return root;
    }
}
