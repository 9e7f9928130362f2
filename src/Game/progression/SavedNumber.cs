using System.Globalization;

namespace Game;

/// <summary>
/// A fractional amount saved as its text in the invariant culture ("1234.5"), so a save reads back on
/// any machine. Text that does not parse (a hand-edited or truncated store) reads as the default, with
/// a warning.
/// </summary>
public sealed class SavedNumber : SavedValue<double>
{
    public SavedNumber(string key, double defaultValue = 0)
        : base(key, defaultValue)
    {
    }

    protected override double Read(string key, double defaultValue)
    {
        var text = LocalSave.GetString(key, defaultValue.ToString("R", CultureInfo.InvariantCulture));
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value))
        {
            return value;
        }

        GameHost.Log.Warning($"Saved value {key} is not a number ({text}); read as {defaultValue.ToString(CultureInfo.InvariantCulture)}");
        return defaultValue;
    }

    protected override void Write(string key, double value) => LocalSave.SetString(key, value.ToString("R", CultureInfo.InvariantCulture));
}
