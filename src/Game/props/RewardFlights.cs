using System.Numerics;

namespace Game;

/// <summary>
/// Gold and iron earned in the world, paid one unit per coin that lands on the top bar. Each reward is a
/// group: [coins still flying, total]. Whatever is still flying when the scene changes is credited at once,
/// so no earned gold is lost.
/// </summary>
public sealed class RewardFlights
{
    public readonly Dictionary<string, int[]> flyCoinGroupDict = new(StringComparer.Ordinal);
    public readonly Dictionary<string, int[]> flyMaterial1GroupDict = new(StringComparer.Ordinal);

    public void Start(int amount, Vector3 fromPos, CurrencyType tagType)
    {
        if (amount <= 0)
        {
            return;
        }

        var key = PmToolMgr.GetRandomKey();
        if (tagType == CurrencyType.Money)
        {
            flyCoinGroupDict[key] = new[] { amount, amount };
        }
        else if (tagType == CurrencyType.Iron)
        {
            flyMaterial1GroupDict[key] = new[] { amount, amount };
        }

        Send.SendMsg(SendType.ShowFlyCoin, amount, fromPos, key, tagType);
        SoundMgr.Existing?.PlaySound("金币掉落");
    }

    public void OnFlyCoinArrive(object[] args) => Arrive(args, flyCoinGroupDict, CurrencyType.Money);

    public void OnFlyMaterialIronArrive(object[] args) => Arrive(args, flyMaterial1GroupDict, CurrencyType.Iron);

    private static void Arrive(object[] args, Dictionary<string, int[]> groups, CurrencyType type)
    {
        if (args.Length == 0 || args[0] is not string key || !groups.TryGetValue(key, out var group))
        {
            return;
        }

        group[0]--;
        Pay(type, 1);
        if (group[0] <= 0)
        {
            groups.Remove(key);
            Send.SendMsg(type == CurrencyType.Money ? SendType.FlyCoinAllArrive : SendType.FlyMaterial1AllArrive, group[1]);
        }
    }

    /// <summary>Credits every coin still in flight and closes the groups.</summary>
    public void SettleAll()
    {
        Settle(flyCoinGroupDict, CurrencyType.Money);
        Settle(flyMaterial1GroupDict, CurrencyType.Iron);
    }

    private static void Settle(Dictionary<string, int[]> groups, CurrencyType type)
    {
        if (groups.Count == 0)
        {
            return;
        }

        var done = type == CurrencyType.Money ? SendType.FlyCoinAllArrive : SendType.FlyMaterial1AllArrive;
        var totals = new List<int>(groups.Count);
        foreach (var (_, group) in groups)
        {
            if (group[0] > 0)
            {
                Pay(type, group[0]);
            }

            totals.Add(group[1]);
        }

        groups.Clear();
        for (var i = 0; i < totals.Count; i++)
        {
            Send.SendMsg(done, totals[i]);
        }
    }

    private static void Pay(CurrencyType type, int units)
    {
        if (type == CurrencyType.Money)
        {
            CurrencyMgr.Instance.Gold += units;
        }
        else
        {
            MaterialMgr.Instance.Iron += units;
        }
    }
}
