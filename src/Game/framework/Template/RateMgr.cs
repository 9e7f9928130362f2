namespace Game;

/// <summary>The rating prompt: the building registry opens its window once; "yes" asks for the store rating.</summary>
public sealed class RateMgr : Singleton<RateMgr>
{
    public readonly List<int> rateList = new() { 8 };

    public void Init() => InitMsg();

    public void InitMsg() => Send.RegisterMsg(SendType.ShowRate, OnShowRate);

    public void Clear() => ClearMsg();

    public void ClearMsg() => Send.UnregisterMsg(SendType.ShowRate, OnShowRate);

    public void OnShowRate(object[] args)
    {
        if (args.Length > 0 && args[0] is int n)
        {
            ShowRateWindow(n);
        }
    }

    /// <summary>Opens the rating window for the listed moments only; answers whether it opened.</summary>
    public bool ShowRateWindow(int n)
    {
        if (!rateList.Contains(n))
        {
            return false;
        }

        var windows = WindowMgr.Instance;
        windows.OpenWindow<RateWindow>();
        return windows.IsOpen<RateWindow>();
    }

    /// <summary>The desktop has no store-rating prompt: the request is only logged.</summary>
    public static void ShowRate() => GameHost.Log.Info("Show Rate");
}
