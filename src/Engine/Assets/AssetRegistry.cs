namespace Engine;

/// <summary>A text resource: its name (the last segment of its path) and its text.</summary>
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

/// <summary>
/// Resources by path ("refdata/units", "ui/Win_MainWindow", "Sound/hit"), every load synchronous and
/// of one expected kind. Three sources, looked up in this order:
/// 1. objects registered by code (templates, sprites, sound and clip descriptors);
/// 2. factories registered by code, built on the first load and kept;
/// 3. text files under <see cref="ResourceRoot"/>: the path "refdata/units" reads
///    "refdata/units.txt", else the file "refdata/units" without extension. Files are UTF-8 (a byte
///    order mark is skipped), names are case-sensitive, and each file is read once and kept.
/// A missing path, or one holding another kind than asked, returns null and logs the full path.
/// </summary>
public sealed class AssetRegistry
{
    public const string TextExtension = ".txt";

    private readonly Dictionary<string, object> registered = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object?>> factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TextAsset> texts = new(StringComparer.Ordinal);

    // Paths already known to have no file, so a sound asked for on every play does not hit the disk.
    private readonly HashSet<string> noFile = new(StringComparer.Ordinal);

    public AssetRegistry(Logger log, string resourceRoot)
    {
        Log = log;
        ResourceRoot = resourceRoot;
    }

    public Logger Log { get; }

    public string ResourceRoot { get; }

    /// <summary>Registers (or replaces) the asset at <paramref name="path"/>.</summary>
    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        factories.Remove(path);
        registered[path] = asset;
    }

    /// <summary>Registers content built only when first loaded (a template that is costly to build).</summary>
    public void RegisterFactory(string path, Func<object?> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        registered.Remove(path);
        factories[path] = factory;
    }

    /// <summary>Whether code registered an asset or a factory at the path (files are not looked at).</summary>
    public bool IsRegistered(string path) => registered.ContainsKey(path) || factories.ContainsKey(path);

    /// <summary>The paths code registered (assets and factories) that start with <paramref name="prefix"/>, in order.</summary>
    public List<string> PathsUnder(string prefix)
    {
        var paths = registered.Keys.Concat(factories.Keys).Where(p => p.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    /// <summary>The file a resource path stands for, without the ".txt" that is tried first.</summary>
    public string FullPath(string path) => Path.Combine(ResourceRoot, path);

    /// <summary>The asset at <paramref name="path"/> if it is a <typeparamref name="T"/>, else null (logged unless the caller reports it itself).</summary>
    public T? Load<T>(string path, bool logFailure = true)
        where T : class
    {
        if (registered.TryGetValue(path, out var asset))
        {
            return Checked<T>(path, asset, logFailure);
        }

        if (factories.TryGetValue(path, out var factory))
        {
            object? built;
            try
            {
                built = factory();
            }
            catch (Exception e)
            {
                Log.Error($"Resource {path}: building it failed: {e}");
                return null;
            }

            if (built == null)
            {
                Fail(logFailure, $"Resource {path}: its factory built nothing");
                return null;
            }

            factories.Remove(path);
            registered[path] = built;
            return Checked<T>(path, built, logFailure);
        }

        var text = LoadText(path);
        if (text != null)
        {
            if (text is T t)
            {
                return t;
            }

            Fail(logFailure, $"Resource {FullPath(path)} is a text file, not a {typeof(T).Name}");
            return null;
        }

        Fail(logFailure, $"Resource missing: {FullPath(path)} (nothing registered at \"{path}\", no file with or without {TextExtension})");
        return null;
    }

    private T? Checked<T>(string path, object asset, bool logFailure)
        where T : class
    {
        if (asset is T t)
        {
            return t;
        }

        Fail(logFailure, $"Resource {FullPath(path)} is a {asset.GetType().Name}, not a {typeof(T).Name}");
        return null;
    }

    private void Fail(bool log, string message)
    {
        if (log)
        {
            Log.Error(message);
        }
    }

    /// <summary>The text file for <paramref name="path"/>, read once; null when there is none.</summary>
    private TextAsset? LoadText(string path)
    {
        if (texts.TryGetValue(path, out var cached))
        {
            return cached;
        }

        if (noFile.Contains(path))
        {
            return null;
        }

        // "../x" or "/etc/x" never reach outside the resource folder; they read as missing.
        if (!IsSafeRelative(path))
        {
            noFile.Add(path);
            return null;
        }

        var full = FullPath(path);
        var file = File.Exists(full + TextExtension) ? full + TextExtension : File.Exists(full) ? full : null;
        if (file == null)
        {
            noFile.Add(path);
            return null;
        }

        string content;
        try
        {
            // Detects and skips a UTF-8 byte order mark.
            content = File.ReadAllText(file, System.Text.Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Resource {file} cannot be read: {e.Message}");
            return null;
        }

        var slash = path.LastIndexOf('/');
        var name = slash >= 0 ? path[(slash + 1)..] : path;
        if (name.EndsWith(TextExtension, StringComparison.Ordinal))
        {
            name = name[..^TextExtension.Length];
        }

        var asset = new TextAsset(name, content);
        texts[path] = asset;
        return asset;
    }

    private static bool IsSafeRelative(string path)
    {
        if (path.Length == 0 || Path.IsPathRooted(path))
        {
            return false;
        }

        foreach (var segment in path.Split('/', '\\'))
        {
            if (segment == "..")
            {
                return false;
            }
        }

        return true;
    }
}
