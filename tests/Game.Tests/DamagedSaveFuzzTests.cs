using Robust;

namespace Game.Tests;

/// <summary>
/// Real saves (the headless player's at the 10th, 20th and 30th tasks, the forest's and the campus's)
/// damaged by the seeded generator: the game starts on each, plays, and shows nothing that play cannot
/// make; whatever was left out is told. The bench's `damage` runs the same for 1,000 cases on the whole chain.
/// </summary>
public sealed class DamagedSaveFuzzTests : IDisposable
{
    private const int Cases = 100;

    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("damaged-saves");

    public void Dispose()
    {
        GameHost.ResetAll();
        dir.Delete(true);
    }

    [Fact]
    public void AHundredDamagedSavesOfARealGameStartPlayAndTellWhatWasLeftOut()
    {
        // Task 27 takes the player 11 game minutes: a run that took that long a task for a stall stopped there.
        var play = SaveSamples.Play(Path.Combine(dir.FullName, "play"), mostTasks: 30);
        Assert.Equal(new[] { 10, 20, 30 }, play.Samples.Select(s => s.Index));
        Assert.False(play.ChainDone);

        var caseDir = Directory.CreateDirectory(Path.Combine(dir.FullName, "case")).FullName;
        var outcomes = new List<DamageOutcome>();
        for (var n = 0; n < Cases; n++)
        {
            var (index, save) = play.Samples[n % play.Samples.Count];
            var (bytes, what) = SaveDamage.Make(save, seed: 7, n);
            outcomes.Add(DamageCase.Run(n, $"task {index}: {what}", bytes, caseDir));
        }

        var failed = outcomes.Where(o => !o.Held).Select(o => $"case {o.Number} ({o.What}): {string.Join("; ", o.Problems)}").ToList();
        Assert.True(failed.Count == 0, string.Join("\n", failed));

        // The damage reaches the game both ways: some saves lose values (and say so), some load whole.
        Assert.InRange(outcomes.Count(o => o.Lost), 10, Cases - 10);
        Assert.All(outcomes.Where(o => o.Lost), o => Assert.True(o.Told));
    }

    [Fact]
    public void TheGeneratorIsSeededAndCoversEveryKindOfDamage()
    {
        var samples = SaveSamples.Collect(Path.Combine(dir.FullName, "play"), mostTasks: 3);
        var save = samples[^1].Save;
        Assert.Equal(SaveDamage.Make(save, 3, 41).Bytes, SaveDamage.Make(save, 3, 41).Bytes);
        Assert.NotEqual(SaveDamage.Make(save, 3, 41).Bytes, SaveDamage.Make(save, 3, 42).Bytes);

        var what = string.Join("\n", Enumerable.Range(0, 300).Select(n => SaveDamage.Make(save, 3, n).What));
        foreach (var mark in new[] { "= \"seven\"", "2147483648", "NaN", "garbled", "renamed", "999999", "removed", "written twice", "truncated" })
        {
            Assert.Contains(mark, what, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("812,495", false, null)]
    [InlineData("12.5K", false, null)]
    [InlineData("Lv.3", false, null)]
    [InlineData("00:59", false, null)]
    [InlineData("kept as\nprefs.json.corrupt-20261229T165832Z", false, null)]
    [InlineData("-2500", false, "negative")]
    [InlineData("+-12954215", false, "negative")]
    [InlineData("--129542", true, "negative")]
    [InlineData("-30", true, null)]
    [InlineData("Gold -30", true, "negative")]
    [InlineData("1E+308", false, "scientific notation")]
    [InlineData("NaN", false, "not a number")]
    [InlineData("-Infinity", false, "not a number")]
    [InlineData("9999999999999999", false, "past every cap")]
    [InlineData("2000T", false, "past every cap")]
    public void AShownFigureIsJudgedAsAPlayerWouldReadIt(string text, bool cost, string? problem)
        => Assert.Equal(problem, ScreenFigures.Problem(text, cost));
}
