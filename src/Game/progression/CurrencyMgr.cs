namespace Game;

/// <summary>Names a currency in messages and rewards.</summary>
public enum CurrencyType
{
    Money = 0,
    Diamond = 1,
    Iron = 2,
}

/// <summary>
/// The wallet: gold and diamonds (fractional, saved as text) and tickets. Changes clamp at zero and at
/// the most play can make; every set saves at once and announces the delta and the new amount.
/// </summary>
public sealed class CurrencyMgr : Singleton<CurrencyMgr>
{
    public const string GOLD = "Gold";
    public const string DIAMOND = "Diamond";
    public const string TICKET = "Ticket";

    /// <summary>
    /// The most gold or diamonds play can make, with room to spare: a whole lifetime at the best minute
    /// income is below a tenth of it. A saved amount above it, or below 0, is damage, not wealth.
    /// </summary>
    public const double MaxAmount = 1e15;

    /// <summary>The most tickets play can make, with room to spare.</summary>
    public const int MaxTickets = 1_000_000;

    private readonly SavedNumber m_gold = new(GOLD, 0, 0, MaxAmount);
    private readonly SavedNumber m_diamond = new(DIAMOND, 0, 0, MaxAmount);
    private readonly SavedInt m_ticket = LocalSave.Int(TICKET, 0, 0, MaxTickets);

    public double Gold
    {
        get => m_gold.Value;
        set => Store(m_gold, value, SendType.GoldChange);
    }

    public double Diamond
    {
        get => m_diamond.Value;
        set => Store(m_diamond, value, SendType.DiamondChange);
    }

    public int Ticket
    {
        get => m_ticket.Value;
        set
        {
            var old = m_ticket.Value;
            m_ticket.Value = value;
            Send.SendMsg(SendType.TicketChange, value - old, value);
        }
    }

    public void Init()
    {
        m_gold.Load();
        m_diamond.Load();
        m_ticket.Load();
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

    public void ChangeGold(double num) => Gold = Clamped(m_gold.Value + num);

    public void ChangeDiamond(double num) => Diamond = Clamped(m_diamond.Value + num);

    private static double Clamped(double sum) => sum <= 0 ? 0 : Math.Min(sum, MaxAmount);

    /// <summary>Stores, saves as text, then announces [delta, new], as every amount setter does.</summary>
    private static void Store(SavedNumber amount, double value, SendType message)
    {
        var old = amount.Value;
        amount.Value = value;
        Send.SendMsg(message, value - old, value);
    }

    public void ChangeTicket(int num)
    {
        var sum = (long)m_ticket.Value + num;
        Ticket = (int)Math.Clamp(sum, 0, MaxTickets);
    }

    /// <summary>Read by the gold and diamond counters; the amounts as shown, without a change message.</summary>
    public double GetAmount(CurrencyType type) => type switch
    {
        CurrencyType.Money => m_gold.Value,
        CurrencyType.Diamond => m_diamond.Value,
        _ => MaterialMgr.Instance.Iron,
    };

    // A new world starts poor but keeps its tickets; the windows reread on the scene change that follows.
    public void OnWorldLevelChange(object[] args)
    {
        m_gold.Value = 0;
        m_diamond.Value = 0;
    }
}
