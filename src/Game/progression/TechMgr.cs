/*
 * Keeps a level for each of the four techs and turns it into prices, factors and window texts.
 * Init reads the saved levels into techLvDict, which GetLv and through it every other lookup
 * reads, so it has to run before levels are asked for. Both ways of buying end in RaiseLevel,
 * which stores the new level and then announces it. SetLevel writes techLvDict and the save
 * together, so the two stay equal. A change of world level puts all four back to 0.
 */
using System.Globalization;

namespace Game;

/// <summary>
/// The four player techs: their levels (saved), prices from the tech tables, purchase for gold or
/// diamonds, the advert upgrade, and the texts the tech and speed windows show.
/// </summary>
public sealed class TechMgr : Singleton<TechMgr>
{
    private static readonly TechType[] AllTypes = { TechType.BasketCapacity, TechType.PlayerStack, TechType.PlayerDrill, TechType.PlayerSpeed };

    public readonly Dictionary<TechType, int> techLvDict = new();
    private readonly Dictionary<TechType, SavedInt> saved = new();

    public void Init()
    {
        foreach (var type in AllTypes)
        {
            // A level past the tech's highest is damage, not progress.
            var top = RefTech.cacheMap.ContainsKey(type) ? Math.Max(0, RefTech.GetRef(type)!.MaxLv) : 0;
            // A tech without a table row gets a top of 0, so its allowed range is 0 to 0.
            var level = LocalSave.Int(GetTechSaveKey(type), 0, 0, top);
            saved[type] = level;
            techLvDict[type] = level.Load();
        }

        Send.RegisterMsg(SendType.WorldLevelChange, OnWorldLevelChange);
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    public static string GetTechSaveKey(TechType type) => "TechLvKey_" + type;

    public int GetLv(TechType type) => techLvDict.TryGetValue(type, out var lv) ? lv : 0;

    public string GetLvText(TechType type) => "LV" + GetLv(type).ToString(CultureInfo.InvariantCulture);

    /// <summary>The tech's name from its table.</summary>
    public string GetTitle(TechType type) => RefTech.GetRef(type)?.TechName ?? type.ToString();

    /// <summary>What a level of the tech raises, said under its name.</summary>
    public static string GetRaisesText(TechType type) => type switch
    {
        TechType.BasketCapacity => "Logs the basket holds",
        TechType.PlayerStack => "Goods carried in hand",
        TechType.PlayerDrill => "Cutting power",
        TechType.PlayerSpeed => "Walking speed",
        _ => string.Empty,
    };

    public RefTechLevel? GetLvRef(TechType type) => RefTechLevel.GetTechLvRef(type, GetLv(type));

    /// <summary>
    /// Null at the highest level, which GetLvTo shows as "Max".
    /// </summary>
    public RefTechLevel? GetNexLvRef(TechType type) => IsMaxLv(type) ? null : RefTechLevel.GetTechLvRef(type, GetLv(type) + 1);

    /// <summary>
    /// Without a table row the cap is 0, so the tech counts as maxed and neither TryBuy nor AdBuy
    /// raises it.
    /// </summary>
    public bool IsMaxLv(TechType type) => GetLv(type) >= (RefTech.GetRef(type)?.MaxLv ?? 0);

    public int GetLevelValue(TechType type) => GetLvRef(type)?.LevelValue ?? 0;

    /// <summary>The factor (100 + level value) / 100 of a tech.</summary>
    public float GetFactor(TechType type) => (GetLevelValue(type) + 100) / 100f;

    public string GetLvFrom(TechType type) => FormatValue(type, GetLvRef(type)?.LevelValue ?? 0);

    public string GetLvTo(TechType type)
    {
        var next = GetNexLvRef(type);
        return next == null ? "Max" : FormatValue(type, next.LevelValue);
    }

    public string GetMoneyText(TechType type) =>
        IsMaxLv(type) ? "Max" : ToolMgr.ACNum(GetLvRef(type)?.NeeMoney ?? 0, false, 3);

    public bool IsDiamondTech(TechType type) => RefTech.GetRef(type)?.IsDiamondTech == 1;

    /// <summary>
    /// The price of the next level stands in the row of the current level. A missing row means no
    /// purchase; the level cap is left to TryBuy.
    /// </summary>
    public bool MoneyCanBuy(TechType type)
    {
        var row = GetLvRef(type);
        if (row == null)
        {
            return false;
        }

        var wallet = CurrencyMgr.Instance;
        return row.NeeMoney <= (IsDiamondTech(type) ? wallet.Diamond : wallet.Gold);
    }

    public bool TryBuy(TechType type)
    {
        if (!MoneyCanBuy(type))
        {
            GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "金钱不足，无法升级科技id={0}", type));
            return false;
        }

