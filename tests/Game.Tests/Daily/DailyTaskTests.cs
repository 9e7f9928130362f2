/*
 * Drives DailyTaskMgr by sending the game's own messages and reading back task counts, states,
 * stars and the keys it stores per day. The bare tests fill small tables, call Init through Start,
 * and only then send events. Two of them pass one MemoryPreferenceStore to successive hosts, which
 * stands for closing and reopening the game. The last test boots the whole game and goes through
 * the task window, its chests and the main window's red dot.
 */
using Engine;

namespace Game.Tests;

/// <summary>Daily tasks: counted by their events, claimed for stars that open chests, kept per local day.</summary>
public class DailyTaskTests
{
    /// <summary>
    /// Five tasks and three chests with small figures. All the tasks together give 10 + 20 + 5 + 5
    /// + 5 = 45 stars, so the chests at 10 and 20 can be reached by claims and the one at 60
    /// cannot.
    /// </summary>
    private static void Tables()
    {
        void Task(int id, DailyTaskType type, int count, int stars) =>
            RefDailyTask.cacheMap.Put(id, DailyRows.Row<RefDailyTask>(("DailyTaskID", id), ("Name", type.ToString()), ("Type", type), ("Count", count), ("StarCount", stars)));
        void Chest(int id, int need) =>
            RefChest.cacheMap.Put(id, DailyRows.Row<RefChest>(("ChestID", id), ("NeedStarCount", need), ("Icon", "c"), ("OpenIcon", "o"), ("PrizeGold", 100 * id), ("PrizeMaterial", id)));
        Task(1, DailyTaskType.Login, 2, 10);
        Task(2, DailyTaskType.ClearItem, 2, 20);
        Task(3, DailyTaskType.BuildUpgrade, 2, 5);
        Task(4, DailyTaskType.WatchAd, 1, 5);
        Task(5, DailyTaskType.UpgradeAttribute, 1, 5);
        Chest(1, 10);
        Chest(2, 20);
        Chest(3, 60);
    }

    private static DailyTaskMgr Start()
    {
        var daily = DailyTaskMgr.Instance;
        daily.Init();
        return daily;
    }

    /// <summary>
    /// The AddStarCount given here decides whether a BuildOk message carrying this building counts
    /// as an upgrade: 0 does not, 2 does.
    /// </summary>
    private static Building BuildingWithStars(GameTestHost game, int stars)
    {
        var row = DailyRows.Row<RefBuilding>(("BuildingID", 1), ("AddStarCount", stars));
        var building = game.Runtime.World.CreateObject("b").AddComponent<Building>();
        building.curInfo = new BuildingInfo(row);
        return building;
    }

    [Fact]
    public void EachEventCountsItsTasksUntilTheyComplete()
    {
        var store = new MemoryPreferenceStore();
        using (var game = new GameTestHost(store: store))
        {
            Tables();
            var daily = Start();
            var login = daily.taskInfoList[0];
            // Init itself counts the login, so one step of two is done before any message is sent.
            Assert.Equal(1, login.curCount);
            Assert.Equal(DailyTaskState.Normal, login.curState);

            Send.SendMsg(SendType.MapItemClear);
            // The build with no stars is ignored; the one with 2 stars and the BuildingUpdateOk
            // after it are the two steps of task 3.
            Send.SendMsg(SendType.BuildOk, BuildingWithStars(game, 0));
            Send.SendMsg(SendType.BuildOk, BuildingWithStars(game, 2));
            Send.SendMsg(SendType.BuildingUpdateOk);
            Send.SendMsg(SendType.WatchRewardAdOk);
            Send.SendMsg(SendType.TechLvChange);
            // Task 5 needs one step and is complete after the first message, so this second one
            // must leave its count at 1.
            Send.SendMsg(SendType.TechLvChange);
            var counts = daily.taskInfoList.Select(t => t.curCount).ToArray();
            // In table order: login 1 of 2, clearing 1 of 2, upgrades 2 of 2, advert 1 of 1,
            // attribute 1 of 1.
            Assert.Equal(new[] { 1, 1, 2, 1, 1 }, counts);
            Assert.Equal(DailyTaskState.Complete, daily.taskInfoList[2].curState);
            // Keys end in the task id followed by the local day; the stored state 1 goes with
            // Complete.
            Assert.Equal(2, store.GetInt("DAILY_TASK_COUNT3" + GameClock.Today));
            Assert.Equal(1, store.GetInt("DAILY_TASK_STATE3" + GameClock.Today));
            Assert.True(daily.HasRed());
        }

        // A second start the same day is the login's second step; a third does not count it on.
        for (var start = 0; start < 2; start++)
        {
            using var game = new GameTestHost(store: store);
            // The store carries the counts between runs, while the tables are filled again for
            // each host before Init reads them.
            Tables();
            var login = Start().taskInfoList[0];
            Assert.Equal(2, login.curCount);
            Assert.Equal(DailyTaskState.Complete, login.curState);
        }
    }

