using Engine;

namespace Game.Tests;

/// <summary>What a pay-in pad buys in play: a building only once paid, a level per upgrade pad, and no pad that asks for nothing.</summary>
public sealed class PadPurchaseTests
{
    private const int AppleStand = 6;
    private const int BuildPad = 4;
    private const int Up2Pad = 400;
    private const int Up3Pad = 401;

    [Fact]
    public void AStandWaitsForItsPadThenItsUpgradePadsRaiseItALevelEachFromIronAndGold()
    {
        var store = CampusGame.SaveAtTask(9, 100_000);
        store.SetInt(MaterialMgr.IRON, 500);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var upgrades = 0;
        Send.RegisterMsg(SendType.BuildingUpdateOk, _ => upgrades++);
        var stand = BuildingMgr.Instance.GetBuildingInfo(AppleStand)!;
        var pads = LayPosMgr.Instance;

        // The task that placed the pad has not built the stand.
        Assert.False(stand.IsBuilt);
        Assert.NotNull(pads.GetLayPos(BuildPad));
        Assert.Null(pads.GetLayPos(Up2Pad));

        Pay(game, BuildPad);
        Assert.True(stand.IsBuilt);
        Assert.True(game.RunUntil(() => pads.GetLayPos(Up2Pad) != null, 5f), "the level 2 pad never showed");
        Assert.Null(pads.GetLayPos(Up3Pad));

        var iron = MaterialMgr.Instance.Iron;
        Pay(game, Up2Pad);
        Assert.Equal(2, stand.curLv);
        Assert.Equal(iron - RefLayPos.GetRef(Up2Pad)!.FillIronAmount, MaterialMgr.Instance.Iron);
        Assert.NotNull(pads.GetLayPos(Up3Pad));

        Pay(game, Up3Pad);
        Assert.Equal(3, stand.curLv);
        Assert.Equal(2, upgrades);

        // The lane charges the level's price, and no pad is left to raise the stand further.
        Assert.Equal(RoadMgr.LvMoneyDict[3], RoadMgr.Instance.infoList.Find(r => r.refRoad.RoadID == 1)!.GetEarnMoney());
        Assert.DoesNotContain(pads.layPosList, p => p.curInfo.refLayPos.OpenBuildId == AppleStand && !p.curInfo.IsClear && p.curFuncType == LayPosFuncType.FillBillUpdate);
    }

    [Fact]
    public void ASaveWhoseStandCameFreeShowsNeitherItsBuildPadNorAnUpgradePadOfTheWrongLevel()
    {
        // Saved before buildings waited for their pads: the stand stands, its pad was never paid.
        var store = CampusGame.SaveAtTask(20, 0);
        store.SetInt(BuildingInfo.BuildStateKey + AppleStand, 1);
        store.SetInt(BuildingInfo.BuildStateKey + "9", 1);
        store.SetInt(BuildingInfo.BuildLvKey + AppleStand, 2);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var pads = LayPosMgr.Instance;
        Assert.NotNull(BuildingMgr.Instance.GetBuilding(AppleStand));
        Assert.Null(pads.GetLayPos(BuildPad));
        Assert.Null(pads.GetLayPos(Up2Pad));
        Assert.NotNull(pads.GetLayPos(Up3Pad));
    }

    private static void Pay(CampusGame game, int padId)
    {
        var pad = LayPosMgr.Instance.GetLayPos(padId)!;
        var paid = game.Of(SendType.LayPosFillOk).Count;
        game.PlaceCharacter(pad.Owner.Position);
        Assert.True(game.RunUntil(() => game.Of(SendType.LayPosFillOk).Count > paid, 10f), $"pad {padId} was never paid");
        game.Host.RunFrames(2);
    }
}
