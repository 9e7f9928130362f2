namespace Engine;

/// <summary>Navigation surfaces and agents of a runtime.</summary>
public sealed class NavigationSystem
{
    private readonly Runtime runtime;

    public NavigationSystem(Runtime runtime)
    {
        this.runtime = runtime;
    }

    internal void Update()
    {
        _ = runtime;
    }
}
