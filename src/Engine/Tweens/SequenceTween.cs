/*
 * Plays child tweens and callbacks against one playhead in seconds. While building, Insert,
 * AddInterval and AddCallback lay out Items and stretch Duration; once Started they change
 * nothing. While playing, Seek turns a loop and a position into a target time, and MoveTo carries
 * the playhead there, driving the children it crosses through the scheduler's Goto. Each child's
 * item stores its Version, so MoveTo skips a core that has since been reused. Done marks what has
 * finished in the current pass and is cleared when the loop changes.
 */
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A timeline of nested tweens and callbacks. It drives its children itself: they read their start
/// values when the playhead reaches them, and loops rewind or replay them.
/// </summary>
internal sealed class SequenceTween : TweenCore
{
    private const double Eps = TweenScheduler.Eps;

    // Kept across reuse so a recycled sequence keeps its capacity.
    public readonly List<SequenceItem> Items = new();

    /// <summary>Where the last appended or inserted tween starts; a join starts there too.</summary>
    public double LastInsertTime;

    /// <summary>
    /// Playhead within the current pass; -1 lies before every item, so those at time 0 are still
    /// crossed by the first move.
    /// </summary>
    private double position = -1;
    /// <summary>
    /// The loop handled by the latest Seek; a different one makes Seek close the old pass and arm a
    /// new one.
    /// </summary>
    private int loopSeen;

    public override string Kind => "Sequence";

    public override bool CanRunFrom => false;

    public override bool CanLoopForever => Duration > 0;

    public override void Begin() => position = -1;

    public override void Apply(float e)
    {
        // A sequence has no value of its own; Seek drives its children.
    }

    public override bool Seek(int loop, double pos, bool reversed)
    {
        if (loop != loopSeen)
        {
            var wasReversed = LoopType == LoopType.Yoyo && (loopSeen & 1) == 1;
            if (loop > loopSeen)
            {
                // Finish the pass under way before the next loop begins.
                MoveTo(wasReversed ? 0 : Duration);
            }

            // A forward Yoyo step skips the rewind, because the next pass begins from the values
            // this one ended on.
            if (LoopType == LoopType.Restart || loop < loopSeen)
            {
                RewindChildren();
            }

            ResetItems();
            loopSeen = loop;
            var nowReversed = LoopType == LoopType.Yoyo && (loop & 1) == 1;
            position = nowReversed ? Duration : -1;
        }

        // Items keep forward times, so a reversed pass is mirrored: with Duration 2, pos 0.5
        // becomes 1.5.
        MoveTo(reversed ? Duration - pos : pos);
        return true;
    }

    public override void Rewind()
    {
        // Done flags stay as they are here; for a nested sequence the outer one clears them
        // through ResetItems.
        RewindChildren();
        loopSeen = 0;
        Elapsed = 0;
        position = -1;
    }

    public override void ReleaseOwned()
    {
        var items = Items;
        for (var i = 0; i < items.Count; i++)
        {
            var child = items[i].Core;
            if (child != null && !child.Dead)
            {
                TweenScheduler.Release(child);
            }
        }
    }

    public override void ReturnOwned()
    {
        var items = Items;
        for (var i = 0; i < items.Count; i++)
        {
            var child = items[i].Core;
            // Unlike ReleaseOwned, this takes dead children too.
            if (child != null)
            {
                Scheduler.ReturnToPool(child);
            }
        }
    }

    // ---------------------------------------------------------------- building

    public void Insert(Tween t, double at, SequenceInsert how)
    {
        var log = Scheduler.Log;
        if (Started)
        {
            log.Warning("A sequence cannot change once it runs; tween not added");
            return;
        }

        var c = t.Live;
        if (c == null || c.Parent != null || c.Started || c == this || c.Scheduler != Scheduler || Contains(c))
        {
            log.Warning("Tween not added to the sequence: it is ended, started, nested already, or the sequence itself");
            return;
        }

        // An endless child has no finite end on the timeline, so this must come before Span is
        // read.
        if (c.Loops < 0)
        {
            log.Warning("A tween looping for ever runs once inside a sequence");
            c.Loops = 1;
        }

        // Read once and stored in End, so a delay or loop count set on the child later would not
        // move its slot.
        var span = c.Span;
        if (how == SequenceInsert.Prepend)
        {
            // Shifting comes before adding, or the new item would move too: a 1 s tween put before
            // one at 0 to 2 leaves that at 1 to 3 and Duration at 3.
            Shift(span);
            at = 0;
        }

        c.Parent = this;
        Items.Add(new SequenceItem { Core = c, Version = c.Version, Start = at, End = at + span });
        if (how != SequenceInsert.Join)
        {
            LastInsertTime = at;
        }

        // A tween placed inside the timeline leaves the length alone: with Duration 3, a 1 s tween
        // at 1 keeps 3, while one at 2.5 gives 3.5.
        Duration = (float)Math.Max(Duration, at + span);
    }

