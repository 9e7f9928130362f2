using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>A pay-in pad starts only for the character at rest, keeps what was paid when left, and its coins fly in.</summary>
public sealed class LayPosTests
{
    [Fact]
    public void APayInPadPaysOnlyWhileTheCharacterStandsStillAndKeepsWhatWasPaid()
    {
        using var game = new CampusGame(CampusGame.SaveAtTask(9, 100));
        game.WaitLoaded();
        var pad = LayPosMgr.Instance.GetLayPos(4)!;
        var player = game.Player;

        // Steering across the pad pays nothing.
        game.PlaceCharacter(pad.Owner.Position, dragging: true);
        game.Host.RunFrames(30);
        var before = pad.curInfo.curBillCount;
        Assert.Equal(0, before);
        Assert.False(pad.isTrigger);

        // Standing still: 33 a second, coins flying in every 0.06 s or more.
        player.isDragging = false;
        game.Host.RunFrames(30);
        var paid = pad.curInfo.curBillCount;
        Assert.InRange(paid - before, 14, 18);
        Assert.True(player.isTriggering);
        Assert.Equal(paid, game.Store.GetInt("LAYPOS_BILL4"));
        Assert.Equal(100 - paid, CurrencyMgr.Instance.Gold, 3);
        Assert.True(pad.Owner.Find("FloorUI/Canvas/Outer/percent")!.GetComponent<WorldFill>()!.FillAmount > 0.3f);
        Assert.Contains(pad.Owner.Children, c => c.GetComponent<MoneyPutItem>() != null && c.ActiveSelf);

        // Stepping off keeps the count and starts the carry over; the bubble shows what remains.
        game.PlaceCharacter(new Vector3(-36f, 0f, 6f));
        Assert.False(player.isTriggering);
        Assert.Equal(0f, pad.curInfo.accumulatedMoney);
        Assert.Equal(paid, pad.curInfo.curBillCount);
        Assert.Equal((40 - paid).ToString(System.Globalization.CultureInfo.InvariantCulture), pad.txtNeedCoin!.Text);
        Assert.Empty(game.Of(SendType.LayPosFillOk));
    }
}
