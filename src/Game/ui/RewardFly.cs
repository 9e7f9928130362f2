using Engine;

namespace Game;

/// <summary>The ten coins a reward window flies from a control to the top bar, after the reward was paid.</summary>
public static class RewardFly
{
    public const int Coins = 10;

    public static void FromControl(Component? control, CurrencyType type)
    {
        var from = control?.Owner.Position ?? System.Numerics.Vector3.Zero;
        Send.SendMsg(SendType.ShowUIFlyCoin, from, Coins, type);
    }

    /// <summary>A sign-in day's coins: gold or diamonds; a chest day flies nothing here.</summary>
    public static void ForSignDay(Component? control, RefDailySign row)
    {
        if (row.Type == DailySignType.Money)
        {
            FromControl(control, CurrencyType.Money);
        }
        else if (row.Type == DailySignType.Diamond)
        {
            FromControl(control, CurrencyType.Diamond);
        }
    }
}