    public void AddInterval(float seconds, bool prepend)
    {
        if (Started || seconds <= 0f)
        {
            return;
        }

        if (prepend)
        {
            Shift(seconds);
            LastInsertTime = 0;
            return;
        }

        // A join after the gap starts where the gap does: after 2 s plus a 1 s interval, Join uses
        // 2 and Append uses 3.
        LastInsertTime = Duration;
        Duration += seconds;
    }

    public void AddCallback(double at, Action action)
    {
        if (Started)
        {
            Scheduler.Log.Warning("A sequence cannot change once it runs; callback not added");
            return;
        }

        // LastInsertTime is left alone, so a join after a callback still pairs with the last
        // tween.
        Items.Add(new SequenceItem { Callback = action, Start = at, End = at });
        Duration = (float)Math.Max(Duration, at);
    }

    protected override void ResetKind()
    {
        Items.Clear();
        LastInsertTime = 0;
        position = -1;
        loopSeen = 0;
    }

    private void Shift(double by)
    {
        // Items are structs and the list's indexer returns copies; the span edits them in place.
        var items = CollectionsMarshal.AsSpan(Items);
        for (var i = 0; i < items.Length; i++)
        {
            items[i].Start += by;
            items[i].End += by;
        }

        Duration = (float)(Duration + by);
    }

    /// <summary>Whether this sequence sits inside <paramref name="inner"/>, so adding it would make a loop.</summary>
    private bool Contains(TweenCore inner)
    {
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p == inner)
            {
                return true;
            }
        }

        return false;
    }

    // ---------------------------------------------------------------- playing

    /// <summary>Puts everything this sequence started back to its start values, last first.</summary>
    private void RewindChildren()
    {
        // Where two children drive the same value, the earlier one writes last, so its start value
        // is what remains.
        for (var i = Items.Count - 1; i >= 0; i--)
        {
            var item = Items[i];
            var c = item.Core;
            // A child that has not started has read no start value to go back to.
            if (c == null || c.Version != item.Version || c.Dead || !c.Started)
            {
                continue;
            }

            c.Rewind();
        }
    }

    /// <summary>Arms callbacks and completions again for a new pass, nested sequences too.</summary>
    private void ResetItems()
    {
        var items = CollectionsMarshal.AsSpan(Items);
        for (var i = 0; i < items.Length; i++)
        {
            items[i].Done = false;
            if (items[i].Core is SequenceTween inner && inner.Version == items[i].Version)
            {
                inner.ResetItems();
            }
        }
    }

    /// <summary>Moves the playhead, starting, driving and completing what it crosses.</summary>
    private void MoveTo(double target)
    {
        var prev = position;
        if (target == prev)
        {
            // Nothing moved; a freshly armed pass starts from -1, so this never swallows a start.
            return;
        }

        position = target;
        // Callbacks run inside the loop and may end this sequence, so its Version is compared
        // again before each item.
        var version = Version;
        var forward = target >= prev;
        var n = Items.Count;
        var scheduler = Scheduler;
        for (var k = 0; k < n; k++)
        {
            if (Version != version || Dead)
            {
                return;
            }

            var i = forward ? k : n - 1 - k;
            var item = Items[i];
            if (item.Callback != null)
            {
                if (forward && !item.Done && target >= item.Start - Eps)
                {
                    // Marked before the call, so a callback that moves the playhead again cannot
                    // fire itself twice. Backward moves fire no callbacks.
                    MarkDone(i);
                    scheduler.SafeInvoke(this, item.Callback, "sequence callback");
                }

                continue;
            }

            var c = item.Core!;
            if (c.Version != item.Version || c.Dead)
            {
                continue;
            }

            if (TweenScheduler.LinkDestroyed(c))
            {
                // Raising Version makes the child's handles inactive and breaks the match with its
                // item; the other items play on.
                c.Version++;
                c.Dead = true;
                continue;
            }

            var span = item.End - item.Start;
            if (forward)
            {
                if (item.Done || target < item.Start - Eps)
                {
                    continue;
                }

                // For an item from 1 to 3, target 2.5 gives local 1.5; within Eps of 3 it counts
                // as ended and local is exactly 2.
                var ends = target >= item.End - Eps;
                var local = ends ? span : Math.Clamp(target - item.Start, 0, span);
                if (!scheduler.Goto(c, local))
                {
                    continue;
                }

                if (ends)
                {
                    MarkDone(i);
                    if (c.OnComplete != null)
                    {
                        scheduler.SafeInvoke(c, c.OnComplete, "OnComplete");
                    }
                }
            }
            else
            {
                // Going back, this skips children never started, those the playhead has not come
                // down to, and those it was already before. An item from 1 to 3 moved from 2.5 to
                // 0.5 is clamped to 0 and lands on its start.
                if (!c.Started || target > item.End || prev < item.Start)
                {
                    continue;
                }

                scheduler.Goto(c, Math.Clamp(target - item.Start, 0, span));
            }
        }
    }

    private void MarkDone(int i)
    {
        var items = CollectionsMarshal.AsSpan(Items);
        // Code run by Goto may have emptied Items, so the index is checked again.
        if (i < items.Length)
        {
            items[i].Done = true;
        }
    }
}
