using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>The campus's number rules, case by case: pay rates and steps, fill times, prices, the bill pile's layout.</summary>
public sealed class CampusRuleTests
{
    private static RefLayPos Pad(int id, int gold, int iron = 0, int copper = 0, int diamonds = 0)
    {
        var row = new RefLayPos();
        row.LoadByLine(
            new Dictionary<string, string>
            {
                ["LayPosID"] = id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["SceneIndex"] = "1",
                ["FillBillAmount"] = gold.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["FillIronAmount"] = iron.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["FillCopperAmount"] = copper.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["FillDiamondAmount"] = diamonds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["FuncType"] = "FillBill",
            },
            3);
        RefBase.ClearData();
        return row;
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(5, 10)]
    [InlineData(11, 10)]
    [InlineData(40, 33)]
    [InlineData(100, 83)]
    [InlineData(120, 99)]
    [InlineData(1000, 833)]
    [InlineData(1200, 999)]
    public void PayRateIsTheAmountOverOnePointTwoFlooredAndAtLeastTen(int amount, int rate)
        => Assert.Equal(rate, LayPosInfo.CalcSpeed(amount));

    /// <summary>Whole steps of 0.02 s carry their fraction and never pass the amount; a short wallet pays whole units only.</summary>
    [Theory]
    [InlineData(1000, 1e9, 1000)]
    [InlineData(100, 1e9, 100)]
    [InlineData(5, 3.7, 3)]
    [InlineData(40, 0.5, 0)]
    public void PaySteps(int amount, double wallet, int paid)
    {
        var rate = LayPosInfo.CalcSpeed(amount);
        var carry = 0f;
        var count = 0;
        var steps = new List<int>();
        for (var i = 0; i < 500; i++)
        {
            var n = LayPosInfo.PayStep(ref carry, count, amount, rate, wallet - count, FrameClock.FixedDeltaTime);
            if (n > 0)
            {
                steps.Add(n);
            }

            count += n;
        }

        Assert.Equal(paid, count);
        if (amount == 1000)
        {
            // 833 a second in 0.02 s steps: 16 or 17 a step, the last one only what remains.
            Assert.All(steps.GetRange(0, steps.Count - 1), n => Assert.InRange(n, 16, 17));
            Assert.InRange(steps[^1], 1, 17);
        }
    }

    [Fact]
    public void APadCompletesOnlyWhenEveryCountReachesItsAmountEvenWhenTheRatioReadsOne()
    {
        using var game = new GameTestHost();
        var info = new LayPosInfo(Pad(900001, 100_000_001));
        info.curBillCount = 100_000_000;
        Assert.Equal(1f, info.GetProgress());
        Assert.False(info.IsPaidInFull());
        info.curBillCount = 100_000_001;
        Assert.True(info.IsPaidInFull());

        Assert.False(new LayPosInfo(Pad(900002, 0)).IsPaidInFull());
        var copper = new LayPosInfo(Pad(900003, 10, copper: 5)) { curBillCount = 10 };
        Assert.False(copper.IsPaidInFull());
    }

    /// <summary>
    /// T0 x ((x + 100) + y) / 100 on a lane's pad; a custom pad's second factor starts from the lane's share;
    /// each factor stops at a fifth, so speed-ups that add up past it never make a service instant.
    /// </summary>
    [Theory]
    [InlineData(2f, false, 0f, 0f, false, 0f, 0f, 2f)]
    [InlineData(2f, true, 0f, 0f, false, 0f, 0f, 2f)]
    [InlineData(1.5f, true, -20f, 0f, false, 0f, 0f, 1.2f)]
    [InlineData(2f, true, 25f, 25f, false, 0f, 0f, 3f)]
    [InlineData(4f, true, -10f, -10f, true, -10f, -10f, 1.92f)]
    [InlineData(4f, false, 0f, 0f, true, -20f, 0f, 3.2f)]
    [InlineData(4f, false, 0f, 0f, false, -20f, 0f, 4f)]
    [InlineData(1.5f, true, -50f, -40f, false, 0f, 0f, 0.3f)]
    [InlineData(3f, true, -50f, -30f, true, -50f, -30f, 0.12f)]
    public void FillTimeRule(float t0, bool road, float x, float y, bool custom, float x2, float y2, float expected)
        => Assert.Equal(expected, LayPosInfo.CalcFillTime(t0, road, x, y, custom, x2, y2), 4);

    [Theory]
    [InlineData(6, 0f, 0f, 6)]
    [InlineData(12, 0f, 0f, 12)]
    [InlineData(18, 0f, 0f, 18)]
    [InlineData(12, 25f, 10f, 16)]
    [InlineData(6, 10f, 0f, 6)]
    [InlineData(18, -50f, 0f, 9)]
    [InlineData(6, -100f, 0f, 0)]
    public void SalePriceTruncatesTheBonusTimesTheBase(int basePrice, float x, float y, int price)
        => Assert.Equal(price, RoadInfo.SalePrice(basePrice, x, y));

    /// <summary>Nine to a layer in rows of three, 0.123 a layer up; slot 4 is the centre.</summary>
    [Theory]
    [InlineData(0, 0, -0.525f, 0.0615f, -0.375f)]
    [InlineData(0, 4, 0f, 0.0615f, 0f)]
    [InlineData(0, 8, 0.525f, 0.0615f, 0.375f)]
    [InlineData(7, 2, 0.525f, 0.9225f, -0.375f)]
    public void BillSlotLayout(int layer, int slot, float x, float y, float z)
    {
        var p = RoadMoney.SlotPos(new Vector3(10f, 0f, 20f), layer, slot);
        Assert.Equal(10f + x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(20f + z, p.Z, 4);
    }
}
