/*
 * Prints what one engine frame costs with no tweens, with endless loops and with tweens that
 * restart themselves. Each case gets its own Runtime, so no objects or tweens carry over, and
 * Measure steps that runtime through a warm-up before it times anything. StartLooping fills the
 * second case, while Slot objects drive the third by starting their next tween from the completion
 * callback of the last. The empty figure is printed for comparison and is not subtracted from the
 * others.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// 500 tweens of every kind running for ever, then 500 short tweens and sequences that restart
/// themselves on completion: time and bytes per frame once warm.
/// </summary>
public static class TweenBench
{
    private const int Count = 500;
    /// <summary>
    /// At 1/60 s a step this is 50 game seconds, many cycles of tweens that last about a second or
    /// less.
    /// </summary>
    private const int WarmFrames = 3000;
    private const int Frames = 2000;

    public static void Run(TextWriter output)
    {
        var empty = new Runtime();
        var (baseMs, baseBytes) = Measure(empty);
        output.WriteLine($"tweens: empty frame {baseMs:F4} ms, {baseBytes:F1} B");

        var running = new Runtime();
        StartLooping(running);
        var (ms, bytes) = Measure(running);
        output.WriteLine($"tweens: {running.Tweens.ActiveCount} running (loops) {ms:F4} ms/frame, {bytes:F1} B/frame");

        var churn = new Runtime();
        var slots = new Slot[Count];
        for (var i = 0; i < Count; i++)
        {
            slots[i] = new Slot(churn, i);
            // The constructor starts nothing; this first call sets the chain going, and from then
            // on the callback does.
            slots[i].Restart();
        }

        (ms, bytes) = Measure(churn);
        // Includes the first starts and the warm-up as well as the measured frames, so dividing it
        // by Frames would not give a rate.
        long restarts = 0;
        foreach (var s in slots)
        {
            restarts += s.Restarts;
        }

        output.WriteLine($"tweens: {churn.Tweens.ActiveCount} restarting on completion {ms:F4} ms/frame, {bytes:F1} B/frame ({restarts} restarts)");
    }

    private static void StartLooping(Runtime rt)
    {
        var tw = rt.Tweens;
        var value = new float[Count];
        for (var i = 0; i < Count; i++)
        {
            var o = rt.World.CreateObject("T" + i);
            // Runs from 0.5 to 1.1 s; since 7 and 8 share no factor, each kind of tween below
            // meets all seven durations.
            var d = 0.5f + (i % 7 * 0.1f);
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
                        // The lambdas outlive the loop and would share its variable: without this
                        // copy they would index with the final i, 500, which is past the end of
                        // the array.
                        var k = i;
                        t = tw.To(() => value[k], v => value[k] = v, 1f, d).SetEase(Ease.InOutSine);
                        break;
                    }

                default:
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

    private static (double Ms, double Bytes) Measure(Runtime rt)
    {
        const float dt = 1f / 60f;
        for (var i = 0; i < WarmFrames; i++)
        {
            rt.Step(dt);
        }

        var sw = Stopwatch.StartNew();
        // Read after the stopwatch is created so that its own allocation stays out of the count,
        // which covers this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            rt.Step(dt);
        }

        var after = GC.GetAllocatedBytesForCurrentThread();
        sw.Stop();
        return (sw.Elapsed.TotalMilliseconds / Frames, (after - before) / (double)Frames);
    }

    /// <summary>One object that keeps starting a new tween when its last one ends, through a cached callback.</summary>
    private sealed class Slot
    {
        private readonly Runtime rt;
        private readonly SceneObject obj;
        /// <summary>
        /// One delegate made in the constructor and reused; passing the method itself at each
        /// restart would allocate a new delegate and add to the bytes being measured.
        /// </summary>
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
            var p = obj.LocalPosition;
            var d = 0.1f + (index % 5 * 0.05f);
            if ((index & 1) == 0)
            {
                tw.LocalPath(obj, [p, p + new Vector3(0.5f, 1f, 0), p + new Vector3(1f, 0, 0)], d).OnComplete(restart);
                return;
            }

            // The scale target follows the parity of Restarts, 2 on the first start, 1 on the
            // second, so consecutive runs have a different size to reach.
            tw.Sequence()
                .Append(tw.LocalJump(obj, p + new Vector3(0, 0, 1), 2f, d))
                .Join(tw.Scale(obj, 1f + (Restarts % 2), d))
                .AppendCallback(restart);
        }
    }
}
