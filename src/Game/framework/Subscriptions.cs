namespace Game;

/// <summary>
/// Bus handlers registered together and removed together: a window adds to its own set while it is
/// open and the set is disposed when it closes; a component disposes its set when it is destroyed. The
/// set can be filled again after it was disposed.
/// </summary>
public sealed class Subscriptions : IDisposable
{
    private readonly List<(SendType Type, int? Key, BroadcastCallBack Handler)> entries = new();

    public int Count => entries.Count;

    /// <summary>Registers the handler for the message, to be unregistered with the rest of the set.</summary>
    public Subscriptions Add(SendType type, BroadcastCallBack handler)
    {
        Send.RegisterMsg(type, handler);
        entries.Add((type, null, handler));
        return this;
    }

    /// <summary>Registers the handler for the sends of the message whose first argument is <paramref name="key"/>.</summary>
    public Subscriptions Add(SendType type, int key, BroadcastCallBack handler)
    {
        Send.RegisterMsg(type, key, handler);
        entries.Add((type, key, handler));
        return this;
    }

    /// <summary>Registers one handler for several messages.</summary>
    public Subscriptions Add(BroadcastCallBack handler, params ReadOnlySpan<SendType> types)
    {
        foreach (var type in types)
        {
            Add(type, handler);
        }

        return this;
    }

    /// <summary>Unregisters every handler of the set, newest first, and empties it.</summary>
    public void Dispose()
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var (type, key, handler) = entries[i];
            if (key is int k)
            {
                Send.UnregisterMsg(type, k, handler);
            }
            else
            {
                Send.UnregisterMsg(type, handler);
            }
        }

        entries.Clear();
    }
}
