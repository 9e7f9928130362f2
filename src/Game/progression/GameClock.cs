using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The wall clock of the daily rewards and the offline income, read from the runtime's injected clock:
/// UTC Unix seconds for time away, the local date "yyyy-MM-dd" for everything kept per day.
/// The saved forms are written and read by hand: the culture's date parser and formatter take
/// several milliseconds on first use, and every start-up reads them.
/// </summary>
public static class GameClock
{
    public const string DateFormat = "yyyy-MM-dd";

    /// <summary>The sign-in board's saved time: the general form of the en-US culture.</summary>
    public const string SavedTimeFormat = "M/d/yyyy h:mm:ss tt";

    private static readonly CultureInfo SavedTimeCulture = CultureInfo.GetCultureInfo("en-US");

    public static long UnixNow => TimeMgr.GetTimeStamp(true);

    public static DateOnly LocalDate => GameHost.Runtime.Clock.LocalDate();

    /// <summary>Today's local date as saved keys and sign-in dates write it.</summary>
    public static string Today => FormatDate(LocalDate);

    public static string FormatDate(DateOnly date) =>
        string.Create(10, date, static (span, d) =>
        {
            Digits(span[..4], d.Year);
            span[4] = '-';
            Digits(span.Slice(5, 2), d.Month);
            span[7] = '-';
            Digits(span.Slice(8, 2), d.Day);
        });

    /// <summary>Reads a saved "yyyy-MM-dd" date in the invariant calendar; false for anything else.</summary>
    public static bool TryParseDate(string? text, out DateOnly date)
    {
        if (text is { Length: 10 } && text[4] == '-' && text[7] == '-'
            && TryDigits(text.AsSpan(0, 4), out var year) && TryDigits(text.AsSpan(5, 2), out var month) && TryDigits(text.AsSpan(8, 2), out var day)
            && year >= 1 && month is >= 1 and <= 12 && day >= 1 && day <= DateTime.DaysInMonth(year, month))
        {
            date = new DateOnly(year, month, day);
            return true;
        }

        return DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }

    /// <summary>
    /// A time in <see cref="SavedTimeFormat"/>, as the en-US culture writes it ("12/28/2026 3:04:05 PM"), with a
    /// plain space before the AM/PM mark where newer culture data puts a narrow no-break space: both read back.
    /// </summary>
    public static string FormatSavedTime(DateTime time)
    {
        var hour = time.Hour % 12 == 0 ? 12 : time.Hour % 12;
        return string.Concat(
            [
                Number(time.Month), "/", Number(time.Day), "/", time.Year.ToString("D4", CultureInfo.InvariantCulture), " ",
                Number(hour), ":", Number2(time.Minute), ":", Number2(time.Second), time.Hour < 12 ? " AM" : " PM",
            ]);
    }

    /// <summary>Reads a time the sign-in board saved: its own form by hand, anything else as the en-US culture reads it.</summary>
    public static bool TryParseSavedTime(string? text, out DateTime time)
    {
        if (TryParseSavedTimeExactly(text, out time))
        {
            return true;
        }

        return DateTime.TryParse(text, SavedTimeCulture, DateTimeStyles.None, out time);
    }

    private static bool TryParseSavedTimeExactly(string? text, out DateTime time)
    {
        time = default;
        if (text == null)
        {
            return false;
        }

        var s = text.AsSpan();
        if (!TakeNumber(ref s, '/', 2, out var month) || !TakeNumber(ref s, '/', 2, out var day) || !TakeNumber(ref s, ' ', 4, out var year, exact: true)
            || !TakeNumber(ref s, ':', 2, out var hour) || !TakeNumber(ref s, ':', 2, out var minute, exact: true) || !TakeSeconds(ref s, out var second))
        {
            return false;
        }

        var pm = s.SequenceEqual("PM");
        if (!pm && !s.SequenceEqual("AM"))
        {
            return false;
        }

        if (year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth(year, month) || hour is < 1 or > 12 || minute > 59 || second > 59)
        {
            return false;
        }

        time = new DateTime(year, month, day, (hour % 12) + (pm ? 12 : 0), minute, second);
        return true;
    }

    /// <summary>Two digits of seconds and the space before the AM/PM mark: plain, or the narrow no-break one.</summary>
    private static bool TakeSeconds(ref ReadOnlySpan<char> s, out int second)
    {
        second = 0;
        if (s.Length < 3 || s[2] is not (' ' or '\u202F') || !TryDigits(s[..2], out second))
        {
            return false;
        }

        s = s[3..];
        return true;
    }

    /// <summary>Takes 1 to <paramref name="most"/> digits (exactly that many with <paramref name="exact"/>) and the separator after them.</summary>
    private static bool TakeNumber(ref ReadOnlySpan<char> s, char separator, int most, out int value, bool exact = false)
    {
        value = 0;
        var end = s.IndexOf(separator);
        if (end < 1 || end > most || (exact && end != most) || !TryDigits(s[..end], out value))
        {
            return false;
        }

        s = s[(end + 1)..];
        return true;
    }

    private static bool TryDigits(ReadOnlySpan<char> digits, out int value)
    {
        value = 0;
        foreach (var c in digits)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }

            value = (value * 10) + (c - '0');
        }

        return true;
    }

    private static void Digits(Span<char> span, int value)
    {
        for (var i = span.Length - 1; i >= 0; i--)
        {
            span[i] = (char)('0' + (value % 10));
            value /= 10;
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Number2(int value) => value.ToString("D2", CultureInfo.InvariantCulture);
}
