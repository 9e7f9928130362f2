/*
 * Plays recorded input frames through QuickClicks and compares the playback it answers with. A
 * case lists the counts and flags of successive frames and the answers expected, as words in one
 * string. QuickClicks carries state from frame to frame, so a case needs a fresh instance and its
 * frames in order. The raw counts are running totals, not the number of clicks in that frame.
 */
using Desktop;

namespace Game.Tests;

/// <summary>Clicks quicker than a frame: played back once, never for a click the frames showed, never for another window's.</summary>
public sealed class QuickClicksTests
{
    /// <summary>
    /// Frames of (raw presses, raw releases read so far, press shown this frame, button held, ours) and
    /// the playback expected on each, in order.
    /// </summary>
    public static TheoryData<string, (int, int, bool, bool, bool)[], string> Cases => new()
    {
        {
            "a click between two frames is played back as a press, then a release",
            new[] { (0, 0, false, false, true), (1, 1, false, false, true), (1, 1, false, false, true), (1, 1, false, false, true), (1, 1, false, false, true) },
            "None None Press Release None"
        },
        {
            "a click the frames showed, its raw press a frame late, is not doubled",
            new[] { (0, 0, true, true, true), (1, 0, false, true, true), (1, 1, false, false, true), (1, 1, false, false, true), (1, 1, false, false, true) },
            "None None None None None"
        },
        {
            "a click the frames showed with its raw press at once is not doubled",
            new[] { (1, 0, true, true, true), (1, 1, false, false, true), (1, 1, false, false, true) },
            "None None None"
        },
        {
            "clicks on another window count for nothing, then or later",
            new[] { (2, 2, false, false, false), (2, 2, false, false, true), (2, 2, false, false, true), (2, 2, false, false, true) },
            "None None None None"
        },
        {
            "a press still held waits for its release",
            new[] { (1, 0, false, false, true), (1, 0, false, false, true), (1, 0, false, false, true), (1, 1, false, false, true), (1, 1, false, false, true) },
            "None None None None Press"
        },
        {
            "two quick clicks in one frame gap are played back one after the other",
            new[] { (2, 2, false, false, true), (2, 2, false, false, true), (2, 2, false, false, true), (2, 2, false, false, true), (2, 2, false, false, true), (2, 2, false, false, true) },
            "None Press Release None Press Release"
        },
    };

    /// <summary>
    /// In the cases playback starts one frame after the raw release is read, which leaves time for
    /// a press the frames show late. With two clicks waiting, (2, 2) gives None, Press, Release,
    /// then a None between the clicks, then Press, Release.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void PlaysBackOnlyTheClicksTheFramesMissed(string what, (int, int, bool, bool, bool)[] frames, string expected)
    {
        var clicks = new QuickClicks();
        // Select is lazy, and Join walks it once from first to last, so Frame is called exactly
        // once per frame and in order.
        var got = string.Join(" ", frames.Select(f => clicks.Frame(f.Item1, f.Item2, f.Item3, f.Item4, f.Item5)));
        Assert.True(expected == got, $"{what}: {got}");
    }
}
