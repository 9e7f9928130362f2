namespace Game;

/// <summary>
/// Key-to-row map of one table, in file order. A row that repeats a key replaces the earlier one
/// in place, so enumeration keeps the first position.
/// </summary>
public sealed class RefMap<TKey, TRow> : IEnumerable<TRow>
    where TKey : notnull
    where TRow : RefBase
{
    // Rows in file order and each key's position: common collection types whose code the runtime
    // ships compiled, where an ordered dictionary over int keys would be compiled on first start.
    private readonly List<TRow> rows = new();
    private readonly Dictionary<TKey, int> positions = new();
    private readonly string rowTypeName = typeof(TRow).Name;

    public RefMap() => RefDataReset.Register(Clear);

    public int Count => rows.Count;

    /// <summary>The row with that key, or null after logging the miss.</summary>
    public TRow? Get(TKey key)
    {
        if (positions.TryGetValue(key, out var at))
        {
            return rows[at];
        }

        RefDataMgr.Log.Error("error " + rowTypeName + " key:" + key);
        return null;
    }

    public bool ContainsKey(TKey key) => positions.ContainsKey(key);

    /// <summary>The row at a position in file order.</summary>
    public TRow GetAt(int index) => rows[index];

    internal void Put(TKey key, TRow row)
    {
        if (positions.TryGetValue(key, out var at))
        {
            rows[at] = row;
            return;
        }

        positions.Add(key, rows.Count);
        rows.Add(row);
    }

    public List<TRow>.Enumerator GetEnumerator() => rows.GetEnumerator();

    IEnumerator<TRow> IEnumerable<TRow>.GetEnumerator() => rows.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => rows.GetEnumerator();

    private void Clear()
    {
        rows.Clear();
        positions.Clear();
    }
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
