namespace Engine;

/// <summary>Hands out the pool numbers of tween kinds; shared by every runtime.</summary>
internal static class TweenPoolSlots
{
    private static int count;

    public static int Next() => Interlocked.Increment(ref count) - 1;
}
