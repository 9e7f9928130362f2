using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The wall clock of the daily rewards and the offline income, read from the runtime's injected clock:
/// UTC Unix seconds for time away, the local date "yyyy-MM-dd" for everything kept per day.
/// </summary>
public static class GameClock
{
    public const string DateFormat = "yyyy-MM-dd";

    public static long UnixNow => TimeMgr.GetTimeStamp(true);

    public static DateOnly LocalDate => GameHost.Runtime.Clock.LocalDate();

    /// <summary>Today's local date as saved keys and sign-in dates write it.</summary>
    public static string Today => FormatDate(LocalDate);

    public static string FormatDate(DateOnly date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a saved "yyyy-MM-dd" date in the invariant calendar; false for anything else.</summary>
    public static bool TryParseDate(string? text, out DateOnly date) =>
        DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
