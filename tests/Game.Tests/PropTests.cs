/*
 * Tests the world props from the tool's swing to the gold in the wallet. Two tests feed numbers
 * straight into the stage and cone calculations; the others boot the game to the campus with
 * BootToCampus and then work on MapItemMgr, its coin flights and the player's tool. Prop state,
 * wallet and messages live in static instances tied to the running host, so a scene test creates
 * its own host and store, and frames must be run before a timed effect can be seen.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>World props: stages, the tool's gate and reach, clearing, and their gold paid coin by coin.</summary>
public class PropTests
{
    /// <summary>
    /// Sets the saved guide flag before the boot, which reads the store, and runs frames until the
    /// scene reports that it has loaded. The handler is registered before the first of these frames
    /// so that the message is not missed; after 900 frames without it the test fails.
    /// </summary>
    private static void BootToCampus(GameTestHost game, MemoryPreferenceStore store)
    {
        store.SetInt("KEY_SHOW_GUIDE_GameEnter", 1);
        GameBoot.Start(game.Runtime);
        var loaded = false;
        Send.RegisterMsg(SendType.LoadSceneOk, _ => loaded = true);
        Assert.True(game.Host.RunUntil(() => loaded, 900));
        Assert.Equal(MySceneType.Main, SceneMgr.Instance.CurSceneType);
    }

    /// <summary>
    /// The rows fit cuts at two thirds and one third of the maximum. For 85 these lie near 56.7 and
    /// 28.3, so 57 is still whole, 56 is the first stage of damage and 28 the second.
    /// </summary>
    [Theory]
    [InlineData(85f, 57f, 0)]
    [InlineData(85f, 56f, 1)]
    [InlineData(85f, 28f, 2)]
    [InlineData(100f, 66f, 1)]
    [InlineData(100f, 33f, 2)]
    [InlineData(100f, 100f, 0)]
    public void PropStagesFollowTheShareOfHitPointsLeft(float max, float hp, int stage)
        => Assert.Equal(stage, MapItemInfo.StageOf(hp, max));

    /// <summary>
    /// The 45 passed below is the full width of the cone, 22.5 to either side of the facing
    /// direction: 22 degrees is covered and 30 is not.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.4f, true)]
    [InlineData(30f, 1.4f, false)]
    [InlineData(22f, 1.4f, true)]
    [InlineData(180f, 1f, false)]
    public void AHitCoversTheConeInFront(float sideDegrees, float distance, bool covered)
    {
        // Sine on X and cosine on Z put 0 degrees straight along the facing direction, UnitZ, and
        // 180 right behind.
        var a = sideDegrees * MathF.PI / 180f;
        Assert.Equal(covered, PlayerAtack.IsTargetInAttackAngle(Vector3.Zero, Vector3.UnitZ, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * distance, 45f));
    }

    [Fact]
    public void TheIdleCharacterBreaksAPropInReachAndItsGoldArrivesCoinByCoin()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        BootToCampus(game, store);
        var props = MapItemMgr.Instance;
        Assert.Equal(17, props.itemList.Count);
        var bush = props.itemList.Find(p => p.mapItemInfo!.refMapItem.ItemID == 1)!;
        Assert.Same(bush.Owner, props.GetTaskItem(6));
        var player = Player.Instance;
        // The character is only placed 1.2 away from the bush. No attack is called, so the hits
        // that follow must come from its own behaviour while frames run.
        player.DirectMove(bush.Owner.Position + new Vector3(0f, 0f, -1.2f));
        var gold = CurrencyMgr.Instance.Gold;
        var allArrived = new List<int>();
        Send.RegisterMsg(SendType.FlyCoinAllArrive, a => allArrived.Add((int)a[0]));
        Assert.True(game.Host.RunUntil(() => bush.mapItemInfo!.itemState == MapItemState.Clear, 3000), "the prop never broke, hp " + bush.mapItemInfo!.hp);
        Assert.True(LocalSave.GetBool("ITEM_CLEAR1"));
        Assert.DoesNotContain(bush, props.itemList);
        Assert.True(game.Host.RunUntil(() => allArrived.Count > 0, 600), "the coins never all arrived");
        // One message for the whole group, with 4 as its first value. Two messages, or one per
        // coin, would fail the comparison.
        Assert.Equal(new[] { 4 }, allArrived);
        // A lower bound is enough here, since other gold may come in during the many frames run.
        Assert.True(CurrencyMgr.Instance.Gold >= gold + 4);
        Assert.Empty(props.flights.flyCoinGroupDict);
    }

    [Fact]
    public void ToolTooWeakShakesThePropAndLeavesItsHitPoints()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        BootToCampus(game, store);
        var crate = MapItemMgr.Instance.itemList.Find(p => p.mapItemInfo!.refMapItem.Level == 5)!;
        crate.TakeDamage(10f);
        // The full 152 hit points remain after a hit of 10, because the prop asks for level 5 and
        // a fresh save starts with the first tool. The shake is the sole effect.
        Assert.Equal(152f, crate.mapItemInfo!.hp);
        Assert.True(crate.isOnceShake);
    }

    [Fact]
    public void CoinsStillFlyingWhenTheSceneChangesAreCreditedAtOnce()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        BootToCampus(game, store);
        var props = MapItemMgr.Instance;
        var gold = CurrencyMgr.Instance.Gold;
        props.AddGroupFlyItem(6, new Vector3(-30f, 0f, 25f), CurrencyType.Money);
        props.AddGroupFlyItem(3, new Vector3(-30f, 0f, 25f), CurrencyType.Iron);
        // Iron is read after its group has been launched, so the 3 expected later are credited at
        // the scene change and not at the launch.
        var iron = MaterialMgr.Instance.Iron;
        // No frame has run since the launch, so no coin can have landed by itself; the 6 and the 3
        // come from closing the groups.
        SceneMgr.Instance.ChangeScene(MySceneType.Forest);
        game.Host.RunFrames(2);
        Assert.Empty(props.flights.flyCoinGroupDict);
        Assert.Empty(props.flights.flyMaterial1GroupDict);
        Assert.Equal(gold + 6, CurrencyMgr.Instance.Gold);
        Assert.Equal(iron + 3, MaterialMgr.Instance.Iron);

        // A coin that lands late finds no group and pays nothing twice.
        Send.SendMsg(SendType.FlyCoinArrive, "no such group");
        Assert.Equal(gold + 6, CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void TheHandHoldsTheToolOfItsLevelOnTheCampusAndNoneInTheForest()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        BootToCampus(game, store);
        var atk = PlayerAtack.Instance;
        Assert.Equal("tool_1(Clone)", atk.weaponGo!.Name);
        Send.SendMsg(SendType.PlayerHideWeapon);
        // Changing the level swaps the tool object while it is hidden. The new object has to take
        // over the hidden state, or the tool would reappear in the hand.
        PlayerWeapon.Instance.CurLv = 3;
        Assert.Equal("tool_3(Clone)", atk.weaponGo!.Name);
        Assert.False(atk.weaponGo.ActiveSelf);

        var loaded = false;
        Send.RegisterMsg(SendType.LoadSceneOk, _ => loaded = true);
        SceneMgr.Instance.ChangeScene(MySceneType.Forest);
        Assert.True(game.Host.RunUntil(() => loaded, 900));
        Assert.Null(atk.weaponGo);
    }
}
