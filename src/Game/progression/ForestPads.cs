using System.Numerics;

namespace Game;

/// <summary>The forest's band rule, read from the saved forest level until the forest manager exists.</summary>
public static class ForestPads
{
    /// <summary>A first-band position moved into the current level's band.</summary>
    public static Vector3 ForestPosModify(Vector3 pos) => Player.ForestLevelPos(pos, TaskMgr.ForestLevelIndex());

    /// <summary>Whether a completed custom pad is the one that opens the next forest level.</summary>
    public static Func<LayPos, bool> IsOpenForestLevel { get => GameHost.Hooks.IsOpenForestLevel; set => GameHost.Hooks.IsOpenForestLevel = value; }

    internal static bool IsLevelOpenPad(LayPos pad) => pad.curInfo?.refLayPos.LayPosID >= ConstMgr.CustomFillTimeLayPosStartId;
}
