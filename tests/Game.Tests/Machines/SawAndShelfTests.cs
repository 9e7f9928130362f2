using Engine;

namespace Game.Tests;

/// <summary>Logs on the saw's input come out as planks at the belt's pace; the currency shelf pays the pile out as iron.</summary>
public sealed class SawAndShelfTests
{
    private const int Saw = 2;
    private const int Input = 3;
    private const int Output = 4;

    [Theory]
    [InlineData(0, 0, false, 2f)]
    [InlineData(20, 10, false, 2.6f)]
    [InlineData(20, 10, true, 5.2f)]
    [InlineData(-50, 0, false, 1f)]
    public void TheSawRunsAtItsUpgradedSpeedDoubledByTheBoost(int efficiency, int manage, bool boost, float speed)
        => Assert.Equal(speed, BuildingSawMachine.SawSpeed(efficiency, manage, boost), 4);

    [Fact]
    public void LogsBecomeTheirPlanksAtTheBeltsPaceAndArePaidOutAsIron()
    {
        var store = MachineGame.Save(16, new[] { Saw, Input, Output }, Array.Empty<int>());
        using var game = new CampusGame(store);
        var events = MachineGame.Record(game);
        game.WaitLoaded();
        var saw = (BuildingSawMachine)BuildingMgr.Instance.GetBuilding(Saw)!;
        var input = BuildingMgr.Instance.GetBuilding(Input)!.curInfo;
        var output = (BuildingCurrencyShelf)BuildingMgr.Instance.GetBuilding(Output)!;
        game.Host.RunFrames(5);
        Assert.NotNull(saw.inStackShelf);
        Assert.NotNull(saw.outStackShelf);
        Assert.Equal(BuildingSawMachine.SawAnimState.Idle, saw.CurAnimState);

        // An apple at the bottom (taken last), then three logs; the top is taken first.
        foreach (var id in new[] { 11, 1, 31, 2 })
        {
            input.TakeStackGoodsEx(MachineGame.Make(id));
        }

        Assert.Equal(new[] { 11, 1, 31, 2 }, LocalSave.GetList<int>("BUILD_GOODS_ID_LIST3"));
        var arrivals = new List<float>();
        var landings = new List<float>();
        var wasOnBelt = false;
        Assert.True(game.RunUntil(
            () =>
            {
                if (saw.isWoodJumpIn && !wasOnBelt)
                {
                    landings.Add(game.Now);
                }

                wasOnBelt = saw.isWoodJumpIn;
                if (output.curInfo.goodsIdList.Count > arrivals.Count)
                {
                    arrivals.Add(game.Now);
                }

                return arrivals.Count == 3;
            },
            20f));

        // Planks of the logs' kinds, top log first; the belt's path is 2.75 units at 2 a second.
        Assert.Equal(new[] { 7, 38, 6 }, output.curInfo.goodsIdList);
        Assert.Equal(3, landings.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.InRange(arrivals[i] - landings[i], 2.75f / 2f, (2.75f / 2f) + 0.15f);
        }

        // The next log is taken a second after the plank was made, so logs follow each other steadily.
        Assert.InRange(arrivals[1] - arrivals[0], 1.9f, 3.2f);
        Assert.Equal(BuildingSawMachine.SawAnimState.Work, saw.CurAnimState);

        // The apple is no log: dropped with a note, and the belt stays free.
        Assert.True(game.RunUntil(() => input.goodsIdList.Count == 0, 3f));
        game.Host.RunFrames(30);
        Assert.Null(saw.curMakeWood);
        Assert.Equal(3, output.curInfo.goodsIdList.Count);
        Assert.True(game.Log.Contains("is not a log"));
        Assert.True(game.RunUntil(() => saw.CurAnimState == BuildingSawMachine.SawAnimState.Idle, 5f));
        Assert.True(game.Now - arrivals[2] >= BuildingSawMachine.StopWaitTime);

        // Walking into the currency shelf: one iron per plank, the pile emptied and saved so.
        var iron = MaterialMgr.Instance.Iron;
        game.PlaceCharacter(output.Owner.Position);
        Assert.Equal(iron + 3, MaterialMgr.Instance.Iron);
        var paid = Assert.Single(events.Of(SendType.PlayerCollectMat));
        Assert.Equal(new object[] { CurrencyType.Iron, 3 }, paid.Args);
        Assert.Empty(output.curInfo.goodsIdList);
        Assert.Empty(LocalSave.GetList<int>("BUILD_GOODS_ID_LIST4"));
        Assert.Equal(iron + 3, store.GetInt("Material_IRON"));

        // An empty shelf pays nothing and says nothing.
        game.PlaceCharacter(output.Owner.Position + new System.Numerics.Vector3(8f, 0f, 0f));
        game.PlaceCharacter(output.Owner.Position);
        Assert.Single(events.Of(SendType.PlayerCollectMat));
        Assert.Empty(MachineGame.Errors(game));
    }
}

