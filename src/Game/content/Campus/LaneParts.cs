using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The parts a lane's points carry in the scene: the bill pile's volume and marker, and the service bar.</summary>
public static class LaneParts
{
    public const float BarLength = 1.2f;

    /// <summary>A volume the character walks into to collect, and a ring on the ground where bills pile.</summary>
    public static void BillPile(SceneObject money)
    {
        CampusTemplates.Box(money, new Vector3(0f, 0.75f, 0f), new Vector3(2f, 1.5f, 1.6f), true);
        var sign = CampusTemplates.Child(money, "collectSign", new Vector3(0f, 0.01f, 0f));
        CampusTemplates.Mesh(sign, "ring", MeshShape.Cylinder, Vector3.Zero, new Vector3(2f, 0.01f, 2f), Palette.Bill.WithAlpha(0.45f), false);
        sign.SetActive(false);
    }

    /// <summary>"WorkUI" with its "percent" fill, a bar that faces the camera over the lane.</summary>
    public static void ProgressBar(SceneObject bar)
    {
        var panel = CampusTemplates.Child(bar, "WorkUI", Vector3.Zero);
        var back = panel.AddComponent<SpriteRenderer>();
        back.Size = new Vector2(BarLength + 0.08f, 0.2f);
        back.Color = Palette.BarBackDim;
        var percent = CampusTemplates.Child(panel, "percent", new Vector3(0f, 0f, -0.01f));
        var fill = percent.AddComponent<SpriteRenderer>();
        fill.Size = new Vector2(BarLength, 0.14f);
        fill.Color = Palette.BarFill;
        var w = percent.AddComponent<WorldFill>();
        w.IsBar = true;
        w.BarLength = BarLength;
        bar.SetActive(false);
    }
}
