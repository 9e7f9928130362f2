using System.Globalization;

namespace Game;

/// <summary>Names a currency in messages and rewards.</summary>
public enum CurrencyType
{
    Money = 0,
    Diamond = 1,
    Iron = 2,
}

/// <summary>
/// The wallet: gold and diamonds (fractional, saved as text) and tickets. Changes clamp at zero; every
/// set saves at once and announces the delta and the new amount.
/// </summary>
public sealed class CurrencyMgr : Singleton<CurrencyMgr>
{
    public const string GOLD = "Gold";
    public const string DIAMOND = "Diamond";
    public const string TICKET = "Ticket";

    private double m_gold;
    private double m_diamond;
    private int m_ticket;

    public double Gold
    {
        get => m_gold;
        set => Store(ref m_gold, value, GOLD, SendType.GoldChange);
    }

    public double Diamond
    {
        get => m_diamond;
        set => Store(ref m_diamond, value, DIAMOND, SendType.DiamondChange);
    }

    public int Ticket
    {
        get => m_ticket;
        set
        {
            var old = m_ticket;
            m_ticket = value;
            LocalSave.SetInt(TICKET, value);
            Send.SendMsg(SendType.TicketChange, value - old, value);
        }
    }

    public void Init()
    {
        m_gold = SavedText.GetDouble(GOLD);
        m_diamond = SavedText.GetDouble(DIAMOND);
        m_ticket = LocalSave.GetInt(TICKET, 0);
        SignMgr.PayGold = static gold => Instance.ChangeGold(gold);
        InitMsg();
    }

    public void InitMsg()
    {
        Send.RegisterMsg(SendType.WorldLevelChange, OnWorldLevelChange);

        // Coins and stars credit as they land; the wallet makes sure they land even with nothing to show them.
        FlyRewardGuard.Init();
    }

    public void Clear()
    {
    }

    public void ChangeGold(double num) => Gold = Clamped(m_gold + num);

    public void ChangeDiamond(double num) => Diamond = Clamped(m_diamond + num);

    private static double Clamped(double sum) => sum <= 0 ? 0 : sum;

    /// <summary>Stores, saves as text, then announces [delta, new], as every amount setter does.</summary>
    private static void Store(ref double field, double value, string key, SendType message)
    {
        var old = field;
        field = value;
        SavedText.SetDouble(key, value);
        Send.SendMsg(message, value - old, value);
    }

    public void ChangeTicket(int num)
    {
        var sum = m_ticket + num;
        Ticket = sum < 0 ? 0 : sum;
    }

    /// <summary>Read by the gold and diamond counters; the amounts as shown, without a change message.</summary>
    public double GetAmount(CurrencyType type) => type switch
    {
        CurrencyType.Money => m_gold,
        CurrencyType.Diamond => m_diamond,
        _ => MaterialMgr.Instance.Iron,
    };

    // A new world starts poor but keeps its tickets; the windows reread on the scene change that follows.
    public void OnWorldLevelChange(object[] args)
    {
        m_gold = 0;
        m_diamond = 0;
        SavedText.SetDouble(GOLD, 0);
        SavedText.SetDouble(DIAMOND, 0);
    }
}

/// <summary>Numbers saved as text in the invariant culture, so a save reads back on any machine.</summary>
public static class SavedText
{
    public static void SetDouble(string key, double value) =>
        LocalSave.SetString(key, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>The saved number, or <paramref name="defaultValue"/> (logged) when the text does not parse.</summary>
    public static double GetDouble(string key, double defaultValue = 0)
    {
        var text = LocalSave.GetString(key, "0");
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value))
        {
            return value;
        }

        GameHost.Log.Warning($"Saved value {key} is not a number ({text}); read as {defaultValue.ToString(CultureInfo.InvariantCulture)}");
        return defaultValue;
    }

    public static void SetLong(string key, long value) =>
        LocalSave.SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static long GetLong(string key, long defaultValue = 0)
    {
        var text = LocalSave.GetString(key, defaultValue.ToString(CultureInfo.InvariantCulture));
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        GameHost.Log.Warning($"Saved value {key} is not a whole number ({text}); read as {defaultValue.ToString(CultureInfo.InvariantCulture)}");
        return defaultValue;
    }
}
