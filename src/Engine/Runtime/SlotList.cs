namespace Engine;

/// <summary>
/// Registries that know each member's slot: removal swaps the last member into the hole, so it is
/// O(1) and keeps the list dense for the per-frame passes.
/// </summary>
internal static class SlotList
{
    /// <summary>Removes <paramref name="item"/> from its <paramref name="slot"/>; false when it is not there.</summary>
    public static bool Remove<T>(List<T> list, T item, int slot, Action<T, int> setSlot)
        where T : class
    {
        if (slot < 0 || slot >= list.Count || !ReferenceEquals(list[slot], item))
        {
            return false;
        }

        var last = list.Count - 1;
        if (slot != last)
        {
            var moved = list[last];
            list[slot] = moved;
            setSlot(moved, slot);
        }

        list.RemoveAt(last);
        setSlot(item, -1);
        return true;
    }
}
