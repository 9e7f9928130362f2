using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The effect templates the pool loads from "Prefab/Particle/": each is built on first load.</summary>
public static class FxTemplates
{
    public const string FocusMarkerPath = "Prefab/Particle/" + CameraMgr.MarkerName;
    public const float RingRadius = 0.9f;
    public const int RingSegments = 20;

    public static void Register(AssetRegistry assets) => assets.RegisterFactory(FocusMarkerPath, BuildFocusMarker);

    /// <summary>
    /// The point the camera is showing: a white ring on the ground around a soft gold fill, and a gold
    /// arrow above pointing down at it.
    /// </summary>
    public static SceneObject BuildFocusMarker()
    {
        var marker = new SceneObject(CameraMgr.MarkerName);
        var ring = marker.CreateChild("ring");

        var segment = MathF.Tau * RingRadius / RingSegments * 1.15f;
        for (var i = 0; i < RingSegments; i++)
        {
            var angle = MathF.Tau * i / RingSegments;
            var piece = Shapes.Add(ring, "seg", MeshShape.Cube, new Vector3(MathF.Sin(angle) * RingRadius, 0f, MathF.Cos(angle) * RingRadius), new Vector3(segment, 0.04f, 0.14f), Palette.White, castShadow: false);
            piece.Owner.LocalEulerAngles = new Vector3(0f, angle * (180f / MathF.PI), 0f);
        }

        var fillColor = Palette.Gold.WithAlpha(0.4f);
        var fill = Shapes.Add(ring, "fill", MeshShape.Cylinder, Vector3.Zero, new Vector3(RingRadius * 2f, 0.02f, RingRadius * 2f), fillColor, castShadow: false);

        var arrow = marker.CreateChild("arrow");
        var cone = Shapes.Add(arrow, "cone", MeshShape.Cone, new Vector3(0f, 0.35f, 0f), new Vector3(0.45f, 0.5f, 0.45f), Palette.Gold, castShadow: false);
        cone.Owner.LocalEulerAngles = new Vector3(180f, 0f, 0f);

        var pulse = marker.AddComponent<FocusMarkerPulse>();
        pulse.ring = ring;
        pulse.arrow = arrow;
        pulse.fill = fill;
        pulse.fillColor = fillColor;
        return marker;
    }
}
