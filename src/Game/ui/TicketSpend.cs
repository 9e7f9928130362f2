namespace Game;

/// <summary>Where a window offers a ticket in place of an advert: one ticket spent, or the tip when none is left.</summary>
public static class TicketSpend
{
    public static bool TrySpendOne()
    {
        if (CurrencyMgr.Instance.Ticket <= 0)
        {
            KvMsgTipWindow.ShowTip("No enough ticket.");
            return false;
        }

        CurrencyMgr.Instance.ChangeTicket(-1);
        return true;
    }
}
