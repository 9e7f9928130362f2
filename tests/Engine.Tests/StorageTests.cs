using System.Text;

namespace Engine.Tests;

public sealed class StorageTests : IDisposable
{
    private static readonly DateTime Start = new(2026, 1, 5, 9, 30, 0, DateTimeKind.Utc);

    private readonly string dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink capture = new();
    private readonly Logger log = new();

    public StorageTests()
    {
        Directory.CreateDirectory(dir);
        log.AddSink(capture);
    }

    public enum FileState
    {
        Absent,
        Good,
        Truncated,
        Empty,
        Garbage,
        BadUtf8,
    }

    private string MainPath => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private FilePreferenceStore Open() => new(MainPath, log, new ManualClock(Start));

    /// <summary>A store file written by the store itself holding "level" = <paramref name="level"/>.</summary>
    private byte[] GoodFile(int level)
    {
        var scratch = Path.Combine(dir, "scratch", "p.json");
        var s = new FilePreferenceStore(scratch, new Logger());
        s.SetInt("level", level);
        s.SetString("name", "木材厂");
        Assert.True(s.Flush());
        var bytes = File.ReadAllBytes(scratch);
        Directory.Delete(Path.GetDirectoryName(scratch)!, recursive: true);
        return bytes;
    }

    private byte[]? Content(FileState state, int level) => state switch
    {
        FileState.Good => GoodFile(level),
        FileState.Truncated => GoodFile(level)[..(GoodFile(level).Length / 2)],
        FileState.Empty => Array.Empty<byte>(),
        FileState.Garbage => Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"level\":\"x\u0000"),
        FileState.BadUtf8 => [.. Encoding.ASCII.GetBytes("{\"format\":1,\"texts\":{\"a\":\""), 0xFF, 0xFE, .. Encoding.ASCII.GetBytes("\"}}")],
        _ => null,
    };

    [Theory]
    [InlineData(FileState.Good, FileState.Absent, true, PreferenceSource.Main, 1, 0)]
    [InlineData(FileState.Good, FileState.Good, false, PreferenceSource.Main, 1, 0)]
    [InlineData(FileState.Truncated, FileState.Good, false, PreferenceSource.Backup, 2, 1)]
    [InlineData(FileState.Empty, FileState.Good, true, PreferenceSource.Backup, 2, 1)]
    [InlineData(FileState.Absent, FileState.Good, false, PreferenceSource.Backup, 2, 0)]
    [InlineData(FileState.Garbage, FileState.Garbage, false, PreferenceSource.Empty, -1, 2)]
    [InlineData(FileState.BadUtf8, FileState.Good, false, PreferenceSource.Backup, 2, 1)]
    [InlineData(FileState.Garbage, FileState.Absent, true, PreferenceSource.Empty, -1, 1)]
    [InlineData(FileState.Absent, FileState.Absent, true, PreferenceSource.Empty, -1, 0)]
    public void LoadsMainElseBackupElseEmptyAndNeverOverwritesWhatItCouldNotRead(
        FileState main, FileState backup, bool strayTmp, PreferenceSource expectedSource, int expectedLevel, int expectedSetAside)
    {
        var mainBytes = Content(main, 1);
        var backupBytes = Content(backup, 2);
        if (mainBytes != null)
        {
            File.WriteAllBytes(MainPath, mainBytes);
        }

        if (backupBytes != null)
        {
            File.WriteAllBytes(MainPath + ".bak", backupBytes);
        }

        if (strayTmp)
        {
            File.WriteAllText(MainPath + ".tmp", "{\"format\":1,\"ints\":{\"level\":99");
        }

        var store = Open();

        Assert.Equal(expectedSource, store.LoadedFrom);
        Assert.Equal(expectedLevel, store.GetInt("level", -1));
        Assert.False(File.Exists(MainPath + ".tmp"));
        Assert.Equal(expectedSetAside, store.SetAsideFiles.Count);
        Assert.True(capture.Contains(MainPath));

        // Whatever was set aside keeps its bytes, also through later saves.
        var setAside = store.SetAsideFiles.ToDictionary(f => f, File.ReadAllBytes);
        foreach (var f in store.SetAsideFiles)
        {
            Assert.StartsWith(MainPath, f, StringComparison.Ordinal);
            Assert.Contains(".corrupt-20260105T093000Z", f, StringComparison.Ordinal);
        }

        store.SetInt("level", 7);
        Assert.True(store.Flush());
        store.SetInt("level", 8);
        Assert.True(store.Flush());

        foreach (var (f, bytes) in setAside)
        {
            Assert.Equal(bytes, File.ReadAllBytes(f));
        }

        var reopened = Open();
        Assert.Equal(PreferenceSource.Main, reopened.LoadedFrom);
        Assert.Equal(8, reopened.GetInt("level"));
        Assert.Equal(expectedLevel == -1 ? string.Empty : "木材厂", reopened.GetString("name"));
    }

    [Fact]
    public void TwoBadStartsInTheSameSecondSetAsideUnderDistinctNames()
    {
        File.WriteAllText(MainPath, "not json");
        _ = Open();
        File.WriteAllText(MainPath, "still not json");
        var second = Open();

        var aside = Directory.GetFiles(dir, "prefs.json.corrupt-*").Select(File.ReadAllText).OrderBy(t => t).ToArray();
        Assert.Equal(new[] { "not json", "still not json" }, aside);
        Assert.Equal(PreferenceSource.Empty, second.LoadedFrom);
    }

    [Fact]
    public void ValuesRoundTripExactlyThroughTheFile()
    {
        var ints = new[] { 0, -1, 1, int.MinValue, int.MaxValue };
        var floats = new[] { 0.1f, 1f / 3f, float.Epsilon, float.MaxValue, -float.MaxValue, 1e-30f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 16777217f };
        var texts = new[] { string.Empty, "中文测试 林场，开始加载 第{0}层", "🙂 emoji", "quote \" back \\ slash\nnew\tline", "{\"target\":[3,7]}", "\u200Bzero width", "é" };

        var store = Open();
        for (var i = 0; i < ints.Length; i++)
        {
            store.SetInt("i" + i, ints[i]);
        }

        for (var i = 0; i < floats.Length; i++)
        {
            // 0 first, so -0 must still count as a change.
            store.SetFloat("f" + i, 0f);
            store.SetFloat("f" + i, floats[i]);
        }

        for (var i = 0; i < texts.Length; i++)
        {
            store.SetString("t" + i, texts[i]);
        }

        store.SetString("钥匙 key", "value");
        Assert.True(store.Flush());
        Assert.False(store.HasUnsavedChanges);

        var back = Open();
        for (var i = 0; i < ints.Length; i++)
        {
            Assert.Equal(ints[i], back.GetInt("i" + i, 12345));
        }

        for (var i = 0; i < floats.Length; i++)
        {
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(back.GetFloat("f" + i, 12345f)));
        }

        for (var i = 0; i < texts.Length; i++)
        {
            Assert.Equal(texts[i], back.GetString("t" + i, "default"));
        }

        Assert.Equal("value", back.GetString("钥匙 key"));
        Assert.Equal(ints.Length + floats.Length + texts.Length + 1, back.Count);
        Assert.Contains("中文测试", File.ReadAllText(MainPath, Encoding.UTF8), StringComparison.Ordinal);
    }

    [Fact]
    public void FlushKeepsThePreviousFileAsBackupAndDeletionsPersist()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        Assert.True(store.Flush());
        store.DeleteKey("a");
        Assert.True(store.Flush());

        var fromBackup = new FilePreferenceStore(MainPath + ".bak", new Logger());
        Assert.Equal(1, fromBackup.GetInt("a"));
        var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));

        reopened.DeleteAll();
        Assert.True(reopened.Flush());
        Assert.Equal(0, Open().Count);
    }

    [Fact]
    public void FailedWriteReturnsFalseLogsAndKeepsMemoryAndOldFile()
    {
        var store = Open();
        store.SetInt("a", 1);
        Assert.True(store.Flush());
        var oldBytes = File.ReadAllBytes(MainPath);

        // A directory where the temporary file must go makes the write fail, even for root.
        Directory.CreateDirectory(MainPath + ".tmp");
        store.SetInt("a", 2);
        Assert.False(store.Flush());

        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, store.GetInt("a"));
        Assert.Equal(oldBytes, File.ReadAllBytes(MainPath));
        Assert.True(capture.Contains("not saved to " + MainPath, LogLevel.Error));

        Directory.Delete(MainPath + ".tmp");
        Assert.True(store.Flush());
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void BrokenCharacterDoesNotBlockSaving()
    {
        var store = Open();
        store.SetString("bad", "a\uD800b");
        store.SetString("good", "中");
        Assert.True(store.Flush());

        var back = Open();
        Assert.Equal("a\uFFFDb", back.GetString("bad"));
        Assert.Equal("中", back.GetString("good"));
        Assert.True(capture.Contains("\"bad\"", LogLevel.Warning));
    }

    [Theory]
    [InlineData("12", 12, 12f)]
    [InlineData(" -7 ", -7, -7f)]
    [InlineData("1.5", 99, 1.5f)]
    [InlineData("1,5", 99, 99f)]
    [InlineData("", 99, 99f)]
    [InlineData("abc", 99, 99f)]
    [InlineData("99999999999", 99, 99999999999f)]
    public void TextReadAsNumberParsesInvariantElseDefault(string text, int asInt, float asFloat)
    {
        var prior = Thread.CurrentThread.CurrentCulture;
        try
        {
            // A comma-decimal culture must not change what the store reads.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var store = new MemoryPreferenceStore();
            store.SetString("k", text);
            Assert.Equal(asInt, store.GetInt("k", 99));
            Assert.Equal(asFloat, store.GetFloat("k", 99f));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = prior;
        }
    }

    [Fact]
    public void NumbersReadAcrossKinds()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("i", 3);
        store.SetFloat("f", -2.9f);
        Assert.Equal(3f, store.GetFloat("i"));
        Assert.Equal(-2, store.GetInt("f"));
        Assert.Equal("d", store.GetString("i", "d"));
        Assert.Equal(5, store.GetInt("missing", 5));
    }

    private sealed class CountingStore : MemoryPreferenceStore
    {
        public int Flushes { get; private set; }

        public override bool Flush()
        {
            Flushes++;
            return base.Flush();
        }
    }

    [Fact]
    public void AutoFlushWaitsForTheIntervalWhileDirtyOnly()
    {
        const double dt = 1.0 / 60.0;
        var store = new CountingStore();
        var auto = new StoreAutoFlush(store);

        for (var i = 0; i < 600; i++)
        {
            auto.Update(dt);
        }

        Assert.Equal(0, store.Flushes);

        store.SetInt("a", 1);
        var frames = 0;
        while (store.Flushes == 0 && frames < 1000)
        {
            auto.Update(dt);
            frames++;
        }

        Assert.InRange(frames * dt, 4.99, 5.05);

        // Written every frame for 20 s: one flush per 5 s, not one per frame.
        for (var i = 0; i < 1200; i++)
        {
            store.SetInt("a", i + 2);
            auto.Update(dt);
        }

        Assert.Equal(5, store.Flushes);
    }

    [Fact]
    public void AutoFlushOnFocusLossAndOnceOnQuitThroughTheRuntime()
    {
        var store = new CountingStore();
        var host = new HeadlessHost(store: store);
        var auto = new StoreAutoFlush(store);
        store.SetInt("a", 1);

        host.Runtime.Input.QueueFocus(false);
        host.Step();
        Assert.True(auto.Update(host.Runtime, host.FrameDelta));
        Assert.Equal(1, store.Flushes);

        host.Step();
        Assert.False(auto.Update(host.Runtime, host.FrameDelta));

        store.SetInt("a", 2);
        host.Runtime.Input.QueueQuit();
        host.Step();
        Assert.True(auto.Update(host.Runtime, host.FrameDelta));
        host.Step();
        Assert.False(auto.Update(host.Runtime, host.FrameDelta));
        Assert.Equal(2, store.Flushes);
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void AutoFlushAfterAFailureRetriesAfterAnIntervalNotEveryFrame()
    {
        var store = Open();
        var auto = new StoreAutoFlush(store);
        Directory.CreateDirectory(MainPath + ".tmp");
        store.SetInt("a", 1);
        for (var i = 0; i < 60 * 11; i++)
        {
            auto.Update(1.0 / 60.0);
        }

        Assert.False(auto.LastFlushSucceeded);
        Assert.Equal(2, capture.Count("not saved to"));
    }
}
