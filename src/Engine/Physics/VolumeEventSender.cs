namespace Engine;

/// <summary>Sends a zone or contact event of a pair of volumes to the components that hear each side.</summary>
internal sealed class VolumeEventSender
{
    private readonly Runtime runtime;
    private readonly List<Component> receivers = new();

    public VolumeEventSender(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Both sides hear the event, the first first, as long as neither volume was switched off since the pair was seen.</summary>
    public void SendBoth(Collider a, Collider b, int genA, int genB, ZoneEvent kind)
    {
        if (a.Generation != genA || b.Generation != genB)
        {
            return;
        }

        Send(a, b, kind);

        // The first side's callbacks may have switched either volume off.
        if (a.Generation != genA || b.Generation != genB)
        {
            return;
        }

        Send(b, a, kind);
    }

    private void Send(Collider self, Collider other, ZoneEvent kind)
    {
        var own = self.Owner;
        SendTo(own, other, kind);
        var carrier = self.Carrier;
        if (carrier != null && carrier.IsLive && carrier.Owner != own)
        {
            SendTo(carrier.Owner, other, kind);
        }
    }

    private void SendTo(SceneObject o, Collider other, ZoneEvent kind)
    {
        // Receivers are copied first: a callback may destroy its own component and shift the list.
        var world = runtime.World;
        var list = o.Components;
        var start = receivers.Count;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not Collider && c is not Rigidbody)
            {
                receivers.Add(c);
            }
        }

        for (var i = start; i < receivers.Count; i++)
        {
            var c = receivers[i];
            if (c.IsLive)
            {
                world.SafeZoneCall(c, kind, other);
            }
        }

        receivers.RemoveRange(start, receivers.Count - start);
    }
}
