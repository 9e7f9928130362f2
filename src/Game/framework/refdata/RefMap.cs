namespace Game;

/// <summary>
/// Key-to-row map of one table, in file order. A row that repeats a key replaces the earlier one
/// in place, so enumeration keeps the first position.
/// </summary>
public sealed class RefMap<TKey, TRow> : IEnumerable<TRow>
    where TKey : notnull
    where TRow : RefBase
{
    private readonly OrderedDictionary<TKey, TRow> rows = new();
    private readonly string rowTypeName = typeof(TRow).Name;

    public RefMap() => RefDataReset.Register(rows.Clear);

    public int Count => rows.Count;

    /// <summary>The row with that key, or null after logging the miss.</summary>
    public TRow? Get(TKey key)
    {
        if (rows.TryGetValue(key, out var row))
        {
            return row;
        }

        RefDataMgr.Log.Error("error " + rowTypeName + " key:" + key);
        return null;
    }

    public bool ContainsKey(TKey key) => rows.ContainsKey(key);

    /// <summary>The row at a position in file order.</summary>
    public TRow GetAt(int index) => rows.GetAt(index).Value;

    internal void Put(TKey key, TRow row) => rows[key] = row;

    public OrderedDictionary<TKey, TRow>.ValueCollection.Enumerator GetEnumerator() => rows.Values.GetEnumerator();

    IEnumerator<TRow> IEnumerable<TRow>.GetEnumerator() => rows.Values.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => rows.Values.GetEnumerator();
}

/// <summary>Every table map and derived cache registers its clear here, so a test host can start clean.</summary>
public static class RefDataReset
{
    private static readonly List<Action> clears = new();

    public static void Register(Action clear)
    {
        lock (clears)
        {
            clears.Add(clear);
        }
    }

    internal static void ClearAll()
    {
        lock (clears)
        {
            foreach (var clear in clears)
            {
                clear();
            }
        }
    }
}
