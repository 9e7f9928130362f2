using Engine;

namespace Game;

/// <summary>A bus handler: takes the message's argument array.</summary>
public delegate void BroadcastCallBack(object[] args);

/// <summary>Generic bus over a key enumeration.</summary>
public class BaseSend<TKey, TSelf> : Singleton<TSelf>
    where TKey : struct, Enum
    where TSelf : BaseSend<TKey, TSelf>, new()
{
    private static readonly object[] NoArgs = Array.Empty<object>();

    private readonly Dictionary<TKey, List<BroadcastCallBack>> broadcastTable = new();

    public void BaseRegisterMsg(TKey type, BroadcastCallBack callback)
    {
        if (!broadcastTable.TryGetValue(type, out var list))
        {
            list = new List<BroadcastCallBack>();
            broadcastTable[type] = list;
        }

        // Delegates compare equal when bound to the same object and method.
        if (!list.Contains(callback))
        {
            list.Add(callback);
        }
    }

    public void BaseUnregisterMsg(TKey type, BroadcastCallBack callback)
    {
        if (broadcastTable.TryGetValue(type, out var list))
        {
            list.Remove(callback);
        }
    }

    /// <summary>
    /// Calls every handler registered at this moment, in registration order. A handler that throws is
    /// logged and the later ones still run: one failing handler must not silence the rest of the game.
    /// </summary>
    public void BaseSendMsg(TKey type, object[]? args)
    {
        if (!broadcastTable.TryGetValue(type, out var list) || list.Count == 0)
        {
            return;
        }

        args ??= NoArgs;
        var copy = list.Count == 1 ? null : list.ToArray();
        if (copy == null)
        {
            Invoke(list[0], type, args);
            return;
        }

        for (var i = 0; i < copy.Length; i++)
        {
            Invoke(copy[i], type, args);
        }
    }

    public int HandlerCount(TKey type) => broadcastTable.TryGetValue(type, out var list) ? list.Count : 0;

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
}

/// <summary>The game's message bus.</summary>
public sealed class Send : BaseSend<SendType, Send>
{
    public static void RegisterMsg(SendType type, BroadcastCallBack callback) => Instance.BaseRegisterMsg(type, callback);

    public static void UnregisterMsg(SendType type, BroadcastCallBack callback) => Instance.BaseUnregisterMsg(type, callback);

    public static void SendMsg(SendType type, params object[]? args) => Instance.BaseSendMsg(type, args);
}
