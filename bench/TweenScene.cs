/*
 * Holds one Runtime with a chosen tween load that a caller advances a frame at a time, doing no
 * timing or warm-up itself. The private constructor is reached through Empty, Looping and Churn,
 * which start their load before the scene is returned. Frame steps the runtime; in the churn case
 * a finishing tween calls back into its Slot, which starts the next one. Running and Restarts read
 * the current state, so they can change as frames pass.
 */
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// 500 tweens of every kind running for ever, or 500 short tweens and sequences that restart
/// themselves on completion, or none (the frame's own cost).
/// </summary>
public sealed class TweenScene
{
    public const int Count = 500;
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Stays empty for the empty and looping scenes, so Restarts sums to 0 there without a null
    /// check.
    /// </summary>
    private readonly Slot[] slots = Array.Empty<Slot>();

    private TweenScene(Runtime runtime, Slot[]? slots = null)
    {
        Runtime = runtime;
        if (slots != null)
        {
            this.slots = slots;
        }
    }

    public Runtime Runtime { get; }

    public int Running => Runtime.Tweens.ActiveCount;

    /// <summary>
    /// Summed over the slots on each read; a new churn scene already reads 500, because the first
    /// start of each slot counts as one.
    /// </summary>
    public long Restarts
    {
        get
        {
            long n = 0;
            foreach (var s in slots)
            {
                n += s.Restarts;
            }

            return n;
        }
    }

    public static TweenScene Empty() => new(new Runtime());

    public static TweenScene Looping()
    {
        var rt = new Runtime();
        StartLooping(rt);
        return new TweenScene(rt);
    }

    public static TweenScene Churn()
    {
        var rt = new Runtime();
        var slots = new Slot[Count];
        for (var i = 0; i < Count; i++)
        {
            slots[i] = new Slot(rt, i);
            slots[i].Restart();
        }

        return new TweenScene(rt, slots);
    }

    /// <summary>
    /// Advances by a fixed 1/60 s whatever the wall clock says, so equal numbers of calls cover
    /// equal game time.
    /// </summary>
    public void Frame() => Runtime.Step(Dt);

    private static void StartLooping(Runtime rt)
    {
        var tw = rt.Tweens;
        var value = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            var o = rt.World.CreateObject("T" + i);
            var d = 0.5f + (i % 7 * 0.1f);
            // Integer division lays the objects out 20 to a row: i = 47 lands at (7, 0, 2).
            var p = new Vector3(i % 20, 0, i / 20);
            o.Position = p;
            Tween t;
            switch (i % 8)
            {
                case 0:
                    t = tw.Move(o, p + new Vector3(0, 2, 0), d);
                    break;
                case 1:
                    t = tw.Scale(o, 2f, d).SetEase(Ease.OutBack, 3f);
                    break;
                case 2:
                    t = tw.LocalRotate(o, new Vector3(0, 90, 0), d);
                    break;
                case 3:
                    t = tw.LocalRotate(o, new Vector3(0, 720, 0), d, RotateMode.Beyond360);
                    break;
                case 4:
                    t = tw.Path(o, [p, p + new Vector3(1, 2, 0), p + new Vector3(2, 0, 0)], d).SetEase(Ease.InQuad);
                    break;
                case 5:
                    t = tw.Jump(o, p + new Vector3(0, 0, 2), 2f, d);
                    break;
                case 6:
                    {
                        // A copy made per iteration, so that each getter and setter pair keeps to
                        // its own element of value after the loop has moved on.
                        var k = i;
                        t = tw.To(() => value[k], v => value[k] = v, 1f, d).SetEase(Ease.InOutSine);
                        break;
                    }

                default:
                    // The inner tweens get no loops of their own; the SetLoops call after the
                    // switch applies to the sequence as a whole.
                    t = tw.Sequence()
                        .Append(tw.LocalMoveY(o, 1f, d))
                        .Join(tw.ScaleY(o, 0.5f, d))
                        .AppendInterval(0.1f)
                        .Append(tw.LocalRotate(o, new Vector3(0, 0, 15), d * 0.5f));
                    break;
            }

            t.SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>One object that keeps starting a new tween when its last one ends, through a cached callback.</summary>
    private sealed class Slot
    {
        private readonly Runtime rt;
        private readonly SceneObject obj;
        private readonly Action restart;
        private readonly int index;

        public Slot(Runtime rt, int index)
        {
            this.rt = rt;
            this.index = index;
            obj = rt.World.CreateObject("C" + index);
            restart = Restart;
        }

        public long Restarts { get; private set; }

        public void Restart()
        {
            Restarts++;
            var tw = rt.Tweens;
            // Read afresh at each restart, so the next movement sets out from wherever the last
            // one left the object.
            var p = obj.LocalPosition;
            // From 0.1 to 0.3 s, about 6 to 18 frames, so restarts are frequent and spread out;
            // index 7 gives 0.2 s.
            var d = 0.1f + (index % 5 * 0.05f);
            if ((index & 1) == 0)
            {
                tw.LocalPath(obj, [p, p + new Vector3(0.5f, 1f, 0), p + new Vector3(1f, 0, 0)], d).OnComplete(restart);
                return;
            }

            tw.Sequence()
                .Append(tw.LocalJump(obj, p + new Vector3(0, 0, 1), 2f, d))
                .Join(tw.Scale(obj, 1f + (Restarts % 2), d))
                .AppendCallback(restart);
        }
    }
}
