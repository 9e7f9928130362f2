/*
 * Registers and builds the things that drop in the forest: one log per entry of the wood table,
 * and a chest. Register turns each wood's number into a prefab name and a bark colour, and the
 * stored factory builds the object on demand. Both builders return a kinematic trigger on
 * GoodsDrop.OkLayer, which ForestContent.Build keeps from meeting the ground and other drops on
 * that layer.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The drop templates: a log of each kind lying on its side, and the forest chest.</summary>
public static class ForestDrops
{
    /// <summary>
    /// Indexed by the wood's number minus one, wrapping round past the twelfth colour.
    /// </summary>
    private static readonly Color[] Bark =
    {
        Color.FromHex("#8B5E3C"), Color.FromHex("#9C6B40"), Color.FromHex("#7A4F33"), Color.FromHex("#A8774A"), Color.FromHex("#6E4630"),
        Color.FromHex("#B0603A"), Color.FromHex("#A04A36"), Color.FromHex("#B58A3C"), Color.FromHex("#94553A"),
        Color.FromHex("#B36A4A"), Color.FromHex("#C27A36"), Color.FromHex("#8A3F30"),
    };

    public static void Register(AssetRegistry assets)
    {
        foreach (var (wood, _) in TreeTables.Wood2PlankDict)
        {
            var type = wood;
            // Wood numbers must start at 1. Number 5 gives index 4 and "log5"; number 6 gives
            // index 5 and "logNew1". A 0 would give index -1, and the colour lookup would throw
            // when the log is built.
            var index = (int)type - 1;
            var prefab = index < 5 ? "log" + (index + 1) : "logNew" + (index - 4);
            assets.RegisterFactory("Prefab/" + GoodsMgr.PrefabDir + prefab, () => BuildLog(prefab, Bark[index % Bark.Length]));
        }

        assets.RegisterFactory("Prefab/" + GoodsMgr.PrefabDir + "forestChest", BuildChest);
    }

    private static SceneObject BuildLog(string name, Color bark)
    {
        var log = new SceneObject(name);
        var body = log.CreateChild("body");
        // Cylinders stand along y; this turn lays the log along x, matching the 0.9 of the
        // unrotated box on the root.
        body.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Shapes.Add(body, "bark", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.3f, 0.9f, 0.3f), bark, true);
        // Half the bark's length is 0.45, so a disc centred at 0.451 shows just outside each end.
        Shapes.Add(body, "endA", MeshShape.Cylinder, new Vector3(0f, 0.451f, 0f), new Vector3(0.26f, 0.01f, 0.26f), Palette.WoodCut, false);
        Shapes.Add(body, "endB", MeshShape.Cylinder, new Vector3(0f, -0.451f, 0f), new Vector3(0.26f, 0.01f, 0.26f), Palette.WoodCut, false);
        // A trigger until it is thrown: a log on a shelf or in a stack blocks nothing.
        var box = log.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.9f, 0.3f, 0.3f);
        box.IsTrigger = true;
        log.Layer = GoodsDrop.OkLayer;
        log.AddComponent<Rigidbody>().IsKinematic = true;
        return log;
    }

    private static SceneObject BuildChest()
    {
        var chest = new SceneObject("forestChest");
        // The body is centred on the origin, reaching 0.2 above and below it, unlike the level
        // chest, which stands on its origin.
        Shapes.Add(chest, "body", MeshShape.Cube, Vector3.Zero, new Vector3(0.6f, 0.4f, 0.45f), Palette.Crate, true);
        Shapes.Add(chest, "lid", MeshShape.Cube, new Vector3(0f, 0.24f, 0f), new Vector3(0.62f, 0.1f, 0.47f), Palette.Saw, true);
        Shapes.Add(chest, "band", MeshShape.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(0.64f, 0.08f, 0.49f), Palette.Gold, false);
        var box = chest.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.5f, 0.45f);
        box.IsTrigger = true;
        chest.Layer = GoodsDrop.OkLayer;
        chest.AddComponent<Rigidbody>().IsKinematic = true;
        return chest;
    }
}
