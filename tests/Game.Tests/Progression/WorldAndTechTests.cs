/*
 * Checks world progress and player tech, mostly through a fully booted PlayGame on a prepared
 * store. State is written to the store before the game is built, because booting reads it; the
 * test then calls WorldMgr or TechMgr and compares three places: the live managers, the saved keys
 * and the player's resulting speed. World buffs and tech levels both end in curMoveSpeed, which
 * starts from a base of 2.75. The buff table itself is tested on a bare host without a boot.
 */
using Engine;

namespace Game.Tests;

/// <summary>World levels, their buffs and the one broadcast reset; player tech bought for gold.</summary>
public class WorldAndTechTests
{
    /// <summary>Keys of what a new world keeps, owned by other parts of the game.</summary>
    private static readonly string[] Kept =
    {
        "BuildingAttrLvKey_6_Price", "BuildingStarLvKey_6", "BuildingManageLvKey_6", "ManageCardCntKey_6", "BuildingTechLvKey_1",
        "AREA_MASK_68", "ForestLevelKey", "Plant_OPEN_KEY", "Warehouse_OPEN_KEY", "WarehouseBoxCntKey", "DailySignTimesKey",
    };

    /// <summary>
    /// The rows fit a rotation: a world after the first adds two steps, going round move, basket,
    /// tool, drill, machine. A buff's first step gives 20 and a later one 10 more. World 4 has had
    /// 3 x 2 = 6 steps, so move is on its second (30) and the rest on their first (20). World 7 has
    /// had 12: move and basket stand at three steps (40), the others at two (30).
    /// </summary>
    [Theory]
    [InlineData(2, 20f, 20f, 0f, 0f, 0f)]
    [InlineData(3, 20f, 20f, 20f, 20f, 0f)]
    [InlineData(4, 30f, 20f, 20f, 20f, 20f)]
    [InlineData(7, 40f, 40f, 30f, 30f, 30f)]
    [InlineData(11, 50f, 50f, 50f, 50f, 50f)]
    [InlineData(0, 0f, 0f, 0f, 0f, 0f)]
    public void BuffsGrowEveryTwoAndAHalfWorlds(int w, float move, float basket, float tool, float drill, float machine)
    {
        using var game = new GameTestHost();
        var buffs = WorldMgr.Instance.GetOpenBuffDict(w);
        Assert.Equal(new[] { move, basket, tool, drill, machine }, new[]
        {
            buffs[WorldBuffType.MoveSpeed], buffs[WorldBuffType.Basket], buffs[WorldBuffType.Tool], buffs[WorldBuffType.Drill], buffs[WorldBuffType.Machine],
        });
        // World 1 gives an empty result, while world 0 above still answers for the five types with
        // 0. Callers cannot count on the keys being present.
        Assert.Empty(WorldMgr.Instance.GetOpenBuffDict(1));
    }