    [Fact]
    public void ClaimsPayStarsThatOpenEveryChestTheyReachBeforeTheTotalIsAnnounced()
    {
        using var game = new GameTestHost();
        Tables();
        var daily = Start();
        var order = new List<string>();
        // Both handlers write to one list, so the test can see the order of the messages as well
        // as their number.
        Send.RegisterMsg(SendType.DailyTaskChestStateChange, _ => order.Add("chest"));
        Send.RegisterMsg(SendType.DailyTaskStarChange, a => order.Add("stars " + a[0]));

        Send.SendMsg(SendType.MapItemClear);
        Send.SendMsg(SendType.MapItemClear);
        Send.SendMsg(SendType.WatchRewardAdOk);
        Send.SendMsg(SendType.TechLvChange);
        var clear = daily.taskInfoList[1];
        Assert.True(clear.CanGetReward());
        clear.GetReward();
        // Twenty stars reach the chests at 10 and 20 in one claim. Both chest messages come first,
        // so a listener to the star total already finds the chests in their new state.
        Assert.Equal(new[] { "chest", "chest", "stars 20" }, order);

        // Five more stars make 25, still short of the third chest's 60.
        daily.taskInfoList[3].GetReward();
        Assert.Equal(DailyTaskChestState.Complete, daily.chestInfoList[1].curState);
        Assert.Equal(DailyTaskChestState.Normal, daily.chestInfoList[2].curState);
        Assert.Equal(DailyTaskState.Get, clear.curState);
        Assert.Equal(25, game.Runtime.Store.GetInt(DailyTaskMgr.GetStarKey()));
        // Task 5 is claimable, tasks 1 and 3 are still counting, tasks 2 and 4 are claimed.
        // Distinct keeps the first appearance of each state, which gives the order claimable,
        // counting, claimed.
        Assert.Equal(new[] { DailyTaskState.Complete, DailyTaskState.Normal, DailyTaskState.Get }, daily.GetSortTaskList().Select(t => t.curState).Distinct());
    }

    [Fact]
    public void ANewDayStartsFreshWhileRunningAndEarlierDaysAreRemovedAtStartUp()
    {
        var store = new MemoryPreferenceStore();
        using (var game = new GameTestHost(store: store))
        {
            var clock = game.Host.Clock;
            // One minute before midnight, so the two minutes added further down end on the next
            // day.
            clock.UtcNow = new DateTime(2026, 1, 5, 23, 59, 0, DateTimeKind.Utc);
            Tables();
            var daily = Start();
            var yesterday = GameClock.Today;
            Send.SendMsg(SendType.MapItemClear);
            Send.SendMsg(SendType.WatchRewardAdOk);
            Assert.True(daily.taskInfoList[3].CanGetReward());
            // Gives the old day a star total, so that the zero read after midnight shows a reset.
            daily.CurStarCount = 15;

            // Past midnight, still running: the next event counts for the new day from zero.
            clock.Advance(TimeSpan.FromMinutes(2));
            Send.SendMsg(SendType.MapItemClear);
            var today = GameClock.Today;
            Assert.NotEqual(yesterday, today);
            Assert.Equal(1, daily.taskInfoList[1].curCount);
            Assert.Equal(1, store.GetInt("DAILY_TASK_COUNT2" + today));
            // Yesterday's count stays as it was under its own key; the new event went to today's
            // key alone.
            Assert.Equal(1, store.GetInt("DAILY_TASK_COUNT2" + yesterday));
            // The login is counted for the new day too, although the manager was not started
            // again.
            Assert.Equal(1, daily.taskInfoList[0].curCount);
            Assert.Equal(0, daily.CurStarCount);
            Assert.False(daily.taskInfoList[3].CanGetReward());
            // Crossing midnight in a running game leaves the old keys in place; the next start
            // clears them.
            Assert.True(store.HasKey(DailyTaskInfo.DAILY_TASK_COUNT + "1" + yesterday));
        }

        using (var game = new GameTestHost(store: store))
        {
            game.Host.Clock.UtcNow = new DateTime(2026, 1, 7, 8, 0, 0, DateTimeKind.Utc);
            // Two keys that the clean-up must leave: one with the prefix but no day at its end,
            // and one whose day lies ahead of the clock's 7 January.
            store.SetString("DAILY_TASK_NOTE", "kept");
            store.SetInt("DAILY_TASK_STAR2026-01-09", 40);
            Tables();
            Start();
            // Drops today's keys, so the keys of 5 and 6 January would show up here had Init left
            // them.
            var left = store.Keys.Where(k => k.StartsWith("DAILY_TASK_", StringComparison.Ordinal) && !k.EndsWith(GameClock.Today, StringComparison.Ordinal)).ToList();
            Assert.Equal(new[] { DailyTaskMgr.LatestDayKey, "DAILY_TASK_NOTE", "DAILY_TASK_STAR2026-01-09" }, left.OrderBy(k => k, StringComparer.Ordinal));
            Assert.True(store.HasKey("DAILY_TASK_COUNT1" + GameClock.Today));
        }
    }

