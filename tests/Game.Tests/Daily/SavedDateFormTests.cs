/*
 * Compares the game clock's own date and time routines with the .NET ones, used here as the
 * reference. Times go through a round trip of format and parse, and loose strings are given to
 * both parsers, which must agree on success and on the value. Saved times follow the en-US general
 * form, while saved dates follow an exact invariant form.
 */
using System.Globalization;

namespace Game.Tests;

/// <summary>The hand-written saved date forms must read and write exactly what the cultures did before.</summary>
public class SavedDateFormTests
{
    private static readonly CultureInfo UsCulture = CultureInfo.GetCultureInfo("en-US");

    public static TheoryData<DateTime> Times => new()
    {
        new DateTime(2026, 12, 28, 0, 0, 0),
        new DateTime(2026, 1, 5, 12, 0, 9),
        new DateTime(2024, 2, 29, 23, 59, 59),
        new DateTime(1, 1, 1, 11, 5, 0),
        new DateTime(9999, 12, 31, 13, 30, 1),
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void SavedTimesMatchTheCulturesForm(DateTime time)
    {
        var culture = time.ToString(UsCulture);
        var text = GameClock.FormatSavedTime(time);
        // Some culture data puts a narrow no-break space before AM or PM, while the game writes a
        // plain space. Reading must accept both, so the culture's own text is parsed as well.
        Assert.Equal(culture.Replace('\u202F', ' '), text);
        Assert.True(GameClock.TryParseSavedTime(text, out var back));
        Assert.Equal(time, back);
        Assert.True(GameClock.TryParseSavedTime(culture, out back));
        Assert.Equal(time, back);

        var date = DateOnly.FromDateTime(time);
        var day = GameClock.FormatDate(date);
        Assert.Equal(date.ToString(GameClock.DateFormat, CultureInfo.InvariantCulture), day);
        Assert.True(GameClock.TryParseDate(day, out var dayBack));
        Assert.Equal(date, dayBack);
    }

    [Theory]
    [InlineData("12/28/2026 12:00:00 AM", true)]
    [InlineData("1/5/2026 3:04:05\u202FPM", true)]
    [InlineData("2026-12-28 08:00:00", true)] // not the saved form: the culture's parser still reads it
    [InlineData("2/30/2026 1:00:00 PM", false)]
    [InlineData("12/28/2026 13:00:00 PM", true)] // the culture reads an hour past 12 with PM; so must the game
    [InlineData("not a date", false)]
    [InlineData("", false)]
    public void SavedTimesAreReadAsTheCultureReadsThem(string text, bool readable)
    {
        var expected = DateTime.TryParse(text, UsCulture, DateTimeStyles.None, out var culture);
        // Checks the row itself against the culture first, so a wrong expectation in the table
        // shows up apart from a wrong parser.
        Assert.Equal(readable, expected);
        Assert.Equal(expected, GameClock.TryParseSavedTime(text, out var time));
        // On failure .NET leaves the default value in the out argument, and the game's parser must
        // do the same.
        Assert.Equal(culture, time);
    }

    [Theory]
    [InlineData("2026-12-28", true)]
    [InlineData("2024-02-29", true)]
    [InlineData("2026-02-29", false)]
    [InlineData("2026-13-01", false)]
    [InlineData("0000-01-01", false)]
    [InlineData("2026-1-01", false)]
    [InlineData(" 2026-12-28", false)]
    [InlineData("2026/12/28", false)]
    public void SavedDatesAreReadAsTheExactFormReadsThem(string text, bool readable)
    {
        // Exact parsing allows no missing zero, leading space or other separator, and it rejects
        // impossible days such as 29 February 2026, which is not a leap year.
        var expected = DateOnly.TryParseExact(text, GameClock.DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact);
        Assert.Equal(readable, expected);
        Assert.Equal(expected, GameClock.TryParseDate(text, out var date));
        Assert.Equal(exact, date);
    }
}
