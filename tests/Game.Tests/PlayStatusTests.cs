/*
 * Starts a game from a save at task index 8, runs 30 frames, then parses the JSON from
 * PlayStatus.Line() and compares its fields with the live managers, the player and the open
 * windows.
 */
using System.Text.Json;

namespace Game.Tests;

/// <summary>The status line a window-playing script steers by: what it reads matches the game.</summary>
public sealed class PlayStatusTests
{
    [Fact]
    public void TheLineTellsTheSceneTaskTargetCharacterAndTheStickAxes()
    {
        using var game = new PlayGame(CampusGame.SaveAtTask(8, 0), pastGuide: true);
        game.Host.RunFrames(30);
        using var doc = JsonDocument.Parse(PlayStatus.Line());
        var s = doc.RootElement;
        Assert.Equal("Main", s.GetProperty("scene").GetString());
        var task = s.GetProperty("task");
        Assert.Equal(TaskMgr.Instance.GetCurTaskIndex(), task.GetProperty("index").GetInt32());
        Assert.Equal("SaleLog", task.GetProperty("type").GetString());
        var target = TaskMgr.Instance.GetTaskGo(TaskMgr.Instance.CurTaskId)!.Position;
        // Ground positions are two-element arrays, X first and Z second, compared to one decimal
        // place.
        Assert.Equal(target.X, s.GetProperty("target")[0].GetSingle(), 1);
        Assert.Equal(target.Z, s.GetProperty("target")[1].GetSingle(), 1);
        Assert.Equal(game.Player.Owner.Position.X, s.GetProperty("player")[0].GetSingle(), 1);
        Assert.Contains(s.GetProperty("windows").EnumerateArray(), w => w.GetString() == nameof(MainWindow));

        // The stick's up and right walk the ground at right angles.
        var up = s.GetProperty("up");
        var right = s.GetProperty("right");
        var dot = (up[0].GetSingle() * right[0].GetSingle()) + (up[1].GetSingle() * right[1].GetSingle());
        // A dot product near zero means the two directions are perpendicular, whichever way the
        // camera is turned; 0.01 leaves room for rounding.
        Assert.InRange(dot, -0.01f, 0.01f);
        Assert.Equal(JsonValueKind.Null, s.GetProperty("guide").ValueKind);
    }
}
