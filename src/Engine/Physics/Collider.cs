namespace Engine;

/// <summary>A physics volume. Shapes and the simulation live in this folder.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
