using System.Numerics;

namespace Engine;

/// <summary>The sun: a directional light and the ambient fill of the scene.</summary>
public class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    public Color Ambient { get; set; } = new(0.42f, 0.47f, 0.56f);

    public Vector3 Direction => Owner.Forward;

    /// <summary>The first live light of a world, kept by the lights themselves so drawing needs no search.</summary>
    public static DirectionalLight? Main(World world)
    {
        var list = world.Runtime.Lights;
        return list.Count > 0 ? list[0] : null;
    }

    protected internal override void OnEnabled() => Runtime.Lights.Add(this);

    protected internal override void OnDisabled() => Runtime.Lights.Remove(this);
}
