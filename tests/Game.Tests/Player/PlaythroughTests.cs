using Playthrough;

namespace Game.Tests;

/// <summary>A new game played headless by the bot through the opening of the chain, as a player would.</summary>
public sealed class PlaythroughTests : IDisposable
{
    private const int Tasks = 64;

    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("playthrough");

    public void Dispose() => dir.Delete(true);

    [Fact]
    public void TheBotPlaysTheOpeningTasksInOrderAndLeavesTheirPacingAndTheSave()
    {
        var result = PlayRun.Play(new PlayOptions { Tasks = Tasks, TaskMinutesLimit = 20, OutDir = dir.FullName });
        Assert.True(result.Completed, result.Failure);
        Assert.Equal(Tasks, result.Rows.Count);

        // One row a task of the opening, completed in the chain's order, each within the pace a task may take.
        Assert.Equal(Enumerable.Range(1, Tasks), result.Rows.Select(r => r.ChainIndex));
        Assert.All(result.Rows, r => Assert.InRange(r.GameMinutes, 0, 20));

        var lines = File.ReadAllLines(Path.Combine(dir.FullName, "pacing.tsv"));
        Assert.Equal(PacingTable.Header, lines[0]);
        Assert.Equal(Tasks + 1, lines.Length);
        Assert.Equal(PacingTable.Line(result.Rows[^1]), lines[^1]);

        // The save it leaves is the store's own file: a new game on it goes on from the next task.
        var store = new Engine.FilePreferenceStore(Path.Combine(dir.FullName, "prefs.json"), new Engine.Logger());
        Assert.Equal(Engine.PreferenceSource.Main, store.LoadedFrom);
        Assert.Equal(1, store.GetInt(TaskInfo.TASK_COMPLETE + result.Rows[^1].TaskId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        using var again = new PlayGame(store);
        Assert.True(TaskMgr.Instance.GetCurTaskIndex() > Tasks, "the save went back to task index " + TaskMgr.Instance.GetCurTaskIndex());
        Assert.All(result.Rows, r => Assert.True(TaskMgr.Instance.TaskHasComplete(r.TaskId)));
        again.Dispose();

        // Played on from a copy of that save, the chain goes on where it stopped; the save stays as it was.
        var saved = File.ReadAllBytes(Path.Combine(dir.FullName, "prefs.json"));
        var more = PlayRun.Play(new PlayOptions { FromSave = Path.Combine(dir.FullName, "prefs.json"), Tasks = 2, TaskMinutesLimit = 20 });
        Assert.True(more.Completed, more.Failure);
        Assert.Equal(new[] { Tasks + 1, Tasks + 2 }, more.Rows.Select(r => r.ChainIndex));
        Assert.Equal(saved, File.ReadAllBytes(Path.Combine(dir.FullName, "prefs.json")));
    }

    // A restart empties the hands and the backpack: the bot fetches again what the task needs, as a
    // player would (logs from the forest for the truck's shelf, the stall or the saw; the TNT from its box).
    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(16)]
    [InlineData(92)]
    public void AfterARestartTheBotFetchesWhatTheTaskNeedsAgain(int task)
    {
        var result = PlayRun.Play(new PlayOptions { FromTask = task, Tasks = 2, TaskMinutesLimit = 5 });
        Assert.True(result.Completed, result.Failure);
        Assert.Equal(task, result.Rows[0].TaskId);
        Assert.Equal(result.Rows[0].ChainIndex + 1, result.Rows[1].ChainIndex);
    }

    [Fact]
    public void TheBotPlaysTheTownsPartOfTheChainToItsEnd()
    {
        // A run with no task count ends well only once the chain's last task is done.
        var result = PlayRun.Play(new PlayOptions { FromTask = 1007, FromGold = 300, TaskMinutesLimit = 20, TotalHoursLimit = 2 });
        Assert.True(result.Completed, result.Failure);
        Assert.Equal(1007, result.Rows[0].TaskId);
        var first = result.Rows[0].ChainIndex;
        Assert.Equal(Enumerable.Range(first, result.Rows.Count), result.Rows.Select(r => r.ChainIndex));
        Assert.True(result.Rows.Count >= 25, "the town's part has " + result.Rows.Count + " tasks");
        Assert.All(result.Rows, r => Assert.InRange(r.GameMinutes, 0, 20));
    }
}
