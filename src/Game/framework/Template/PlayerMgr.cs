/*
 * Holds movement speeds and base carrying amounts as compile-time constants; its methods are
 * empty, so calling them in any order changes nothing.
 */
namespace Game;

/// <summary>Player constants of the template.</summary>
public sealed class PlayerMgr : Singleton<PlayerMgr>
{
    public const float MoveSpeed = 2.75f;
    public const float DrillMoveSpeed = 1.8f;
    public const float VipMoveSpeed = 4.5f;
    public const int BaseTakeCount = 2;
    public const int BaseBasketCapacity = 8;

    public void Init()
    {
    }

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    public void StartBattle()
    {
    }

    public void OnUpdate()
    {
    }
}
