namespace Game;

/// <summary>The forest's reward amounts: the level prize (gold on odd levels, diamonds on even) and a level chest's gold.</summary>
public static class ForestPrizes
{
    public static CurrencyType LevelPrizeCurrency(int level) => level % 2 == 1 ? CurrencyType.Money : CurrencyType.Diamond;

    /// <summary>The advert multiplier of an odd level's gold.</summary>
    public static int LevelPrizeMultiplier(int level) => level % 2 == 1 ? Math.Min((level / 2) + 2, 20) : 3;

    public static int LevelPrize(int level, bool isDouble)
    {
        if (level % 2 == 1)
        {
            return isDouble ? LevelPrizeMultiplier(level) * 100 : 100;
        }

        return isDouble ? 15 : 5;
    }

    public static int ChestGold(int level, bool isDouble)
    {
        var n = Math.Min(Math.Max(1, level) * 100, 800);
        return isDouble ? 2 * n : n;
    }
}
