using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Makes the focus marker breathe while it is shown: the ring on the ground swells and shrinks, its fill
/// brightens with it and the arrow above bobs. The ring stays on the ground whatever height the marker
/// is placed at.
/// </summary>
public sealed class FocusMarkerPulse : Component
{
    public const float Period = 0.8f;
    public const float Swell = 0.15f;
    public const float Bob = 0.15f;
    public const float GroundY = 0.03f;

    public SceneObject? ring;
    public SceneObject? arrow;
    public MeshRenderer? fill;
    public Color fillColor = Color.White;

    private double shownAt;

    protected override void OnEnabled() => shownAt = Time.GameTime;

    protected override void Tick()
    {
        var phase = (float)((Time.GameTime - shownAt) / Period) * MathF.Tau;
        var wave = MathF.Sin(phase);
        if (ring != null)
        {
            var s = 1f + (Swell * wave);
            ring.LocalScale = new Vector3(s, 1f, s);
            var p = ring.Position;
            ring.Position = new Vector3(p.X, GroundY, p.Z);
        }

        if (fill != null)
        {
            fill.Color = fillColor.WithAlpha(fillColor.A * (0.75f + (0.25f * wave)));
        }

        if (arrow != null)
        {
            arrow.LocalPosition = new Vector3(0f, Bob * (1f + wave), 0f);
        }
    }
}
