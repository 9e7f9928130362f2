namespace Game;

/// <summary>
/// The eight timed advert boosts: seconds left and strength per kind, counted down on game time and
/// saved, so a boost resumes after a restart with the time it had left.
/// </summary>
public sealed class AdBoostTimers
{
    public const string DuaringKey = "AD_VALID_DUARING";
    public const string BoostKey = "AD_VALID_BOOST";

    /// <summary>The longest a boost can have left: a day of takes, far beyond what play stacks up.</summary>
    public const float MaxSeconds = 24 * 3600f;

    /// <summary>The boost kinds, in loading and countdown order.</summary>
    public static readonly AdItemType[] AdBuffTypeList =
    {
        AdItemType.Drill, AdItemType.Tool, AdItemType.Machine, AdItemType.MoveSpeed,
        AdItemType.JetPack, AdItemType.Magnet, AdItemType.Cart, AdItemType.Basket,
    };

    public static readonly IReadOnlyDictionary<AdItemType, SendType> AdBuff2SendTypeDict = new Dictionary<AdItemType, SendType>
    {
        [AdItemType.Tool] = SendType.AdToolItemExpire,
        [AdItemType.MoveSpeed] = SendType.AdSpeedItemExpire,
        [AdItemType.Drill] = SendType.AdDrillItemExpire,
        [AdItemType.Machine] = SendType.AdMachineItemExpire,
        [AdItemType.JetPack] = SendType.AdJetPackItemExpire,
        [AdItemType.Magnet] = SendType.AdMagnetItemExpire,
        [AdItemType.Basket] = SendType.AdBasketItemExpire,
        [AdItemType.Cart] = SendType.AdCartItemExpire,
    };

    private readonly float[] duaring = new float[AdBuffTypeList.Length];
    private readonly int[] boost = new int[AdBuffTypeList.Length];
    private readonly SavedFloat[] savedDuaring = new SavedFloat[AdBuffTypeList.Length];
    private readonly SavedInt[] savedBoost = new SavedInt[AdBuffTypeList.Length];

    public AdBoostTimers()
    {
        for (var i = 0; i < AdBuffTypeList.Length; i++)
        {
            savedDuaring[i] = LocalSave.Float(DuaringKey + "_" + AdBuffTypeList[i]);
            savedBoost[i] = LocalSave.Int(BoostKey + "_" + AdBuffTypeList[i]);
        }
    }

    public static bool IsBoostType(AdItemType type) => SlotOf(type) >= 0;

    public void Load()
    {
        for (var i = 0; i < AdBuffTypeList.Length; i++)
        {
            var t = savedDuaring[i].Load();
            if (!float.IsFinite(t) || t < 0 || t > MaxSeconds)
            {
                // A boost with no end, or one that ran backwards, is damage: it is left out.
                LocalSave.Reject(savedDuaring[i].Key, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"= {t} s is outside 0 to {MaxSeconds}"));
                t = 0f;
            }

            duaring[i] = t;
            var strength = savedBoost[i].Load();
            if (strength < 0 || strength > StrongestOf(AdBuffTypeList[i]))
            {
                LocalSave.Reject(savedBoost[i].Key, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"= {strength} is stronger than any advert gives"));
                strength = 0;
            }

            boost[i] = strength;
        }
    }

    public float GetDuaring(AdItemType type) => SlotOf(type) is var i and >= 0 ? duaring[i] : 0f;

    public int GetBoost(AdItemType type) => SlotOf(type) is var i and >= 0 ? boost[i] : 0;

    /// <summary>Adds minutes to a boost; the last take decides its strength.</summary>
    public void Add(AdItemType type, int minutes, int strength)
    {
        var i = SlotOf(type);
        if (i < 0)
        {
            return;
        }

        duaring[i] += minutes * 60f;
        boost[i] = strength;
        Save(i);
    }

    /// <summary>Counts every running boost down; the magnet waits while the forest is loaded.</summary>
    public void Tick(float dt, bool inForest)
    {
        for (var i = 0; i < AdBuffTypeList.Length; i++)
        {
            if (duaring[i] <= 0 || (inForest && AdBuffTypeList[i] == AdItemType.Magnet))
            {
                continue;
            }

            duaring[i] -= dt;
            if (duaring[i] <= 0)
            {
                duaring[i] = 0;
                boost[i] = 0;
                savedBoost[i].Value = 0;
                Send.SendMsg(AdBuff2SendTypeDict[AdBuffTypeList[i]]);
            }

            savedDuaring[i].Value = duaring[i];
        }
    }

    /// <summary>Stops every boost without an expiry message (a new world).</summary>
    public void ClearAll()
    {
        for (var i = 0; i < AdBuffTypeList.Length; i++)
        {
            duaring[i] = 0;
            boost[i] = 0;
            Save(i);
        }
    }

    private void Save(int i)
    {
        savedDuaring[i].Value = duaring[i];
        savedBoost[i].Value = boost[i];
    }

    /// <summary>The strongest boost the advert table gives of a kind.</summary>
    private static int StrongestOf(AdItemType type) =>
        RefAdItem.cacheMap.Where(row => row.AdItemType == type).Select(row => row.Boost).DefaultIfEmpty(0).Max();

    private static int SlotOf(AdItemType type)
    {
        for (var i = 0; i < AdBuffTypeList.Length; i++)
        {
            if (AdBuffTypeList[i] == type)
            {
                return i;
            }
        }

        return -1;
    }
}
