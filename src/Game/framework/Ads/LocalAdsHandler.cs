using Engine;

namespace KvGames;

/// <summary>How the local stand-in for the advertising service behaves.</summary>
public enum AdMode
{
    /// <summary>Adverts are always loaded and play to the end (or until skipped).</summary>
    Grant = 0,

    /// <summary>Nothing is ever loaded.</summary>
    None = 1,

    /// <summary>Rewarded adverts report loaded but fail to show; interstitials never load.</summary>
    Fail = 2,
}

/// <summary>Process-wide switches of the local ads handler; the window sets them from --ads.</summary>
public static class AdSettings
{
    static AdSettings()
    {
        Game.GameHost.RegisterReset(static () =>
        {
            Mode = AdMode.Grant;
            CardSeconds = 2f;
            SkipAfterSeconds = 1f;
        });
    }

    public static AdMode Mode { get; set; } = AdMode.Grant;

    /// <summary>How long an advert card plays, in real seconds.</summary>
    public static float CardSeconds { get; set; } = 2f;

    /// <summary>When the card's skip button appears.</summary>
    public static float SkipAfterSeconds { get; set; } = 1f;

    public static bool TryParse(string? text, out AdMode mode)
    {
        switch (text)
        {
            case "grant":
                mode = AdMode.Grant;
                return true;
            case "none":
                mode = AdMode.None;
                return true;
            case "fail":
                mode = AdMode.Fail;
                return true;
            default:
                mode = AdMode.Grant;
                return false;
        }
    }
}

/// <summary>
/// Stands in for the advertising service: no network and no keys. A shown advert is a full-screen card on
/// the System canvas; events reach the advert manager on the main thread, as a real service's would.
/// </summary>
public sealed class LocalAdsHandler
{
    private readonly Runtime runtime;
    private readonly Component host;
    private AdvertCard? showing;

    public LocalAdsHandler(Runtime runtime, Component host)
    {
        this.runtime = runtime;
        this.host = host;
    }

    public event Action? InterstitialClosed;

    public event Action? RewardedClosed;

    public event Action? RewardedEarned;

    public event Action? RewardedFailed;

    public bool IsInitialized { get; private set; }

    /// <summary>The card on screen, if any.</summary>
    public AdvertCard? Showing => showing != null && !showing.IsDestroyed ? showing : null;

    public void Init()
    {
        IsInitialized = true;
        runtime.Log.Info("[Ads] local ads handler ready, mode " + AdSettings.Mode);
    }

    public bool IsInterstitialLoaded() => IsInitialized && AdSettings.Mode == AdMode.Grant && Showing == null;

    public bool IsRewardedLoaded() => IsInitialized && AdSettings.Mode != AdMode.None && Showing == null;

    public void ShowInterstitial()
    {
        if (!IsInterstitialLoaded())
        {
            runtime.Log.Warning("[Ads] no interstitial loaded");
            return;
        }

        showing = AdvertCard.Create(runtime, false, OnInterstitialCardEnd);
    }

    /// <summary>Shows a rewarded advert; one that cannot play reports the failure on the next frame.</summary>
    public void ShowRewarded()
    {
        if (AdSettings.Mode != AdMode.Grant || !IsRewardedLoaded())
        {
            runtime.Log.Warning("[Ads] rewarded advert failed to show");
            runtime.Routines.NextFrame(() => RewardedFailed?.Invoke(), host);
            return;
        }

        showing = AdvertCard.Create(runtime, true, OnRewardedCardEnd);
    }

    private void OnInterstitialCardEnd(bool completed)
    {
        _ = completed;
        showing = null;
        InterstitialClosed?.Invoke();
    }

    private void OnRewardedCardEnd(bool completed)
    {
        showing = null;
        if (completed)
        {
            RewardedEarned?.Invoke();
        }

        RewardedClosed?.Invoke();
    }
}
