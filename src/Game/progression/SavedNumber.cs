using System.Globalization;

namespace Game;

/// <summary>
/// A fractional amount saved as its text in the invariant culture ("1234.5"), so a save reads back on
/// any machine. Text that does not parse (a hand-edited or truncated store), a value of another kind, or
/// one outside the range play can make is left out like any unreadable saved value (the player told, the
/// file kept aside) and reads as the default.
/// </summary>
public sealed class SavedNumber : SavedValue<double>
{
    // Stands for "no text under the key" (another kind is stored there); no number reads as it.
    private const string NoText = "\0";

    private readonly double min;
    private readonly double max;

    public SavedNumber(string key, double defaultValue = 0, double min = double.MinValue, double max = double.MaxValue)
        : base(key, defaultValue)
    {
        this.min = min;
        this.max = max;
    }

    protected override double Read(string key, double defaultValue)
    {
        if (!LocalSave.HasKey(key))
        {
            return defaultValue;
        }

        var text = LocalSave.GetString(key, NoText);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
        {
            LocalSave.Reject(key, text == NoText ? "is not a text" : $"is not a number (\"{text}\")");
            return defaultValue;
        }

        if (value < min || value > max)
        {
            LocalSave.Reject(key, string.Create(CultureInfo.InvariantCulture, $"= {text} is outside {min} to {max}"));
            return defaultValue;
        }

        return value;
    }

    protected override void Write(string key, double value) => LocalSave.SetString(key, value.ToString("R", CultureInfo.InvariantCulture));
}
