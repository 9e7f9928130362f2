/*
 * Supplies the worker figures and their animation clips to the asset registry. Register runs
 * through Looks and stores two factories per look, plain and pro, under paths made from the look's
 * name; a factory calls Build when it is invoked, so no figure exists at registration time. Build
 * assembles the agent, the trigger capsule and the model out of simple meshes. UpgradeIcons reads
 * the same Looks to draw the worker portraits, so a change to a name or colour there reaches both
 * the figure and its icon.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Worker templates ("Worker/staff1".."staff4" and their "-ad" pro variants): sturdier figures than the
/// students, in work overalls and caps, the pro ones with a gold cap and a badge; and their clips.
/// </summary>
public static class CampusWorkers
{
    /// <summary>
    /// Name is more than a label: it ends the prefab path, names the root object and completes the
    /// "worker/" icon key, so renaming a look changes all three.
    /// </summary>
    public readonly record struct Look(string Name, Color Overall, Color Cap);

    public static readonly Look[] Looks =
    {
        new("staff1", Palette.Cashier, Palette.Advert),
        new("staff2", Palette.Confirm, Palette.Saw),
        new("staff3", Palette.Juice, Palette.Platter),
        new("staff4", Palette.Workshop, Palette.Steel),
    };

    /// <summary>
    /// Both carrying clips use a smaller Amount than their empty-handed pair (0.6 against 1 for
    /// idle, 0.7 against 1 for walking), and the carrying walk takes 0.8 per cycle instead of 0.7,
    /// so a loaded worker moves more calmly.
    /// </summary>
    private static readonly (string Name, float Length, MotionStyle Motion, float Amount)[] Clips =
    {
        ("idle", 2f, MotionStyle.Bob, 1f),
        ("walk", 0.7f, MotionStyle.Walk, 1f),
        ("carrying_idle", 2f, MotionStyle.Bob, 0.6f),
        ("carrying_walk", 0.8f, MotionStyle.Walk, 0.7f),
    };

    public static void Register(AssetRegistry assets)
    {
        foreach (var look in Looks)
        {
            // The lambdas below run long after this loop, so each pass gives them a look of its
            // own to hold.
            var l = look;
            assets.RegisterFactory("Prefab/" + WorkerMgr.PrefabDir + l.Name, () => Build(l, pro: false));
            assets.RegisterFactory("Prefab/" + WorkerMgr.PrefabDir + l.Name + WorkerMgr.VipSuffix, () => Build(l, pro: true));
        }

        foreach (var (name, length, motion, amount) in Clips)
        {
            var path = Worker.ClipDir + name;
            // A clip already registered under this path is kept, so another owner of the path may
            // come first. The prefab factories above have no such check.
            if (!assets.IsRegistered(path))
            {
                assets.Register(path, new AnimationClip(name, length, loop: true, motion) { MotionAmount = amount });
            }
        }
    }

    public static SceneObject Build(Look look, bool pro)
    {
        var root = new SceneObject(look.Name + (pro ? WorkerMgr.VipSuffix : string.Empty)) { Tag = CampusCharacter.WorkerTag };
        var agent = root.AddComponent<NavAgent>();
        agent.AgentType = "Customer";
        agent.Radius = 0.3f;
        agent.StoppingDistance = 0.1f;
        // The pro variant walks 30% faster (2.6 against 2); the other agent settings are the same
        // for both.
        agent.Speed = pro ? 2.6f : 2f;
        agent.UpdateRotation = true;
        var body = root.AddComponent<CapsuleCollider>();
        body.Radius = 0.3f;
        body.Height = 1.6f;
        body.Center = new Vector3(0f, 0.8f, 0f);
        // The capsule is 1.6 high and centred at 0.8, so it reaches from the ground to 1.6 with
        // the root's origin at the feet. As a trigger it reports overlaps without pushing
        // anything.
        body.IsTrigger = true;
        CampusTemplates.Mesh(root, "shadow", MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.8f, 0.02f, 0.8f), Palette.ContactShadow, false);

        // The body parts hang under Model, which carries the Animator, while the agent, the
        // collider and the contact shadow stay with the root.
        var model = CampusTemplates.Child(root, "Model", Vector3.Zero);
        model.AddComponent<Animator>();
        CampusTemplates.Mesh(model, "bootL", MeshShape.Cube, new Vector3(-0.12f, 0.06f, 0.03f), new Vector3(0.18f, 0.12f, 0.26f), Palette.Shoe);
        CampusTemplates.Mesh(model, "bootR", MeshShape.Cube, new Vector3(0.12f, 0.06f, 0.03f), new Vector3(0.18f, 0.12f, 0.26f), Palette.Shoe);
        CampusTemplates.Mesh(model, "legL", MeshShape.Cylinder, new Vector3(-0.12f, 0.33f, 0f), new Vector3(0.19f, 0.46f, 0.19f), look.Overall);
        CampusTemplates.Mesh(model, "legR", MeshShape.Cylinder, new Vector3(0.12f, 0.33f, 0f), new Vector3(0.19f, 0.46f, 0.19f), look.Overall);
        CampusTemplates.Mesh(model, "torso", MeshShape.Cube, new Vector3(0f, 0.88f, 0f), new Vector3(0.56f, 0.62f, 0.36f), look.Overall);
        CampusTemplates.Mesh(model, "apron", MeshShape.Cube, new Vector3(0f, 0.82f, 0.185f), new Vector3(0.4f, 0.42f, 0.02f), Palette.PanelWhite);
        CampusTemplates.Mesh(model, "armL", MeshShape.Cylinder, new Vector3(-0.35f, 0.88f, 0.05f), new Vector3(0.14f, 0.5f, 0.14f), look.Overall);
        CampusTemplates.Mesh(model, "armR", MeshShape.Cylinder, new Vector3(0.35f, 0.88f, 0.05f), new Vector3(0.14f, 0.5f, 0.14f), look.Overall);
        CampusTemplates.Mesh(model, "head", MeshShape.Sphere, new Vector3(0f, 1.42f, 0f), new Vector3(0.4f, 0.4f, 0.4f), Palette.StudentSkin);
        // One colour serves cap and visor. A pro worker's gold replaces look.Cap altogether, so
        // only the overalls still tell the pro looks apart.
        var cap = pro ? Palette.Gold : look.Cap;
        CampusTemplates.Mesh(model, "cap", MeshShape.Cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(0.42f, 0.12f, 0.42f), cap);
        CampusTemplates.Mesh(model, "visor", MeshShape.Cube, new Vector3(0f, 1.56f, 0.22f), new Vector3(0.3f, 0.04f, 0.16f), cap);
        CampusTemplates.Mesh(model, "eyeL", MeshShape.Sphere, new Vector3(-0.07f, 1.45f, 0.18f), new Vector3(0.05f, 0.06f, 0.04f), Palette.Shoe, false);
        CampusTemplates.Mesh(model, "eyeR", MeshShape.Sphere, new Vector3(0.07f, 1.45f, 0.18f), new Vector3(0.05f, 0.06f, 0.04f), Palette.Shoe, false);
        if (pro)
        {
            CampusTemplates.Mesh(model, "badge", MeshShape.Sphere, new Vector3(0.14f, 1.05f, 0.2f), new Vector3(0.12f, 0.12f, 0.04f), Palette.Gold);
        }

        // An empty child marking the hands: chest height and 0.38 forward, +z being the side of
        // the face, apron and visor. It sits under Model so that it follows the model's movement.
        CampusTemplates.Child(model, "handPos", new Vector3(0f, 1.0f, 0.38f));
        return root;
    }
}
