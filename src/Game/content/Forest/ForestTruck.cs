using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The truck: a red cab and a wooden bed with six log slots, driven by a "Truck" navigation agent.</summary>
public static class ForestTruck
{
    public static readonly Color Cab = Color.FromHex("#E0483E");
    public static readonly Color Tyre = Color.FromHex("#2E2E33");

    public static SceneObject Build(SceneObject root)
    {
        var truck = root.CreateChild("Truck");
        truck.LocalPosition = ConstMgr.ForestInitPos;
        var model = truck.CreateChild("model");
        Shapes.Add(model, "cab", MeshShape.Cube, new Vector3(0f, 0.85f, 1.25f), new Vector3(1.6f, 1.1f, 1.1f), Cab, true);
        Shapes.Add(model, "window", MeshShape.Cube, new Vector3(0f, 1.05f, 1.81f), new Vector3(1.3f, 0.45f, 0.02f), Palette.Glass, false);
        Shapes.Add(model, "chassis", MeshShape.Cube, new Vector3(0f, 0.4f, 0f), new Vector3(1.7f, 0.25f, 3.6f), Palette.Iron, true);
        Shapes.Add(model, "bed", MeshShape.Cube, new Vector3(0f, 0.6f, -0.6f), new Vector3(1.7f, 0.15f, 2.3f), Palette.Saw, true);
        Shapes.Add(model, "sideL", MeshShape.Cube, new Vector3(-0.82f, 0.8f, -0.6f), new Vector3(0.06f, 0.3f, 2.3f), Palette.Crate, true);
        Shapes.Add(model, "sideR", MeshShape.Cube, new Vector3(0.82f, 0.8f, -0.6f), new Vector3(0.06f, 0.3f, 2.3f), Palette.Crate, true);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.85f : 0.85f;
            var z = i < 2 ? 1.1f : -1.1f;
            var wheel = model.CreateChild("wheel");
            wheel.LocalPosition = new Vector3(x, 0.3f, z);
            wheel.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            Shapes.Add(wheel, "tyre", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.6f, 0.25f, 0.6f), Tyre, true);
        }

        var slots = truck.CreateChild("goodPos");
        for (var i = 0; i < 6; i++)
        {
            slots.CreateChild(i.ToString(CultureInfo.InvariantCulture)).LocalPosition = new Vector3(-0.45f + (i % 2 * 0.9f), 0.85f, -1.4f + (i / 2 * 0.8f));
        }

        var goods = truck.CreateChild("goodsRoot");
        goods.LocalPosition = new Vector3(0f, 0.85f, 0f);
        var ps = truck.CreateChild("ps");
        Shapes.Add(ps, "puff", MeshShape.Sphere, new Vector3(0.5f, 0.3f, -2f), new Vector3(0.35f), Palette.PanelWhite.WithAlpha(0.6f), false);

        // The loading zone reaches past the walkers' block to where a walker can stand beside the bed.
        var zone = truck.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(0f, 0.8f, 0f);
        zone.Size = new Vector3(6.4f, 1.6f, 5.6f);
        var agent = truck.AddComponent<NavAgent>();
        agent.AgentType = "Truck";
        agent.Speed = 8f;
        agent.Acceleration = 12f;
        agent.Radius = 0.9f;
        agent.StoppingDistance = 0.3f;
        // The parked truck is solid for walkers: a block the truck moves to where it parks (an agent's own
        // colliders are left out of the baked ground, since it moves), open on the truck's own surface.
        var block = root.CreateChild(Truck.BlockName);
        var footprint = block.AddComponent<NavObstacle>();
        footprint.Center = new Vector3(0f, 0.8f, 0.05f);
        footprint.Size = new Vector3(1.8f, 1.6f, 3.7f);
        footprint.PassableFor = "Truck";
        block.SetActive(false);
        truck.AddComponent<Truck>();
        return truck;
    }
}
