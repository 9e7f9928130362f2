/*
 * Turns column and value pairs into table rows through the row type's own LoadByLine, and puts
 * finished sign-in and task rows straight into the static cacheMap of their table.
 */
using System.Globalization;

namespace Game.Tests;

/// <summary>Small tables made in memory for the daily reward tests.</summary>
internal static class DailyRows
{
    public static T Row<T>(params (string Column, object Value)[] cells)
        where T : RefBase, new()
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (column, value) in cells)
        {
            // Invariant text keeps numbers free of the machine's culture; an enum becomes its
            // name, null becomes empty, and a repeated column keeps its last value.
            values[column] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
        }

        var row = new T();
        row.LoadByLine(values, 3);
        return row;
    }

    public static void SignBoard(params (DailySignType Type, int Count)[] days)
    {
        for (var i = 0; i < days.Length; i++)
        {
            var id = i + 1;
            // Ids and days count from 1 in argument order, so days[0] becomes row 1; the key is
            // filled for chest rows alone.
            RefDailySign.cacheMap.Put(id, Row<RefDailySign>(("DailySignID", id), ("Day", id), ("Name", "Day"), ("Type", days[i].Type), ("Count", days[i].Count), ("Key", days[i].Type == DailySignType.Chest ? "chest2" : string.Empty)));
        }
    }

    /// <summary>A one-task chain, so the sign-in board's task gate is passed.</summary>
    public static void ChainPastSignIn()
    {
        RefTask.cacheMap.Put(DailySignMgr.OpenTaskId, Row<RefTask>(("TaskId", DailySignMgr.OpenTaskId), ("TaskIndex", 1), ("TaskType", "EnterForest"), ("SceneIndex", 1), ("Count", 1)));
    }
}
