/*
 * Pins down how frame steps drive the engine's clock, its fixed physics steps and its routine
 * scheduler. The tests that advance time build a fresh HeadlessHost, start routines or posted
 * calls, step the frames by hand and compare counters or logs with exact frame numbers. A default
 * frame counts as 1/60 s, so 0.5 s at normal speed means 30 frames. A routine runs up to its first
 * yield inside the call that starts it, which is why tick counts come out one higher than the
 * frames run.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class TimeTests
{
    /// <summary>
    /// Adds no behaviour; it gives routines an owning component, so that stopping them through the
    /// owner can be exercised.
    /// </summary>
    private sealed class Host : Component
    {
    }

    private sealed class PhysicsCounter : Component
    {
        public int Steps;

        protected internal override void PhysicsTick() => Steps++;
    }

    [Theory]
    [InlineData(1f / 30f, 1f)]
    [InlineData(1f / 60f, 1f)]
    [InlineData(1f / 144f, 1f)]
    [InlineData(1f / 60f, 2f)]
    [InlineData(0.05f, 4f)]
    public void FiftyPhysicsStepsPerSecondOfGameTime(float frameDelta, float timeScale)
    {
        // Game time grows by frameDelta times timeScale per frame. The last case gives 0.05 * 4 =
        // 0.2 s, which takes ten steps of 0.02 s within one frame, so the cap on steps per frame
        // must not be lower than that.
        var host = new HeadlessHost(frameDelta: frameDelta);
        host.Runtime.Time.TimeScale = timeScale;
        var counter = host.World.CreateObject("P").AddComponent<PhysicsCounter>();
        host.RunUntil(() => host.Runtime.Time.GameTime >= 10.0 - 1e-6, 100_000);
        // The small tolerance matches the one in the stop condition: a sum that lands just under a
        // multiple of the step must not lose a whole step to Floor.
        var expected = (int)Math.Floor((host.Runtime.Time.GameTime + 1e-6) / FrameClock.FixedDeltaTime);
        Assert.InRange(counter.Steps, expected - 1, expected);
        Assert.InRange(counter.Steps, 499, 501);
    }

    [Fact]
    public void LongPauseDoesNotSpiral()
    {
        var host = new HeadlessHost();
        var counter = host.World.CreateObject("P").AddComponent<PhysicsCounter>();
        // Thirty seconds would need 1500 physics steps, so the count shows the cap at work. The
        // 1/60 s frame that follows is shorter than one 0.02 s step; steps there could only come
        // from a backlog carried over.
        host.Runtime.Step(30f);
        Assert.Equal(FrameClock.MaxPhysicsStepsPerFrame, counter.Steps);
        host.Runtime.Step(1f / 60f);
        Assert.Equal(FrameClock.MaxPhysicsStepsPerFrame, counter.Steps);
    }

    [Fact]
    public void RoutineRunsSynchronouslyToFirstWait()
    {
        var host = new HeadlessHost();
        var c = host.World.CreateObject("H").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add("a");
            yield return null;
            log.Add("b");
            yield return Nested();
            log.Add("d");
        }

        IEnumerator Nested()
        {
            log.Add("c");
            yield return null;
        }

        // The body runs to its first yield before StartRoutine returns, so "a" is logged without a
        // frame.
        var h = c.StartRoutine(Body());
        Assert.Equal(new[] { "a" }, log);
        Assert.True(h.IsRunning);
        // One step resumes Body, logs "b", enters Nested and runs it to its own first yield, so
        // "c" lands in the same frame. The next step ends Nested and carries straight on to "d".
        host.Step();
        Assert.Equal(new[] { "a", "b", "c" }, log);
        host.Step();
        Assert.Equal(new[] { "a", "b", "c", "d" }, log);
        Assert.False(h.IsRunning);
    }

    [Theory]
    [InlineData(1f, 1.5f, 90)]
    [InlineData(2f, 1.5f, 45)]
    [InlineData(4f, 1.5f, 23)]
    public void WaitSecondsFollowsGameTime(float timeScale, float seconds, int expectedFrame)
    {
        // The wait ends on the first frame whose game time reaches it. At scale 4 a frame adds
        // 0.0667 s: 22 frames give 1.467 s, 23 give 1.533 s, hence 23.
        var host = new HeadlessHost();
        host.Runtime.Time.TimeScale = timeScale;
        var c = host.World.CreateObject("H").AddComponent<Host>();
        var doneFrame = -1;
        IEnumerator Body()
        {
            yield return new WaitSeconds(seconds);
            doneFrame = host.Runtime.Time.FrameCount;
        }

        c.StartRoutine(Body());
        host.RunFrames(200);
        Assert.Equal(expectedFrame, doneFrame);
    }

    [Fact]
    public void WaitRealSecondsIgnoresTimeScale()
    {
        var host = new HeadlessHost();
        host.Runtime.Time.TimeScale = 4f;
        var done = false;
        IEnumerator Body()
        {
            yield return new WaitRealSeconds(1f);
            done = true;
        }

        host.Runtime.Routines.Start(Body());
        // 59 frames are 0.983 real seconds, while game time has already passed 3.9 s. The two
        // frames after that leave one spare for rounding at the 60th.
        host.RunFrames(59);
        Assert.False(done);
        host.RunFrames(2);
        Assert.True(done);
    }

    [Fact]
    public void StopByHandleAndStopOnDeactivate()
    {
        var host = new HeadlessHost();
        var obj = host.World.CreateObject("H");
        var c = obj.AddComponent<Host>();
        var ticks = new int[3];
        IEnumerator Loop(int slot)
        {
            while (true)
            {
                ticks[slot]++;
                yield return null;
            }
        }

        var stopped = c.StartRoutine(Loop(0));
        c.StartRoutine(Loop(1));
        var global = host.Runtime.Routines.Start(Loop(2));
        host.RunFrames(2);
        c.StopRoutine(stopped);
        host.RunFrames(2);
        obj.SetActive(false);
        host.RunFrames(2);
        obj.SetActive(true);
        host.RunFrames(2);

        // Slot 0 ticks once at its start and in two frames. Slot 1 gets two frames more, then ends
        // with the deactivation and is not revived by SetActive(true). Slot 2 has no owning
        // object, so it ticks through all eight frames: 1 + 8 = 9.
        Assert.Equal(3, ticks[0]);
        Assert.Equal(5, ticks[1]);
        Assert.Equal(9, ticks[2]);
        Assert.True(global.IsRunning);
    }

    [Fact]
    public void DeactivatingOutsideTheRoutinePassStopsEveryRoutineOfTheObject()
    {
        var host = new HeadlessHost();
        var obj = host.World.CreateObject("H");
        var c = obj.AddComponent<Host>();
        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }

        // ToList forces the lazy Select to start the five routines now; without it they would
        // start only when the handles are enumerated, after the deactivation.
        var handles = Enumerable.Range(0, 5).Select(_ => c.StartRoutine(Forever())).ToList();
        obj.SetActive(false);
        Assert.All(handles, h => Assert.False(h.IsRunning));
        Assert.Equal(0, host.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void AThrowingWaitConditionEndsItsRoutineOnly()
    {
        var host = new HeadlessHost();
        var after = 0;
        IEnumerator Bad()
        {
            yield return new WaitUntil(() => throw new InvalidOperationException("condition broke"));
        }

        IEnumerator Good()
        {
            while (true)
            {
                after++;
                yield return null;
            }
        }

        var bad = host.Runtime.Routines.Start(Bad());
        host.Runtime.Routines.Start(Good());
        host.RunFrames(3);
        Assert.False(bad.IsRunning);
        // One tick at the start plus three frames: the failing neighbour cost this routine
        // nothing.
        Assert.Equal(4, after);
        Assert.Equal(1, host.Capture.Count("condition broke"));
    }

    [Fact]
    public void WaitUntilAndHandlesAndThrowingRoutine()
    {
        var host = new HeadlessHost();
        var flag = false;
        var order = new List<string>();
        IEnumerator Inner()
        {
            yield return new WaitUntil(() => flag);
            order.Add("inner");
        }

        IEnumerator Outer(RoutineHandle inner)
        {
            yield return inner;
            order.Add("outer");
        }

        IEnumerator Bad()
        {
            // Yielding first moves the exception out of the Start call and into a later frame
            // pass.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }

        var inner = host.Runtime.Routines.Start(Inner());
        host.Runtime.Routines.Start(Outer(inner));
        var bad = host.Runtime.Routines.Start(Bad());
        host.RunFrames(3);
        Assert.Empty(order);
        flag = true;
        // The second frame leaves room for Outer to notice, through the handle, that Inner has
        // ended.
        host.RunFrames(2);
        Assert.Equal(new[] { "inner", "outer" }, order);
        Assert.False(bad.IsRunning);
        Assert.True(host.Capture.Contains("routine broke", LogLevel.Error));
    }

    [Fact]
    public void DelayAndNextFrameCallbacks()
    {
        var host = new HeadlessHost();
        var frames = new List<int>();
        host.Runtime.Routines.NextFrame(() => frames.Add(host.Runtime.Time.FrameCount));
        host.Runtime.Routines.Delay(0.5f, () => frames.Add(host.Runtime.Time.FrameCount));
        host.RunFrames(40);
        Assert.Equal(new[] { 1, 30 }, frames);
    }

    [Fact]
    public void PostedCallsRunWhenTheirRoutineFormWouldAndTheirRecordsAreReused()
    {
        var host = new HeadlessHost();
        var r = host.Runtime.Routines;
        var obj = host.World.CreateObject("H");
        var c = obj.AddComponent<Host>();
        var order = new List<string>();
        void Note(string name) => order.Add(name + "@" + host.Runtime.Time.FrameCount);
        IEnumerator Routine(string name, float? seconds)
        {
            yield return seconds is { } s ? new WaitSeconds(s) : null;
            Note(name);
        }

        // Routines and posted calls are registered alternately with equal waits, so the expected
        // list also fixes their order within a shared frame.
        r.Start(Routine("routine next", null));
        r.Post(() => Note("posted next"), null);
        r.Start(Routine("routine delay", 0.5f));
        r.Post(() => Note("posted delay"), 0.5f);
        r.Post(() => throw new InvalidOperationException("call broke"), 0f);
        r.Post(null, 0.2f);
        // The outer call runs in frame 1, and what it posts waits for frame 2 instead of running
        // in the same pass.
        r.Post(() => r.Post(() => Note("posted from a call"), null), null);
        // Due at 0.1 s, frame 6, but its owner is deactivated after frame 3, so the note must
        // never appear.
        r.Post(() => Note("owner switched off"), 0.1f, c);
        host.RunFrames(3);
        obj.SetActive(false);
        host.RunFrames(40);
        Assert.Equal(0, r.RunningCount);

        // 43 frames have run by now, so a next-frame call falls on frame 44.
        r.Post(() => Note("after reuse"), null);
        host.RunFrames(1);
        Assert.Equal(new[] { "routine next@1", "posted next@1", "posted from a call@2", "routine delay@30", "posted delay@30", "after reuse@44" }, order);
        Assert.Equal(1, host.Capture.Count("call broke"));
    }

    [Fact]
    public void ManualClockGivesUnixSecondsAndLocalDate()
    {
        // 23:30 UTC plus two hours is 01:30 on the following day: the offset moves the local date
        // but leaves the Unix seconds alone.
        var clock = new ManualClock(new DateTime(2026, 3, 1, 23, 30, 0, DateTimeKind.Utc), TimeSpan.FromHours(2));
        Assert.Equal(1772407800, clock.UnixSeconds());
        Assert.Equal(new DateOnly(2026, 3, 2), clock.LocalDate());
        clock.AdvanceSeconds(60);
        Assert.Equal(1772407860, clock.UnixSeconds());
    }
}
