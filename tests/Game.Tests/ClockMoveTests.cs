using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>
/// The wall clock moved back and forward by a minute, a day and a year around everything it pays or
/// times: offline income, the sign-in board, the daily tasks and their chests, research, the free chest
/// and the advert boosts. Every payment stays within its cap, none is made twice, and nothing waits past its time.
/// </summary>
public class ClockMoveTests
{
    private static readonly DateTime Noon = new(2026, 6, 10, 12, 0, 0, DateTimeKind.Utc);

    public enum Move
    {
        MinuteBack,
        MinuteAhead,
        DayBack,
        DayAhead,
        YearBack,
        YearAhead,
    }

    public enum Subject
    {
        OfflineIncome,
        SignIn,
        DailyTasksAndChests,
        Research,
        FreeChest,
        Boosts,
    }

    public static TheoryData<Subject, Move> Cases()
    {
        var cases = new TheoryData<Subject, Move>();
        foreach (var subject in Enum.GetValues<Subject>())
        {
            foreach (var move in Enum.GetValues<Move>())
            {
                cases.Add(subject, move);
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryPaymentStaysInItsCapNoneTwiceAndNothingWaitsPastItsTime(Subject subject, Move move)
    {
        var step = Step(move);
        switch (subject)
        {
            case Subject.OfflineIncome:
                OfflineIncome(step);
                break;
            case Subject.SignIn:
                SignIn(step);
                break;
            case Subject.DailyTasksAndChests:
                DailyTasksAndChests(step);
                break;
            case Subject.Research:
                Research(step);
                break;
            case Subject.FreeChest:
                FreeChest(step);
                break;
            case Subject.Boosts:
                Boosts(step);
                break;
        }
    }

    private static TimeSpan Step(Move move) => move switch
    {
        Move.MinuteBack => TimeSpan.FromMinutes(-1),
        Move.MinuteAhead => TimeSpan.FromMinutes(1),
        Move.DayBack => TimeSpan.FromDays(-1),
        Move.DayAhead => TimeSpan.FromDays(1),
        Move.YearBack => TimeSpan.FromDays(-365),
        _ => TimeSpan.FromDays(365),
    };

    private static void MoveClock(PlayGame game, TimeSpan by) => game.Host.Clock.UtcNow += by;

    // ---------------------------------------------------------------- offline income

    private const int MinuteIncome = 250;

    /// <summary>The most one return can be offered: a fifth of the minute income for at most 30 minutes.</summary>
    private static readonly int OfflineCap = (int)(MinuteIncome * OfflineMgr.OfflineProfitMaxMinute * OfflineMgr.OfflineProfitRate);

    /// <summary>Quits at Noon, comes back with the clock moved, again a moment later, then with the clock put right.</summary>
    private static void OfflineIncome(TimeSpan step)
    {
        var store = UpgradeGame.Save(diamonds: 1000);
        store.SetInt(OfflineMgr.MINUTE_PROFIT_KEY, MinuteIncome);
        Restart(store, Noon, claim: false);

        var moved = Restart(store, Noon + step, claim: true);
        var expected = step >= TimeSpan.FromDays(1) ? OfflineCap : 0;
        Assert.Equal(expected, moved);

        // Straight back in: what was paid is not paid again.
        Assert.Equal(0, Restart(store, Noon + step + TimeSpan.FromSeconds(20), claim: true));

        // The clock put right: at most one capped offer, and nothing for a clock that had run ahead.
        var putRight = Restart(store, Noon + TimeSpan.FromMinutes(2), claim: true);
        Assert.InRange(putRight, 0, step < TimeSpan.Zero ? OfflineCap : 0);
    }

    /// <summary>Boots on the store at <paramref name="at"/>, takes the offer for diamonds when asked, quits; returns the gold it paid.</summary>
    private static int Restart(MemoryPreferenceStore store, DateTime at, bool claim)
    {
        using var game = new PlayGame(store, pastGuide: true, startUtc: at);
        var offline = OfflineMgr.Instance;
        var offer = offline.curOfflineProfit;
        Assert.InRange(offer, 0, OfflineCap);
        var gold = CurrencyMgr.Instance.Gold;
        var taken = claim && offline.HasOffer;
        if (taken)
        {
            OfflineWindow.Instance!.OnGetClick();
        }

        var paid = (int)(CurrencyMgr.Instance.Gold - gold);
        Assert.Equal(taken ? offer : 0, paid);
        game.Runtime.Quit();
        return paid;
    }

    // ---------------------------------------------------------------- sign-in

    /// <summary>
    /// Claims at Noon, then with the clock moved, then with it put right, in one run and through restarts
    /// at each time: one claim a day the board has not had yet.
    /// </summary>
    private static void SignIn(TimeSpan step)
    {
        foreach (var restart in new[] { false, true })
        {
            using var game = new ClockedGame(UpgradeGame.Save(), Noon, restart);
            var claims = new List<int>();
            void TryClaim()
            {
                var signs = DailySignMgr.Instance;
                var gold = CurrencyMgr.Instance.Gold;
                var diamonds = CurrencyMgr.Instance.Diamond;
                var id = signs.Sign();
                if (id == 0)
                {
                    Assert.Equal(gold, CurrencyMgr.Instance.Gold);
                    Assert.Equal(diamonds, CurrencyMgr.Instance.Diamond);
                    return;
                }

                // A row pays its own amount and no more.
                var row = RefDailySign.GetRef(id)!;
                var pay = DailySignMgr.PayAmount(row);
                Assert.Equal(pay, (CurrencyMgr.Instance.Gold - gold) + (CurrencyMgr.Instance.Diamond - diamonds));
                claims.Add(id);
            }

            TryClaim();
            game.Move(step);
            TryClaim();
            TryClaim();
            game.Move(-step);
            TryClaim();
            game.Move(step);
            TryClaim();

            // Rows come strictly one after another; a new one only on a later day than the last claim.
            Assert.Equal(Enumerable.Range(1, claims.Count), claims);
            Assert.Equal(step >= TimeSpan.FromDays(1) ? 2 : 1, claims.Count);
        }
    }

    // ---------------------------------------------------------------- daily tasks and their chests

    /// <summary>
    /// Completes and claims what it can at Noon, with the clock moved, put right, moved again, and through
    /// restarts at both times: every task and chest is claimed at most once for its day, and a day the
    /// board has seen pass never opens again.
    /// </summary>
    private static void DailyTasksAndChests(TimeSpan step)
    {
        var store = UpgradeGame.Save();
        var claimed = new HashSet<string>(StringComparer.Ordinal);
        var days = new List<DateOnly>();
        var perDay = 0;
        void ClaimAll()
        {
            var daily = DailyTaskMgr.Instance;
            perDay = daily.TaskInfoList.Count + daily.ChestInfoList.Count;
            Send.SendMsg(SendType.WatchRewardAdOk);
            Send.SendMsg(SendType.WatchRewardAdOk);
            foreach (var task in daily.GetSortTaskList())
            {
                if (task.CanGetReward())
                {
                    Assert.True(claimed.Add("task " + task.refDailyTask.DailyTaskID + " " + DailyTaskMgr.Today), "task claimed twice");
                    task.GetReward();
                }
            }

            foreach (var chest in daily.ChestInfoList)
            {
                if (chest.CanGetReward())
                {
                    Assert.True(claimed.Add("chest " + chest.refChest.ChestID + " " + DailyTaskMgr.Today), "chest claimed twice");
                    chest.GetReward();
                }
            }

            // The day's stars never pass what its tasks give.
            Assert.InRange(daily.CurStarCount, 0, RefDailyTask.cacheMap.Sum(t => t.StarCount));
            days.Add(DailyTaskMgr.BoardDay);
        }

        using (var game = new PlayGame(store, pastGuide: true, startUtc: Noon))
        {
            ClaimAll();
            MoveClock(game, step);
            ClaimAll();
            MoveClock(game, -step);
            ClaimAll();
            MoveClock(game, step);
            ClaimAll();
            game.Runtime.Quit();
        }

        foreach (var at in new[] { Noon + step, Noon, Noon + step })
        {
            using var game = new PlayGame(store, pastGuide: true, startUtc: at + TimeSpan.FromMinutes(5));
            ClaimAll();
            game.Runtime.Quit();
        }

        // The board's day only moves on, and each day it showed was claimed on once at most.
        for (var i = 1; i < days.Count; i++)
        {
            Assert.True(days[i] >= days[i - 1], $"the board went back from {days[i - 1]} to {days[i]}");
        }

        var distinctDays = days.Distinct().Count();
        Assert.Equal(step >= TimeSpan.FromDays(1) ? 2 : 1, distinctDays);
        Assert.InRange(claimed.Count, 1, distinctDays * perDay);
    }

    // ---------------------------------------------------------------- research

    /// <summary>
    /// Starts a research at Noon, moves the clock, then puts it right; and saves it, restarting with the
    /// clock moved. It never has more than its own length left, ends once that much time has passed, and
    /// gives its level once.
    /// </summary>
    private static void Research(TimeSpan step)
    {
        foreach (var restart in new[] { false, true })
        {
            var store = UpgradeGame.Save(diamonds: 1000, built: 6);
            PlayGame game = new(store, pastGuide: true, startUtc: Noon);
            try
            {
                var row = RefRowOfTopicOne();
                var need = row.Need;
                Assert.True(BuildingTechMgr.Instance.TryUpgrade(row.Id));
                if (restart)
                {
                    game.Runtime.Quit();
                    game.Dispose();
                    game = new PlayGame(store, pastGuide: true, startUtc: Noon + step);
                }
                else
                {
                    MoveClock(game, step);
                    game.Host.RunFrames(20);
                }

                var tech = BuildingTechMgr.Instance;
                if (step.TotalSeconds < need)
                {
                    Assert.True(tech.HasUping());
                    Assert.InRange(tech.Remaining(), 0, need);

                    // Put right (or on past its end): done once its time has run, never later.
                    MoveClock(game, TimeSpan.FromSeconds(need));
                    game.Host.RunFrames(20);
                }

                Assert.False(tech.HasUping());
                Assert.Equal(1, tech.GetLv(1));

                // Back again after it ended: nothing runs, nothing is given twice.
                MoveClock(game, -step);
                game.Host.RunFrames(20);
                Assert.Equal(1, tech.GetLv(1));
                Assert.Equal(1000 - row.Needs, CurrencyMgr.Instance.Diamond);
            }
            finally
            {
                game.Dispose();
            }
        }
    }

    private static (int Id, int Needs, long Need) RefRowOfTopicOne()
    {
        var row = RefBuildingTechLv.cacheMap.First(r => r.BuildingTechID == 1 && r.Lv == 1);
        return (row.BuildingTechLvID, row.Needs, row.NeedTime * 60L);
    }

    // ---------------------------------------------------------------- the free chest

    /// <summary>
    /// Opens the free chest at Noon and moves the clock, in one run and through restarts: it cools down at
    /// most two minutes from any time, and never opens twice within one.
    /// </summary>
    private static void FreeChest(TimeSpan step)
    {
        foreach (var restart in new[] { false, true })
        {
            using var game = new ClockedGame(UpgradeGame.Save(built: 6), Noon, restart);
            var chest = RefShop.GetRef("chest1")!;
            var gold = CurrencyMgr.Instance.Gold;
            BuildingManageMgr.Instance.OpenChest(chest, false);
            var pay = CurrencyMgr.Instance.Gold - gold;
            Assert.Equal(5 * OfflineMgr.ReadMinuteProfit(), pay);

            foreach (var by in new[] { step, -step })
            {
                game.Move(by);
                var mgr = BuildingManageMgr.Instance;
                var cooling = mgr.IsChest1CD();
                Assert.InRange(mgr.Chest1CDRemaining(), 0, BuildingManageMgr.Chest1CD);

                // Set back, or on by less than the cooldown, the chest just opened stays shut.
                if (by < TimeSpan.FromSeconds(BuildingManageMgr.Chest1CD))
                {
                    Assert.True(cooling, "the free chest opened again at once");
                }

                game.Move(TimeSpan.FromSeconds(BuildingManageMgr.Chest1CD));
                mgr = BuildingManageMgr.Instance;
                Assert.False(mgr.IsChest1CD(), "the free chest waited past its cooldown");
                mgr.OpenChest(chest, false);
            }
        }
    }

    // ---------------------------------------------------------------- advert boosts

    /// <summary>A boost runs on play time: a clock moved, and a restart with it moved, neither lengthens nor shortens it.</summary>
    private static void Boosts(TimeSpan step)
    {
        var store = UpgradeGame.Save();
        const int Minutes = 2;
        float left;
        using (var game = new PlayGame(store, pastGuide: true, startUtc: Noon))
        {
            var boosts = AdItemMgr.Instance.boosts;
            boosts.Add(AdItemType.Tool, Minutes, 3);
            game.Host.RunSeconds(10);
            MoveClock(game, step);
            game.Host.RunSeconds(10);
            left = boosts.GetDuaring(AdItemType.Tool);
            Assert.InRange(left, (Minutes * 60f) - 21f, (Minutes * 60f) - 19f);
            game.Runtime.Quit();
        }

        using (var game = new PlayGame(store, pastGuide: true, startUtc: Noon - step))
        {
            var boosts = AdItemMgr.Instance.boosts;
            var resumed = boosts.GetDuaring(AdItemType.Tool);
            Assert.InRange(resumed, left - 15f, left);
            Assert.Equal(3, boosts.GetBoost(AdItemType.Tool));

            var ended = UpgradeGame.Record(SendType.AdToolItemExpire);
            game.Host.FrameDelta = 0.1f;
            game.Host.RunSeconds(resumed + 1f);
            Assert.Equal(0f, boosts.GetDuaring(AdItemType.Tool));
            Assert.Equal(0, boosts.GetBoost(AdItemType.Tool));
            Assert.Single(ended);
        }
    }

    /// <summary>A game on one store whose clock moves either as it runs or, with <c>restart</c>, by quitting and starting again at the new time.</summary>
    private sealed class ClockedGame : IDisposable
    {
        private readonly MemoryPreferenceStore store;
        private readonly bool restart;
        private PlayGame game;

        public ClockedGame(MemoryPreferenceStore store, DateTime at, bool restart)
        {
            this.store = store;
            this.restart = restart;
            game = new PlayGame(store, pastGuide: true, startUtc: at);
        }

        public void Move(TimeSpan by)
        {
            if (!restart)
            {
                MoveClock(game, by);
                return;
            }

            // The clock keeps running through a run: the next start is by later than this one's clock.
            var next = game.Host.Clock.UtcNow + by;
            game.Runtime.Quit();
            game.Dispose();
            game = new PlayGame(store, pastGuide: true, startUtc: next);
        }

        public void Dispose() => game.Dispose();
    }
}
