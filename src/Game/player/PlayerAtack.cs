using Engine;

namespace Game;

/// <summary>
/// The character's tool use on its own: in the forest with the vacuum it starts the suction of settled
/// logs in front of the vacuum every half second while the backpack has room. The campus reads whether
/// an attack runs.
/// </summary>
public sealed class PlayerAtack : SingletonComponent<PlayerAtack>
{
    public const float SuckRange = 2.5f;
    public const float SuckAngle = 120f;
    public const float SearchInterval = 0.5f;

    public bool isAttacking;
    public float lastSearchTime;

    private readonly List<GoodsDrop> suckable = new();

    protected override void Tick()
    {
        if (SceneMgr.Instance.CurSceneType != MySceneType.Forest)
        {
            return;
        }

        var now = Time.Time;
        if (now - lastSearchTime < SearchInterval)
        {
            return;
        }

        lastSearchTime = now;
        if (Player.Existing is { curForestMode: ForestMode.Cleaner, isTakeTruck: false } player)
        {
            FindSuckableTarget(player);
        }
    }

    /// <summary>Sucks drops while the backpack plus the drops already flying stay below capacity; shakes the rest.</summary>
    public void FindSuckableTarget(Player player)
    {
        var role = player.cleanerCalcSuckGo ?? player.Owner;
        var mine = MineMgr.Instance;
        mine.GetSuckableDropList(role, SuckRange, SuckAngle, suckable);
        var capacity = player.GetBasketCapacity();
        for (var i = 0; i < suckable.Count; i++)
        {
            if (player.pickList.Count + mine.suckedList.Count < capacity)
            {
                suckable[i].BeSuck();
            }
            else
            {
                suckable[i].CantSuck();
            }
        }
    }
}
