/*
 * Keeps the tool's level and stars, works out damage and turns rewards into flying stars. AddStar
 * records a group under a random key in flyGroupDict and sends AddFlyStar; each FlyStarArrive with
 * that key then counts one star and may raise the level. The CurLv and CurStar setters save and
 * announce the change, while loading and the world reset write the fields directly and so announce
 * nothing.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The tool's level (1 to 8) and the stars towards the next one, both saved at every change. Stars are
/// earned by building, upgrading and hiring; they count as each flying star arrives.
/// </summary>
public sealed class PlayerWeapon : SingletonComponent<PlayerWeapon>
{
    public const string PLAYER_WEAPON_LV = "PLAYER_WEAPON_LV";
    public const string PLAYER_WEAPON_STAR = "PLAYER_WEAPON_STAR";
    public const int HireAddStar = 5;

    /// <summary>
    /// Read with the indexer, which throws on a missing key, so every level up to
    /// ConstMgr.ToolMaxLv needs an entry here and in LvStarDict.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, float> LvDamageDict = new Dictionary<int, float>
    {
        [1] = 11, [2] = 16, [3] = 21, [4] = 26, [5] = 31, [6] = 36, [7] = 41, [8] = 46,
    };

    /// <summary>
    /// The stars needed to leave each level; at the top level, the size of its full bar.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, int> LvStarDict = new Dictionary<int, int>
    {
        [1] = 10, [2] = 40, [3] = 40, [4] = 40, [5] = 40, [6] = 999, [7] = 50, [8] = 1000,
    };

    /// <summary>
    /// Stars still in flight, counted by group key.
    /// </summary>
    public readonly Dictionary<string, int> flyGroupDict = new(StringComparer.Ordinal);
    private readonly Subscriptions subscriptions = new();
    private readonly SavedInt savedLv = LocalSave.Int(PLAYER_WEAPON_LV, 1);
    private readonly SavedInt savedStar = LocalSave.Int(PLAYER_WEAPON_STAR);
    private int curStar;
    private int curLv = 1;

    /// <summary>The tool level, from the live tool or its save when the character is not there.</summary>
    public static int CurLevel => Existing?.CurLv ?? Math.Clamp(LocalSave.GetInt(PLAYER_WEAPON_LV, 1), 1, ConstMgr.ToolMaxLv);

    public int CurLv
    {
        get => curLv;
        set
        {
            curLv = value;
            savedLv.Value = value;
            WindowMgr.Instance.OpenWindow<WeaponWindow>();
            Send.SendMsg(SendType.PlayerWeaponLvChange, value);
        }
    }

    public int CurStar
    {
        get => curStar;
        set
        {
            curStar = value;
            savedStar.Value = value;
            Send.SendMsg(SendType.PlayerWeaponStarChange, value);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // If the owner is already destroyed once the base call returns, nothing is loaded or
        // subscribed.
        if (Owner.IsDestroyed)
        {
            return;
        }

        // Written to the field because the CurLv setter would open WeaponWindow and send a message
        // on every load. The clamp keeps a saved value within the levels.
        curLv = Math.Clamp(savedLv.Load(), 1, ConstMgr.ToolMaxLv);
        curStar = Math.Max(0, savedStar.Load());
        subscriptions.Add(SendType.BuildOk, OnBuildOk)
            .Add(SendType.BuildingUpdateOk, OnBuildingUpdateOk)
            .Add(SendType.HireWorkerOk, OnHireWorkerOk)
            .Add(SendType.FlyStarArrive, OnFlyStarArrive)
            .Add(SendType.WorldLevelChange, OnWorldLevelChange);
    }

    protected override void OnDestroyed() => subscriptions.Dispose();

    public float GetDamage()
    {
        var ads = AdItemMgr.Instance;
        // The boost is a percentage and counts only while the buff has time left: a boost of 50
        // gives 1.5, so level 3 deals 21 x 1.5 = 31.5.
        var boost = ads.GetBuffDuaring(AdItemType.Tool) > 0 ? (ads.GetBuffBoost(AdItemType.Tool) + 100) / 100f : 1f;
        return LvDamageDict[curLv] * boost;
    }

    /// <summary>
    /// Returns a multiplier, not an amount of damage. Tech and advert boosts multiply: 20 and 50
    /// percent give 1.2 x 1.5 = 1.8.
    /// </summary>
    public static float GetDrillDamage()
    {
        var row = TechMgr.Instance.GetLvRef(TechType.PlayerDrill);
        var f = row == null ? 1f : (row.LevelValue + 100) / 100f;
        var ads = AdItemMgr.Instance;
        var g = ads.GetBuffDuaring(AdItemType.Drill) > 0 ? (ads.GetBuffBoost(AdItemType.Drill) + 100) / 100f : 1f;
        return f * g;
    }

    /// <summary>
    /// The cast prevents integer division: 10 stars at level 2 give 10 / 40 = 0.25.
    /// </summary>
    public float GetStarPercent() => (float)curStar / LvStarDict[curLv];

    public void AddStar(int addValue, Vector3 fromPos)
    {
        var key = PmToolMgr.GetRandomKey();
        // Recorded before the message goes out, because OnFlyStarArrive ignores a key it does not
        // know.
        flyGroupDict[key] = addValue;
        Send.SendMsg(SendType.AddFlyStar, addValue, fromPos, key);
    }

    public void OnBuildOk(object[] args) => StarsForBuilding(args);

    public void OnBuildingUpdateOk(object[] args) => StarsForBuilding(args);

    private void StarsForBuilding(object[] args)
    {
        if (args.Length > 0 && args[0] is Building { curInfo: { } info } b && info.refBuilding.AddStarCount > 0)
        {
            AddStar(info.refBuilding.AddStarCount, b.Owner.Position);
        }
    }

    public void OnHireWorkerOk(object[] args)
    {
        if (args.Length > 0 && args[0] is Component worker)
        {
            AddStar(HireAddStar, worker.Owner.Position);
        }
    }

    public void OnFlyStarArrive(object[] args)
    {
        if (args.Length == 0 || args[0] is not string key || !flyGroupDict.TryGetValue(key, out var left))
        {
            return;
        }

        left--;
        var stars = curStar + 1;
        var threshold = LvStarDict[curLv];
        if (stars >= threshold)
        {
            if (curLv < ConstMgr.ToolMaxLv)
            {
                // The CurLv setter opens the window and sends its message while curStar still
                // holds the full count, 10 when leaving level 1; the zero is stored and announced
                // by CurStar below.
                curStar = stars;
                CurLv = curLv + 1;
                stars = 0;
            }
            else
            {
                // The top level keeps its full bar: there is no level beyond it.
                stars = threshold;
            }
        }

        CurStar = stars;
        // Once the last star of a group has landed its key is dropped, so a further arrival with
        // that key does nothing.
        if (left <= 0)
        {
            flyGroupDict.Remove(key);
        }
        else
        {
            flyGroupDict[key] = left;
        }
    }

    /// <summary>
    /// Starts again at level 1 with no stars, writing fields and saves directly, so no window opens
    /// and no change message is sent.
    /// </summary>
    public void OnWorldLevelChange(object[] args)
    {
        curLv = 1;
        curStar = 0;
        savedLv.Value = 1;
        savedStar.Value = 0;
    }
}
