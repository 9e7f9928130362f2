namespace Game;

public enum WorldBuffType
{
    MoveSpeed = 1,
    Basket = 2,
    Tool = 3,
    Drill = 4,
    Machine = 5,
}

/// <summary>
/// The world level: opening the next world is the one broadcast reset of the game, and in return grants
/// world buffs that grow with the level.
/// </summary>
public sealed class WorldMgr : Singleton<WorldMgr>
{
    public const string KEY_WORLD_LEVEL = "KEY_WORLD_LEVEL";
    public const string Area1PlanePath = "World/BgRoot/scene1/TEST/Plane001";
    public const string NewWorldMatPath = "Material/world";
    public const float BuffStartValue = 20f;
    public const float BuffStepValue = 10f;
    public const float BuffCycle = 2.5f;
    public const int BuffCount = 5;

    public static readonly IReadOnlyDictionary<WorldBuffType, IReadOnlyList<string>> Buff2TxtDict =
        new Dictionary<WorldBuffType, IReadOnlyList<string>>
        {
            [WorldBuffType.MoveSpeed] = new[] { "Move Speed <color=#2ECC71>+{X}%</color>" },
            [WorldBuffType.Basket] = new[] { "Basket Capacity <color=#F39C12>+{X}%</color>" },
            [WorldBuffType.Tool] = new[] { "Damage <color=#E74C3C>+{X}%</color>", "Attack Speed <color=#E74C3C>+{X}%</color>" },
            [WorldBuffType.Drill] = new[] { "Drill Power <color=#3498DB>+{X}%</color>" },
            [WorldBuffType.Machine] = new[] { "Crafting Speed <color=#9B59B6>+{X}%</color>" },
        };

    private readonly SavedInt curLevel = LocalSave.Int(KEY_WORLD_LEVEL, 1);
    private int lastLevel;
    private readonly Dictionary<int, Dictionary<WorldBuffType, float>> buffCache = new();

    public int CurLevel
    {
        get => curLevel.Value;
        set
        {
            var old = curLevel.Value;
            lastLevel = old;
            curLevel.Value = value;
            Send.SendMsg(SendType.WorldLevelChange, value - old, value);
        }
    }

    public int LastLevel => lastLevel;

    public void Init()
    {
        curLevel.Load();

        // A later world keeps its ground colour after a restart, not only on the day it opened.
        Send.RegisterMsg(SendType.LoadSceneOk, OnLoadSceneOk);
    }

    public void OnLoadSceneOk(object[] args)
    {
        if (CurLevel >= 2 && SceneMgr.Instance.CurSceneType == MySceneType.Main)
        {
            WorldGround.Recolour();
        }
    }

    public void InitMsg()
    {
    }

    public void InitLevel()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>Opens the next world: save, reset broadcast, analytics, then the campus reloads.</summary>
    public void NextLevel()
    {
        CurLevel = CurLevel + 1;
        SDKBundle.TrackCustomEvent("NewWorld", CurLevel);
        WorldGround.Recolour();
        SDKBundle.TrackCustomEvent("WorldOpen", CurLevel);
        SceneMgr.Instance.ChangeScene(MySceneType.Main);
    }

    /// <summary>The buffs in force at world <paramref name="w"/>: percent per kind; empty at world 1.</summary>
    public Dictionary<WorldBuffType, float> GetOpenBuffDict(int w)
    {
        if (buffCache.TryGetValue(w, out var cached))
        {
            return cached;
        }

        var dict = new Dictionary<WorldBuffType, float>();
        if (w != 1)
        {
            var c = (int)MathF.Floor((w - 1) / BuffCycle);
            var d = ((w - 1) % BuffCycle) / BuffCycle;
            for (var k = 1; k <= BuffCount; k++)
            {
                var level = c + ((float)k / BuffCount <= d ? 1 : 0);
                dict[(WorldBuffType)k] = level <= 0 ? 0f : ((level - 1) * BuffStepValue) + BuffStartValue;
            }
        }

        buffCache[w] = dict;
        return dict;
    }

    /// <summary>The factor (100 + p) / 100 of a buff at the current world; 1 when it is absent.</summary>
    public float GetBuffFactor(WorldBuffType type) =>
        GetOpenBuffDict(CurLevel).TryGetValue(type, out var p) ? (100f + p) / 100f : 1f;
}
