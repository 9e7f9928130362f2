namespace Game;

/// <summary>
/// Keeps rewards that travel as flights from being lost: when the bar or the HUD that would show a
/// flight is not open, every unit arrives at once, as if its coin or star had landed.
/// </summary>
public static class FlyRewardGuard
{
    private static readonly BroadcastCallBack OnShowFlyCoin = ShowFlyCoin;
    private static readonly BroadcastCallBack OnAddFlyStar = AddFlyStar;

    public static void Init()
    {
        Send.RegisterMsg(SendType.ShowFlyCoin, OnShowFlyCoin);
        Send.RegisterMsg(SendType.AddFlyStar, OnAddFlyStar);
    }

    public static void ReportArrival(CurrencyType type, string key)
    {
        switch (type)
        {
            case CurrencyType.Money when key.Length > 0:
                Send.SendMsg(SendType.FlyCoinArrive, key);
                break;
            case CurrencyType.Iron:
                Send.SendMsg(SendType.FlyMaterialIronArrive, key);
                break;
        }
    }

    private static void ShowFlyCoin(object[] args)
    {
        if (WindowMgr.Instance.IsOpen<TopDataWindow>() || args.Length < 4 || args[0] is not int amount || args[3] is not CurrencyType type)
        {
            return;
        }

        var key = args[2] as string ?? string.Empty;
        for (var i = 0; i < amount; i++)
        {
            ReportArrival(type, key);
        }
    }

    private static void AddFlyStar(object[] args)
    {
        if (WindowMgr.Instance.IsOpen<MainWindow>() || args.Length < 3 || args[0] is not int count || args[2] is not string key)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            Send.SendMsg(SendType.FlyStarArrive, key);
        }
    }
}
