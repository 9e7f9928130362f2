using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Game;

namespace Robust;

/// <summary>
/// Reads the figures a player sees (every shown label of the interface and every text in the world)
/// and the managers' own values, and names those that play cannot make: negative, non-finite, in
/// scientific notation or past every cap the game has.
/// </summary>
public static partial class ScreenFigures
{
    /// <summary>Larger than any gold, price or count the game can reach.</summary>
    public const double Absurd = CurrencyMgr.MaxAmount;

    private static readonly List<Text> Labels = new();
    private static readonly List<TextRenderer> WorldTexts = new();

    /// <summary>What is wrong on screen and in the managers now; empty when every figure could come from play.</summary>
    public static List<string> Problems(World world)
    {
        var problems = new List<string>();
        Labels.Clear();
        world.FindComponents(Labels);
        foreach (var label in Labels)
        {
            if (label.Enabled && Problem(label.Value, AllowsCost(label)) is { } why)
            {
                problems.Add($"label {label.Owner.Path} \"{label.Value}\": {why}");
            }
        }

        WorldTexts.Clear();
        world.FindComponents(WorldTexts);
        foreach (var text in WorldTexts)
        {
            if (text.Enabled && Problem(text.Text, false) is { } why)
            {
                problems.Add($"world text {text.Owner.Path} \"{text.Text}\": {why}");
            }
        }

        Managers(problems);
        return problems;
    }

    /// <summary>Why a shown text holds a figure play cannot make, or null.</summary>
    public static string? Problem(string text, bool costAllowed)
    {
        if (text.Contains("NaN", StringComparison.Ordinal) || text.Contains("Infinity", StringComparison.Ordinal) || text.Contains('\u221e'))
        {
            return "not a number";
        }

        foreach (Match m in Number().Matches(text))
        {
            var sign = m.Groups["sign"].Value;
            if (m.Groups["exp"].Success)
            {
                return "scientific notation";
            }

            // A price shown as what it takes ("-30" diamonds) is the one minus the game writes itself.
            if (sign.Length > 1 || (sign == "-" && !(costAllowed && m.Index == 0)))
            {
                return "negative";
            }

            var digits = m.Groups["digits"].Value.Replace(",", string.Empty, StringComparison.Ordinal);
            if (!double.TryParse(digits, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            {
                continue;
            }

            v *= m.Groups["unit"].Value.ToUpperInvariant() switch
            {
                "K" => 1e3,
                "M" => 1e6,
                "B" => 1e9,
                "T" => 1e12,
                _ => 1,
            };
            if (v > Absurd)
            {
                return "past every cap";
            }
        }

        return null;
    }

    /// <summary>The managers' values against the ranges play keeps them in.</summary>
    private static void Managers(List<string> problems)
    {
        void Range(string what, double v, double low, double high)
        {
            if (!(v >= low && v <= high))
            {
                problems.Add(string.Format(CultureInfo.InvariantCulture, "{0} {1} outside {2}..{3}", what, v, low, high));
            }
        }

        if (CurrencyMgr.HasInstance)
        {
            var c = CurrencyMgr.Instance;
            Range("gold", c.Gold, 0, CurrencyMgr.MaxAmount);
            Range("diamonds", c.Diamond, 0, CurrencyMgr.MaxAmount);
            Range("tickets", c.Ticket, 0, CurrencyMgr.MaxTickets);
        }

        if (OfflineMgr.HasInstance)
        {
            var o = OfflineMgr.Instance;
            Range("minute income", o.minuteProfit, OfflineMgr.InitProfit, OfflineMgr.MaxMinuteProfit);
            Range("offline gold", o.curOfflineProfit, 0, (double)OfflineMgr.MaxMinuteProfit * OfflineMgr.OfflineProfitMaxMinute);
            Range("offline diamonds", o.curOfflineDiamond, 0, CurrencyMgr.MaxAmount);
        }

        if (DailySignMgr.HasInstance)
        {
            Range("sign-ins", DailySignMgr.Instance.signTimes, 0, RefDailySign.GetCount());
        }

        if (DailyTaskMgr.HasInstance)
        {
            Range("daily stars", DailyTaskMgr.Instance.CurStarCount, 0, DailyTaskMgr.MostStars());
        }

        if (MaterialMgr.HasInstance)
        {
            Range("iron", MaterialMgr.Instance.Iron, 0, int.MaxValue - 1);
        }

        if (TaskMgr.HasInstance)
        {
            Range("task index", TaskMgr.Instance.GetCurTaskIndex(), 0, RefTask.cacheMap.Count + 1);
        }
    }

    private static bool AllowsCost(Text label) => label.Value.StartsWith('-') && label.Owner.Path.Contains("Window", StringComparison.Ordinal);

    [GeneratedRegex(@"(?<![\p{L}\d_])(?<sign>[-+\u2212]*)(?<digits>\d[\d,]*(?:\.\d+)?)(?<exp>[eE][-+]?\d+)?(?<unit>[KMBTkmbt](?![\p{L}\d]))?")]
    private static partial Regex Number();
}
