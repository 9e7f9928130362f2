using System.Collections;
using System.Globalization;
using Engine;
using Game;

namespace KvGames;

/// <summary>
/// The publisher's advert manager: gates interstitials (a quiet time after start-up, a minimum interval,
/// the removed-ads flag), keeps the saved advert counters with their milestone events, and holds the
/// callbacks of the rewarded advert on screen. The ads handler below it is the local stand-in.
/// </summary>
public sealed class AdManager : SingletonComponent<AdManager>
{
    public const string LogTag = "[AdManager]";
    public const string PLAYER_AD_COUNT = "PLAYER_AD_COUNT";
    public const string PLAYER_INTERSTITIAL_AD_COUNT = "PLAYER_INTERSTITIAL_AD_COUNT";
    public const string AD_IS_FIRST_OPEN = "AD_IS_FIRST_OPEN";
    public const string REMOVE_NO_KEY = "REMOVE_NO_KEY";
    public const float delayRewardTime = 0.1f;

    public static readonly IReadOnlyList<int> adCountList = new[] { 1, 5, 10, 15, 20 };

    public float curInterTime;
    public float interIntervalTime;
    public float cutdownOpenTime;
    public bool isReadyInterTime;
    public string? AdName;

    private Action? rewardDoneCallBack;
    private Action? rewardFailedCallBack;
    private readonly SavedInt m_rewardAdCount = LocalSave.Int(PLAYER_AD_COUNT);
    private readonly SavedInt m_intertitialAdCount = LocalSave.Int(PLAYER_INTERSTITIAL_AD_COUNT);

    // These two flags are saved as 1 and -1.
    private readonly SavedBool m_isFirstOpen = LocalSave.Bool(AD_IS_FIRST_OPEN, true, offValue: -1);
    private readonly SavedBool m_isRemoveAD = LocalSave.Bool(REMOVE_NO_KEY, false, offValue: -1);
    private bool initialized;

    public LocalAdsHandler? Handler { get; private set; }

    public bool IsPlayingAD { get; set; }

    // Between a rewarded request and its end (paid, failed or skipped).
    private bool rewardShowing;
    private bool rewardEarned;

    public int RewardAdCount
    {
        get => m_rewardAdCount.Value;
        set
        {
            m_rewardAdCount.Value = value;
            LogAdCount("Reward", value);
        }
    }

    public int InterstitialAdCount
    {
        get => m_intertitialAdCount.Value;
        set
        {
            m_intertitialAdCount.Value = value;
            LogAdCount("Interstitial", value);
        }
    }

    public bool IsFirstOpen
    {
        get => m_isFirstOpen.Value;
        set => m_isFirstOpen.Value = value;
    }

    public bool IsRemoveAD
    {
        get => m_isRemoveAD.Value;
        set => m_isRemoveAD.Value = value;
    }

    /// <summary>
    /// Reads the saved state, starts the quiet time and the ads handler. Runs once; the start-up calls it
    /// before the first advert can be asked for.
    /// </summary>
    public void Init()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        Owner.MarkKeepOnLoad();

        m_rewardAdCount.Load();
        m_intertitialAdCount.Load();
        m_isRemoveAD.Load();
        IsFirstOpen = m_isFirstOpen.Load();

        var settings = SDKBundle.SDKSettings;
        if (settings.enableOpenIntervalTime)
        {
            var t = m_isFirstOpen.Value ? settings.firstOpenInterstitialIntervalTime : settings.OpenInterstitialIntervalTime;
            interIntervalTime = cutdownOpenTime = t;
            // Left to the store's auto-flush: a synchronous write here cost the start-up tens of milliseconds.
            IsFirstOpen = false;
        }
        else
        {
            interIntervalTime = settings.interstitialIntervalTime;
        }

        // Counts as elapsed as soon as the timer runs.
        curInterTime = interIntervalTime;

