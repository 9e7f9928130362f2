using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>Rising amounts over the character and damage numbers over props.</summary>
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

    [Fact]
    public void DamageNumbersCloseInTimeAndPlaceStartAboveEachOtherAndApartOnesDoNot()
    {
        using var game = new GameTestHost();
        var prop = new Vector3(3f, 1f, 4f);

        // Two hits at once on one prop, and one on a prop beside it: three rows, none on another.
        var first = TextSpacing.Place(prop);
        var second = TextSpacing.Place(prop);
        var beside = TextSpacing.Place(prop + new Vector3(0.8f, 0f, 0f));
        var heights = new[] { first.Y, second.Y, beside.Y };
        Assert.Equal(3, heights.Distinct().Count());
        Assert.All(heights.Zip(heights.Skip(1)), p => Assert.True(MathF.Abs(p.First - p.Second) >= TextSpacing.Step - 1e-4f));
        Assert.Equal(prop, first);

        // A prop far off starts at its own spot; once the earlier numbers have risen away, so does the next one here.
        Assert.Equal(prop + new Vector3(5f, 0f, 0f), TextSpacing.Place(prop + new Vector3(5f, 0f, 0f)));
        game.Host.RunSeconds(TextSpacing.Window + 0.1);
        Assert.Equal(prop, TextSpacing.Place(prop));
    }
}