/// <summary>Hand-offs at a stack shelf are paced: the first at once, then a beat that shortens by 0.02 s down to 0.05 s.</summary>
public sealed class StackHandOffTests
{
    [Fact]
    public void TheTruckShelfHandsLogsIntoTheBackpackOnAShorteningBeat()
    {
        var store = CampusGame.SaveAtTask(16, 0);
        using var game = new CampusGame(store);
        game.WaitLoaded();
        var shelf = (BuildingStackShelf)BuildingMgr.Instance.GetBuilding(1)!;
        for (var i = 0; i < 12; i++)
        {
            shelf.curInfo.TakeStackGoodsIdEx(1);
        }

        shelf.curInfo.InitStackBorn();
        Assert.True(shelf.isMaxGoContinueSee);
        var takes = new List<float>();
        var last = shelf.curInfo.goodsIdList.Count;
        game.PlaceCharacter(shelf.Owner.Position);
        game.RunUntil(
            () =>
            {
                var n = shelf.curInfo.goodsIdList.Count;
                if (n < last)
                {
                    takes.Add(game.Now);
                }

                last = n;
                return false;
            },
            2.5f);

        // The backpack holds eight; the hand-off then ends and the character is free again.
        var capacity = game.Player.GetBasketCapacity();
        Assert.Equal(capacity, takes.Count);
        Assert.Equal(12 - capacity, shelf.curInfo.goodsIdList.Count);
        var expected = new[] { 0.18f, 0.16f, 0.14f, 0.12f, 0.10f, 0.08f, 0.06f, 0.05f, 0.05f };
        for (var i = 1; i < takes.Count; i++)
        {
            Assert.InRange(takes[i] - takes[i - 1], expected[i - 1] - 0.001f, expected[i - 1] + 0.021f);
        }

        Assert.False(shelf.isTrigger);
        Assert.False(game.Player.isTriggering);
        Assert.True(shelf.maxGo!.ActiveSelf);
        Assert.Equal((12 - capacity).ToString(System.Globalization.CultureInfo.InvariantCulture), shelf.txtMax!.Text);
    }

    [Fact]
    public void TheTruckPalletShowsItsStandingCountOnlyWhileLogsLieOnIt()
    {
        using var game = new CampusGame(CampusGame.SaveAtTask(16, 0));
        game.WaitLoaded();
        var shelf = (BuildingStackShelf)BuildingMgr.Instance.GetBuilding(1)!;
        game.Host.RunSeconds(0.5);
        Assert.Empty(shelf.curInfo.goodsIdList);
        Assert.False(shelf.maxGo!.ActiveSelf);

        for (var i = 0; i < 3; i++)
        {
            shelf.curInfo.TakeStackGoodsIdEx(1);
        }

        shelf.curInfo.InitStackBorn();
        shelf.RefreshMax();
        Assert.True(shelf.maxGo.ActiveSelf);
        Assert.Equal("3", shelf.txtMax!.Text);

        // The character takes all three and walks off: once the tip's time is up the empty pallet shows nothing.
        game.PlaceCharacter(shelf.Owner.Position);
        Assert.True(game.RunUntil(() => shelf.curInfo.goodsIdList.Count == 0, 2f));
        game.PlaceCharacter(new System.Numerics.Vector3(-36f, 0f, 6f));
        game.Host.RunSeconds(2.5);
        Assert.False(shelf.maxGo.ActiveSelf);
    }

    [Fact]
    public void TheCharacterEmptiesItsBackpackOfLogsOntoTheSawsInput()
    {
        var store = MachineGame.Save(16, new[] { 2, 3, 4 }, Array.Empty<int>());
        using var game = new CampusGame(store);
        game.WaitLoaded();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(game.Player.TakeBackpackGoods(MachineGame.Make(1)));
        }

        var input = (BuildingStackShelf)BuildingMgr.Instance.GetBuilding(3)!;
        var (emptied, added) = StandUntilBackpackEmpty(game, input, input.Owner.Position, 2f);
        Assert.True(emptied);
        // The hand-off ends at its next beat, when the empty backpack has nothing more to give.
        game.Host.RunFrames(15);
        Assert.True(added >= 2, "the logs never reached the input");
        Assert.False(input.isTrigger);
        Assert.False(game.Player.isTriggering);
    }

    /// <summary>The pad beside the saw's board feeds the board as the board does: from the backpack, where the truck's logs go.</summary>
    [Fact]
    public void ThePadBesideTheSawTakesTheBackpacksLogs()
    {
        var store = MachineGame.Save(16, new[] { 2, 3, 4 }, Array.Empty<int>());
        using var game = new CampusGame(store);
        game.WaitLoaded();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(game.Player.TakeBackpackGoods(MachineGame.Make(1)));
        }

        var input = (BuildingStackShelf)BuildingMgr.Instance.GetBuilding(3)!;
        var pad = LayPosMgr.Instance.GetStackShelfLayPos(3)!;
        Assert.Equal(LayPosFuncType.IntervalStackPut, pad.curFuncType);
        Assert.True(System.Numerics.Vector3.Distance(pad.Owner.Position, input.Owner.Position) > 1.5f, "the pad stands apart from the board");
        var (emptied, added) = StandUntilBackpackEmpty(game, input, pad.Owner.Position, 3f);
        Assert.True(emptied, "the pad never took the backpack's logs");
        Assert.True(added >= 2, "the logs never reached the board");
    }

    /// <summary>Stands the character at <paramref name="spot"/> until its backpack is empty, counting the goods the input gains meanwhile.</summary>
    private static (bool Emptied, int Added) StandUntilBackpackEmpty(CampusGame game, BuildingStackShelf input, System.Numerics.Vector3 spot, float seconds)
    {
        var added = 0;
        var last = input.curInfo.goodsIdList.Count;
        game.PlaceCharacter(spot);
        var emptied = game.RunUntil(
            () =>
            {
                var n = input.curInfo.goodsIdList.Count;
                added += n > last ? n - last : 0;
                last = n;
                return game.Player.pickList.Count == 0;
            },
            seconds);
        return (emptied, added);
    }
}
