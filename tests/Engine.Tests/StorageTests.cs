/*
 * Exercises the preference stores against real files: which file is loaded, what happens to
 * damaged ones, how saves replace the main file, and when the auto-flush saves. xUnit builds a new
 * instance per test case, so each case works in its own temporary folder, with its own captured
 * log. Most tests put bytes at the main path, its ".bak" or its ".tmp", open a store, then check
 * its values, its report and the files left behind. Saved results are checked through a second
 * store opened on the same path, because the first one would answer from memory. Write failures
 * are forced by placing a directory where the temporary file has to go.
 */
using System.Text;

namespace Engine.Tests;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// The stores' clock stands still at this instant, so the stamp in set-aside file names is
    /// known beforehand: 20260105T093000Z.
    /// </summary>
    private static readonly DateTime Start = new(2026, 1, 5, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// The random suffix keeps test cases that run at the same time out of each other's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));
    private readonly CaptureLogSink capture = new();
    private readonly Logger log = new();

    /// <summary>
    /// The sink is attached before any store opens, so messages logged while loading are captured
    /// too.
    /// </summary>
    public StorageTests()
    {
        Directory.CreateDirectory(dir);
        log.AddSink(capture);
    }

    /// <summary>
    /// The condition of a store file before the store opens; Content turns each value into bytes,
    /// or into no file at all.
    /// </summary>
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

    /// <summary>
    /// Recursive, because tests leave set-aside copies, backups and sometimes a directory in the
    /// folder.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Loads from disk afresh on each call. The stores opened in one test share its log, so capture
    /// gathers messages from all of them.
    /// </summary>
    private FilePreferenceStore Open() => new(MainPath, log, new ManualClock(Start));

    /// <summary>A store file written by the store itself holding "level" = <paramref name="level"/>.</summary>
    private byte[] GoodFile(int level)
    {
        // A folder of its own keeps this store's files away from the ones under test, and the
        // logger without a sink keeps its messages out of capture.
        var scratch = Path.Combine(dir, "scratch", "p.json");
        var s = new FilePreferenceStore(scratch, new Logger());
        s.SetInt("level", level);
        s.SetString("name", "木材厂");
        Assert.True(s.Flush());
        var bytes = File.ReadAllBytes(scratch);
        Directory.Delete(Path.GetDirectoryName(scratch)!, recursive: true);
        return bytes;
    }

    /// <summary>
    /// Null means that no file is written. Truncated cuts a good file at half its bytes, which
    /// leaves JSON that doesn't close. BadUtf8 puts two invalid bytes inside a quoted text while
    /// the JSON around it stays whole, so only that entry is lost and the file still counts as the
    /// main source.
    /// </summary>
    private byte[]? Content(FileState state, int level) => state switch
    {
        FileState.Good => GoodFile(level),
        FileState.Truncated => GoodFile(level)[..(GoodFile(level).Length / 2)],
        FileState.Empty => Array.Empty<byte>(),
        FileState.Garbage => Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"level\":\"x\u0000"),
        FileState.BadUtf8 => [.. Encoding.ASCII.GetBytes("{\"format\":1,\"texts\":{\"a\":\""), 0xFF, 0xFE, .. Encoding.ASCII.GetBytes("\"}}")],
        _ => null,
    };

    /// <summary>
    /// The main file holds level 1 and the backup level 2, so the level read back shows which one
    /// was used; -1 is the default when neither supplied it. For example, a truncated main beside a
    /// good backup gives Backup, level 2 and one file set aside, while an absent main gives the
    /// same level with none set aside, as there was nothing to keep.
    /// </summary>
    [Theory]
    [InlineData(FileState.Good, FileState.Absent, true, PreferenceSource.Main, 1, 0)]
    [InlineData(FileState.Good, FileState.Good, false, PreferenceSource.Main, 1, 0)]
    [InlineData(FileState.Truncated, FileState.Good, false, PreferenceSource.Backup, 2, 1)]
    [InlineData(FileState.Empty, FileState.Good, true, PreferenceSource.Backup, 2, 1)]
    [InlineData(FileState.Absent, FileState.Good, false, PreferenceSource.Backup, 2, 0)]
    [InlineData(FileState.Garbage, FileState.Garbage, false, PreferenceSource.Empty, -1, 2)]
    [InlineData(FileState.BadUtf8, FileState.Good, false, PreferenceSource.Main, -1, 1)]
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
            // Mimics a save that was cut off. Its level of 99 must not turn up in the results, and
            // opening the store must remove the file.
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
            // The stamp comes from the manual clock, so it matches Start to the second.
            Assert.Contains(".corrupt-20260105T093000Z", f, StringComparison.Ordinal);
        }

        // Two saves are needed to replace both files: the first writes a new main, and the second
        // pushes that one into the backup's place. The set-aside files must survive both.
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
        // The name travels with the level in a good file, so it must come through the saves
        // whenever a level was loaded. With -1 no good file was read, and the name is missing.
        Assert.Equal(expectedLevel == -1 ? string.Empty : "木材厂", reopened.GetString("name"));
    }

    /// <summary>A store file as the store writes it, with <paramref name="extra"/> spliced in as raw JSON members.</summary>
    private static string StoreJson(string ints, string floats, string texts, string extra = "")
        => $"{{\"format\":1,\"ints\":{{{ints}}},\"floats\":{{{floats}}},\"texts\":{{{texts}}}{extra}}}";

    /// <summary>
    /// Each case damages one thing. For ints that is a quoted number, a fraction, null or
    /// 2147483648, which is one above int.MaxValue; for floats, text that overflows or is no
    /// number; for texts, half a surrogate pair, a number or deep nesting. The "section" cases add
    /// a whole section the store doesn't know.
    /// </summary>
    [Theory]
    [InlineData("ints", "\"bad\":\"5\"")]
    [InlineData("ints", "\"bad\":1.0")]
    [InlineData("ints", "\"bad\":2147483648")]
    [InlineData("ints", "\"bad\":null")]
    [InlineData("floats", "\"bad\":\"1e999\"")]
    [InlineData("floats", "\"bad\":\"x\"")]
    [InlineData("texts", "\"bad\":\"a\\ud800b\"")]
    [InlineData("texts", "\"bad\":7")]
    [InlineData("texts", "\"bad\":DEEP")]
    [InlineData("section", ",\"bools\":{\"bad\":true}")]
    [InlineData("section", ",\"texts2\":7")]
    public void OneBadEntryIsDroppedAndTheRestLoadsWithACopyKeptAndThePlayerTold(string where, string bad)
    {
        // A value nested past the JSON reader's usual depth limit of 64.
        bad = bad.Replace("DEEP", new string('[', 65) + new string(']', 65), StringComparison.Ordinal);
        // The bad entry follows a good one in the chosen section only; the other sections stay
        // clean. With "section" none of the three matches, and the bad text goes in after them
        // instead.
        string Entries(string section, string good) => where == section ? good + "," + bad : good;
        var json = StoreJson(
            Entries("ints", "\"level\":4"),
            Entries("floats", "\"speed\":\"1.5\""),
            Entries("texts", "\"name\":\"木材厂\""),
            where == "section" ? bad : "");
        // Kept to prove that the copy set aside equals the file byte for byte, bad entry included.
        var bytes = Encoding.UTF8.GetBytes(json);
        File.WriteAllBytes(MainPath, bytes);

        var store = Open();

        Assert.Equal(PreferenceSource.Main, store.LoadedFrom);
        Assert.Equal(4, store.GetInt("level"));
        Assert.Equal(1.5f, store.GetFloat("speed"));
        Assert.Equal("木材厂", store.GetString("name"));
        Assert.False(store.HasKey("bad"));
        Assert.True(capture.Contains("dropped", LogLevel.Warning));

        var report = store.Report;
        Assert.True(report.HasLoss);
        // The main file was still used as the source, so it doesn't count as set aside, although
        // KeptAsidePath names a copy of it.
        Assert.False(report.FileSetAside);
        Assert.Equal(1, report.DroppedEntries);
        Assert.Equal(bytes, File.ReadAllBytes(report.KeptAsidePath!));
        Assert.Contains(Path.GetFileName(report.KeptAsidePath!), report.Message, StringComparison.Ordinal);

        // The next save writes the good entries; the copy keeps the bad one.
        store.SetInt("level", 5);
        Assert.True(store.Flush());
        Assert.Equal(bytes, File.ReadAllBytes(report.KeptAsidePath!));
        var reopened = Open();
        // The save rewrote the main file from memory, where the bad entry no longer exists, so
        // loading it again finds nothing to drop.
        Assert.False(reopened.Report.HasLoss);
        Assert.Equal("木材厂", reopened.GetString("name"));
    }

    /// <summary>
    /// A repeated key is still readable, so it costs a warning but no reported loss and no copy. Of
    /// "a":1 and "a":2 the later value, 2, is kept.
    /// </summary>
    [Fact]
    public void DuplicateKeysAreWarnedAboutAndTheLastIsKept()
    {
        File.WriteAllText(MainPath, StoreJson("\"a\":1,\"a\":2", string.Empty, "\"b\":\"x\""));
        var store = Open();
        Assert.Equal(2, store.GetInt("a"));
        Assert.Equal("x", store.GetString("b"));
        Assert.True(capture.Contains("\"a\" appears more than once", LogLevel.Warning));
        Assert.False(store.Report.HasLoss);
        Assert.Empty(store.SetAsideFiles);
    }

    [Fact]
    public void AFileThatIsNotAStoreIsSetAsideAndThePlayerToldWhichFile()
    {
        // This is valid JSON, but its root is an array and not an object, so there are no entries
        // to rescue and the whole file has to be set aside.
        File.WriteAllText(MainPath, "[1,2,3]");
        File.WriteAllBytes(MainPath + ".bak", GoodFile(3));
        var report = Open().Report;
        Assert.True(report.FileSetAside);
        Assert.Equal(PreferenceSource.Backup, report.Source);
        Assert.Equal("[1,2,3]", File.ReadAllText(report.KeptAsidePath!));
        Assert.Contains(Path.GetFileName(report.KeptAsidePath!), report.Message, StringComparison.Ordinal);
        Assert.Contains("backup", report.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// 1,000 seeded stores, each good entry beside damaged ones of every sort, some with the bytes
    /// themselves broken: nothing throws, a file that is still JSON of the store's shape loses no good
    /// entry, and a file that is not keeps its bytes aside.
    /// </summary>
    [Fact]
    public void FuzzedStoresNeverCrashAndNeverLoseAGoodEntryToABadNeighbour()
    {
        // Values that an int entry must refuse, among them the nearest numbers outside the int
        // range on both sides.
        string[] badInts = ["\"7\"", "1.0", "2147483648", "-2147483649", "1e3", "true", "null", "{}", "[1]", "\"\\ud800\""];
        // Floats are stored as quoted text, so a bare 1.5 is wrong here although it is a valid
        // number.
        string[] badFloats = ["1.5", "\"1e999\"", "\"-1e999\"", "\"abc\"", "\"\"", "[]", "{\"x\":1}", "\"\\udc00\""];
        string[] badTexts = ["1", "false", "null", "\"a\\ud800\"", "\"\\udfff z\"", "[\"x\"]", new string('[', 70) + new string(']', 70)];
        // Each begins with a comma because StoreJson splices it in straight after the "texts"
        // section. Some repeat a known section name with a value of the wrong type.
        string[] badSections = [",\"bools\":{\"q\":true}", ",\"ints2\":[]", ",\"texts\":5", ",\"\\ud800\":{}", ",\"floats\":null"];

        // The fixed seed repeats the same 1,000 stores on each run, so a round number in a failure
        // message can be reproduced.
        var rng = new Random(8080);
        var lost = 0;
        var goodTotal = 0;
        for (var round = 0; round < 1000; round++)
        {
            var sections = new[] { new List<string>(), new List<string>(), new List<string>() };
            var expected = new Dictionary<string, object>();
            var n = rng.Next(1, 8);
            for (var i = 0; i < n; i++)
            {
                var key = $"k{round}_{i}";
                switch (rng.Next(3))
                {
                    case 0:
                        var iv = rng.Next(int.MinValue, int.MaxValue);
                        sections[0].Add($"\"{key}\":{iv}");
                        expected[key] = iv;
                        break;
                    case 1:
                        var fv = (float)(rng.NextDouble() * 2000 - 1000);
                        // The "R" format in the invariant culture lets the float be read back
                        // exactly, so the check further down can compare with ==.
                        sections[1].Add($"\"{key}\":\"{fv.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}\"");
                        expected[key] = fv;
                        break;
                    default:
                        // The last character takes several bytes in UTF-8, so byte damage can also
                        // hit the middle of a character.
                        var tv = "t" + rng.Next() + "中";
                        sections[2].Add($"\"{key}\":\"{tv}\"");
                        expected[key] = tv;
                        break;
                }
            }

            var bads = rng.Next(1, 4);
            for (var b = 0; b < bads; b++)
            {
                var s = rng.Next(3);
                var pool = s == 0 ? badInts : s == 1 ? badFloats : badTexts;
                // The upper bound of Count + 1 lets the bad entry land before, between or after
                // the good ones, or alone in an empty section. Its numbered key is unique in the
                // round, so it isn't mistaken for a duplicate.
                sections[s].Insert(rng.Next(sections[s].Count + 1), $"\"bad{b}\":{pool[rng.Next(pool.Length)]}");
            }

            // Sections of the wrong shape come after the good ones: a second "texts" must not undo the first.
            var extra = rng.Next(3) == 0 ? badSections[rng.Next(badSections.Length)] : string.Empty;
            var bytes = Encoding.UTF8.GetBytes(StoreJson(string.Join(",", sections[0]), string.Join(",", sections[1]), string.Join(",", sections[2]), extra));
            // About one round in five has its bytes damaged, either by cutting off the end or by
            // overwriting a single byte.
            var byteDamage = rng.Next(5) == 0;
            if (byteDamage)
            {
                if (rng.Next(2) == 0)
                {
                    bytes = bytes[..rng.Next(bytes.Length)];
                }
                else
                {
                    bytes[rng.Next(bytes.Length)] = (byte)rng.Next(256);
                }
            }

            // Clears what the previous round left, so that this round's result depends only on the
            // file written next.
            foreach (var f in Directory.GetFiles(dir))
            {
                File.Delete(f);
            }

            File.WriteAllBytes(MainPath, bytes);
            var store = Open();

            if (store.Report.FileSetAside)
            {
                // Bad entries alone are no reason to give up a whole file; only damaged bytes may
                // lead here.
                Assert.True(byteDamage, $"round {round}: a file of the store's shape was set aside");
                Assert.Equal(bytes, File.ReadAllBytes(store.Report.KeptAsidePath!));
                continue;
            }

            if (byteDamage)
            {
                // A flipped byte can break one entry; the ones it did not touch must still load.
                continue;
            }

            // At least, not exactly, since an extra section of the wrong shape can add to the
            // count.
            Assert.True(store.Report.DroppedEntries >= bads, $"round {round}: {store.Report.DroppedEntries} dropped of {bads}");
            foreach (var (key, value) in expected)
            {
                goodTotal++;
                var ok = value switch
                {
                    int i => store.HasKey(key) && store.GetInt(key) == i,
                    float f => store.HasKey(key) && store.GetFloat(key) == f,
                    _ => store.GetString(key, "\u0001") == (string)value,
                };
                lost += ok ? 0 : 1;
            }
        }

        // Guards against a run that passes because hardly anything was compared. Rounds hold 1 to
        // 7 good entries, 4 on average, so about 800 undamaged rounds give some 3,200.
        Assert.True(goodTotal > 2000);
        Assert.Equal(0, lost);
    }

    /// <summary>
    /// The clock doesn't move between the two starts, so both files get the same stamp. The store
    /// has to pick another name for the second, or the first one's bytes would be lost.
    /// </summary>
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
            // The default 12345 is not among the values, so an entry that went missing can't pass
            // as a match.
            Assert.Equal(ints[i], back.GetInt("i" + i, 12345));
        }

        for (var i = 0; i < floats.Length; i++)
        {
            // Compares bits because -0 and 0 are equal as floats, and a lost sign would go
            // unnoticed.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(back.GetFloat("f" + i, 12345f)));
        }

        for (var i = 0; i < texts.Length; i++)
        {
            Assert.Equal(texts[i], back.GetString("t" + i, "default"));
        }

        Assert.Equal("value", back.GetString("钥匙 key"));
        // The extra one is the entry with the non-ASCII key: 5 + 11 + 7 + 1 = 24.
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

        // Opens the backup as a main file of its own. It holds the state of the first save, so "a"
        // is still there although the second save removed it.
        var fromBackup = new FilePreferenceStore(MainPath + ".bak", new Logger());
        Assert.Equal(1, fromBackup.GetInt("a"));
        var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.Equal(2, reopened.GetInt("b"));

        reopened.DeleteAll();
        Assert.True(reopened.Flush());
        // The backup still holds "b" from the save before, so a count of 0 also shows that an
        // empty but valid main file is not passed over for it.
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

        // The failed save must leave the store marked as changed, otherwise the later Flush would
        // have no reason to write the value 2.
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(2, store.GetInt("a"));
        Assert.Equal(oldBytes, File.ReadAllBytes(MainPath));
        Assert.True(capture.Contains("not saved to " + MainPath, LogLevel.Error));

        Directory.Delete(MainPath + ".tmp");
        Assert.True(store.Flush());
        Assert.Equal(2, Open().GetInt("a"));
    }

    /// <summary>
    /// Half a surrogate pair has no UTF-8 form. The store writes U+FFFD in its place and logs a
    /// warning naming the key, so one broken text doesn't hold back the other entries.
    /// </summary>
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

    /// <summary>
    /// The default is 99 for both kinds, so 99 means the text was refused. "1.5" is a float but no
    /// int, "1,5" is neither, and 99999999999 is too large for an int yet fits a float.
    /// </summary>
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
            // The thread goes back to the pool, and a culture left behind would change how later
            // tests format and parse.
            Thread.CurrentThread.CurrentCulture = prior;
        }
    }

    /// <summary>
    /// Ints and floats read as each other, but a number does not read as text and gives the
    /// default. A float becomes an int by dropping its fraction: -2.9 gives -2, where rounding down
    /// would give -3.
    /// </summary>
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

    /// <summary>
    /// Counts calls to Flush, so the auto-flush tests can check how often it saves without touching
    /// the disk.
    /// </summary>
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

        // Ten seconds of frames with nothing changed: twice the interval passes, and still no save
        // may happen.
        for (var i = 0; i < 600; i++)
        {
            auto.Update(dt);
        }

        Assert.Equal(0, store.Flushes);

        store.SetInt("a", 1);
        var frames = 0;
        // The cap ends the loop if no flush ever comes; the range check below then fails instead
        // of the test hanging.
        while (store.Flushes == 0 && frames < 1000)
        {
            auto.Update(dt);
            frames++;
        }

        // The wait counts from the change, not from the idle time before it: about 300 frames of
        // 1/60 s make 5 s.
        Assert.InRange(frames * dt, 4.99, 5.05);

        // Written every frame for 20 s: one flush per 5 s, not one per frame.
        for (var i = 0; i < 1200; i++)
        {
            store.SetInt("a", i + 2);
            auto.Update(dt);
        }

        // One flush from the wait above and four from 1,200 frames, which are 20 s at one per 5 s.
        Assert.Equal(5, store.Flushes);
    }

    /// <summary>
    /// Update with the runtime returns true on the frames where it saves. Focus loss and quit each
    /// cause one save at once, long before the interval is over, and the step after each must not
    /// repeat it.
    /// </summary>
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

    /// <summary>
    /// Tries are due at about 5 s and 10 s, so the 11 s of frames give exactly two failures in the
    /// log. A retry on each frame would give hundreds.
    /// </summary>
    [Fact]
    public void AutoFlushAfterAFailureRetriesAfterAnIntervalNotEveryFrame()
    {
        var store = Open();
        var auto = new StoreAutoFlush(store);
        Directory.CreateDirectory(MainPath + ".tmp");
        store.SetInt("a", 1);
        for (var i = 0; i < 60 * 11; i++)
        {
            // The writes run in the background; waiting for each keeps the count of tries exact.
            if (auto.Update(1.0 / 60.0))
            {
                store.WaitForWrites();
            }
        }

        Assert.False(auto.LastFlushSucceeded);
        Assert.Equal(2, capture.Count("not saved to"));

        // Saving works again: the next try clears the problem and the values land.
        Directory.Delete(MainPath + ".tmp");
        // Six seconds are enough to reach the next try whatever part of the interval has already
        // passed.
        for (var i = 0; i < 60 * 6 && !auto.LastFlushSucceeded; i++)
        {
            if (auto.Update(1.0 / 60.0))
            {
                store.WaitForWrites();
            }
        }

        Assert.True(auto.LastFlushSucceeded);
        Assert.Equal(1, Open().GetInt("a"));
    }

    [Fact]
    public void BackgroundWritesLandInTheOrderTheyWereStartedAndKeepTheAtomicWrite()
    {
        var store = Open();
        for (var i = 1; i <= 200; i++)
        {
            store.SetInt("n", i);
            // Seven keys are rewritten in turn with ever longer text, so the files differ in size
            // and a mix of two writes would show up.
            store.SetString("t" + (i % 7).ToString(System.Globalization.CultureInfo.InvariantCulture), new string('x', i));
            store.BeginFlush();

            // Whatever instant the file is looked at, it is a whole store, never a later one overwritten by an earlier.
            if (TryReadWhole(MainPath, out var bytes))
            {
                // The copy is opened in a folder of its own: a store opened on the main path would
                // remove the ".tmp" the writer may be using, and could fall back to the real
                // backup, hiding a broken main file.
                var copy = Path.Combine(dir, "look", "p.json");
                Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
                File.WriteAllBytes(copy, bytes);
                var seen = new FilePreferenceStore(copy, new Logger());
                Assert.Equal(PreferenceSource.Main, seen.LoadedFrom);
                // The file may lag behind, because writes run in the background, but it can't hold
                // a number that hasn't been set yet.
                Assert.InRange(seen.GetInt("n"), 1, i);
                Directory.Delete(Path.GetDirectoryName(copy)!, recursive: true);
            }
        }

        store.WaitForWrites();
        Assert.Null(store.SaveProblem);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(200, Open().GetInt("n"));
        Assert.False(File.Exists(MainPath + ".tmp"));
        Assert.True(File.Exists(MainPath + ".bak"));
    }

    /// <summary>
    /// Returns false only when the file is missing for a moment during a save. Other errors are not
    /// caught and fail the test.
    /// </summary>
    private static bool TryReadWhole(string path, out byte[] bytes)
    {
        try
        {
            bytes = File.ReadAllBytes(path);
            return true;
        }
        catch (FileNotFoundException)
        {
            // Between the backup's rename and the new file's.
            bytes = Array.Empty<byte>();
            return false;
        }
    }

    [Fact]
    public void ABackgroundWriteThatFailsIsReportedAndTriedAgainUntilOneLands()
    {
        var store = Open();
        Directory.CreateDirectory(MainPath + ".tmp");
        store.SetInt("a", 1);
        store.BeginFlush();
        store.WaitForWrites();
        Assert.NotNull(store.SaveProblem);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, capture.Count("not saved to " + MainPath));

        Directory.Delete(MainPath + ".tmp");
        // Nothing was set since the failure; the store writes anyway because its changes still
        // count as unsaved.
        store.BeginFlush();
        store.WaitForWrites();
        Assert.Null(store.SaveProblem);
        Assert.Equal(1, Open().GetInt("a"));
        Assert.True(capture.Contains("saved to " + MainPath + " again", LogLevel.Info));
    }

    /// <summary>
    /// A directory at the main path can be neither read nor replaced as a file, so Flush returns
    /// false and SaveProblem gives the reason.
    /// </summary>
    [Fact]
    public void ASaveFileThatIsAFolderTurnsSavingOffAndSaysWhy()
    {
        Directory.CreateDirectory(MainPath);
        var store = Open();
        store.SetInt("a", 1);
        Assert.False(store.Flush());
        Assert.Contains("is a folder", store.SaveProblem, StringComparison.Ordinal);
        Assert.True(capture.Contains("is a folder", LogLevel.Error));
    }

    [Fact]
    public void ARejectedValueIsLeftOutWithTheFileKeptAsItWasAndThePlayerTold()
    {
        var first = Open();
        first.SetString("Gold", "-2500");
        first.SetInt("keep", 7);
        Assert.True(first.Flush());
        var bytes = File.ReadAllBytes(MainPath);

        var store = Open();
        Assert.False(store.Report.HasLoss);
        // Rejecting the same key twice counts as one loss, and rejecting a key that isn't there
        // counts as none, so the report stays at one dropped entry.
        store.Reject("Gold", "is below 0");
        store.Reject("Gold", "is below 0");
        store.Reject("absent", "is not there");
        Assert.False(store.HasKey("Gold"));
        Assert.Equal(7, store.GetInt("keep"));
        Assert.Equal(1, store.Report.DroppedEntries);
        Assert.Equal(bytes, File.ReadAllBytes(store.Report.KeptAsidePath!));
        Assert.Contains(Path.GetFileName(store.Report.KeptAsidePath!), store.Report.Message, StringComparison.Ordinal);
        Assert.True(capture.Contains("Gold is below 0; left out", LogLevel.Warning));

        // The next save writes the file without it; the copy stays.
        Assert.True(store.Flush());
        Assert.False(Open().HasKey("Gold"));
        Assert.Equal(bytes, File.ReadAllBytes(store.Report.KeptAsidePath!));

        // A value that never came from a file is dropped without a loss to tell of.
        File.Delete(MainPath);
        // The backup has to go too: it is the file from before the last save and still holds Gold,
        // which the fresh store would otherwise load.
        File.Delete(MainPath + ".bak");
        var fresh = Open();
        // Set in memory only, so no file holds a value that could be lost, and Reject just removes
        // it.
        fresh.SetString("Gold", "-1");
        fresh.Reject("Gold", "is below 0");
        Assert.False(fresh.HasKey("Gold"));
        Assert.False(fresh.Report.HasLoss);
    }
}
