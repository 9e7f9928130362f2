using System.Numerics;

namespace Engine;

/// <summary>Builds generated shapes into scenes and templates.</summary>
public static class Shapes
{
    /// <summary>A child of <paramref name="parent"/> at a local position carrying one mesh of the given size and colour.</summary>
    public static MeshRenderer Add(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color, bool castShadow = true)
    {
        var o = parent.CreateChild(name);
        o.LocalPosition = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.CastShadow = castShadow;
        return r;
    }
}
