namespace Engine;

/// <summary>Running tweens of a runtime.</summary>
public sealed class TweenEngine
{
    private readonly Runtime runtime;

    public TweenEngine(Runtime runtime)
    {
        this.runtime = runtime;
    }

    internal void Update()
    {
        _ = runtime;
    }
}
