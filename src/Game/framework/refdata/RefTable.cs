namespace Game;

/// <summary>
/// Base of a loaded table's row type: the key-to-row map the loader fills and the lookups every
/// table offers. A row type only names its key column and reads its cells.
/// </summary>
public abstract class RefTable<TKey, TRow> : RefBase
    where TKey : notnull
    where TRow : RefTable<TKey, TRow>, new()
{
    /// <summary>The rows by key, in file order; filled once at start-up.</summary>
    public static readonly RefMap<TKey, TRow> cacheMap = new();

    /// <summary>The row with that key, or null after logging the miss.</summary>
    public static TRow? GetRef(TKey key) => cacheMap.Get(key);

    public static int GetCount() => cacheMap.Count;
}
