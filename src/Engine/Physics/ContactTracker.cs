namespace Engine;

/// <summary>
/// The pairs of a dynamic body's volume and a solid that touch, kept from step to step so a
/// pair hears OnContactEnter when it starts touching. A sleeping body keeps its contacts.
/// </summary>
internal sealed class ContactTracker
{
    private readonly VolumeEventSender sender;
    private readonly PairTable pairs = new();

    public ContactTracker(VolumeEventSender sender)
    {
        this.sender = sender;
    }

    public int Count => pairs.Count;

    public void Mark(Collider a, Collider b, int step) => pairs.Mark(a, b, step);

    /// <summary>Forgets pairs that came apart and sends the new ones' contact event.</summary>
    public void Deliver(int step)
    {
        var i = 0;
        while (i < pairs.Count)
        {
            ref var r = ref pairs[i];
            if (!r.Intact)
            {
                pairs.RemoveAt(i);
                continue;
            }

            if (r.Seen != step)
            {
                // A sleeping body keeps its contacts; the rest have come apart.
                if (IsAsleep(r.A) || IsAsleep(r.B))
                {
                    r.Seen = step;
                }
                else
                {
                    pairs.RemoveAt(i);
                    continue;
                }
            }

            var a = r.A;
            var b = r.B;
            var isNew = r.IsNew;
            r.IsNew = false;
            i++;
            if (isNew)
            {
                sender.SendBoth(a, b, r.GenA, r.GenB, ZoneEvent.Contact);
            }
        }
    }

    private static bool IsAsleep(Collider c) => c.Carrier is { IsDynamic: true, IsSleeping: true };
}
