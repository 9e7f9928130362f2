namespace Engine;

/// <summary>Generated meshes. Each fits the unit cube centred on the origin before
/// <see cref="MeshRenderer.Size"/> scales it (a plane is flat in y), so bounds follow from Size alone.</summary>
public enum MeshShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}
