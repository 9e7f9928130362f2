namespace Engine;

/// <summary>The interface root, its canvases and pointer dispatch.</summary>
public sealed class UISystem
{
    private readonly Runtime runtime;

    public UISystem(Runtime runtime)
    {
        this.runtime = runtime;
    }

    internal void Update()
    {
        _ = runtime;
    }
}
