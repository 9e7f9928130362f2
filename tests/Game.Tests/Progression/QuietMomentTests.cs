/*
 * Checks that a rating prompt and an interstitial hold back while the player is busy and appear
 * only after about a second of quiet. Each test makes the player busy, by a held key or an open
 * window, lets the prompt's own delay run out, then ends the activity and samples shortly before
 * and after the one-second mark.
 */
using Engine;

namespace Game.Tests;

/// <summary>Prompts the player did not ask for wait for a pause: no window of the player's open, the controls left alone a second.</summary>
public sealed class QuietMomentTests
{
    [Fact]
    public void TheRatingPromptAfterABuildWaitsUntilThePlayerStopsWalking()
    {
        using var game = new CampusGame(CampusGame.SaveAtTask(17, 1000));
        game.WaitLoaded();
        var pad = LayPosMgr.Instance.GetLayPos(9)!;
        game.PlaceCharacter(pad.Owner.Position);
        // The finished building is what triggers the prompt, so the key must go down right after
        // this, before its delay is over.
        Assert.True(game.RunUntil(() => BuildingMgr.Instance.GetBuilding(BuildingMgr.RatingBuildingId) != null, 8f), "the stand was never built");

        // Walking on at once: the prompt's delay passes while the key is held, and nothing comes up.
        game.Runtime.Input.QueueKeyDown(Key.S);
        game.Host.RunSeconds(3.0);
        Assert.False(WindowMgr.Instance.IsOpen<RateWindow>(), "the prompt came up in the middle of a walk");
        game.Runtime.Input.QueueKeyUp(Key.S);
        game.Host.RunSeconds(0.7);
        Assert.False(WindowMgr.Instance.IsOpen<RateWindow>(), "the prompt came up right after the walk");
        // This brings the quiet time to 0.7 + 0.6 = 1.3 s, past the second that 0.7 s fell short
        // of.
        game.Host.RunSeconds(0.6);
        Assert.True(WindowMgr.Instance.IsOpen<RateWindow>(), "the prompt never came");
    }

    [Fact]
    public void AnInterstitialWaitsForTheWindowThePlayerOpenedToClose()
    {
        var store = CampusGame.SaveAtTask(30, 0);
        foreach (var step in Enum.GetValues<GuideType>())
        {
            // Each guide step is saved as done, so the boot does not start one that would count as
            // activity.
            store.SetInt(GuideMgr.GetSaveKey(step), 1);
        }

        using var game = new GameTestHost(store: store);
        // The settings and the advert mode are put in place before GameBoot.Start, so the game
        // boots with them.
        game.Runtime.Assets.Register(SDKBundleSettings.SETTING_RESOURCES_PATH, new SDKBundleSettings { enableOpenIntervalTime = false });
        KvGames.AdSettings.Mode = KvGames.AdMode.Grant;
        GameBoot.Start(game.Runtime);
        Assert.True(game.Host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main && !SceneMgr.Instance.isLoadingScene, 900));
        Assert.True(game.Host.RunUntil(ADHelper.Instance.CheckCanInter, 60 * 20), "no interstitial was ever ready");
        var ads = AdMgr.Instance;
        ads.ShowInterAd("hire", "1", false, AdMgr.DefaultInterval);
        // A startTime above zero means the interstitial is still pending; it returns to 0 once the
        // wait is over.
        Assert.True(ads.startTime > 0f);
        // Shows that nothing else is holding the interstitial back, so the wait below is down to
        // the opened window.
        Assert.False(QuietMoment.IsBusy(), "busy before anything: " + string.Join(",", WindowMgr.Instance.openList));
        WindowMgr.Instance.OpenWindow<SettingWindow>();
        game.Host.RunSeconds(4.0);
        Assert.True(ads.startTime > 0f, "the interstitial went ahead over an open window");

        WindowMgr.Instance.CloseWindow<SettingWindow>();
        game.Host.RunSeconds(0.7);
        Assert.True(ads.startTime > 0f, "the interstitial went ahead right after the window closed");
        // Now 1.5 s have passed since the window closed, so the pending interstitial must have
        // gone ahead.
        game.Host.RunSeconds(0.8);
        Assert.Equal(0f, ads.startTime);
    }
}
