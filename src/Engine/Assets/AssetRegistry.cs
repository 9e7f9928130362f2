namespace Engine;

/// <summary>Resources by path: text files under the resource folder, templates, sprites, sounds and clips registered by code.</summary>
public sealed class AssetRegistry
{
    public AssetRegistry(Logger log, string resourceRoot)
    {
        Log = log;
        ResourceRoot = resourceRoot;
    }

    public Logger Log { get; }

    public string ResourceRoot { get; }
}
