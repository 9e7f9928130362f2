namespace Game;

/// <summary>Work a window or manager does at most once per interval of game time, not every frame.</summary>
public static class Throttle
{
    /// <summary>True once the interval since <paramref name="last"/> has passed; <paramref name="last"/> then moves to now.</summary>
    public static bool Due(ref float last, float now, float interval)
    {
        if (now - last < interval)
        {
            return false;
        }

        last = now;
        return true;
    }
}
