/*
 * Checks how AssetRegistry turns a path into an object: from an entry registered in code, from a
 * factory, or from a file under the resource root. The constructor builds a fresh folder tree and
 * a registry whose errors land in the capture sink, and Dispose removes the tree. The test
 * framework makes a new instance for each case, so cached assets and captured lines do not leak
 * from one case to the next.
 */
using System.Text;

namespace Engine.Tests;

public sealed class AssetTests : IDisposable
{
    /// <summary>
    /// Parent of the resource root, so a test can put a file outside the root and Dispose still
    /// deletes it; the GUID keeps parallel cases apart.
    /// </summary>
    private readonly string baseDir = Path.Combine(Path.GetTempPath(), "res-" + Guid.NewGuid().ToString("N"));
    private readonly string root;
    private readonly CaptureLogSink capture = new();
    private readonly AssetRegistry assets;

    public AssetTests()
    {
        root = Path.Combine(baseDir, "resources");
        // File.WriteAllText does not create folders, so the two that the tests write into are made
        // here.
        Directory.CreateDirectory(Path.Combine(root, "refdata"));
        Directory.CreateDirectory(Path.Combine(root, "Sound"));
        var log = new Logger();
        log.AddSink(capture);
        assets = new AssetRegistry(log, root);
    }

    private sealed record ClipInfo(string File, float Length);

    public void Dispose() => Directory.Delete(baseDir, recursive: true);

    /// <summary>
    /// With bom true the encoding writes the bytes EF BB BF first, which must not show up in the
    /// loaded text.
    /// </summary>
    private void WriteFile(string relative, string text, bool bom = false)
        => File.WriteAllText(Path.Combine(root, relative), text, new UTF8Encoding(bom));

    [Theory]
    [InlineData("missing")]
    [InlineData("template as text")]
    [InlineData("text as template")]
    [InlineData("clip as sprite-like template")]
    public void MissingOrWrongKindReturnsNullAndLogsTheFullPath(string situation)
    {
        assets.Register("ui/Win_MainWindow", new SceneObject("Win_MainWindow"));
        assets.Register("Sound/hit", new ClipInfo("hit.wav", 0.3f));
        WriteFile("refdata/units.txt", "id\tname");

        // The cast in the first arm gives all arms a common tuple type, since they load different
        // asset types.
        var (path, result) = situation switch
        {
            "missing" => ("refdata/nothing", (object?)assets.Load<TextAsset>("refdata/nothing")),
            "template as text" => ("ui/Win_MainWindow", assets.Load<TextAsset>("ui/Win_MainWindow")),
            "text as template" => ("refdata/units", assets.Load<SceneObject>("refdata/units")),
            _ => ("Sound/hit", assets.Load<SceneObject>("Sound/hit")),
        };

        Assert.Null(result);
        // One failed load gives exactly one line, whether the path is unknown or holds another
        // kind of object.
        var line = Assert.Single(capture.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(Path.Combine(root, path), line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TextReadFromFilesWithOrWithoutExtension()
    {
        WriteFile("refdata/units.txt", "id\tname\n1\t木材厂", bom: true);
        WriteFile("refdata/roads", "plain");
        // Both names match the request "refdata/both"; the .txt file must win over the bare one.
        WriteFile("refdata/both.txt", "from txt");
        WriteFile("refdata/both", "from bare");
        WriteFile("Sound/崩塌", "non-ascii name");

        var units = assets.Load<TextAsset>("refdata/units");
        Assert.NotNull(units);
        Assert.Equal("units", units.Name);
        Assert.Equal("id\tname\n1\t木材厂", units.Text);
        Assert.Equal("plain", assets.Load<TextAsset>("refdata/roads")?.Text);
        Assert.Equal("from txt", assets.Load<TextAsset>("refdata/both")?.Text);
        Assert.Equal("non-ascii name", assets.Load<TextAsset>("Sound/崩塌")?.Text);
        Assert.Equal("units", assets.Load<TextAsset>("refdata/units.txt")?.Name);
        // Asking by a wider type returns the very object already loaded, not a second copy.
        Assert.Same(units, assets.Load<object>("refdata/units"));
        Assert.Empty(capture.Lines);
    }

    [Fact]
    public void FilesAreReadOnceAndCodeRegistrationsWinOverFiles()
    {
        WriteFile("refdata/units.txt", "first");
        var first = assets.Load<TextAsset>("refdata/units");
        // The file changes after the first load, and the registry must go on returning the first
        // object.
        WriteFile("refdata/units.txt", "changed");
        Assert.Same(first, assets.Load<TextAsset>("refdata/units"));

        var replacement = new TextAsset("units", "from code");
        // Registering over a path that was already loaded from a file replaces the cached object.
        assets.Register("refdata/units", replacement);
        Assert.Same(replacement, assets.Load<TextAsset>("refdata/units"));
    }

    [Fact]
    public void FactoryBuildsOnFirstLoadOnlyAndAFailingOneIsLogged()
    {
        var builds = 0;
        assets.RegisterFactory("Prefab/Building/saw", () =>
        {
            builds++;
            return new SceneObject("saw");
        });
        // The exception must not leave Load: the caller gets null, and the log holds both the path
        // and the exception's message.
        assets.RegisterFactory("Prefab/broken", () => throw new InvalidOperationException("no mesh"));

        Assert.True(assets.IsRegistered("Prefab/Building/saw"));
        // IsRegistered answers from the entry alone and must not run the factory.
        Assert.Equal(0, builds);
        var a = assets.Load<SceneObject>("Prefab/Building/saw");
        var b = assets.Load<SceneObject>("Prefab/Building/saw");
        Assert.Equal(1, builds);
        Assert.Same(a, b);
        Assert.Null(assets.Load<TextAsset>("Prefab/Building/saw"));

        Assert.Null(assets.Load<SceneObject>("Prefab/broken"));
        Assert.True(capture.Contains("Prefab/broken", LogLevel.Error));
        Assert.True(capture.Contains("no mesh", LogLevel.Error));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("refdata/../../outside")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void PathsOutsideTheRootAreMissing(string path)
    {
        // The file really exists where "../outside" points once .txt is added, so a null result
        // means the path was refused, not that nothing was there.
        File.WriteAllText(Path.Combine(baseDir, "outside.txt"), "secret");
        Assert.Null(assets.Load<TextAsset>(path));
        Assert.Equal(LogLevel.Error, Assert.Single(capture.Lines).Level);
    }

    [Fact]
    public void RuntimeRegistryReadsTheHostResourceRoot()
    {
        WriteFile("refdata/units.txt", "x");
        // The host builds its own registry and log, so errors are looked up in host.Capture and
        // not in this class's sink.
        var host = new HeadlessHost(resourceRoot: root);
        Assert.Equal("x", host.Runtime.Assets.Load<TextAsset>("refdata/units")?.Text);
        Assert.Null(host.Runtime.Assets.Load<TextAsset>("refdata/none"));
        Assert.True(host.Capture.Contains(Path.Combine(root, "refdata/none"), LogLevel.Error));
    }
}
