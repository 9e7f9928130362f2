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
/// </summary>
public class BaseSend<TKey, TSelf> : Singleton<TSelf>
    where TKey : struct, Enum
    where TSelf : BaseSend<TKey, TSelf>, new()
{
    private static readonly object[] NoArgs = Array.Empty<object>();

    private readonly Dictionary<TKey, HandlerList> broadcastTable = new();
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

    /// <summary>
    /// Calls every handler registered when the send starts, with this array. A handler added during the
    /// send first hears the next one; a handler removed during the send still hears this one. A handler
    /// that throws is logged and the later ones still run: one failing handler must not silence the rest
    /// of the game.
    /// </summary>
    public void BaseSendMsg(TKey type, object[]? args)
    {
        if (broadcastTable.TryGetValue(type, out var list) && list.Count > 0)
        {
            Dispatch(type, list, args ?? NoArgs);
        }
    }

    public void BaseSendMsg<T1>(TKey type, T1 a)
    {
        if (TryRent(type, 1, out var list, out var args, out var depth))
        {
            args[0] = argPool.Box(a, depth, 0);
            DispatchRented(type, list, args);
        }
    }

    public void BaseSendMsg<T1, T2>(TKey type, T1 a, T2 b)
    {
        if (TryRent(type, 2, out var list, out var args, out var depth))
        {
            args[0] = argPool.Box(a, depth, 0);
            args[1] = argPool.Box(b, depth, 1);
            DispatchRented(type, list, args);
        }
    }

    public void BaseSendMsg<T1, T2, T3>(TKey type, T1 a, T2 b, T3 c)
    {
        if (TryRent(type, 3, out var list, out var args, out var depth))
        {
            args[0] = argPool.Box(a, depth, 0);
            args[1] = argPool.Box(b, depth, 1);
            args[2] = argPool.Box(c, depth, 2);
            DispatchRented(type, list, args);
        }
    }

    public int HandlerCount(TKey type) => broadcastTable.TryGetValue(type, out var list) ? list.Count : 0;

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

    // Only a message someone listens to takes an argument array.
    private bool TryRent(TKey type, int arity, out HandlerList list, out object[] args, out int depth)
    {
        if (!broadcastTable.TryGetValue(type, out list!) || list.Count == 0)
        {
            args = NoArgs;
            depth = 0;
            return false;
        }

        args = argPool.Rent(arity, out depth);
        return true;
    }

    private void DispatchRented(TKey type, HandlerList list, object[] args)
    {
        try
        {
            Dispatch(type, list, args);
        }
        finally
        {
            argPool.Return(args);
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

    /// <summary>Sends with the caller's own array (four or more arguments, or none).</summary>
    public static void SendMsg(SendType type, params object[]? args) => Instance.BaseSendMsg(type, args);

    public static void SendMsg<T1>(SendType type, T1 a) => Instance.BaseSendMsg(type, a);

    public static void SendMsg<T1, T2>(SendType type, T1 a, T2 b) => Instance.BaseSendMsg(type, a, b);

    public static void SendMsg<T1, T2, T3>(SendType type, T1 a, T2 b, T3 c) => Instance.BaseSendMsg(type, a, b, c);
}
