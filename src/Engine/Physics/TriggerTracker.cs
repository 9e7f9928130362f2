namespace Engine;

/// <summary>
/// The pairs of volumes that overlap with a trigger among them, kept from step to step so each
/// pair hears Enter once, Stay every step and Exit when it comes apart.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly VolumeRegistry volumes;
    private readonly BroadPhase broadPhase;
    private readonly LayerMatrix layers;
    private readonly VolumeEventSender sender;
    private readonly PairTable pairs = new();

    public TriggerTracker(VolumeRegistry volumes, BroadPhase broadPhase, LayerMatrix layers, VolumeEventSender sender)
    {
        this.volumes = volumes;
        this.broadPhase = broadPhase;
        this.layers = layers;
        this.sender = sender;
    }

    public int Count => pairs.Count;

    /// <summary>Marks every overlapping pair as seen in <paramref name="step"/>.</summary>
    public void Find(int step)
    {
        var large = broadPhase.Large;
        for (var i = 0; i < volumes.Count; i++)
        {
            var t = volumes[i];
            if (!t.IsTrigger)
            {
                continue;
            }

            if (!t.Large)
            {
                var candidates = broadPhase.Query(t, t.Shape.Min, t.Shape.Max);
                for (var k = 0; k < candidates.Count; k++)
                {
                    var j = candidates[k];
                    var x = volumes[j];

                    // Two small triggers: the one listed first reports the pair.
                    if (x.IsTrigger && j < i)
                    {
                        continue;
                    }

                    Test(t, x, step);
                }

                for (var k = 0; k < large.Count; k++)
                {
                    Test(t, large[k], step);
                }

                continue;
            }

            // A big trigger looks at everything; small triggers already found it through their large list.
            for (var j = 0; j < volumes.Count; j++)
            {
                var x = volumes[j];
                if (x == t || (x.IsTrigger && (!x.Large || j < i)))
                {
                    continue;
                }

                Test(t, x, step);
            }
        }
    }

    /// <summary>Sends Enter, Stay and Exit for what <see cref="Find"/> saw in <paramref name="step"/>.</summary>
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

            var a = r.A;
            var b = r.B;
            var genA = r.GenA;
            var genB = r.GenB;
            if (r.Seen != step)
            {
                pairs.RemoveAt(i);
                sender.SendBoth(a, b, genA, genB, ZoneEvent.Exit);
                continue;
            }

            var isNew = r.IsNew;
            r.IsNew = false;
            i++;
            if (isNew)
            {
                sender.SendBoth(a, b, genA, genB, ZoneEvent.Enter);
            }

            sender.SendBoth(a, b, genA, genB, ZoneEvent.Stay);
        }
    }

    private static SceneObject Receiver(Collider c) => c.Carrier?.Owner ?? c.Owner;

    private void Test(Collider a, Collider b, int step)
    {
        if (!Geometry.BoundsOverlap(a.Shape, b.Shape)
            || Receiver(a) == Receiver(b)
            || !layers.Meet(a.Owner.Layer, b.Owner.Layer)
            || !Geometry.Overlap(a.Shape, b.Shape))
        {
            return;
        }

        pairs.Mark(a, b, step);
    }
}
