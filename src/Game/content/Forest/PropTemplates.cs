/*
 * Registers factories that build the breakable props and the puff effect under their "Prefab/"
 * paths. Register ties each row of Kinds to a deferred Build call, so nothing is built until a
 * factory runs. Build returns a parentless object holding the stage models, a navigation obstacle,
 * the bar sprites and the hit sparks. Its child names and stage count have to stay in step with
 * MapItemMgr and MapItem, whose constants it reads.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The world props the tool breaks, each in three stages (whole, cracked, nearly gone), with a hit-point bar.</summary>
public static class PropTemplates
{
    /// <summary>
    /// The rocks take Palette.Rocks by index, so that array needs at least three entries or this
    /// initializer throws.
    /// </summary>
    private static readonly (string Name, MeshShape Shape, Color Color, Vector3 Size)[] Kinds =
    {
        ("bush_1", MeshShape.Sphere, Palette.Hedge, new Vector3(1.2f, 0.9f, 1.2f)),
        ("bush_2", MeshShape.Sphere, Palette.HedgeTop, new Vector3(1.3f, 1f, 1.3f)),
        ("rock_1", MeshShape.Sphere, Palette.Rocks[0], new Vector3(1.1f, 0.8f, 1f)),
        ("rock_2", MeshShape.Sphere, Palette.Rocks[1], new Vector3(1.3f, 0.9f, 1.1f)),
        ("rock_3", MeshShape.Sphere, Palette.Rocks[2], new Vector3(1.5f, 1f, 1.2f)),
        ("crate_1", MeshShape.Cube, Palette.Crate, new Vector3(0.9f, 0.9f, 0.9f)),
    };

    public static void Register(AssetRegistry assets)
    {
        foreach (var kind in Kinds)
        {
            var k = kind;
            assets.RegisterFactory("Prefab/" + MapItemMgr.PrefabDir + k.Name, () => Build(k.Name, k.Shape, k.Color, k.Size));
        }

        assets.RegisterFactory("Prefab/Other/Cleanup", BuildCleanup);
    }

    /// <summary>
    /// Stage children are named from "1", while the loop counts from 0. None is hidden here, so
    /// picking the visible one is left to the prefab's user.
    /// </summary>
    private static SceneObject Build(string name, MeshShape shape, Color color, Vector3 size)
    {
        var prop = new SceneObject(name);
        var model = prop.CreateChild("Model");
        for (var stage = 0; stage < MapItemMgr.ModelCount; stage++)
        {
            var m = model.CreateChild((stage + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Each stage loses 0.28 of the full size: 1, 0.72, 0.44. A fifth stage would go
            // negative (1 - 4 * 0.28 = -0.12).
            var k = 1f - (stage * 0.28f);
            var s = new Vector3(size.X * k, size.Y * k, size.Z * k);
            // Lifting the body by half its scaled height keeps its base on the ground at every
            // stage.
            Shapes.Add(m, "body", shape, new Vector3(0f, s.Y * 0.5f, 0f), s, Color.Lerp(color, Palette.Soil, stage * 0.15f), true);
            // Stage 0 has no chunks, stage 1 two and stage 2 four. They are placed by the full
            // size, so they lie around the shrunken body.
            for (var c = 0; c < stage * 2; c++)
            {
                var a = c * 2.1f;
                Shapes.Add(m, "chunk", shape, new Vector3(MathF.Cos(a) * size.X * 0.55f, 0.08f, MathF.Sin(a) * size.Z * 0.55f), new Vector3(0.22f), color, false);
            }
        }

        // Whole, it bars the way until the tool breaks it; the surfaces are baked again once it is cleared.
        var block = prop.AddComponent<NavObstacle>();
        block.Shape = NavObstacleShape.Cylinder;
        // Half the wider side, with a floor of 0.35: bush_1 gives 0.6 and crate_1 gives 0.45.
        block.Radius = MathF.Max(0.35f, MathF.Max(size.X, size.Z) * 0.5f);

        var hp = prop.CreateChild("HPRoot");
        hp.LocalPosition = new Vector3(0f, size.Y + 0.5f, 0f);
        var back = hp.CreateChild("bg").AddComponent<SpriteRenderer>();
        back.Size = new Vector2(MapItem.BarWidth, 0.18f);
        back.Color = Palette.Platter;
        var front = hp.CreateChild("Percent").AddComponent<SpriteRenderer>();
        front.Size = new Vector2(MapItem.BarWidth, 0.18f);
        front.Color = Palette.Confirm;
        prop.CreateChild("FlyDamage").LocalPosition = new Vector3(0f, size.Y + 0.8f, 0f);
        var hit = prop.CreateChild("Hit");
        for (var i = 0; i < 4; i++)
        {
            // 1.57 radians is about a quarter turn, so the four sparks form a cross.
            var a = i * 1.57f;
            Shapes.Add(hit, "spark", MeshShape.Cube, new Vector3(MathF.Cos(a) * 0.4f, size.Y * 0.6f, MathF.Sin(a) * 0.4f), new Vector3(0.1f), Palette.LampGlow, false);
        }

        return prop;
    }

    private static SceneObject BuildCleanup()
    {
        var fx = new SceneObject("Cleanup");
        for (var i = 0; i < 6; i++)
        {
            // Steps of 1.05 radians, about 60 degrees, spread six puffs round the circle.
            var a = i * 1.05f;
            Shapes.Add(fx, "puff", MeshShape.Sphere, new Vector3(MathF.Cos(a) * 0.5f, 0.3f, MathF.Sin(a) * 0.5f), new Vector3(0.35f), Palette.PanelWhite.WithAlpha(0.7f), false);
        }

        return fx;
    }
}
