namespace Game;

/// <summary>Whether a building row has been built.</summary>
public enum BuildingState
{
    None = 0,
    Build = 1,
}

/// <summary>Whether a pad is still open or done for good (until a world-level change).</summary>
public enum LayPosState
{
    Normal = 0,
    Clear = 1,
}

/// <summary>What a timer pad of the custom kind does when its time is up.</summary>
public enum FillTimeCustomType
{
    None = 0,
    OpenForestLevel = 1,
    CarHandle = 2,
}

/// <summary>Whether a lane has been opened; saved as a flag.</summary>
public enum RoadState
{
    None = 0,
    Build = 1,
}

/// <summary>Who holds a goods item; recorded for the record, read by no decision.</summary>
public enum GoodsBelongState
{
    Sale = 0,
    NpcHold = 1,
    Other = 2,
}

/// <summary>Where a student is on its lane.</summary>
public enum StudentState
{
    Born = 0,
    Wait = 1,
    MoveToLearn = 2,
    Learn = 3,
    WaitChangeRoad = 4,
    Leave = 5,
    None = 6,
}

/// <summary>The clip a student plays.</summary>
public enum StudentAnimState
{
    Idle = 0,
    Walk = 1,
    CarryingIdle = 2,
    CarryingWalk = 3,
    Wash = 4,
    Victory = 5,
    CarIdle = 6,
    CarForward = 7,
    CarBackward = 8,
    CarRepair = 9,
    CarRepairOk = 10,
}

/// <summary>The services of the car workshop.</summary>
public enum CarHandleType
{
    Repaire = 0,
    FireFighter = 1,
    Tire = 2,
}
