namespace Game;

/// <summary>The character's activity.</summary>
public enum PlayerState
{
    None = 0,
    Attack = 1,
    Take = 2,
}

/// <summary>The tool used in the forest.</summary>
public enum ForestMode
{
    Drill = 0,
    Cleaner = 1,
}

/// <summary>The character's animation states.</summary>
public enum PlayerAnimState
{
    Idle = 0,
    Walk = 1,
    Run = 2,
    CarryingIdle = 3,
    CarryingWalk = 4,
    Attack = 5,
    Drill = 6,
    DrillMove = 7,
    DrillGuard = 8,
    DrillGuardMove = 9,
    FlyIdle = 10,
    FlyMove = 11,
    FlyTake = 12,
    CartIdle = 13,
    CartMove = 14,
    CartFlyIdel = 15,
    CartFlyMove = 16,
}
