namespace Engine;

/// <summary>Audio sources and clips of a runtime; the shell plays them.</summary>
public sealed class AudioSystem
{
    private readonly Runtime runtime;

    public AudioSystem(Runtime runtime)
    {
        this.runtime = runtime;
    }

    internal void Update()
    {
        _ = runtime;
    }
}
