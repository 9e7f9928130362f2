namespace Engine;

/// <summary>Clip players of a runtime.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime runtime;

    public AnimationSystem(Runtime runtime)
    {
        this.runtime = runtime;
    }

    internal void Update()
    {
        _ = runtime;
    }
}
