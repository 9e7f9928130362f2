namespace Engine;

/// <summary>Renderer shown and hidden callbacks from the main camera's frustum.</summary>
public sealed class VisibilitySystem
{
    private readonly Runtime runtime;

    public VisibilitySystem(Runtime runtime)
    {
        this.runtime = runtime;
    }

    internal void Update()
    {
        _ = runtime;
    }
}
