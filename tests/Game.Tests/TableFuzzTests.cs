/*
 * Loads a shipped table once as a baseline, then for each input runs Damage over its lines, Join
 * to make text of them and Load to pass that text through RefDataMgr. CheckIntactRows compares
 * what was loaded with the baseline, each row written out as one string by Describe. RefDataMgr
 * and the row caches are static, so Load starts with a reset and Dispose ends with one. One
 * GameRandom per table drives all the damage, so adding, removing or reordering a draw changes the
 * inputs that follow.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>
/// Damaged copies of shipped tables, 1,000 per table from a fixed seed: the loader never throws, never
/// ends with an empty table without an error, and never loses or alters an intact row because a
/// neighbouring line is damaged.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TableFuzzTests : IDisposable
{
    private const int Inputs = 1000;

    /// <summary>
    /// Several cells lie just past a numeric limit: 2147483648 is int.MaxValue plus one, and 3.5e38
    /// is above float.MaxValue. Others look like numbers, lists or blanks without being plain ones.
    /// </summary>
    private static readonly string[] JunkCells =
    {
        "1e999", "3.5e38", "-3.5e38", "NaN", "Infinity", "2147483648", "-2147483649", "99999999999999999999", "abc", " ", string.Empty,
        "1,5", "1.5", "\u00A0", "Wood1; ;x", ";;", "\"", "\0", "-0", "+7", "0x10", "Tree1;;", "\u200B",
    };

    private readonly CaptureLogSink log = new();

    public void Dispose() => RefDataMgr.ResetAll();

    [Theory]
    [InlineData("goods", 1)]
    [InlineData("minelevel", 2)]
    public void Damaged_tables_keep_every_intact_row_and_never_empty_in_silence(string table, int seed)
    {
        var original = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "refdata", table + RefDataMgr.FileExtension));
        var lines = original.Split('\n').Where(l => l.Length > 0).ToList();
        var header = lines[1];
        var originalRows = new HashSet<string>(lines.Skip(2), StringComparer.Ordinal);
        var baseline = Load(table, original);
        // Errors() reflects the latest Load, so the undamaged table has to be checked before the
        // loop loads anything else.
        Assert.Empty(Errors());

        var rng = new GameRandom(seed);
        var checkedRows = 0;
        for (var n = 0; n < Inputs; n++)
        {
            var damaged = Damage(lines, rng);
            var text = Join(damaged, rng);
            Dictionary<int, string> loaded;
            try
            {
                loaded = Load(table, text);
            }
            catch (Exception e)
            {
                Assert.Fail($"input {n} threw {e.GetType().Name}: {e.Message}\n{text}");
                // Assert.Fail throws, but definite assignment does not take that into account:
                // without this return the compiler would treat loaded as possibly unassigned
                // below.
                return;
            }

            if (loaded.Count == 0)
            {
                Assert.True(Errors().Count > 0, $"input {n} loaded no row and logged no error:\n{text}");
            }

            checkedRows += CheckIntactRows(header, originalRows, baseline, loaded, n, text);
        }

        // Most inputs keep their header, so the row check must have had plenty to look at.
        Assert.True(checkedRows > Inputs * (lines.Count - 2) / 3, "rows checked: " + checkedRows);
    }

    /// <summary>Every original row line still present and unclaimed by another line must load unchanged.</summary>
    private static int CheckIntactRows(string header, HashSet<string> originalRows, Dictionary<int, string> baseline, Dictionary<int, string> loaded, int n, string text)
    {
        // Lines as the file has them: a CR inside a damaged line ends it too.
        var content = text.Split(new[] { "\r\n", "\r", "\n" }, StringSplitOptions.None).Where(l => l.Trim().Length > 0).ToList();
        // With the header changed or moved, a cell may belong to another column, so no row can be
        // expected to match the baseline. Such an input adds 0 to the count.
        if (content.Count < 2 || content[1] != header)
        {
            return 0;
        }

        var rows = content.Skip(2).ToList();
        var count = 0;
        // An exact duplicate of a row is checked once. It does not count as a rival below either,
        // since that test needs a different line with the same key.
        foreach (var line in rows.Distinct())
        {
            // Junk lines and cut rows are left out here because their text is not among the
            // original rows, even when their key still parses.
            var key = KeyOf(line);
            if (!originalRows.Contains(line) || key == null)
            {
                continue;
            }

            var expected = baseline[key.Value];

            // Another, different line with the same key may win by the key rules; that is not a loss.
            if (rows.Any(other => other != line && KeyOf(other) == key))
            {
                continue;
            }

            Assert.True(loaded.TryGetValue(key.Value, out var actual), $"input {n}: intact row {key} lost:\n{text}");
            Assert.True(expected == actual, $"input {n}: intact row {key} changed to {actual}:\n{text}");
            count++;
        }

        return count;
    }

    /// <summary>
    /// Reads the key from the first tab-separated cell: "12\tx" gives 12 and "abc\tx" gives null.
    /// NumberStyles.Integer also accepts a sign and outer spaces, so "+7" claims key 7 just as "7"
    /// does.
    /// </summary>
    private static int? KeyOf(string line)
    {
        var first = line.Split('\t')[0];
        return int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out var k) ? k : null;
    }

    /// <summary>
    /// Applies one to three hits to a copy, so the caller's lines stay whole for the next input.
    /// The upper bound of Range is exclusive, as its use for indexes shows.
    /// </summary>
    private static List<string> Damage(List<string> lines, GameRandom rng)
    {
        var d = new List<string>(lines);
        var hits = rng.Range(1, 4);
        for (var h = 0; h < hits; h++)
        {
            // Mostly rows; now and then the description or the header.
            var at = rng.Value < 0.05f ? rng.Range(0, 2) : rng.Range(0, d.Count);
            // An earlier hit can have removed all the lines, and then there is nothing left to
            // index.
            if (d.Count == 0)
            {
                break;
            }

            // The draw for the description or header can give 1 when a single line is left, so it
            // is clamped to the last index.
            at = Math.Min(at, d.Count - 1);
            var line = d[at];
            var cells = line.Split('\t').ToList();
            // Draws 0 to 8. A draw of 8 goes to the default branch, and so does 0 when the line
            // has a single cell and no tab to drop.
            switch (rng.Range(0, 9))
            {
                case 0 when cells.Count > 1:
                    // A dropped tab merges two cells.
                    var k = rng.Range(0, cells.Count - 1);
                    // With cells a, b, c and k = 1 the line becomes a, bc: one cell short.
                    cells[k] += cells[k + 1];
                    cells.RemoveAt(k + 1);
                    d[at] = string.Join('\t', cells);
                    break;
                case 1:
                    // The extra cell pushes those after it one column to the right; the index may
                    // equal Count, which appends it.
                    cells.Insert(rng.Range(0, cells.Count + 1), rng.Value < 0.5f ? string.Empty : "x");
                    d[at] = string.Join('\t', cells);
                    break;
                case 2:
                    cells[rng.Range(0, cells.Count)] = JunkCells[rng.Range(0, JunkCells.Length)];
                    d[at] = string.Join('\t', cells);
                    break;
                case 3:
                    d.RemoveAt(at);
                    break;
                case 4:
                    d.Insert(at, line);
                    break;
                case 5:
                    d.Insert(at, rng.Value < 0.5f ? string.Empty : " \t ");
                    break;
                case 6:
                    d.Insert(at, JunkLine(rng));
                    break;
                case 7:
                    // The cut may keep any length from nothing to the whole line, so a hit can
                    // leave the line as it was.
                    d[at] = line[..rng.Range(0, line.Length + 1)];
                    break;
                default:
                    // Cut the whole text short.
                    d.RemoveRange(at, d.Count - at);
                    break;
            }
        }

        return d;
    }

    private static string JunkLine(GameRandom rng)
    {
        // The '\r' in the alphabet can split one junk line into two when the text is read, and a
        // leading digit can give it a key that rivals a real row's.
        const string alphabet = "ab1;\t .-e9\u00e9\r";
        var chars = new char[rng.Range(1, 30)];
        for (var i = 0; i < chars.Length; i++)
        {
            chars[i] = alphabet[rng.Range(0, alphabet.Length)];
        }

        return new string(chars);
    }

    private static string Join(List<string> lines, GameRandom rng)
    {
        string[] ends = { "\n", "\r\n", "\r" };
        // About one text in five draws a new line ending for each line; the others keep a single
        // ending throughout.
        var mixed = rng.Value < 0.2f;
        var end = ends[rng.Range(0, ends.Length)];
        var text = new System.Text.StringBuilder();
        foreach (var line in lines)
        {
            text.Append(line).Append(mixed ? ends[rng.Range(0, ends.Length)] : end);
        }

        return text.ToString();
    }

    private Dictionary<int, string> Load(string table, string text)
    {
        // The reset comes first so that rows of the previous input cannot pass for rows of this
        // one, and the log is cleared so that Errors() speaks for this load alone.
        RefDataMgr.ResetAll();
        log.Clear();
        var logger = new Logger();
        logger.AddSink(log);
        RefDataMgr.Log = logger;
        // The text is handed over inside the call instead of later, so the cache can be read as
        // soon as LoadGeneric returns.
        RefDataMgr.LoadRefData = (name, callback) => callback(new TextAsset(name, text));
        var result = new Dictionary<int, string>();
        if (table == "goods")
        {
            RefDataMgr.LoadGeneric(RefGoods.cacheMap);
            foreach (var r in RefGoods.cacheMap)
            {
                result[r.GoodsID] = Describe(r);
            }
        }
        else
        {
            RefDataMgr.LoadGeneric(RefMineLevel.cacheMap);
            foreach (var r in RefMineLevel.cacheMap)
            {
                result[r.MineLeveID] = Describe(r);
            }
        }

        return result;
    }

    private List<string> Errors() => log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    /// <summary>Every public property of a row, lists written out.</summary>
    private static string Describe(object row)
    {
        // A list is joined item by item because its own ToString would give just a type name and
        // hide a changed element. A string is enumerable too, hence its exclusion, and the
        // invariant culture keeps numbers the same on every machine.
        var parts = new List<string>();
        foreach (var p in row.GetType().GetProperties())
        {
            var v = p.GetValue(row);
            parts.Add(p.Name + "=" + (v is IEnumerable e and not string ? string.Join(";", e.Cast<object>()) : Convert.ToString(v, CultureInfo.InvariantCulture)));
        }

        return string.Join(",", parts);
    }
}
