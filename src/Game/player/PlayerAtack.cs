namespace Game;

/// <summary>The tool attack on props; the campus reads only whether an attack runs.</summary>
public sealed class PlayerAtack : SingletonComponent<PlayerAtack>
{
    public bool isAttacking;
}
