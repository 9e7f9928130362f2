namespace Engine;

/// <summary>The number of a tween kind's pool, given out once per kind on first use.</summary>
internal static class TweenPoolSlot<T>
    where T : TweenCore
{
    public static readonly int Index = TweenPoolSlots.Next();
}