    [Fact]
    public void TheWindowClaimsATaskFliesItsStarsAndAChestPaysOnce()
    {
        using var game = new PlayGame(pastGuide: true);
        var daily = DailyTaskMgr.Instance;
        // In the shipped table task 2 counts collected bills, so sending as many messages as its
        // Count completes it.
        for (var i = 0; i < RefDailyTask.GetRef(2)!.Count; i++)
        {
            Send.SendMsg(SendType.EatRoadBillOk, 10);
        }

        var dot = MainWindow.Instance!.redDots.dailyTaskRedGo!;
        Assert.True(dot.ActiveSelf);
        WindowMgr.Instance.OpenWindow<DailyTaskWindow>();
        var window = DailyTaskWindow.Instance!;
        Assert.Equal(RefDailyTask.GetCount(), window.taskLineList.Count);

        // Claimable first: the login and the collected bills lead the list.
        var first = window.taskLineList[0];
        Assert.Equal(DailyTaskState.Complete, first.curInfo!.curState);
        Assert.True(first.btnClaim!.Owner.ActiveSelf);
        var counting = window.taskLineList.First(l => l.curInfo!.curState == DailyTaskState.Normal);
        Assert.Equal("0/" + counting.curInfo!.refDailyTask.Count, counting.txtPercent!.Value);
        Assert.False(counting.btnClaim!.Owner.ActiveSelf);

        var stars = 0;
        // ToList fixes the set of lines before the first click, because each claim changes the
        // state this filter reads.
        foreach (var line in window.taskLineList.Where(l => l.curInfo!.CanGetReward()).ToList())
        {
            stars += line.curInfo!.refDailyTask.StarCount;
            line.OnClaimClick();
        }

        Assert.Equal(stars, daily.CurStarCount);
        // The bar is full at 100 stars, so 25 stars would fill 0.25 of it.
        Assert.Equal(stars / 100f, window.imgPercent!.FillAmount, 3);

        // One flying star per star, spawned on the window.
        var flying = Enumerable.Range(0, window.Owner.ChildCount).Select(window.Owner.GetChild).Count(c => c.ActiveSelf && c.GetComponent<FxUICoinProxy>() != null);
        Assert.Equal(stars, flying);

        var chest = window.chestList[0];
        Assert.True(chest.btnClaim!.Interactable);
        var gold = CurrencyMgr.Instance.Gold;
        chest.OnClaimClick();
        var popup = GetChestWindow.Instance!;
        Assert.True(popup.hasOpen);
        popup.OnClaimClick();
        // The second click on the same popup must not pay again, so the gold rises by one prize.
        popup.OnClaimClick();
        Assert.Equal(gold + RefChest.GetRef(1)!.PrizeGold, CurrencyMgr.Instance.Gold);
        Assert.Equal(DailyTaskChestState.Get, daily.chestInfoList[0].curState);
        Assert.False(chest.btnClaim.Interactable);
        // The dot is compared with HasRed instead of a fixed value, since other chests may still
        // be waiting.
        Assert.Equal(daily.HasRed(), dot.ActiveSelf);
    }
}
