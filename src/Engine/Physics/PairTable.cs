namespace Engine;

/// <summary>
/// Pairs of volumes seen overlapping (or touching), kept across steps to tell enter, stay and
/// exit apart. Keys pack the two volume ids, so the dictionary never boxes; records live in an
/// array walked in a fixed order, so callbacks come in the same order on every run.
/// </summary>
internal sealed class PairTable
{
    private readonly Dictionary<ulong, int> index = new();
    private PairRecord[] records = new PairRecord[64];

    public int Count { get; private set; }

    public ref PairRecord this[int i] => ref records[i];

    /// <summary>Notes that a and b overlap in step <paramref name="step"/>.</summary>
    public void Mark(Collider a, Collider b, int step)
    {
        var key = Key(a, b);
        if (index.TryGetValue(key, out var i))
        {
            ref var r = ref records[i];
            if (r.A.Generation == r.GenA && r.B.Generation == r.GenB)
            {
                r.Seen = step;
                return;
            }

            // One side went away and came back since: a fresh pair.
            r = new PairRecord(a, b, step);
            return;
        }

        if (Count == records.Length)
        {
            Array.Resize(ref records, records.Length * 2);
        }

        records[Count] = new PairRecord(a, b, step);
        index[key] = Count;
        Count++;
    }

    public void RemoveAt(int i)
    {
        index.Remove(Key(records[i].A, records[i].B));
        var last = Count - 1;
        if (i != last)
        {
            records[i] = records[last];
            index[Key(records[i].A, records[i].B)] = i;
        }

        records[last] = default;
        Count--;
    }

    private static ulong Key(Collider a, Collider b)
    {
        var lo = (uint)Math.Min(a.Id, b.Id);
        var hi = (uint)Math.Max(a.Id, b.Id);
        return ((ulong)lo << 32) | hi;
    }
}
