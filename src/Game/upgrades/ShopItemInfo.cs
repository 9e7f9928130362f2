/*
 * Pairs one shop table row with a bought flag saved under BUY_STATE_KEY plus the row's key, read
 * at construction and written by BuyOk.
 */
namespace Game;

/// <summary>One shop offer with its saved bought flag.</summary>
public sealed class ShopItemInfo
{
    public const string BUY_STATE_KEY = ADHelper.BuyStateKey;

    public ShopItemInfo(RefShop row)
    {
        refShop = row;
        Refresh();
    }

    public readonly RefShop refShop;
    public bool isBuy;

    public void Refresh() => isBuy = LocalSave.GetBool(BUY_STATE_KEY + refShop.Key);

    public void BuyOk()
    {
        isBuy = true;
        LocalSave.SetBool(BUY_STATE_KEY + refShop.Key, true);
    }
}
