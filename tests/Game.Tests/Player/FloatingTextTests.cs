using Engine;

namespace Game.Tests;

/// <summary>Rising amounts over the character.</summary>
public class FloatingTextTests
{
    [Fact]
    public void CollectedMoneyAndIronRiseOverTheCharacterAndGoBackToThePool()
    {
        using var game = new PlayGame(pastGuide: true);
        var anchor = game.Player.moneyFlyGo!;
        Send.SendMsg(SendType.EatRoadBillOk, 45);
        Send.SendMsg(SendType.PlayerCollectMat, CurrencyType.Iron, 30);
        Send.SendMsg(SendType.PlayerCollectMat, CurrencyType.Money, 30);
        var texts = new List<PlayerEatMoneyFly>();
        anchor.GetComponentsInChildren(texts);
        Assert.Equal(2, texts.Count);
        Assert.Equal(new[] { "45", "30" }, texts.Select(t => t.txtMoney!.Text));
        Assert.EndsWith("money5", texts[0].imgIcon!.Sprite, StringComparison.Ordinal);
        Assert.EndsWith("wood2", texts[1].imgIcon!.Sprite, StringComparison.Ordinal);

        game.Host.RunSeconds(1.6);
        texts.Clear();
        anchor.GetComponentsInChildren(texts);
        Assert.Empty(texts);
        Assert.Equal(1, ObjectPool.Instance.IdleCount(Player.MoneyTextPrefab + "(Clone)"));
    }
}
