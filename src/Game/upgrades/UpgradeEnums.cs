namespace Game;

/// <summary>What the chest window shows: a card chest (cards and gold) or the forest chest (gold, maybe diamonds).</summary>
public enum OpenChestType
{
    ManageCard = 0,
    ForestDrop = 1,
}

/// <summary>The hire state of a worker row.</summary>
public enum WorkerState
{
    None = 0,
    WaitChoose = 1,
    Build = 2,
}

/// <summary>The clips a worker plays.</summary>
public enum WorkerAnimState
{
    Idle = 0,
    Walk = 1,
    CarryingIdle = 2,
    CarryingWalk = 3,
}
