using System.Globalization;

namespace Playthrough;

/// <summary>One completed task of the chain: how long it took in game time and the gold in hand after it.</summary>
public readonly record struct PacingRow(int TaskId, int ChainIndex, double GameMinutes, double Gold, string Tip);

/// <summary>The pacing of a play-through, printed for people and written as tab-separated lines.</summary>
public static class PacingTable
{
    public const string Header = "task\tindex\tminutes\tgold";

    public static string Line(PacingRow row) => string.Format(
        CultureInfo.InvariantCulture, "{0}\t{1}\t{2:F2}\t{3:F0}", row.TaskId, row.ChainIndex, row.GameMinutes, row.Gold);

    public static void WriteTsv(string path, IReadOnlyList<PacingRow> rows)
    {
        using var w = new StreamWriter(path);
        w.WriteLine(Header);
        foreach (var row in rows)
        {
            w.WriteLine(Line(row));
        }
    }

    public static void Print(TextWriter o, IReadOnlyList<PacingRow> rows)
    {
        o.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,5} {1,5} {2,8} {3,12}  {4}", "task", "index", "minutes", "gold", "tip"));
        foreach (var r in rows)
        {
            o.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,5} {1,5} {2,8:F2} {3,12:F0}  {4}", r.TaskId, r.ChainIndex, r.GameMinutes, r.Gold, r.Tip));
        }
    }
}
