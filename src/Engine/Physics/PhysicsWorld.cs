namespace Engine;

/// <summary>Volumes, bodies and queries of one runtime.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;

    public PhysicsWorld(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>One fixed step: moves bodies, then sends trigger and contact callbacks.</summary>
    internal void Step(float dt)
    {
        _ = runtime;
        _ = dt;
    }
}
