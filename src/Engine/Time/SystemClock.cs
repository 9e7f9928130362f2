namespace Engine;

/// <summary>The wall clock, injected so tests can set dates and Unix time stamps.</summary>
public interface ISystemClock
{
    DateTime UtcNow { get; }

    DateTime LocalNow { get; }
}

public static class SystemClockExtensions
{
    public static long UnixSeconds(this ISystemClock clock) => new DateTimeOffset(clock.UtcNow, TimeSpan.Zero).ToUnixTimeSeconds();

    public static long UnixMilliseconds(this ISystemClock clock) => new DateTimeOffset(clock.UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds();

    public static DateOnly LocalDate(this ISystemClock clock) => DateOnly.FromDateTime(clock.LocalNow);
}

public sealed class RealSystemClock : ISystemClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;
}

/// <summary>A clock that moves only when told; local time is UTC plus a fixed offset.</summary>
public sealed class ManualClock : ISystemClock
{
    public ManualClock(DateTime utcStart, TimeSpan? localOffset = null)
    {
        UtcNow = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);
        LocalOffset = localOffset ?? TimeSpan.Zero;
    }

    public DateTime UtcNow { get; set; }

    public TimeSpan LocalOffset { get; set; }

    public DateTime LocalNow => DateTime.SpecifyKind(UtcNow + LocalOffset, DateTimeKind.Local);

    public void Advance(TimeSpan by) => UtcNow += by;

    public void AdvanceSeconds(double seconds) => UtcNow += TimeSpan.FromSeconds(seconds);
}
