using Engine;

namespace Game;

/// <summary>A bus handler: takes the message's argument array.</summary>
public delegate void BroadcastCallBack(object[] args);

/// <summary>
/// Generic bus over a key enumeration. Handlers of a message run at once, in the sender's call, in
/// registration order. A steady send allocates nothing: the handler list is not copied, and the typed
/// sends (<c>BaseSendMsg(type, a)</c> with one to three arguments) reuse their argument arrays and keep
/// int, float, bool, long, double, Vector2 and Vector3 arguments in reused boxes.
/// <para>
/// So a handler may read its arguments only while it runs: it must not keep the array, nor an argument
/// as an object (a boxed number is rewritten by the next send). Unbox what you keep (<c>args[0] is int n</c>),
/// or take <see cref="CopyArgs"/> of the whole array.
/// </para>
/// <para>
/// A handler meant for one object can register under a key: it then hears only the sends whose first
/// argument is that int, so a message for one road, pad or building reaches its owner alone instead of
/// every handler filtering by id. A send runs the plain handlers first, then those of its key.
/// </para>
/// </summary>
public class BaseSend<TKey, TSelf> : Singleton<TSelf>
    where TKey : struct, Enum
    where TSelf : BaseSend<TKey, TSelf>, new()
{
    private static readonly object[] NoArgs = Array.Empty<object>();

    private readonly Dictionary<TKey, HandlerList> broadcastTable = new();
    private readonly Dictionary<TKey, KeyedHandlers> keyedTable = new();
    private readonly SendArgPool argPool = new();

    /// <summary>Adds the handler at the end of the message's list; a handler already there is not added again.</summary>
    public void BaseRegisterMsg(TKey type, BroadcastCallBack callback)
    {
        if (!broadcastTable.TryGetValue(type, out var list))
        {
            list = new HandlerList();
            broadcastTable[type] = list;
        }

        list.Add(callback);
    }

    public void BaseUnregisterMsg(TKey type, BroadcastCallBack callback)
    {
        if (broadcastTable.TryGetValue(type, out var list))
        {
            list.Remove(callback);
        }
    }

    /// <summary>Adds a handler that hears only the sends of the message whose first argument is <paramref name="key"/>.</summary>
    public void BaseRegisterMsg(TKey type, int key, BroadcastCallBack callback)
    {
        if (!keyedTable.TryGetValue(type, out var keyed))
        {
            keyed = new KeyedHandlers();
            keyedTable[type] = keyed;
        }

        keyed.Add(key, callback);
    }

    public void BaseUnregisterMsg(TKey type, int key, BroadcastCallBack callback)
    {
        if (keyedTable.TryGetValue(type, out var keyed))
        {
            keyed.Remove(key, callback);
        }
    }

    /// <summary>
    /// Calls every handler registered when the send starts, with this array. A handler added during the
    /// send first hears the next one; a handler removed during the send still hears this one. A handler
    /// that throws is logged and the later ones still run: one failing handler must not silence the rest
    /// of the game.
    /// </summary>
    public void BaseSendMsg(TKey type, object[]? args)
    {
        if (HasHandlers(type, out var list, out var keyed))
        {
            Dispatch(type, list, keyed, args ?? NoArgs);
        }
    }

    public void BaseSendMsg<T1>(TKey type, T1 a)
    {
        if (TryRent(type, 1, out var list, out var keyed, out var args, out var depth))
        {
            args[0] = argPool.Box(a, depth, 0);
            DispatchRented(type, list, keyed, args);
        }
    }

    public void BaseSendMsg<T1, T2>(TKey type, T1 a, T2 b)
    {
        if (TryRent(type, 2, out var list, out var keyed, out var args, out var depth))
        {
            args[0] = argPool.Box(a, depth, 0);
            args[1] = argPool.Box(b, depth, 1);
            DispatchRented(type, list, keyed, args);
        }
    }

    public void BaseSendMsg<T1, T2, T3>(TKey type, T1 a, T2 b, T3 c)
    {
        if (TryRent(type, 3, out var list, out var keyed, out var args, out var depth))
        {
            args[0] = argPool.Box(a, depth, 0);
            args[1] = argPool.Box(b, depth, 1);
            args[2] = argPool.Box(c, depth, 2);
            DispatchRented(type, list, keyed, args);
        }
    }

    /// <summary>Every handler of the message, keyed ones included.</summary>
    public int HandlerCount(TKey type) =>
        (broadcastTable.TryGetValue(type, out var list) ? list.Count : 0) + (keyedTable.TryGetValue(type, out var keyed) ? keyed.Count : 0);

    /// <summary>How many handlers a send of the message with <paramref name="key"/> first reaches.</summary>
    public int ReachCount(TKey type, int key) =>
        (broadcastTable.TryGetValue(type, out var list) ? list.Count : 0) + (keyedTable.TryGetValue(type, out var keyed) ? keyed.CountOf(key) : 0);

    /// <summary>A copy of a handler's arguments that stays as it is after the handler returns (boxes included).</summary>
    public static object[] CopyArgs(object[] args)
    {
        var copy = new object[args.Length];
        for (var i = 0; i < args.Length; i++)
        {
            // A fresh box for each reused one: the runtime's own copy leaves boxed numbers shared.
            copy[i] = args[i] switch
            {
                int n => n,
                float f => f,
                long l => l,
                double d => d,
                System.Numerics.Vector2 v => v,
                System.Numerics.Vector3 v => v,
                var other => other,
            };
        }

        return copy;
    }

    private bool HasHandlers(TKey type, out HandlerList? list, out KeyedHandlers? keyed)
    {
        if (broadcastTable.TryGetValue(type, out list) && list.Count == 0)
        {
            list = null;
        }

        if (keyedTable.TryGetValue(type, out keyed) && keyed.Count == 0)
        {
            keyed = null;
        }

        return list != null || keyed != null;
    }

    // Only a message someone listens to takes an argument array.
    private bool TryRent(TKey type, int arity, out HandlerList? list, out KeyedHandlers? keyed, out object[] args, out int depth)
    {
        if (!HasHandlers(type, out list, out keyed))
        {
            args = NoArgs;
            depth = 0;
            return false;
        }

        args = argPool.Rent(arity, out depth);
        return true;
    }

    private void DispatchRented(TKey type, HandlerList? list, KeyedHandlers? keyed, object[] args)
    {
        try
        {
            Dispatch(type, list, keyed, args);
        }
        finally
        {
            argPool.Return(args);
        }
    }

    private static void Dispatch(TKey type, HandlerList? list, KeyedHandlers? keyed, object[] args)
    {
        // The key is read before any handler runs: the owner hears the send it was meant for.
        var ownerList = keyed != null && args.Length > 0 && args[0] is int key ? keyed.ListOf(key) : null;
        if (list != null)
        {
            Dispatch(type, list, args);
        }

        if (ownerList != null)
        {
            Dispatch(type, ownerList, args);
        }
    }

    private static void Dispatch(TKey type, HandlerList list, object[] args)
    {
        var handlers = list.BeginSend(out var count, out var generation);
        try
        {
            for (var i = 0; i < count; i++)
            {
                Invoke(handlers[i], type, args);
            }
        }
        finally
        {
            list.EndSend(generation);
        }
    }

    private static void Invoke(BroadcastCallBack handler, TKey type, object[] args)
    {
        try
        {
            handler(args);
        }
        catch (Exception ex)
        {
            if (GameHost.HasRuntime)
            {
                GameHost.Log.Exception($"Handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} of {type}", ex);
            }
        }
    }

    /// <summary>The keyed handlers of one message, a list per key; emptied lists stay for the key's next owner.</summary>
    private sealed class KeyedHandlers
    {
        private readonly Dictionary<int, HandlerList> byKey = new();

        public int Count { get; private set; }

        public int CountOf(int key) => byKey.TryGetValue(key, out var list) ? list.Count : 0;

        public HandlerList? ListOf(int key) => byKey.TryGetValue(key, out var list) && list.Count > 0 ? list : null;

        public void Add(int key, BroadcastCallBack callback)
        {
            if (!byKey.TryGetValue(key, out var list))
            {
                list = new HandlerList();
                byKey[key] = list;
            }

            var before = list.Count;
            list.Add(callback);
            Count += list.Count - before;
        }

        public void Remove(int key, BroadcastCallBack callback)
        {
            if (byKey.TryGetValue(key, out var list))
            {
                var before = list.Count;
                list.Remove(callback);
                Count -= before - list.Count;
            }
        }
    }

    /// <summary>
    /// The handlers of one message. A send walks the array as it was when the send began; a change made
    /// while a send walks it goes to a fresh array (copy on write), so sends themselves copy nothing.
    /// </summary>
    private sealed class HandlerList
    {
        private BroadcastCallBack[] items = Array.Empty<BroadcastCallBack>();
        private int count;

        // Sends walking the current array; when it changes, the generation tells old walks apart.
        private int walkers;
        private int generation;

        public int Count => count;

        public BroadcastCallBack[] BeginSend(out int n, out int gen)
        {
            walkers++;
            n = count;
            gen = generation;
            return items;
        }

        public void EndSend(int gen)
        {
            if (gen == generation)
            {
                walkers--;
            }
        }

        public void Add(BroadcastCallBack callback)
        {
            // Delegates compare equal when bound to the same object and method.
            if (IndexOf(callback) >= 0)
            {
                return;
            }

            if (walkers > 0 || count == items.Length)
            {
                Reallocate(Math.Max(4, count * 2));
            }

            items[count++] = callback;
        }

        public void Remove(BroadcastCallBack callback)
        {
            var index = IndexOf(callback);
            if (index < 0)
            {
                return;
            }

            if (walkers > 0)
            {
                Reallocate(items.Length);
            }

            count--;
            Array.Copy(items, index + 1, items, index, count - index);
            items[count] = null!;
        }

        private int IndexOf(BroadcastCallBack callback)
        {
            for (var i = 0; i < count; i++)
            {
                if (items[i].Equals(callback))
                {
                    return i;
                }
            }

            return -1;
        }

        private void Reallocate(int capacity)
        {
            var copy = new BroadcastCallBack[capacity];
            Array.Copy(items, copy, count);
            items = copy;
            walkers = 0;
            generation++;
        }
    }
}

