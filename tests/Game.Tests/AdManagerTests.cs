/*
 * Drives the advert manager through a simulated game: quiet time after start, intervals between
 * interstitials, rewards, skips, failures and removed adverts. Start sets the data directory and
 * advert mode before Init, then steps once; tests then advance simulated seconds and read the
 * manager's state, the handler's showing card, the stored counters and the analytics log. A
 * preference store passed to two starts stands for the same player coming back. The xUnit runner
 * creates the class anew for each test, so each gets its own directory and log.
 */
using Engine;
using KvGames;

namespace Game.Tests;

public sealed class AdManagerTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("ads");

    public void Dispose() => dir.Delete(true);

    /// <summary>
    /// The mode and directory are static, so both are set on each start and nothing carries over
    /// from an earlier test. They must be in place before Init. Passing quietTime as false
    /// registers settings that switch off the wait after opening; these too have to come before
    /// Init.
    /// </summary>
    private GameTestHost Start(IPreferenceStore? store = null, bool quietTime = true, AdMode mode = AdMode.Grant)
    {
        var game = new GameTestHost(store: store);
        GameHost.DataDirectory = dir.FullName;
        AdSettings.Mode = mode;
        if (!quietTime)
        {
            game.Runtime.Assets.Register(SDKBundleSettings.SETTING_RESOURCES_PATH, new SDKBundleSettings { enableOpenIntervalTime = false });
        }

        AdManager.Instance.Init();
        game.Host.Step();
        return game;
    }

    /// <summary>
    /// A log that was never created reads as no events, so a test can expect an empty result
    /// without an event having been written.
    /// </summary>
    private string[] Analytics()
    {
        var path = Path.Combine(dir.FullName, "analytics.log");
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    [Fact]
    public void QuietTimeIs180SecondsOnTheFirstStartAnd60Later()
    {
        var store = new MemoryPreferenceStore();
        using (var game = Start(store))
        {
            // The first start leaves -1 in the store. The second start below shares that store,
            // and so gets 60 seconds instead of 180.
            Assert.Equal(-1, store.GetInt(AdManager.AD_IS_FIRST_OPEN, 0));
            game.Host.RunSeconds(179);
            Assert.False(AdManager.Instance.IsInterstitialCanShow());
            AdManager.Instance.ShowInterstitialAD();
            Assert.True(game.Log.Contains("[AdManager] Skip Inter, CutDown Open Time", LogLevel.Info));
            Assert.Null(AdManager.Instance.Handler!.Showing);

            // 179 + 1.1 s passes the 180 s limit by a small margin, and 59 + 1.1 s does the same
            // for 60 below.
            game.Host.RunSeconds(1.1);
            Assert.True(AdManager.Instance.IsInterstitialCanShow());
        }

        using (var game = Start(store))
        {
            Assert.Equal(60f, AdManager.Instance.cutdownOpenTime, 1);
            game.Host.RunSeconds(59);
            Assert.False(AdManager.Instance.IsInterstitialCanShow());
            game.Host.RunSeconds(1.1);
            Assert.True(AdManager.Instance.IsInterstitialCanShow());
        }
    }

    [Fact]
    public void InterstitialCountsClosesOnceAndWaitsTheInterval()
    {
        using var game = Start(quietTime: false);
        var ads = AdManager.Instance;
        var closes = 0;
        // The handler stays registered for the whole test, so closes adds up every interstitial
        // and would show a close sent twice.
        Send.RegisterMsg(SendType.InterAdClose, args =>
        {
            Assert.Empty(args);
            closes++;
        });
        Assert.True(ads.IsInterstitialCanShow());

        ads.ShowInterstitialAD();
        var card = ads.Handler!.Showing!;
        Assert.Same(game.Runtime.UI.GetCanvas(UILayer.System).Owner, card.Owner.Parent);
        Assert.False(card.IsRewarded);
        Assert.True(ads.IsPlayingAD);
        Assert.False(ads.IsInterstitialCanShow());
        Assert.Equal(1, game.Runtime.Store.GetInt(AdManager.PLAYER_INTERSTITIAL_AD_COUNT, 0));

        // The card closes by itself about two seconds after it opens, and its object is destroyed
        // with it.
        game.Host.RunSeconds(2.05);
        Assert.Null(ads.Handler.Showing);
        Assert.True(card.Owner.IsDestroyed);
        Assert.Equal(1, closes);
        Assert.False(ads.IsPlayingAD);
        // The wait counts from the close, not the opening: 9.8 s is still too early, and 10.1 s is
        // past the ten-second interval.
        game.Host.RunSeconds(9.8);
        Assert.False(ads.IsInterstitialCanShow());
        game.Host.RunSeconds(0.3);
        Assert.True(ads.IsInterstitialCanShow());

        // Milestones fire at 1 and 5 only.
        ads.InterstitialAdCount = 4;
        for (var i = 0; i < 2; i++)
        {
            // Waits out the interval after the previous show, with a limit of 1200 frames, or 20
            // s.
            game.Host.RunUntil(ads.IsInterstitialCanShow, 60 * 20);
            ads.ShowInterstitialAD();
            game.Host.RunSeconds(2.1);
        }

        Assert.Equal(6, ads.InterstitialAdCount);
        Assert.Equal(3, closes);
        Assert.Equal(new[] { "ad_Interstitial_Count_1", "ad_Interstitial_Count_5" }, Analytics());
    }

    [Fact]
    public void RewardedPaysOneTenthOfASecondAfterTheRewardAndHoldsBackInterstitials()
    {
        using var game = Start(quietTime: false);
        var ads = AdManager.Instance;
        Assert.True(ads.IsInterstitialCanShow());
        var done = 0;
        var failed = 0;
        ads.ShowRewardAD("Speed", () => done++, () => failed++);
        Assert.True(ads.Handler!.Showing!.IsRewarded);
        Assert.True(ads.IsPlayingAD);
        Assert.False(ads.IsRewardADReady());

        // Stops on the frame the card goes away, to show that the reward has not been paid yet at
        // that point. It follows 0.1 s later, inside the 0.12 s run below.
        game.Host.RunUntil(() => ads.Handler.Showing == null, 60 * 3);
        Assert.Equal(0, done);
        Assert.False(ads.IsPlayingAD);
        game.Host.RunSeconds(0.12);
        Assert.Equal(1, done);
        Assert.Equal(0, failed);
        Assert.Equal(1, game.Runtime.Store.GetInt(AdManager.PLAYER_AD_COUNT, 0));
        Assert.False(ads.IsInterstitialCanShow());
        // About 9.6 s after the rewarded card closed, interstitials are still held back, though
        // they were allowed before it was shown.
        game.Host.RunSeconds(9.5);
        Assert.False(ads.IsInterstitialCanShow());

        Assert.Equal(new[] { "ad_aa_Total_Event:ad_aa_Reward_Showed:ad_Speed_Reward_Showed", "ad_Reward_Count_1" }, Analytics());
        // Runs on for another second to catch a reward paid twice.
        game.Host.RunSeconds(1);
        Assert.Equal(1, done);
    }

    [Fact]
    public void SkippingARewardedAdvertPaysNothing()
    {
        using var game = Start(quietTime: false);
        var ads = AdManager.Instance;
        var calls = 0;
        // Both callbacks raise the same counter, so zero at the end proves that neither ran.
        ads.ShowRewardAD("Chest", () => calls++, () => calls++);
        var card = ads.Handler!.Showing!;
        game.Host.RunSeconds(0.5);
        // A skip is refused during the first second: at 0.5 s the call returns false and the
        // button is hidden, while at 1.1 s the button is active.
        Assert.False(card.Skip());
        Assert.False(card.SkipButton!.Owner.ActiveSelf);

        game.Host.RunSeconds(0.6);
        Assert.True(card.SkipButton!.Owner.ActiveSelf);
        card.SkipButton.OnClick.Invoke();
        Assert.Null(ads.Handler.Showing);
        Assert.False(ads.IsPlayingAD);
        game.Host.RunSeconds(3);
        Assert.Equal(0, calls);
        Assert.Equal(0, ads.RewardAdCount);
        Assert.True(ads.IsRewardADReady());

        // A skipped show is over: the next request plays and pays.
        ads.ShowRewardAD("Again", () => calls++, null);
        game.Host.RunSeconds(3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ASecondRewardedRequestWhileOneShowsIsRefusedAndTheFirstStillPays()
    {
        var store = new MemoryPreferenceStore();
        // Removed adverts let a request with nothing to show reach its failed callback, so this
        // setting checks that a refused second request does not take that path.
        store.SetInt(AdManager.REMOVE_NO_KEY, 1);
        using var game = Start(store, quietTime: false);
        var ads = AdManager.Instance;
        int firstDone = 0, secondDone = 0, secondFailed = 0;
        ads.ShowRewardAD("First", () => firstDone++, null);
        game.Host.Step();
        ads.ShowRewardAD("Second", () => secondDone++, () => secondFailed++);
        game.Host.RunFrames(2);
        // The refusal must not clear the playing flag, because the first advert is still on
        // screen.
        Assert.True(ads.IsPlayingAD);
        game.Host.RunSeconds(3);
        Assert.Null(ads.Handler!.Showing);
        Assert.Equal((1, 0, 0), (firstDone, secondDone, secondFailed));
        Assert.True(game.Log.Contains("rewarded advert already showing", LogLevel.Warning));
    }

    [Fact]
    public void AFailingServiceRunsTheFailedCallbackOnceAndNeverLoadsInterstitials()
    {
        using var game = Start(quietTime: false, mode: AdMode.Fail);
        var ads = AdManager.Instance;
        var done = 0;
        var failed = 0;
        // In this mode a rewarded advert reports ready and fails only when shown, so the failure
        // comes from the show and not from the readiness check.
        Assert.True(ads.IsRewardADReady());
        ads.ShowRewardAD("Speed", () => done++, () => failed++);
        Assert.Null(ads.Handler!.Showing);
        game.Host.RunSeconds(1);
        Assert.Equal((0, 1), (done, failed));
        Assert.False(ads.IsPlayingAD);
        Assert.False(ads.IsInterstitialCanShow());
        ads.ShowInterstitialAD();
        Assert.Equal(0, ads.InterstitialAdCount);
    }

    /// <summary>
    /// With nothing loaded the request ends before a show: neither callback runs, unlike in the
    /// failing mode, and no event is logged.
    /// </summary>
    [Fact]
    public void NothingLoadedMeansNothingHappens()
    {
        using var game = Start(quietTime: false, mode: AdMode.None);
        var ads = AdManager.Instance;
        var calls = 0;
        Assert.False(ads.IsRewardADReady());
        ads.ShowRewardAD("Speed", () => calls++, () => calls++);
        game.Host.RunSeconds(1);
        Assert.Equal(0, calls);
        Assert.False(ads.IsPlayingAD);
        Assert.False(ads.IsInterstitialCanShow());
        Assert.Empty(Analytics());
    }

    [Fact]
    public void RemovedAdsBlockInterstitialsAndLetTheFailureThrough()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(AdManager.REMOVE_NO_KEY, 1);
        using var game = Start(store, quietTime: false, mode: AdMode.None);
        var ads = AdManager.Instance;
        // The 30 s wait leaves time for a load, so the refusal that follows doesn't come from
        // asking too early.
        game.Host.RunSeconds(30);
        ads.ShowInterstitialAD();
        Assert.True(game.Log.Contains("[AdManager] Skip Inter, IsRemoveAD_True:InterTime_False", LogLevel.Info));
        Assert.False(ads.IsInterstitialCanShow());

        // Reports ready although nothing is loaded, so the request goes ahead and its failed
        // callback runs within two steps. The reward callback may be null.
        Assert.True(ads.IsRewardADReady());
        var failed = 0;
        ads.ShowRewardAD("Speed", null, () => failed++);
        game.Host.Step();
        game.Host.Step();
        Assert.Equal(1, failed);
    }

    [Fact]
    public void InitRunsOnceAndTheObjectSurvivesSceneLoads()
    {
        var store = new MemoryPreferenceStore();
        using var game = Start(store);
        var ads = AdManager.Instance;
        // Start has already run Init, so this is the second call. The quiet time must remain 180;
        // a new start on this store would give 60.
        ads.Init();
        Assert.True(ads.Owner.KeepOnLoad);
        Assert.Equal(180f, ads.cutdownOpenTime, 1);

        ads.RemoveAds();
        Assert.Equal(1, store.GetInt(AdManager.REMOVE_NO_KEY, 0));
        Assert.True(game.Log.Contains("[AdManager] Remove Inter AD Success!", LogLevel.Info));
    }
}
