/*
 * Checks how SDKBundleSettings.Parse treats three grades of JSON text. Odd but readable input
 * loads with nothing logged, a value of the wrong kind keeps its default with a warning, and text
 * that is not one whole object gives null with an error. The constructor hooks the capture sink to
 * the logger that the tests hand to Parse, and xUnit builds a new instance for each case, so each
 * log starts empty.
 */
using Engine;

namespace Game.Tests;

public sealed class SDKBundleSettingsTests
{
    private readonly CaptureLogSink log = new();
    private readonly Logger logger = new();

    public SDKBundleSettingsTests() => logger.AddSink(log);

    [Fact]
    public void Names_in_any_case_with_comments_and_a_trailing_comma()
    {
        // The skipped note and nested values hold an escaped quote and a "}]" inside a string, so
        // a skip that merely counted brackets would stop too early.
        var s = SDKBundleSettings.Parse(
            "{ // publisher\n /* timings */ \"EnableFPS\": true, \"note\": \"a \\\"quoted\\\" \\u00e9\", \"nested\": {\"a\": [1, \"}]\"]}, \"interstitialintervaltime\": 12.5, \"enableOpenIntervalTime\": false,\n" +
            " \"firstOpenInterstitialIntervalTime\": 90, \"OpenInterstitialIntervalTime\": 30, \"unknown\": [1], }",
            logger)!;

        Assert.Equal((true, 12.5f, false, 90f, 30f), (s.enableFPS, s.interstitialIntervalTime, s.enableOpenIntervalTime, s.firstOpenInterstitialIntervalTime, s.OpenInterstitialIntervalTime));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("\"enableFPS\": \"yes\"", "enableFPS is \"yes\", not true or false; keeping False")]
    [InlineData("\"interstitialIntervalTime\": \"5\"", "interstitialIntervalTime is \"5\", not a finite number; keeping 10")]
    [InlineData("\"interstitialIntervalTime\": 1e999", "interstitialIntervalTime is 1e999, not a finite number; keeping 10")]
    public void A_value_of_the_wrong_kind_keeps_its_default_and_the_others_load(string entry, string warning)
    {
        // The good entry comes first and the bad one last, so the 30 shows that a bad neighbour
        // does not throw away what was already read.
        var s = SDKBundleSettings.Parse("{ \"OpenInterstitialIntervalTime\": 30, " + entry + " }", logger)!;

        Assert.Equal(30f, s.OpenInterstitialIntervalTime);
        Assert.Equal((false, 10f), (s.enableFPS, s.interstitialIntervalTime));
        Assert.True(log.Contains("SDKBundle settings: " + warning, LogLevel.Warning));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ \"enableFPS\": tru }")]
    [InlineData("[1, 2]")]
    [InlineData("{ } x")]
    [InlineData("{ \"enableFPS\": 01 }")]
    [InlineData("{ \"enableFPS\" true }")]
    [InlineData("{ \"enableFPS\": true /* open")]
    [InlineData("{ \"enableFPS\": [true }")]
    public void Text_that_is_no_object_gives_none_with_an_error(string json)
    {
        Assert.Null(SDKBundleSettings.Parse(json, logger));
        Assert.True(log.Contains("SDKBundle settings unreadable: SDKBundle/Settings: ", LogLevel.Error));
    }
}
