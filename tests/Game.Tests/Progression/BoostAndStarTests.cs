/*
 * Plays timed boosts, tool stars and the top bar's advert reward through a running PlayGame, with
 * a MemoryPreferenceStore standing for the save where a test needs one. Most steps change state
 * through a manager or a Send message, run host frames until the effect lands, then compare the
 * live value, the messages counted by a registered handler and sometimes the stored key. Managers
 * are reached through static Instance properties, so they are read only while a PlayGame exists.
 * Handing the same store to a second PlayGame is what makes a restart.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>Timed boosts bought through the advert stand-in; the tool's stars; the top bar's advert reward.</summary>
public class BoostAndStarTests
{
    /// <summary>
    /// Covers a boost's whole life over two games sharing one store: granted by an advert, counted
    /// down, saved, resumed and expired.
    /// </summary>
    [Fact]
    public void ABoostFromAnAdvertCountsDownInGameTimeAndResumesAfterARestart()
    {
        var store = new MemoryPreferenceStore();
        using (var game = new PlayGame(store, pastGuide: true))
        {
            var ads = AdItemMgr.Instance;
            var row = RefAdItem.cacheMap.First(r => r.AdItemType == AdItemType.MoveSpeed);
            // AdItemAdGet takes no arguments, so the open type and the clicked offer are set here
            // first to tell it which boost to grant.
            ads.curOpenType = AdOpenType.FlyItem;
            ads.curClickFlyAdInfo = ads.infoList.First(i => i.refAdItem == row);
            var got = 0;
            ADHelper.Instance.CheckShowRewardAD(row.AdType, () => ads.AdItemAdGet(), null);
            // The grant comes through the advert's callback some frames later, so the test polls
            // for it, giving up after 600 frames.
            Assert.True(game.Host.RunUntil(() => ads.GetBuffDuaring(AdItemType.MoveSpeed) > 0, 600));
            Send.RegisterMsg(SendType.AdSpeedItemExpire, _ => got++);
            // During is in minutes and the countdown in seconds; the 0.1 s of slack covers frames
            // that pass before the check.
            var full = row.During * 60f;
            Assert.InRange(ads.GetBuffDuaring(AdItemType.MoveSpeed), full - 0.1f, full);
            // Boost is a percentage on top of the base speed of 2.75, so a Boost of 20 would give
            // 120 / 100 * 2.75 = 3.3.
            Assert.Equal((100f + row.Boost) / 100f * 2.75f, game.Player.curMoveSpeed, 3);

            // Game time only: at half speed ten frames take half as much off.
            var before = ads.GetBuffDuaring(AdItemType.MoveSpeed);
            game.Runtime.Time.TimeScale = 0.5f;
            // Sixty frames are one second of real time, so at half scale the countdown loses 0.5
            // s.
            game.Host.RunFrames(60);
            Assert.Equal(before - 0.5f, ads.GetBuffDuaring(AdItemType.MoveSpeed), 2);
            game.Runtime.Time.TimeScale = 1f;
            // The remaining time is already in the store while the game still runs, so resuming
            // does not hang on a clean exit.
            Assert.Equal(ads.GetBuffDuaring(AdItemType.MoveSpeed), store.GetFloat(AdBoostTimers.DuaringKey + "_MoveSpeed"), 3);
            Assert.Equal(0, got);
        }

        var left = store.GetFloat(AdBoostTimers.DuaringKey + "_MoveSpeed");
        using var again = new PlayGame(store, pastGuide: true);
        var resumed = AdItemMgr.Instance.GetBuffDuaring(AdItemType.MoveSpeed);
        // Starting the second game may use up some of the boost, hence up to 3 s less than was
        // saved, but never more.
        Assert.InRange(resumed, left - 3f, left);
        Assert.True(again.Player.curMoveSpeed > 2.75f);

        // Run it out: one expiry, the speed falls back, nothing is left in the store.
        var expired = 0;
        Send.RegisterMsg(SendType.AdSpeedItemExpire, _ => expired++);
        again.Runtime.Time.TimeScale = 100f;
        Assert.True(again.Host.RunUntil(() => AdItemMgr.Instance.GetBuffDuaring(AdItemType.MoveSpeed) <= 0, 20000));
        // The extra frames let the speed settle and would expose a second expiry message.
        again.Host.RunFrames(3);
        Assert.Equal(1, expired);
        Assert.Equal(2.75f, again.Player.curMoveSpeed, 3);
        Assert.Equal(0, again.Store.GetInt(AdBoostTimers.BoostKey + "_MoveSpeed"));
    }

    [Fact]
    public void ThreeStarsAtNineGiveLevelTwoWithTwoAndOpenTheToolWindowOnce()
    {
        // Nine saved stars plus three make twelve; level 1 uses up ten of them, which leaves level
        // 2 with two.
        var store = new MemoryPreferenceStore();
        store.SetInt(PlayerWeapon.PLAYER_WEAPON_STAR, 9);
        using var game = new PlayGame(store, pastGuide: true);
        var weapon = PlayerWeapon.Instance;
        var levels = new List<int>();
        Send.RegisterMsg(SendType.PlayerWeaponLvChange, a => levels.Add((int)a[0]));
        weapon.AddStar(3, game.Player.Owner.Position);

        // The stars fly to the HUD's gauge and count as each lands.
        Assert.True(game.Host.RunUntil(() => weapon.flyGroupDict.Count == 0, 600));
        Assert.Equal(2, weapon.CurLv);
        Assert.Equal(2, weapon.CurStar);
        Assert.Equal(new[] { 2 }, levels);
        Assert.True(WindowMgr.Instance.IsOpen<WeaponWindow>());
        Assert.Equal(2, store.GetInt(PlayerWeapon.PLAYER_WEAPON_LV));

        // An unknown group counts nothing; a new world gives level 1 and no stars, without the window.
        Send.SendMsg(SendType.FlyStarArrive, "nobody");
        Assert.Equal(2, weapon.CurStar);
        WorldMgr.Instance.CurLevel = 2;
        Assert.Equal(1, weapon.CurLv);
        Assert.Equal(0, weapon.CurStar);
        // The drop to level 1 sends no PlayerWeaponLvChange, so listeners hear only of the earlier
        // rise to 2.
        Assert.Equal(new[] { 2 }, levels);
    }

    [Fact]
    public void TheToolNeverPassesLevelEight()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PlayerWeapon.PLAYER_WEAPON_LV, 8);
        // Starts at the top level with a large star count; after three more the level holds and
        // the count ends at the table's entry for level 8.
        store.SetInt(PlayerWeapon.PLAYER_WEAPON_STAR, 999);
        using var game = new PlayGame(store, pastGuide: true);
        var weapon = PlayerWeapon.Instance;
        weapon.AddStar(3, game.Player.Owner.Position);
        Assert.True(game.Host.RunUntil(() => weapon.flyGroupDict.Count == 0, 600));
        Assert.Equal(8, weapon.CurLv);
        Assert.Equal(PlayerWeapon.LvStarDict[8], weapon.CurStar);
    }

    [Fact]
    public void StarsAndCoinsLandEvenWhenNothingIsOpenToShowThem()
    {
        using var game = new PlayGame(pastGuide: true);
        var weapon = PlayerWeapon.Instance;
        var coins = 0;
        Send.RegisterMsg(SendType.FlyCoinArrive, _ => coins++);
        WindowMgr.Instance.CloseWindow<MainWindow>();
        WindowMgr.Instance.CloseWindow<TopDataWindow>();
        weapon.AddStar(4, Vector3.Zero);
        // No frame runs between the call and this check: with no window to fly to, the stars are
        // credited at once.
        Assert.Equal(4, weapon.CurStar);
        Send.SendMsg(SendType.ShowFlyCoin, 6, Vector3.Zero, "bag", CurrencyType.Money);
        // FlyCoinArrive is sent once per coin, so six coins give six messages.
        Assert.Equal(6, coins);

        // A flight cut short by its window closing still lands.
        WindowMgr.Instance.OpenWindow<MainWindow>();
        WindowMgr.Instance.OpenWindow<TopDataWindow>();
        game.Host.RunFrames(2);
        weapon.AddStar(2, game.Player.Owner.Position);
        Send.SendMsg(SendType.ShowFlyCoin, 3, game.Player.Owner.Position, "bag", CurrencyType.Money);
        // Five frames leave the flights under way, so closing the windows interrupts them; the
        // totals must still reach 4 + 2 stars and 6 + 3 coins.
        game.Host.RunFrames(5);
        WindowMgr.Instance.CloseWindow<MainWindow>();
        WindowMgr.Instance.CloseWindow<TopDataWindow>();
        game.Host.RunSeconds(1);
        Assert.Equal(6, weapon.CurStar);
        Assert.Equal(9, coins);
    }

    [Fact]
    public void TheTopBarPaysAnAdvertsRewardExactlyOnce()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(PlayerWeapon.PLAYER_WEAPON_LV, 3);
        using var game = new PlayGame(store, pastGuide: true);
        var wallet = CurrencyMgr.Instance;
        // The start message arms the reward and the close message pays it, 30 gold here.
        Send.SendMsg(SendType.InterAdStartWait);
        Send.SendMsg(SendType.InterAdClose);
        Assert.Equal(30, wallet.Gold);

        // Reopening the bar within the second before the hint clears pays nothing more.
        WindowMgr.Instance.CloseWindow<TopDataWindow>();
        WindowMgr.Instance.OpenWindow<TopDataWindow>();
        Send.SendMsg(SendType.InterAdClose);
        game.Host.RunSeconds(1.5);
        Assert.Equal(30, wallet.Gold);
        // isShowAdHint is static and outlives the window, so reopening the bar alone does not
        // reset it.
        Assert.False(TopDataWindow.isShowAdHint);

        // A hint whose advert never showed pays at the next opening, once.
        Send.SendMsg(SendType.InterAdStartWait);
        WindowMgr.Instance.CloseWindow<TopDataWindow>();
        WindowMgr.Instance.OpenWindow<TopDataWindow>();
        WindowMgr.Instance.CloseWindow<TopDataWindow>();
        WindowMgr.Instance.OpenWindow<TopDataWindow>();
        // Two reopenings follow the one unpaid hint, yet gold rises only from 30 to 60, because
        // the first of them uses it up.
        Assert.Equal(60, wallet.Gold);
    }
}