/// <summary>The game's message bus. See <see cref="BaseSend{TKey, TSelf}"/> for what a handler may keep.</summary>
public sealed class Send : BaseSend<SendType, Send>
{
    public static void RegisterMsg(SendType type, BroadcastCallBack callback) => Instance.BaseRegisterMsg(type, callback);

    public static void UnregisterMsg(SendType type, BroadcastCallBack callback) => Instance.BaseUnregisterMsg(type, callback);

    /// <summary>Registers a handler that hears only the sends whose first argument is <paramref name="key"/>.</summary>
    public static void RegisterMsg(SendType type, int key, BroadcastCallBack callback) => Instance.BaseRegisterMsg(type, key, callback);

    public static void UnregisterMsg(SendType type, int key, BroadcastCallBack callback) => Instance.BaseUnregisterMsg(type, key, callback);

    /// <summary>Sends with the caller's own array (four or more arguments, or none).</summary>
    public static void SendMsg(SendType type, params object[]? args) => Instance.BaseSendMsg(type, args);

    public static void SendMsg<T1>(SendType type, T1 a) => Instance.BaseSendMsg(type, a);

    public static void SendMsg<T1, T2>(SendType type, T1 a, T2 b) => Instance.BaseSendMsg(type, a, b);

    public static void SendMsg<T1, T2, T3>(SendType type, T1 a, T2 b, T3 c) => Instance.BaseSendMsg(type, a, b, c);
}
