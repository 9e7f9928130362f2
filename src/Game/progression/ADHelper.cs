namespace Game;

/// <summary>Shows rewarded adverts for a placement and interstitials, through the publisher's advert manager.</summary>
public sealed class ADHelper : Singleton<ADHelper>
{
    public const string BuyStateKey = "BUY_STATE_KEY";

    /// <summary>Whether the no-ads offer is bought; the shop answers once it exists, else its saved flag.</summary>
    public static Func<bool> IsNoAdsBought { get => GameHost.Hooks.IsNoAdsBought; set => GameHost.Hooks.IsNoAdsBought = value; }

    internal static bool SavedNoAdsBought() => LocalSave.GetBool(BuyStateKey + NoAdsKey());

    public void Init()
    {
    }

    private static string NoAdsKey()
    {
        var key = "noads";
        foreach (var row in RefShop.cacheMap)
        {
            if (row.Type == ShopItemType.NoAdsF)
            {
                key = row.Key;
            }
        }

        return key;
    }

    /// <summary>Shows a rewarded advert; without one ready, the fail action runs and the player is told.</summary>
    public void CheckShowRewardAD(AdType type, Action? success, Action? fail)
    {
        var ads = KvGames.AdManager.Instance;
        if (!ads.IsRewardADReady())
        {
            fail?.Invoke();
            KvMsgTipWindow.ShowNoAdTip();
            return;
        }

        ads.ShowRewardAD(type.ToString(), () =>
        {
            success?.Invoke();
            Send.SendMsg(SendType.WatchRewardAdOk);
        }, fail);
    }

    public bool CheckCanInter() => !IsNoAdsBought() && KvGames.AdManager.Instance.IsInterstitialCanShow();

    public void CheckShowInterAD(bool flag)
    {
        if (CheckCanInter())
        {
            KvGames.AdManager.Instance.ShowInterstitialAD();
        }
    }
}

/// <summary>Interstitial adverts at fixed moments of play, announced with a short delay.</summary>
public sealed class AdMgr : Singleton<AdMgr>
{
    public const int TaskStartId = 28;
    public const float DefaultInterval = 2.0f;

    public float delaySeconds;
    public float startTime;

    private readonly QuietMoment quiet = new();

    public void Init() => Send.RegisterMsg(SendType.LoadScene, OnLoadScene);

    public void Clear()
    {
    }

    public void OnLoadScene(object[] args)
    {
    }

    public void ShowInterAd(string type, string param, bool isForce, float delaySec)
    {
        var tasks = TaskMgr.Instance;
        if ((!isForce && tasks.GetCurTaskIndex() < tasks.GetTaskIndex(TaskStartId)) || !ADHelper.Instance.CheckCanInter())
        {
            return;
        }

        delaySeconds = delaySec;
        quiet.Reset();

        // A start at the very first instant of the run must still read as waiting.
        startTime = MathF.Max(GameHost.Runtime.Time.Time, float.Epsilon);
        Send.SendMsg(SendType.InterAdStartWait);
        SDKBundle.TrackCustomEvent("ShowInter", type, param);
    }

    public void OnUpdate()
    {
        // Once the delay is over it also waits for the player to pause, never landing on a window or a move.
        if (startTime > 0 && GameHost.Runtime.Time.Time - startTime >= delaySeconds && quiet.Poll(GameHost.Runtime.Time.DeltaTime))
        {
            startTime = 0;
            quiet.Reset();
            ADHelper.Instance.CheckShowInterAD(false);
        }
    }

    public float GetCountDownPercent() =>
        startTime <= 0 || delaySeconds <= 0 ? 1f : (GameHost.Runtime.Time.Time - startTime) / delaySeconds;

    public static int GetRewardMoney() => PlayerWeapon.CurLevel * 10;
}
