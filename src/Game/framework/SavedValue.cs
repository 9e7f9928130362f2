namespace Game;

/// <summary>
/// One saved value of a manager: its key, its default and its current value, read from the store on
/// first use (or by <see cref="Load"/>) and written through on every set, in the store's format for
/// its kind. <see cref="Changed"/> fires when a set changes the value.
/// <code>
/// private readonly SavedInt grade = LocalSave.Int("Grade", 1);
/// public int CurGrade { get => grade.Value; set => grade.Value = value; }
/// </code>
/// </summary>
public abstract class SavedValue<T>
{
    private T value;
    private bool loaded;

    protected SavedValue(string key, T defaultValue)
    {
        Key = key;
        Default = defaultValue;
        value = defaultValue;
    }

    /// <summary>Fires with the new value after a set that changed it.</summary>
    public event Action<T>? Changed;

    public string Key { get; }

    public T Default { get; }

    public T Value
    {
        get => loaded ? value : Load();
        set
        {
            var changed = !EqualityComparer<T>.Default.Equals(Value, value);
            this.value = value;
            Write(Key, value);
            if (changed)
            {
                Changed?.Invoke(value);
            }
        }
    }

    /// <summary>Whether the store holds the key (a value never set reads as the default).</summary>
    public bool IsSaved => LocalSave.HasKey(Key);

    /// <summary>Reads the value from the store again, the default when the key is absent.</summary>
    public T Load()
    {
        value = Read(Key, Default);
        loaded = true;
        return value;
    }

    public override string ToString() => Key + "=" + Value;

    protected abstract T Read(string key, T defaultValue);

    protected abstract void Write(string key, T value);
}

/// <summary>An integer saved as a store integer; with a range, a value read outside it is left out.</summary>
public sealed class SavedInt : SavedValue<int>
{
    private readonly int min;
    private readonly int max;
    private readonly bool ranged;

    public SavedInt(string key, int defaultValue = 0)
        : base(key, defaultValue)
    {
    }

    public SavedInt(string key, int defaultValue, int min, int max)
        : base(key, defaultValue)
    {
        this.min = min;
        this.max = max;
        ranged = true;
    }

    protected override int Read(string key, int defaultValue) =>
        ranged ? LocalSave.GetInt(key, defaultValue, min, max) : LocalSave.GetInt(key, defaultValue);

    protected override void Write(string key, int value) => LocalSave.SetInt(key, value);
}

/// <summary>A float saved as a store float.</summary>
public sealed class SavedFloat : SavedValue<float>
{
    public SavedFloat(string key, float defaultValue = 0f)
        : base(key, defaultValue)
    {
    }

    protected override float Read(string key, float defaultValue) => LocalSave.GetFloat(key, defaultValue);

    protected override void Write(string key, float value) => LocalSave.SetFloat(key, value);
}

/// <summary>A text saved as a store text.</summary>
public sealed class SavedString : SavedValue<string>
{
    public SavedString(string key, string defaultValue = "")
        : base(key, defaultValue)
    {
    }

    protected override string Read(string key, string defaultValue) => LocalSave.GetString(key, defaultValue);

    protected override void Write(string key, string value) => LocalSave.SetString(key, value);
}

/// <summary>
/// A flag saved as a store integer: 1 for true, <see cref="OffValue"/> for false (0 as
/// <see cref="LocalSave.SetBool"/> writes it; some older keys use -1). Only 1 reads as true.
/// </summary>
public sealed class SavedBool : SavedValue<bool>
{
    public SavedBool(string key, bool defaultValue = false, int offValue = 0)
        : base(key, defaultValue)
    {
        OffValue = offValue;
    }

    public int OffValue { get; }

    protected override bool Read(string key, bool defaultValue) => LocalSave.GetInt(key, defaultValue ? 1 : OffValue) == 1;

    protected override void Write(string key, bool value) => LocalSave.SetInt(key, value ? 1 : OffValue);
}
