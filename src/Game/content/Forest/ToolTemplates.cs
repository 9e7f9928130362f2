using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The tool in the character's hand for each tool level: a handle and a head that grows and turns from wood to gold.</summary>
public static class ToolTemplates
{
    private static readonly Color[] Heads =
    {
        Color.FromHex("#B07A4A"), Color.FromHex("#A7A39A"), Color.FromHex("#8A8F98"), Color.FromHex("#6E7680"),
        Color.FromHex("#4FA3E0"), Color.FromHex("#7C5CE0"), Color.FromHex("#E0483E"), Color.FromHex("#FFC83D"),
    };

    /// <summary>The head colour of a tool level (clamped to the levels there are), shared by its icon.</summary>
    public static Color HeadColor(int lv) => Heads[Math.Clamp(lv, 1, Heads.Length) - 1];

    public static void Register(AssetRegistry assets)
    {
        for (var lv = 1; lv <= ConstMgr.ToolMaxLv; lv++)
        {
            var l = lv;
            assets.RegisterFactory("Prefab/Player/tool_" + lv.ToString(CultureInfo.InvariantCulture), () => Build(l));
        }
    }

    private static SceneObject Build(int lv)
    {
        var tool = new SceneObject("tool_" + lv.ToString(CultureInfo.InvariantCulture));
        Shapes.Add(tool, "handle", MeshShape.Cylinder, new Vector3(0f, 0.1f, 0.25f), new Vector3(0.07f, 0.7f, 0.07f), Palette.Trunk, true);
        var s = 0.16f + (lv * 0.02f);
        Shapes.Add(tool, "head", MeshShape.Cube, new Vector3(0f, 0.45f, 0.25f), new Vector3(s * 2f, s, s), HeadColor(lv), true);
        if (lv >= 5)
        {
            Shapes.Add(tool, "tip", MeshShape.Cone, new Vector3(s * 1.2f, 0.45f, 0.25f), new Vector3(s, s * 0.8f, s), Palette.LampGlow, false);
        }

        return tool;
    }
}