        Handler = new LocalAdsHandler(Runtime, this);
        Handler.InterstitialClosed += OnInterClose;
        Handler.RewardedClosed += OnRewardClose;
        Handler.RewardedEarned += OnRewardEarned;
        Handler.RewardedFailed += OnRewardFailed;
        Handler.Init();
    }

    protected override void Tick()
    {
        if (Handler == null || !Handler.IsInitialized)
        {
            return;
        }

        if (m_isRemoveAD.Value || isReadyInterTime)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (cutdownOpenTime > 0f)
        {
            cutdownOpenTime -= dt;
            if (cutdownOpenTime > 0f)
            {
                return;
            }

            cutdownOpenTime = 0f;
            interIntervalTime = SDKBundle.SDKSettings.interstitialIntervalTime;
        }

        curInterTime += dt;
        if (curInterTime >= interIntervalTime)
        {
            curInterTime = 0f;
            isReadyInterTime = true;
        }
    }

    public bool IsInterstitialCanShow()
    {
        if (cutdownOpenTime > 0f || m_isRemoveAD.Value || !isReadyInterTime)
        {
            return false;
        }

        return Handler != null && Handler.IsInterstitialLoaded();
    }

    public void ShowInterstitialAD()
    {
        if (cutdownOpenTime > 0f)
        {
            Log.Info(LogTag + " Skip Inter, CutDown Open Time");
            return;
        }

        if (m_isRemoveAD.Value || !isReadyInterTime)
        {
            Log.Info(LogTag + " " + string.Format(CultureInfo.InvariantCulture, "Skip Inter, IsRemoveAD_{0}:InterTime_{1}", m_isRemoveAD.Value, isReadyInterTime));
            return;
        }

        if (Handler == null || !Handler.IsInterstitialLoaded())
        {
            return;
        }

        Handler.ShowInterstitial();
        InterstitialAdCount = m_intertitialAdCount.Value + 1;
        curInterTime = 0f;
        isReadyInterTime = false;
        IsPlayingAD = true;
    }

    public bool IsRewardADReady() => m_isRemoveAD.Value || (Handler != null && Handler.IsRewardedLoaded());

    /// <summary>Shows a rewarded advert; not ready, nothing at all happens (callers show the toast themselves).</summary>
    public void ShowRewardAD(string adName, Action? done, Action? failed)
    {
        if (!IsRewardADReady() || Handler == null)
        {
            return;
        }

        // One rewarded show at a time: a second request would take over the first one's callbacks.
        if (rewardShowing)
        {
            Log.Warning(LogTag + " rewarded advert already showing, request ignored: " + adName);
            return;
        }

        rewardShowing = true;
        AdName = adName;
        rewardDoneCallBack = done;
        rewardFailedCallBack = failed;
        SDKBundle.TrackCustomEvent("ad_aa_Total_Event", "ad_aa_Reward_Showed:ad_" + adName + "_Reward_Showed");
        Handler.ShowRewarded();
        IsPlayingAD = true;
    }

    public void RemoveAds()
    {
        IsRemoveAD = true;
        Log.Info(LogTag + " Remove Inter AD Success!");
    }

    public void ResetInterTime()
    {
        curInterTime = 0f;
        isReadyInterTime = false;
    }

    public void OnInterClose()
    {
        IsPlayingAD = false;
        curInterTime = 0f;
        isReadyInterTime = false;
        Send.SendMsg(SendType.InterAdClose, Array.Empty<object>());
    }

    public void LogAdCount(string kind, int count)
    {
        for (var i = 0; i < adCountList.Count; i++)
        {
            if (adCountList[i] == count)
            {
                SDKBundle.TrackCustomEvent(string.Format(CultureInfo.InvariantCulture, "ad_{0}_Count_{1}", kind, count));
                return;
            }
        }
    }

    private void OnRewardEarned()
    {
        rewardEarned = true;
        RewardAdCount = m_rewardAdCount.Value + 1;
        AdName = null;
        StartRoutine(DelayReward());
    }

    private IEnumerator DelayReward()
    {
        yield return new WaitSeconds(delayRewardTime);
        var done = rewardDoneCallBack;
        rewardDoneCallBack = null;
        rewardFailedCallBack = null;
        rewardEarned = false;
        rewardShowing = false;
        ResetInterTime();
        if (done != null)
        {
            try
            {
                done();
            }
            catch (Exception ex)
            {
                World.ReportException(this, "rewardDoneCallBack", ex);
            }
        }
    }

    private void OnRewardFailed()
    {
        // A failed show never closes, so the playing mark ends here.
        IsPlayingAD = false;
        rewardShowing = false;
        var failed = rewardFailedCallBack;
        rewardFailedCallBack = null;
        rewardDoneCallBack = null;
        failed?.Invoke();
    }

    private void OnRewardClose()
    {
        IsPlayingAD = false;
        if (!rewardEarned)
        {
            // Closed without the reward (skipped): the show is over and pays nothing.
            rewardShowing = false;
            rewardDoneCallBack = null;
            rewardFailedCallBack = null;
        }
    }
}
