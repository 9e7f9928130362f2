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
    }

    [Fact]
    public void AfterARestartLeftNoLogsToSellTheBotRidesToTheForestForThem()
    {
        // A save at "Sell 5 logs" carries no logs: the backpack and the truck's shelf are empty.
        var result = PlayRun.Play(new PlayOptions { FromTask = 8, Tasks = 2, TaskMinutesLimit = 5 });
        Assert.True(result.Completed, result.Failure);
        Assert.Equal(new[] { 8, 9 }, result.Rows.Select(r => r.TaskId));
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
