using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>Saves with machines built and lanes open, a recorder of the machines' messages, and goods made by id.</summary>
internal static class MachineGame
{
    public static readonly SendType[] Recorded =
    {
        SendType.MakeProductOk, SendType.PlayerCollectMat, SendType.StuBeginToilet, SendType.StuToiletOk, SendType.CarHandleOk,
        SendType.LayPosFillTimeCustomOk, SendType.LayPosFillTimeFuncItemOk, SendType.FuncItemPerformOk, SendType.ShelfGoodsCntChange,
        SendType.NewTaskOpen, SendType.MaterialCurrencyChange,
    };

    /// <summary>A save at a task with the named buildings built and lanes open.</summary>
    public static MemoryPreferenceStore Save(int taskId, int[] buildings, int[] roads, int gold = 0)
    {
        var store = CampusGame.SaveAtTask(taskId, gold);
        var save = new SaveBuilder(store);
        foreach (var id in buildings)
        {
            save.Built(id);
        }

        foreach (var id in roads)
        {
            save.RoadOpen(id);
        }

        return store;
    }

    public static List<(SendType Type, float Time, object[] Args)> Record(CampusGame game)
    {
        var list = new List<(SendType, float, object[])>();
        foreach (var type in Recorded)
        {
            var t = type;
            Send.RegisterMsg(t, args => list.Add((t, game.Now, Send.CopyArgs(args))));
        }

        return list;
    }

    public static Goods Make(int goodsId)
    {
        var row = RefGoods.GetRef(goodsId)!;
        var item = GoodsMgr.Instance.CreateByRef(row, null, true)!;
        item.SetInitData(row, GoodsBelongState.Other);
        item.isFlyReach = true;
        return item;
    }

    public static List<(SendType Type, float Time, object[] Args)> Of(this List<(SendType Type, float Time, object[] Args)> list, SendType type)
        => list.FindAll(e => e.Type == type);

    /// <summary>Errors in the log, apart from the templates of the character's texts and the advert items, which the campus does not supply.</summary>
    public static List<string> Errors(CampusGame game)
        => game.Log.Lines.Where(l => l.Level >= LogLevel.Error && !l.Message.Contains("Prefab/Other/", StringComparison.Ordinal)
            && !l.Message.Contains("Prefab/AdItem/", StringComparison.Ordinal)).Select(l => l.Message).ToList();

    public static Vector3 Beside(SceneObject o, float dz) => o.Position + new Vector3(0f, 0f, dz);
}
