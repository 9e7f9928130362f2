/*
 * Turns reward messages into floating amounts over the character. Each handler checks its
 * arguments, ignores a message that does not fit, and passes a prefab, a currency and an amount to
 * ShowAmount, which takes the text object from the pool.
 */
using Engine;

namespace Game;

/// <summary>Floating amounts over the character when money or iron arrives.</summary>
public sealed partial class Player
{
    public const string MoneyTextPrefab = "Other/TextRoot";
    public const string IronTextPrefab = "Other/TextWoodRoot";

    public void OnEatRoadBillOk(object[] args)
    {
        if (args.Length > 0 && args[0] is int amount)
        {
            ShowAmount(MoneyTextPrefab, CurrencyType.Money, amount);
            SoundMgr.Existing?.PlaySound("eatMoney");
        }
    }

    public void OnFlyCoinAllArrive(object[] args)
    {
        if (args.Length > 0 && args[0] is int total)
        {
            ShowAmount(MoneyTextPrefab, CurrencyType.Money, total);
        }
    }

    public void OnFlyMaterial1AllArrive(object[] args)
    {
        if (args.Length > 0 && args[0] is int total)
        {
            ShowAmount(IronTextPrefab, CurrencyType.Iron, total);
        }
    }

    public void OnPlayerCollectMat(object[] args)
    {
        // The currency comes first and the amount second; anything but iron shows no text here.
        if (args.Length > 1 && args[0] is CurrencyType.Iron && args[1] is int amount)
        {
            ShowAmount(IronTextPrefab, CurrencyType.Iron, amount);
        }
    }

    private void ShowAmount(string prefab, CurrencyType type, int amount)
    {
        // The text hangs on moneyFlyGo, or on the character itself if that is null.
        var go = ObjectPool.Instance.Get(prefab, moneyFlyGo ?? Owner, true);
        if (go == null)
        {
            return;
        }

        // A pooled object may still carry this component from earlier use, so it is added only if
        // missing and its data is set every time.
        go.AddMissingComponent<PlayerEatMoneyFly>().SetInitData(type, amount);
    }
}
