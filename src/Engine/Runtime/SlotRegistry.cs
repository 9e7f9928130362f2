using System.Collections;

namespace Engine;

/// <summary>
/// Reaches the field where a member keeps its slot in one registry. A member that sits in several
/// registries has one field, and one of these, per registry; being a struct, the calls inline.
/// </summary>
internal interface ISlotAccess<in T>
{
    ref int SlotOf(T item);
}

/// <summary>
/// A dense list of members that each know their own slot, so adding, asking and removing are O(1).
/// Removal moves the last member into the hole. While a walk is open (<see cref="BeginWalk"/>) removal
/// leaves an empty slot instead, so a walk by index neither skips nor repeats anyone; members added
/// meanwhile go past <see cref="End"/> as it was when the walk began. The holes close, keeping the
/// order, when the last walk ends. Membership is checked against the slot itself, so a stale slot
/// number (a copied member) can never stand for the real one.
/// </summary>
internal sealed class SlotRegistry<T, TAccess> : IReadOnlyList<T>
    where T : class
    where TAccess : struct, ISlotAccess<T>
{
    private T?[] items = new T?[8];
    private int end;
    private int holes;
    private int walks;

    /// <summary>Members, not counting holes.</summary>
    public int Count => end - holes;

    /// <summary>Slots in use; during a walk some of them may be empty.</summary>
    public int End => end;

    /// <summary>The member in a slot; null only for a slot emptied during a walk.</summary>
    public T this[int index] => items[index]!;

    public bool Contains(T item)
    {
        var slot = default(TAccess).SlotOf(item);
        return (uint)slot < (uint)end && ReferenceEquals(items[slot], item);
    }

    /// <summary>Appends <paramref name="item"/>; false when it is a member already.</summary>
    public bool Add(T item)
    {
        if (Contains(item))
        {
            return false;
        }

        if (end == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        default(TAccess).SlotOf(item) = end;
        items[end++] = item;
        return true;
    }

    /// <summary>Takes <paramref name="item"/> out; false when it was not a member.</summary>
    public bool Remove(T item)
    {
        ref var slot = ref default(TAccess).SlotOf(item);
        var i = slot;
        if ((uint)i >= (uint)end || !ReferenceEquals(items[i], item))
        {
            return false;
        }

        slot = -1;
        if (walks > 0)
        {
            items[i] = null;
            holes++;
            return true;
        }

        var last = end - 1;
        if (i != last)
        {
            var moved = items[last]!;
            items[i] = moved;
            default(TAccess).SlotOf(moved) = i;
        }

        items[last] = null;
        end = last;
        return true;
    }

    /// <summary>Opens a walk over slots 0 to <see cref="End"/>; pair with <see cref="EndWalk"/>.</summary>
    public void BeginWalk() => walks++;

    public void EndWalk()
    {
        walks--;
        if (walks == 0 && holes > 0)
        {
            Compact();
        }
    }

    /// <summary>Appends the members, in slot order, to <paramref name="list"/>: a snapshot to walk
    /// when the walk's callbacks may take members out and put them back.</summary>
    public void CopyTo(List<T> list)
    {
        for (var i = 0; i < end; i++)
        {
            var item = items[i];
            if (item != null)
            {
                list.Add(item);
            }
        }
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 0; i < end; i++)
        {
            var item = items[i];
            if (item != null)
            {
                yield return item;
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < end; r++)
        {
            var item = items[r];
            if (item == null)
            {
                continue;
            }

            default(TAccess).SlotOf(item) = w;
            items[w++] = item;
        }

        Array.Clear(items, w, end - w);
        end = w;
        holes = 0;
    }
}