    [Fact]
    public void ANewWorldClearsProgressAndKeepsWhatOutlivesIt()
    {
        var store = new MemoryPreferenceStore();
        // Everything to be cleared is given a value other than its reset value first, so a key the
        // reset forgets shows up below.
        store.SetString(CurrencyMgr.GOLD, "5000");
        store.SetString(CurrencyMgr.DIAMOND, "70");
        store.SetInt(CurrencyMgr.TICKET, 4);
        store.SetInt(MaterialMgr.IRON, 33);
        store.SetInt("TaskComplete1", 1);
        store.SetInt("TaskComplete2", 1);
        store.SetInt("TaskCount3", 5);
        store.SetInt(TechMgr.GetTechSaveKey(TechType.PlayerSpeed), 3);
        store.SetInt(PlayerWeapon.PLAYER_WEAPON_LV, 4);
        store.SetInt(PlayerWeapon.PLAYER_WEAPON_STAR, 12);
        store.SetFloat(AdBoostTimers.DuaringKey + "_MoveSpeed", 90f);
        store.SetInt(AdBoostTimers.BoostKey + "_MoveSpeed", 50);
        store.SetInt(AdItemInfo.StateKey + "1", 1);
        foreach (var key in Kept)
        {
            store.SetInt(key, 3);
        }

        using var game = new PlayGame(store, pastGuide: true);
        // Registered after the boot, so messages of the start-up are not counted. Both counters
        // must still be 0 after NextLevel: gold falls from 5000 to 0 and a running boost ends
        // without either being announced one by one.
        var expired = 0;
        var gold = 0;
        Send.RegisterMsg(SendType.AdSpeedItemExpire, _ => expired++);
        Send.RegisterMsg(SendType.GoldChange, _ => gold++);
        WorldMgr.Instance.NextLevel();

        Assert.Equal(2, store.GetInt(WorldMgr.KEY_WORLD_LEVEL));
        Assert.Equal("world/2", game.Runtime.World.Find(WorldMgr.Area1PlanePath)!.GetComponent<Renderer>()!.SharedMaterial!.Name);
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        Assert.Equal("0", store.GetString(CurrencyMgr.GOLD));
        Assert.Equal("0", store.GetString(CurrencyMgr.DIAMOND));
        // Tickets outlive the world, unlike gold, diamonds and iron.
        Assert.Equal(4, CurrencyMgr.Instance.Ticket);
        Assert.Equal(0, store.GetInt(MaterialMgr.IRON));
        Assert.Equal(0, store.GetInt("TaskComplete2"));
        Assert.Equal(0, store.GetInt("TaskCount3"));
        Assert.Equal(1, TaskMgr.Instance.GetCurTaskIndex());
        Assert.Equal(0, TechMgr.Instance.GetLv(TechType.PlayerSpeed));
        Assert.Equal(0, store.GetInt(TechMgr.GetTechSaveKey(TechType.PlayerSpeed)));
        Assert.Equal(1, PlayerWeapon.Instance.CurLv);
        Assert.Equal(0, store.GetInt(PlayerWeapon.PLAYER_WEAPON_STAR));
        Assert.Equal(0f, AdItemMgr.Instance.GetBuffDuaring(AdItemType.MoveSpeed));
        Assert.Equal(0, store.GetInt(AdBoostTimers.BoostKey + "_MoveSpeed"));
        Assert.Equal(0, store.GetInt(AdItemInfo.StateKey + "1"));
        Assert.Equal(0, expired);
        Assert.Equal(0, gold);
        foreach (var key in Kept)
        {
            Assert.Equal(3, store.GetInt(key));
        }

        // The campus of the new world loads from the reset state.
        Assert.True(game.Host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main && !SceneMgr.Instance.isLoadingScene, 600));
        Assert.Equal(MySceneType.Main, SceneMgr.Instance.CurSceneType);
        // World 2 brings a move buff of 20 and the tech is back at level 0, so the speed is 2.75 x
        // 1.2 = 3.3. The seeded boost of 50 must not show in it.
        Assert.Equal(2.75f * 1.2f, game.Player.curMoveSpeed, 3);
    }

    [Fact]
    public void ALaterWorldKeepsItsGroundAfterARestart()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(WorldMgr.KEY_WORLD_LEVEL, 2);
        // NextLevel is not called here, so the ground material has to come from the saved level
        // during the boot.
        using var game = new PlayGame(store, pastGuide: true);
        Assert.Equal("world/2", game.Runtime.World.Find(WorldMgr.Area1PlanePath)!.GetComponent<Renderer>()!.SharedMaterial!.Name);
    }

    [Fact]
    public void TechBoughtForGoldRaisesTheLevelAndTheSpeed()
    {
        var store = new MemoryPreferenceStore();
        store.SetString(CurrencyMgr.GOLD, "1000");
        using var game = new PlayGame(store, pastGuide: true);
        var tech = TechMgr.Instance;
        // Read before the purchase, while the level is still 0, since the gold check below needs
        // the price of the step being bought.
        var price = tech.GetLvRef(TechType.PlayerSpeed)!.NeeMoney;
        var changes = EventRecorder.Record(SendType.TechLvChange);
        Assert.Equal("2.8", tech.GetLvFrom(TechType.PlayerSpeed));

        Assert.True(tech.TryBuy(TechType.PlayerSpeed));
        Assert.Equal(1, tech.GetLv(TechType.PlayerSpeed));
        // The key is spelled out instead of built with GetTechSaveKey, so a change to its format,
        // which would orphan saved levels, fails here.
        Assert.Equal(1, store.GetInt("TechLvKey_PlayerSpeed"));
        Assert.Equal(1000 - price, CurrencyMgr.Instance.Gold);
        Assert.Equal(new object[] { TechType.PlayerSpeed, 1 }, changes.Single());
        var value = tech.GetLevelValue(TechType.PlayerSpeed);
        Assert.True(value > 0);
        // The level value is a percentage on top of the base: a value of 10 would give 1.1 x 2.75
        // = 3.025.
        Assert.Equal((100 + value) / 100f * 2.75f, game.Player.curMoveSpeed, 4);

        // Short of gold, nothing changes.
        CurrencyMgr.Instance.ChangeGold(-CurrencyMgr.Instance.Gold);
        Assert.False(tech.TryBuy(TechType.PlayerSpeed));
        Assert.Equal(1, tech.GetLv(TechType.PlayerSpeed));
        Assert.True(game.Log.Contains("金钱不足，无法升级科技id=PlayerSpeed", LogLevel.Error));
    }
}
