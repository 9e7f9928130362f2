/*
 * Builds a one-line JSON snapshot of the running game by reading the live managers, changing none
 * of their fields itself. Line opens the root object and passes a single writer through WriteTask,
 * WritePlayer and WriteGuide, so the order of calls is the order of keys. Each helper must leave
 * the writer back at root level, with every object or array it opened closed again. A part that
 * has nothing to show is written as null.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine;

namespace Game;

/// <summary>
/// One line of JSON on what a player would read off the screen: the scene, the current task and its
/// target, where the character stands and what it carries, the windows up and the guide's ring, and
/// which way the stick's up and right walk. A script that plays the window by keys and clicks steers by it.
/// </summary>
public static class PlayStatus
{
    public static string Line()
    {
        var buffer = new MemoryStream();
        // The writer holds output back until it is disposed, so this block must end before the
        // buffer is read; otherwise the text could come out cut short. Its default format is not
        // indented and escapes line breaks inside strings, which keeps the result on one line.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("t", MathF.Round(GameHost.Runtime.Time.Time, 2));
            var scenes = SceneMgr.Instance;
            w.WriteString("scene", scenes.CurSceneType.ToString());
            w.WriteBoolean("loading", scenes.isLoadingScene);
            WriteTask(w);
            WritePlayer(w, scenes.CurSceneType);
            w.WriteStartArray("windows");
            foreach (var type in WindowMgr.Instance.openList)
            {
                w.WriteStringValue(type.Name);
            }

            w.WriteEndArray();
            WriteGuide(w);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteTask(Utf8JsonWriter w)
    {
        var tasks = TaskMgr.Instance;
        // Without a current task only "task" is written, as null; the "target" key is then absent,
        // not null.
        if (tasks.GetCurTaskInfo() is not { } info)
        {
            w.WriteNull("task");
            return;
        }

        w.WriteStartObject("task");
        w.WriteNumber("index", tasks.GetCurTaskIndex());
        w.WriteNumber("id", info.TaskId);
        w.WriteString("type", info.refTask.TaskType.ToString());
        w.WriteNumber("value", info.CurValue);
        w.WriteNumber("count", info.refTask.Count);
        w.WriteBoolean("complete", info.IsComplete);
        w.WriteEndObject();
        // The target is not looked up during a scene load, and a destroyed one counts as none.
        if (!SceneMgr.Instance.isLoadingScene && tasks.GetTaskGo(info.TaskId) is { IsDestroyed: false } target)
        {
            WritePoint(w, "target", target.Position);
        }
        else
        {
            w.WriteNull("target");
        }
    }

    private static void WritePlayer(Utf8JsonWriter w, MySceneType scene)
    {
        // With no player the keys from "mode" to "right" are left out too.
        if (Player.Existing is not { } p)
        {
            w.WriteNull("player");
            return;
        }

        WritePoint(w, "player", p.Owner.Position);
        w.WriteString("mode", p.curForestMode.ToString());
        w.WriteBoolean("riding", p.isTakeTruck);
        w.WriteNumber("backpack", p.pickList.Count);
        w.WriteNumber("hands", p.takeGoodsList.Count);
        var turned = scene != MySceneType.Forest;
        WritePoint(w, "up", PlayerMotion.StepOffset(new Vector3(0f, 1f, 0f), 1f, 1f, turned));
        WritePoint(w, "right", PlayerMotion.StepOffset(new Vector3(1f, 0f, 0f), 1f, 1f, turned));
    }

    private static void WriteGuide(Utf8JsonWriter w)
    {
        // The window can be open without a mask rectangle, and that also reads as no guide.
        if (!WindowMgr.Instance.IsOpen<GuideWindow>() || GuideWindow.Instance?.maskRect is not { } hole)
        {
            w.WriteNull("guide");
            return;
        }

        var centre = GameHost.Runtime.UI.GetScreenRect(hole).Center;
        w.WriteStartObject("guide");
        w.WriteString("step", GuideMgr.Instance.GuideType.ToString());
        w.WriteString("tip", GuideWindow.Instance.txtTip?.Value ?? string.Empty);
        w.WriteNumber("x", MathF.Round(centre.X));
        w.WriteNumber("y", MathF.Round(centre.Y));
        w.WriteEndObject();
    }

    /// <summary>
    /// Writes ground coordinates only, dropping the height: (1.234, 5, -2.346) becomes
    /// [1.23,-2.35].
    /// </summary>
    private static void WritePoint(Utf8JsonWriter w, string name, Vector3 p)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(Math.Round(p.X, 2));
        w.WriteNumberValue(Math.Round(p.Z, 2));
        w.WriteEndArray();
    }
}
