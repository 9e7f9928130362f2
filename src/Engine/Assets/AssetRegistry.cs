namespace Engine;

/// <summary>A text resource: its name (the file name without extension) and its text.</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text)
    {
        Name = name;
        Text = text;
    }

    public string Name { get; }

    public string Text { get; }
}

/// <summary>Resources by path: text files under the resource folder, templates, sprites, sounds and clips registered by code.</summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);

    public AssetRegistry(Logger log, string resourceRoot)
    {
        Log = log;
        ResourceRoot = resourceRoot;
    }

    public Logger Log { get; }

    public string ResourceRoot { get; }

    /// <summary>Registers (or replaces) the asset at <paramref name="path"/>.</summary>
    public void Register(string path, object asset) => registered[path] = asset;

    public bool IsRegistered(string path) => registered.ContainsKey(path);

    /// <summary>The asset at <paramref name="path"/> if it is a <typeparamref name="T"/>, else null.</summary>
    public T? Load<T>(string path)
        where T : class
        => registered.TryGetValue(path, out var a) ? a as T : null;
}
