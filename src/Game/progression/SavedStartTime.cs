using System.Globalization;

namespace Game;

/// <summary>
/// The saved wall-clock start of a timed wait (a research, a cooldown), kept as the text of 64-bit Unix
/// seconds. A start after now (saved while the clock was ahead, or the clock set back since) is taken as
/// now and saved so: the wait then ends at most its own length from now, and never stands still for the
/// time the clock went back.
/// </summary>
public sealed class SavedStartTime
{
    private readonly string key;
    private readonly string what;

    public SavedStartTime(string key, string what)
    {
        this.key = key;
        this.what = what;
    }

    /// <summary>The start as saved; 0 for none.</summary>
    public long Value { get; private set; }

    /// <summary>Reads the saved start; text that is not a whole number of seconds at or after 1970 is left out as none.</summary>
    public void Load()
    {
        var text = LocalSave.GetString(key, "0");
        if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var start) && start >= 0)
        {
            Value = start;
            return;
        }

        LocalSave.Reject(key, $"is not a time (\"{text}\")");
        Value = 0;
    }

    public void Set(long start)
    {
        Value = start;
        LocalSave.SetString(key, start.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The start, moved to <paramref name="now"/> first when it lies after it.</summary>
    public long AtOrBefore(long now)
    {
        if (Value > now)
        {
            GameHost.Log.Info(string.Create(CultureInfo.InvariantCulture, $"{what} started {Value - now} s in the future (the clock went back); it counts from now"));
            Set(now);
        }

        return Value;
    }
}