        if (IsMaxLv(type))
        {
            GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "最大等级，无法升级科技id={0}", type));
            return false;
        }

        // The row can't be null here, since MoneyCanBuy has already refused that case. The price
        // must be read before RaiseLevel, because GetLvRef follows the current level.
        var price = GetLvRef(type)!.NeeMoney;
        if (IsDiamondTech(type))
        {
            CurrencyMgr.Instance.ChangeDiamond(-price);
        }
        else
        {
            CurrencyMgr.Instance.ChangeGold(-price);
        }

        RaiseLevel(type);
        return true;
    }

    /// <summary>
    /// Charges nothing and checks only the level cap, so the caller decides when the advert has
    /// earned the upgrade.
    /// </summary>
    public bool AdBuy(TechType type)
    {
        if (IsMaxLv(type))
        {
            GameHost.Log.Error(string.Format(CultureInfo.InvariantCulture, "最大等级，无法升级科技id={0}", type));
            return false;
        }

        RaiseLevel(type);
        return true;
    }

    public static AdType GetAdType(TechType type) => type switch
    {
        TechType.BasketCapacity => AdType.TechBasketCapacity,
        TechType.PlayerStack => AdType.TechPlayerStack,
        TechType.PlayerDrill => AdType.TechPlayerDrill,
        _ => AdType.TechPlayerSpeed,
    };

    /// <summary>
    /// Goes through SetLevel rather than RaiseLevel, so the reset is saved but sends no
    /// TechLvChange and tracks no event.
    /// </summary>
    public void OnWorldLevelChange(object[] args)
    {
        foreach (var type in AllTypes)
        {
            SetLevel(type, 0);
        }
    }

    private void RaiseLevel(TechType type)
    {
        // The level is stored before the message goes out, so a listener that calls GetLv or
        // GetFactor already gets the new value.
        var lv = GetLv(type) + 1;
        SetLevel(type, lv);
        SDKBundle.TrackCustomEvent("TechUpgrade", type.ToString(), lv);
        Send.SendMsg(SendType.TechLvChange, type, lv);
    }

    private void SetLevel(TechType type, int lv)
    {
        techLvDict[type] = lv;
        // Covers a type that Init has not loaded yet: its save entry is made on first write and
        // kept for later ones.
        if (!saved.TryGetValue(type, out var level))
        {
            level = LocalSave.Int(GetTechSaveKey(type));
            saved[type] = level;
        }

        level.Value = lv;
    }

    private static string FormatValue(TechType type, int levelValue)
    {
        // The level value is a percentage on top of a fixed base. Basket with 30 gives 8 * 1.3 =
        // 10.4, shown as 10; speed with 20 gives 2.75 * 1.2, shown as 3.3. Capacities are floored
        // because only whole goods count.
        var factor = (levelValue + 100) / 100f;
        switch (type)
        {
            case TechType.PlayerDrill:
                return (1.0f * factor).ToString("F1", CultureInfo.InvariantCulture);
            case TechType.PlayerSpeed:
                return (2.75f * factor).ToString("F1", CultureInfo.InvariantCulture);
            case TechType.BasketCapacity:
                return ((int)MathF.Floor(8f * factor)).ToString(CultureInfo.InvariantCulture);
            case TechType.PlayerStack:
                return ((int)MathF.Floor(2f * factor)).ToString(CultureInfo.InvariantCulture);
            default:
                return "0";
        }
    }
}
