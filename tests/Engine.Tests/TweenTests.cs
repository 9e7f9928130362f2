/*
 * Checks the tween engine through its public handles: eases, timing, killing and completing,
 * loops, sequences, vanished targets, throwing callbacks and custom tween kinds. The tests that
 * play tweens build a host, create tweens on scene objects or plain values, run whole frames of
 * 1/60 s and compare positions, callback counts and handle states. Frame counts therefore
 * translate directly into progress: 15 frames of a 1 s linear tween are a quarter of the way. Many
 * counters are shared by several callbacks on purpose, so that one unexpected call shows up in the
 * total.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class TweenTests
{
    private const float Tol = 1e-3f;

    /// <summary>
    /// Builds a new host per call, so no tween, object or log line carries over from one test to
    /// the next.
    /// </summary>
    private static (HeadlessHost Host, TweenEngine Tweens, SceneObject Obj) Make(string name = "Obj")
    {
        var host = new HeadlessHost();
        return (host, host.Runtime.Tweens, host.World.CreateObject(name));
    }

    /// <summary>
    /// Compares by distance, so the tolerance bounds the combined error of the three axes. It is
    /// meant for values in mid flight; end positions are mostly checked with exact equality
    /// instead.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = Tol)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// A tween target that is no scene object. Property 0 is the colour and any other number means
    /// Fill, which travels in the X component with the rest zero; getter and setter must keep to
    /// the same mapping, or a tween would start from one field and write to another.
    /// </summary>
    private sealed class Panel : ITweenable
    {
        public Vector4 Colour = Vector4.One;
        public float Fill;

        public Vector4 GetTweenValue(int property) => property == 0 ? Colour : new Vector4(Fill, 0f, 0f, 0f);

        public void SetTweenValue(int property, Vector4 value)
        {
            if (property == 0)
            {
                Colour = value;
            }
            else
            {
                Fill = value.X;
            }
        }
    }

    // ---------------------------------------------------------------- eases

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InSine, 0.5f, 0.292893f)]
    [InlineData(Ease.OutSine, 0.5f, 0.707107f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.146447f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Ease.InCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.066987f)]
    [InlineData(Ease.InBack, 0.5f, -0.087698f)]
    [InlineData(Ease.OutBack, 0.5f, 1.087698f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.099682f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void EaseValuesAtSamplePoints(Ease ease, float t, float expected)
    {
        // In-out eases play the in form at double speed up to the middle: InOutQuad at 0.25 is 2 *
        // 0.25 * 0.25 = 0.125. In-bounce mirrors out-bounce: 1 - 0.765625 = 0.234375 at 0.5. Back
        // eases leave the 0 to 1 range, which is why a negative value is expected.
        Assert.Equal(expected, Eases.Evaluate(ease, t), 4);
    }

    [Fact]
    public void EveryEaseRunsFromZeroToOneAndBackOvershootIsAdjustable()
    {
        // Walks the enum itself, so an ease added later is checked at both ends without touching
        // this test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Eases.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, Eases.Evaluate(ease, 1f), 5);
        }

        // Out-back with overshoot 3 peaks well past the end, as the building pop wants.
        Assert.Equal(1.25f, Eases.Evaluate(Ease.OutBack, 0.5f, 3f), 5);
        // Tests that set no ease depend on this default: at half time such a tween has covered
        // 0.75 of its way.
        Assert.Equal(Ease.OutQuad, TweenEngine.DefaultEase);
    }

    // ---------------------------------------------------------------- timing and control

    [Fact]
    public void MoveTakesItsDurationInFramesAndCompletesOnce()
    {
        var (host, tweens, obj) = Make();
        var done = 0;
        var lin = tweens.Move(obj, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => done++);
        var other = host.World.CreateObject("Other");
        tweens.Move(other, new Vector3(10, 0, 0), 0.5f); // default ease

        // 15 frames are half of the 0.5 s. Linear gives 5, and the default out-quad gives 10 *
        // 0.75 = 7.5.
        host.RunFrames(15);
        Assert.Equal(5f, obj.Position.X, 3);
        Assert.Equal(7.5f, other.Position.X, 3);
        // Frame 29 is the last one before the end; the single step after it is frame 30, where 0.5
        // s is reached.
        host.RunFrames(14);
        Assert.True(lin.IsActive);
        Assert.Equal(0, done);
        host.Step();
        Assert.False(lin.IsActive);
        Assert.Equal(1, done);
        // Compared without tolerance: the last frame must land on the target value itself, not on
        // a rounded interpolation near it.
        Assert.Equal(10f, obj.Position.X);
        host.RunFrames(30);
        Assert.Equal(1, done);
        Assert.Equal(0, tweens.ActiveCount);
    }

    /// <summary>
    /// Starts its tween from inside a frame's Tick, which a test body running between frames cannot
    /// do.
    /// </summary>
    private sealed class Starter : Component
    {
        public Tween Started;

        protected internal override void Tick()
        {
            // The frame check limits this to one tween. Without it, Tick would start another as
            // soon as the first had ended, and the handle would never be seen inactive.
            if (!Started.IsActive && Time.FrameCount == 1)
            {
                Started = Runtime.Tweens.Move(Owner, new Vector3(4, 0, 0), 0.5f).SetEase(Ease.Linear);
            }
        }
    }

    [Fact]
    public void TweenStartedDuringAFrameStartsMovingInTheNextAndReadsItsStartThen()
    {
        var (host, tweens, obj) = Make();
        var starter = obj.AddComponent<Starter>();
        host.Step();
        Assert.True(starter.Started.IsActive);
        Assert.Equal(0f, obj.Position.X); // the frame it was made in does not count
        // With the creating frame left out, these bring the tween to 29 of its 30 frames; the next
        // step ends it.
        host.RunFrames(29);
        Assert.True(starter.Started.IsActive);
        host.Step();
        Assert.False(starter.Started.IsActive);

        obj.Position = new Vector3(2, 0, 0);
        // The delay takes 30 frames and the move 60. Starting from x = 3, which is set only after
        // this call, the halfway point after 60 frames is 3.5; a start read here would have given
        // 3.
        var t = tweens.Move(obj, new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        obj.Position = new Vector3(3, 0, 0); // moved during the delay: the tween starts from here
        host.RunFrames(30);
        Assert.Equal(3f, obj.Position.X, 4);
        host.RunFrames(30);
        Assert.Equal(3.5f, obj.Position.X, 3);
        host.RunFrames(30);
        Assert.False(t.IsActive);
        Assert.Equal(4f, obj.Position.X);
    }

    [Fact]
    public void KillNeverRunsCompletionAndStopsWhereItIs()
    {
        var (host, tweens, obj) = Make();
        // Shared by the completion callbacks and the sequence's inner callback below, so a single
        // wrong call makes the final zero fail.
        var done = 0;
        var t = tweens.LocalMove(obj, new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        var byTarget = tweens.Scale(obj, 3f, 1f).OnComplete(() => done++);
        // Has neither an object nor a holder as its target, so Kill(obj) leaves it alone and the
        // id is what reaches it.
        var byId = tweens.To(() => 0f, _ => { }, 1f, 1f).SetId("fill").OnComplete(() => done++);
        var seq = tweens.Sequence()
            .Append(tweens.MoveY(host.World.CreateObject("S"), 5f, 0.5f).OnComplete(() => done++))
            .AppendCallback(() => done++)
            .OnComplete(() => done++);

        // A quarter of a second: the 1 s linear move stands at 10 * 0.25 = 2.5, and the sequence
        // is still within its 0.5 s child, before its callback.
        host.RunFrames(15);
        t.Kill();
        Assert.Equal(1, tweens.Kill(obj)); // the scale; the move is already gone
        Assert.Equal(1, tweens.KillById("fill"));
        seq.Kill();
        var z = obj.LocalPosition.Z;
        Assert.Equal(2.5f, z, 3);
        Assert.False(t.IsActive || byTarget.IsActive || byId.IsActive || seq.IsActive);

        // Two seconds, longer than any of the killed tweens had left, so a survivor would have
        // finished and been counted.
        host.RunFrames(120);
        Assert.Equal(0, done);
        Assert.Equal(z, obj.LocalPosition.Z);
        t.Kill(); // twice is harmless
        t.Complete();
        Assert.Equal(0, done);
    }

    [Fact]
    public void CompleteJumpsToTheEndAndRunsCompletionOnce()
    {
        var (host, tweens, obj) = Make();
        var done = 0;
        var calls = 0;
        var nestedDone = 0;
        var t = tweens.Move(obj, new Vector3(1, 2, 3), 2f).OnComplete(() => done++);
        // Called before any frame has run, so the tween has not started yet; it must still reach
        // its end value and run its callback within this call.
        t.Complete();
        Assert.Equal(new Vector3(1, 2, 3), obj.Position);
        Assert.Equal(1, done);
        Assert.False(t.IsActive);

        var other = host.World.CreateObject("Other");
        var seq = tweens.Sequence()
            .Append(tweens.LocalMove(other, new Vector3(5, 0, 0), 1f).OnComplete(() => nestedDone++))
            .AppendInterval(1.5f)
            .AppendCallback(() => calls++)
            .OnComplete(() => done++);
        // The sequence lasts 1 + 1.5 = 2.5 s. Ten frames leave it inside the first child, so
        // Complete has to finish that child, pass the interval and run the callback on the way to
        // the end.
        host.RunFrames(10);
        seq.Complete();
        Assert.Equal(new Vector3(5, 0, 0), other.LocalPosition);
        // The 2 is one completion from the first tween and one from the sequence, which share the
        // counter.
        Assert.Equal((2, 1, 1), (done, calls, nestedDone));
        // 200 frames exceed the 150 the sequence would have needed, so anything still scheduled
        // would run a second time here.
        host.RunFrames(200);
        Assert.Equal((2, 1, 1), (done, calls, nestedDone));
    }

    [Fact]
    public void StaleHandleDoesNotTouchTheTweenThatReusedItsState()
    {
        var (host, tweens, obj) = Make();
        var old = tweens.Move(obj, Vector3.One, 0.1f);
        // The tween needs six frames; by the tenth it has ended and its state is free for the next
        // tween.
        host.RunFrames(10);
        Assert.False(old.IsActive);

        var fresh = tweens.Move(obj, new Vector3(5, 5, 5), 1f);
        // A handle stays tied to the tween it was made for. These calls must do nothing, even when
        // the new tween occupies the same state object.
        old.Kill();
        old.Complete();
        old.Pause();
        Assert.True(fresh.IsPlaying);
        Assert.NotEqual(old, fresh);
        // A default handle refers to no tween: it reads as inactive and accepts Kill without
        // throwing, so a field can hold one before anything has been started.
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill();
    }

    [Fact]
    public void PauseHoldsAndPlayResumes()
    {
        var (host, tweens, obj) = Make();
        var t = tweens.MoveX(obj, 10f, 1f).SetEase(Ease.Linear);
        host.RunFrames(15);
        t.Pause();
        Assert.True(t.IsActive);
        Assert.False(t.IsPlaying);
        // Far more than the 45 frames the tween had left, so a pause that failed to hold would
        // finish it here. After Play it needs exactly those 45.
        host.RunFrames(100);
        Assert.Equal(2.5f, obj.Position.X, 3);
        t.Play();
        host.RunFrames(45);
        Assert.False(t.IsActive);
        Assert.Equal(10f, obj.Position.X);
    }

    // A sequence of a 0.5 s move, a 1.5 s wait and callbacks: the callback right after the move
    // and the end must fall on the frames the time scale and the unscaled flag imply.
    [Theory]
    [InlineData(1f, false, 30, 120)]
    [InlineData(2f, false, 15, 60)]
    [InlineData(0.5f, false, 60, 240)]
    [InlineData(2f, true, 30, 120)]
    [InlineData(0f, true, 30, 120)]
    public void SequenceIntervalsAndCallbacksFollowTheChosenClock(float timeScale, bool unscaled, int callbackFrame, int endFrame)
    {
        var (host, tweens, obj) = Make();
        host.Runtime.Time.TimeScale = timeScale;
        // Counted by the loop below and read by the callbacks when they run, since the lambdas
        // capture the variable and not its value.
        var frame = 0;
        var atCallback = -1;
        var atEnd = -1;
        var endCalls = 0;
        // The callback is due at 0.5 s and the end at 2 s. At scale 2 these fall on frames 15 and
        // 60, at scale 0.5 on 60 and 240. On unscaled time they stay at 30 and 120, even with the
        // scale at 0, where game time stands still.
        tweens.Sequence()
            .Append(tweens.Move(obj, new Vector3(0, 0, 4), 0.5f).SetEase(Ease.OutSine))
            .AppendCallback(() => atCallback = frame)
            .AppendInterval(1.5f)
            .OnComplete(() =>
            {
                atEnd = frame;
                endCalls++;
            })
            .SetUnscaledTime(unscaled);
        // The frame number is set before the step, so callbacks see the frame they run in. Ten
        // frames past the end would reveal a second completion.
        for (frame = 1; frame <= endFrame + 10; frame++)
        {
            host.Step();
            if (frame < callbackFrame)
            {
                Assert.True(obj.Position.Z < 4f);
            }
        }

        Assert.Equal(callbackFrame, atCallback);
        Assert.Equal(endFrame, atEnd);
        Assert.Equal(1, endCalls);
        Assert.Equal(4f, obj.Position.Z);
    }

    [Fact]
    public void LoopsRestartAndYoyo()
    {
        var host = new HeadlessHost();
        var tweens = host.Runtime.Tweens;
        var a = host.World.CreateObject("A");
        var b = host.World.CreateObject("B");
        var c = host.World.CreateObject("C");
        var done = 0;
        // Restart begins each loop at 0 again, while Yoyo turns round: a quarter into the second
        // loop this one is at 2.5 and the yoyo at 10 - 2.5 = 7.5.
        var restart = tweens.MoveX(a, 10f, 1f).SetEase(Ease.Linear).SetLoops(3).OnComplete(() => done++);
        tweens.MoveX(b, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).OnComplete(() => done++);
        var forever = tweens.MoveX(c, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        host.RunFrames(75); // 1.25 s: second loop, a quarter in
        Assert.Equal(2.5f, a.Position.X, 3);
        Assert.Equal(7.5f, b.Position.X, 3);
        host.RunFrames(105); // 3 s
        Assert.False(restart.IsActive);
        // One completion per tween, not one per loop. With three loops the yoyo's last pass runs
        // forward, so both objects end at 10.
        Assert.Equal(2, done);
        Assert.Equal(10f, a.Position.X);
        Assert.Equal(10f, b.Position.X);

        host.RunFrames(600);
        Assert.True(forever.IsActive);
        // By now 780 frames, 13 s, have run, which is just where one loop turns into the next.
        // Rounding can put the tween on either side of the turn, so either end is accepted.
        forever.Complete(); // ends the loop under way
        Assert.False(forever.IsActive);
        Assert.True(c.Position.X is 0f or 10f, $"x = {c.Position.X}");
    }

    [Fact]
    public void SequenceLoopsReplayCallbacksAndYoyoRunsBack()
    {
        var (host, tweens, obj) = Make();
        var calls = 0;
        var innerCalls = 0;
        // The outer callback sits at time 0 and the inner one at the end of the 1 s move. Halfway
        // through the second loop the outer has therefore run twice and the inner once.
        var restart = tweens.Sequence()
            .AppendCallback(() => calls++)
            .Append(tweens.Sequence()
                .Append(tweens.LocalMoveX(obj, 10f, 1f).SetEase(Ease.Linear))
                .AppendCallback(() => innerCalls++))
            .SetLoops(3);
        host.RunFrames(90); // 1.5 s: second loop halfway, from the start again
        Assert.Equal(5f, obj.LocalPosition.X, 3);
        Assert.Equal((2, 1), (calls, innerCalls));
        host.RunFrames(90);
        Assert.False(restart.IsActive);
        Assert.Equal((3, 3), (calls, innerCalls));

        var other = host.World.CreateObject("Other");
        var ends = 0;
        // Loop two plays the nested sequence backwards: x is 5 at 1.5 s, 0 at 2 s, 5 again at 2.5
        // s and 10 at 3 s. The inner callback fires at the end of loops one and three, hence 2.
        var yoyo = tweens.Sequence()
            .Append(tweens.Sequence().Append(tweens.LocalMoveX(other, 10f, 1f).SetEase(Ease.Linear)).AppendCallback(() => ends++))
            .SetLoops(3, LoopType.Yoyo);
        host.RunFrames(90);
        Assert.Equal(5f, other.LocalPosition.X, 3);
        host.RunFrames(30);
        Assert.Equal(0f, other.LocalPosition.X, 4);
        host.RunFrames(30);
        Assert.Equal(5f, other.LocalPosition.X, 3);
        host.RunFrames(30);
        Assert.False(yoyo.IsActive);
        Assert.Equal(10f, other.LocalPosition.X, 4);
        Assert.Equal(2, ends); // forward passes only
    }

    // ---------------------------------------------------------------- targets that go away

    [Fact]
    public void TweensOnDeactivatedTargetsStillComplete()
    {
        var (host, tweens, coin) = Make("Coin");
        var window = host.World.CreateObject("Window");
        var star = host.World.CreateObject("Star", window);
        var landed = 0;
        // The coin is switched off itself, the star through its parent, so both ways of becoming
        // inactive are covered.
        tweens.Path(coin, [new Vector3(1, 2, 0), new Vector3(2, 0, 0)], 0.5f).OnComplete(() => landed++);
        tweens.Sequence().Append(tweens.LocalMove(star, new Vector3(0, 3, 0), 0.3f)).OnComplete(() => landed++);
        host.RunFrames(5);
        coin.SetActive(false);
        window.SetActive(false); // a closed window with its stars still flying
        host.RunFrames(60);
        Assert.Equal(2, landed);
        Assert.Equal(new Vector3(2, 0, 0), coin.Position);
        Assert.Equal(new Vector3(0, 3, 0), star.LocalPosition);
    }

    [Fact]
    public void DestroyedTargetKillsItsTweenSilently()
    {
        var (host, tweens, obj) = Make();
        var done = 0;
        var t = tweens.Scale(obj, 2f, 1f).OnComplete(() => done++);
        var holder = new Panel();
        // The engine cannot see an object inside the getter and setter. Passing obj as the last
        // argument ties the tween's life to it, so destroying obj ends this one as well.
        var viaValue = tweens.To(() => holder.Fill, v => holder.Fill = v, 1f, 1f, obj).OnComplete(() => done++);
        var inner = host.World.CreateObject("Inner");
        var seqDone = 0;
        // The child's target is destroyed, so its completion is dropped, yet the sequence still
        // plays to its end and runs its own callback once.
        var seq = tweens.Sequence()
            .Append(tweens.MoveX(inner, 3f, 0.2f).OnComplete(() => done++))
            .AppendInterval(0.2f)
            .OnComplete(() => seqDone++);
        host.RunFrames(3);
        obj.Destroy();
        inner.Destroy();
        host.RunFrames(60);
        Assert.False(t.IsActive || viaValue.IsActive);
        Assert.Equal(0, done);
        Assert.Equal(1, seqDone); // the sequence itself had no target and goes on
        // Losing a target is an ordinary event and must not leave a single line in the log.
        Assert.Empty(host.Capture.Lines);
    }

    // ---------------------------------------------------------------- callbacks

    [Fact]
    public void CallbackMayKillAndStartTweensMidPass()
    {
        var (host, tweens, obj) = Make();
        var before = host.World.CreateObject("Before");
        var after = host.World.CreateObject("After");
        var log = new List<string>();
        // Created before the short tween, while late is created after it, so its callback kills
        // tweens on both sides of its own place in the pass.
        var early = tweens.MoveX(before, 1f, 1f).OnComplete(() => log.Add("early"));
        // Declared ahead with default values because the callback below captures them before they
        // are assigned; by the time it runs they hold the real handles.
        Tween late = default;
        Tween started = default;
        tweens.MoveX(obj, 1f, 0.25f).OnComplete(() =>
        {
            log.Add("short");
            early.Kill();
            late.Kill();
            started = tweens.MoveY(obj, 2f, 0.25f).OnComplete(() => log.Add("started"));
        });
        late = tweens.MoveX(after, 1f, 1f).OnComplete(() => log.Add("late"));
        var self = 0;
        Tween selfKiller = default;
        // Kills itself from its own update callback, in the middle of being processed, so its
        // completion must never run.
        selfKiller = tweens.MoveZ(obj, 1f, 1f).OnUpdate(() => selfKiller.Kill()).OnComplete(() => self++);

        // The short tween ends on frame 15. The one its callback starts needs 15 frames more and
        // so has not logged anything yet.
        host.RunFrames(15);
        Assert.Equal(["short"], log);
        var lateX = after.Position.X;
        // Long enough for the 1 s tweens to finish had they survived: the unchanged X shows that
        // late stopped for good.
        host.RunFrames(100);
        Assert.Equal(["short", "started"], log);
        Assert.Equal(2f, obj.Position.Y);
        Assert.Equal(lateX, after.Position.X);
        Assert.False(started.IsActive);
        Assert.Equal(0, self);
        Assert.Equal(0, tweens.ActiveCount);
    }

    [Fact]
    public void ThrowingCallbacksAreLoggedAndTheTweenEndsCleanly()
    {
        var (host, tweens, obj) = Make();
        var value = 0f;
        var ran = 0;
        // A throwing update callback does not end the tween: it still arrives at x = 1 and runs
        // its completion, whose own exception is logged as well.
        tweens.MoveX(obj, 1f, 0.1f).OnUpdate(() => throw new InvalidOperationException("update boom")).OnComplete(() => throw new InvalidOperationException("complete boom"));
        // A throwing setter does end the tween. One log entry shows it was not called again on
        // later frames, and the completion is skipped.
        var setter = tweens.To(() => value, v => throw new InvalidOperationException("setter boom"), 1f, 0.1f).OnComplete(() => ran++);
        // Runs beside the failing tweens, and it is the one that writes value, so reaching 1
        // proves that the pass went on past the exceptions.
        var bystander = tweens.To(() => value, v => value = v, 1f, 0.2f);
        host.RunFrames(30);
        Assert.Equal(1f, obj.Position.X);
        Assert.True(host.Capture.Contains("update boom", LogLevel.Error));
        Assert.Equal(1, host.Capture.Count("complete boom"));
        Assert.Equal(1, host.Capture.Count("setter boom"));
        Assert.False(setter.IsActive);
        Assert.Equal(0, ran);
        Assert.False(bystander.IsActive);
        Assert.Equal(1f, value);
    }

    // ---------------------------------------------------------------- kinds

    [Fact]
    public void JumpRisesToItsHeightHalfwayPerHop()
    {
        var (host, tweens, obj) = Make();
        var two = host.World.CreateObject("Two");
        // The arc is added to the straight line between the ends. A parabola of height 2 gives 4 *
        // 2 * 0.25 * 0.75 = 1.5 at a quarter, and the full 2 halfway.
        tweens.LocalJump(obj, new Vector3(4, 0, 0), 2f, 1f).SetEase(Ease.Linear);
        // Two hops split the time in half. A quarter in is the top of the first hop: 1 plus 0.25
        // of the climb to y = 1 gives 1.25. Halfway the object touches down between the hops, at
        // 0.5.
        tweens.Jump(two, new Vector3(4, 1, 0), 1f, 1f, hops: 2).SetEase(Ease.Linear);
        host.RunFrames(15);
        Near(new Vector3(1, 1.5f, 0), obj.LocalPosition);
        Near(new Vector3(1, 1.25f, 0), two.Position);
        host.RunFrames(15);
        Near(new Vector3(2, 2, 0), obj.LocalPosition);
        Near(new Vector3(2, 0.5f, 0), two.Position);
        host.RunFrames(30);
        Assert.Equal(new Vector3(4, 0, 0), obj.LocalPosition);
        Assert.Equal(new Vector3(4, 1, 0), two.Position);
    }

    [Fact]
    public void PathPassesThroughItsPointsAtConstantSpeed()
    {
        var (host, tweens, obj) = Make();
        var parent = host.World.CreateObject("Parent");
        // Moves the parent off the origin so that local and world positions differ; otherwise a
        // path that mixed up the two spaces would still pass.
        parent.Position = new Vector3(10, 0, 0);
        var child = host.World.CreateObject("Child", parent);

        // The start is repeated in the first list and left out of the second: the same curve.
        tweens.Path(obj, [Vector3.Zero, new Vector3(1, 2, 0), new Vector3(2, 0, 0)], 1f).SetEase(Ease.Linear);
        tweens.LocalPath(child, [new Vector3(1, 2, 0), new Vector3(2, 0, 0)], 1f).SetEase(Ease.Linear);
        var marks = new List<Vector3> { obj.Position };
        // Each pass is a quarter of the 1 s path. After the second one the object is halfway along
        // the curve, which is symmetrical about its middle point, so it should be near (1, 2, 0);
        // the tolerance there is wider than the usual one.
        for (var q = 0; q < 4; q++)
        {
            host.RunFrames(15);
            marks.Add(obj.Position);
            Near(obj.Position, child.LocalPosition);
            Near(obj.Position + new Vector3(10, 0, 0), child.Position);
            if (q == 1)
            {
                Near(new Vector3(1, 2, 0), obj.Position, 0.01f);
            }
        }

        Assert.Equal(new Vector3(2, 0, 0), obj.Position);

        // Equal time, equal distance along the curve: the quarters' chords come out alike.
        var chords = new float[4];
        for (var i = 0; i < 4; i++)
        {
            chords[i] = Vector3.Distance(marks[i], marks[i + 1]);
        }

        // The 5 percent allows for chords cutting across bends of different sharpness, and for
        // small errors in the spacing.
        Assert.True(chords.Max() / chords.Min() < 1.05f, string.Join(", ", chords));
        // For scale, the direct way is 2 long, and two straight legs over the middle point come to
        // about 4.47.
        Assert.True(chords.Sum() > 4f); // it arced over (1, 2, 0), not straight along the ground
    }

    [Fact]
    public void RotateShortestWayOrBeyond360()
    {
        var host = new HeadlessHost();
        var tweens = host.Runtime.Tweens;
        var fast = host.World.CreateObject("Fast");
        var panel = host.World.CreateObject("Panel");
        var holder = host.World.CreateObject("Holder");
        // From 350 to 10 the short way is 20 degrees up through 360; the long way would be 340
        // degrees down and would pass 180 at half time.
        fast.LocalEulerAngles = new Vector3(0, 350, 0);
        holder.LocalEulerAngles = new Vector3(0, 30, 0);
        tweens.LocalRotate(fast, new Vector3(0, 10, 0), 1f).SetEase(Ease.Linear);
        // By the shortest way a turn to 360 would be no movement at all. Beyond360 keeps the full
        // angle, so a quarter of the time shows 90.
        tweens.LocalRotate(panel, new Vector3(0, 360, 0), 1f, RotateMode.Beyond360).SetEase(Ease.Linear);
        // Relative, so it adds 1080 degrees to the 30 already there. That is 900 degrees per
        // second, or 90 in the first 0.1 s.
        var spin = tweens.Rotate(holder, new Vector3(0, 1080, 0), 1.2f, RotateMode.Beyond360).SetRelative().SetEase(Ease.Linear);

        host.RunFrames(6); // 0.1 s
        Assert.Equal(120f, holder.EulerAngles.Y, 1); // 30 + 90
        host.RunFrames(9); // 0.25 s
        Assert.Equal(90f, panel.LocalEulerAngles.Y, 1);
        host.RunFrames(15); // 0.5 s
        // At this point the angle may read just above 0 or just below 360; DeltaAngle treats the
        // two as neighbours.
        Assert.Equal(0f, MathUtil.DeltaAngle(0f, fast.LocalEulerAngles.Y), 1); // through 0, not 180
        Assert.Equal(180f, panel.LocalEulerAngles.Y, 1);
        host.RunFrames(30);
        Assert.Equal(10f, fast.LocalEulerAngles.Y, 2);
        // A full turn is the same orientation as none, so the rotations are compared instead of
        // the angle, which could read 0 or 360.
        Assert.True(MathUtil.Angle(panel.LocalRotation, Quaternion.Identity) < 0.1f);
        Assert.True(spin.IsActive);
        host.RunFrames(12);
        Assert.False(spin.IsActive);
        Assert.Equal(30f, holder.EulerAngles.Y, 1); // three full turns later
    }

    [Fact]
    public void RotationShakeStaysOnItsAxesFadesAndReturns()
    {
        // Plays one complete shake on a host of its own with a fixed seed and returns the rotation
        // after each frame. The 18 frames match the 0.3 s duration, so completion and the return
        // to the start are checked before it returns.
        static List<Quaternion> Run(bool fadeOut)
        {
            var host = new HeadlessHost(seed: 7);
            var obj = host.World.CreateObject("Prop");
            obj.LocalEulerAngles = new Vector3(0, 40, 0);
            var start = obj.LocalRotation;
            var done = 0;
            host.Runtime.Tweens.ShakeRotation(obj, 0.3f, new Vector3(20, 0, 0), 15, 90, fadeOut).OnComplete(() => done++);
            var seen = new List<Quaternion>();
            for (var i = 0; i < 18; i++)
            {
                host.Step();
                // Removes the starting rotation, leaving the shake in the object's own axes; the
                // 40 degrees about y would otherwise hide which axis turned.
                seen.Add(Quaternion.Inverse(start) * obj.LocalRotation);
            }

            Assert.Equal(1, done);
            Assert.True(MathUtil.Angle(start, obj.LocalRotation) < 0.01f);
            return seen;
        }

        var a = Run(true);
        // Compares the lists element by element and without tolerance, so one differing frame is
        // enough to fail.
        Assert.Equal(a, Run(true)); // seeded: the same shake every run
        var peak = 0f;
        foreach (var q in a)
        {
            // Relative to the start only the local x axis turns.
            var x = Vector3.Transform(Vector3.UnitX, q);
            // A turn about x leaves the x axis where it is, so its X component stays 1. Any part
            // of the shake about y or z would lower it.
            Assert.True(MathF.Abs(x.X - 1f) < 1e-4f, $"turned off axis: {x}");
            peak = MathF.Max(peak, MathUtil.Angle(Quaternion.Identity, q));
        }

        // The upper bound is the strength of 20 degrees with a little room for rounding; the lower
        // one rejects a shake that hardly moves.
        Assert.InRange(peak, 1f, 20.01f);
        // Index 15 is the 16th of 18 frames, close to the end, where a fading shake has lost most
        // of its swing.
        var lateSwing = MathUtil.Angle(Quaternion.Identity, a[15]);
        Assert.True(lateSwing < peak, "fading shake should be smaller near its end");
        Assert.NotEqual(a, Run(false));
    }

    [Fact]
    public void SingleAxisTweensComposeAndBackEaseOvershoots()
    {
        var (host, tweens, obj) = Make();
        obj.LocalScale = new Vector3(1, 0.2f, 1);
        // With overshoot 3 the ease is 1.25 at half time, so the scale is 0.2 + 0.8 * 1.25 = 1.2,
        // past its target of 1 before it settles there.
        tweens.ScaleY(obj, 1f, 0.4f).SetEase(Ease.OutBack, 3f);
        tweens.MoveY(obj, 0.3f, 0.4f);
        // Runs together with the y move on the same object. Each must write its own axis and keep
        // the other's value, or they would overwrite each other every frame.
        tweens.MoveX(obj, -2f, 0.2f);
        host.RunFrames(12); // halfway
        Assert.Equal(1.2f, obj.LocalScale.Y, 3);
        Assert.Equal(1f, obj.LocalScale.X);
        Assert.Equal(-2f, obj.Position.X);
        host.RunFrames(12);
        Assert.Equal(new Vector3(1, 1, 1), obj.LocalScale);
        Assert.Equal(new Vector3(-2, 0.3f, 0), obj.Position);
    }

    [Fact]
    public void ValueTweensRelativeAndFrom()
    {
        var (host, tweens, _) = Make();
        var alpha = 0.5f;
        var size = new Vector2(1, 1);
        var colour = new Vector4(1, 0, 0, 1);
        var rot = Quaternion.Identity;
        var panel = new Panel { Fill = 0.2f };
        tweens.To(() => alpha, v => alpha = v, 1f, 1f).SetEase(Ease.Linear);
        // Relative makes the target start plus offset: (1, 1) + (1, 2) = (2, 3), which puts the
        // halfway value at (1.5, 2).
        tweens.To(() => size, v => size = v, new Vector2(1, 2), 1f).SetRelative().SetEase(Ease.Linear);
        // From swaps the roles: the given value becomes the start and the current red the end.
        // Halfway between them is (0.5, 0, 0.5, 0.5).
        tweens.To(() => colour, v => colour = v, new Vector4(0, 0, 1, 0), 1f).SetEase(Ease.Linear).From();
        tweens.To(() => rot, v => rot = v, MathUtil.FromEuler(0, 90, 0), 1f).SetEase(Ease.Linear);
        // Property 1 is Panel's Fill, carried in X. From 0.2 to 1 the halfway value is 0.6, where
        // the kill below must leave it.
        var fill = tweens.To(panel, 1, new Vector4(1f, 0, 0, 0), 1f).SetEase(Ease.Linear);
        Assert.Equal(new Vector4(0, 0, 1, 0), colour); // "from" applies its start at once

        host.RunFrames(30);
        Assert.Equal(0.75f, alpha, 3);
        Assert.Equal(new Vector2(1.5f, 2f), size);
        Assert.True(Vector4.Distance(new Vector4(0.5f, 0, 0.5f, 0.5f), colour) < Tol);
        Assert.Equal(45f, MathUtil.ToEuler(rot).Y, 1);
        Assert.Equal(0.6f, panel.Fill, 3);
        // The panel is no scene object, yet it works as the key for killing; the count covers this
        // one tween and not the value tweens beside it.
        Assert.Equal(1, tweens.Kill(panel));
        Assert.False(fill.IsActive);
        host.RunFrames(30);
        Assert.Equal(new Vector4(1, 0, 0, 1), colour);
        Assert.Equal(new Vector2(2, 3), size);
        Assert.Equal(0.6f, panel.Fill, 3);
    }

    // ---------------------------------------------------------------- sequence layout

    [Fact]
    public void SequenceJoinInsertPrependAndLateStartValues()
    {
        var (host, tweens, obj) = Make();
        var log = new List<string>();
        // Before the Prepend the layout is: the joined pair 0 to 1 s, the interval to 1.5 and the
        // relative move to 2. Prepend pushes everything back by 0.5 s, which makes 2.5 s in all
        // and moves the inserted callback from 1.2 to 1.7.
        var seq = tweens.Sequence()
            .Append(tweens.LocalMoveX(obj, 1f, 1f).SetEase(Ease.Linear))
            .Join(tweens.Scale(obj, 2f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Append(tweens.LocalMoveX(obj, 1f, 0.5f).SetRelative().SetEase(Ease.Linear)) // reads x = 1 when it starts
            .InsertCallback(1.2f, () => log.Add("insert"))
            .Prepend(tweens.LocalMoveY(obj, 1f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("end"));
        Assert.Equal(2.5f, seq.Duration, 4);

        // The prepended move has just ended and the joined pair is only at its start, so the scale
        // is still 1.
        host.RunFrames(30);
        Near(new Vector3(0, 1, 0), obj.LocalPosition);
        Assert.Equal(1f, obj.LocalScale.X, 4);
        host.RunFrames(30); // 1 s: half of the joined pair
        Near(new Vector3(0.5f, 1, 0), obj.LocalPosition);
        Assert.Equal(1.5f, obj.LocalScale.X, 3);
        Assert.Empty(log);
        host.RunFrames(48); // 1.8 s: the inserted callback (shifted to 1.7) has run, the interval holds
        Assert.Equal(["insert"], log);
        Near(new Vector3(1, 1, 0), obj.LocalPosition);
        // Halfway through the last move. It read x = 1 at its own start, so it runs from 1 to 2
        // and stands at 1.5; a start read while building would have been 0.
        host.RunFrames(27); // 2.25 s
        Assert.Equal(1.5f, obj.LocalPosition.X, 3);
        host.RunFrames(15);
        Assert.Equal(["insert", "end"], log);
        Assert.Equal(2f, obj.LocalPosition.X, 4);
        Assert.Equal(new Vector3(2, 2, 2), obj.LocalScale);
    }

    [Fact]
    public void NestedSequencesAndMisuseAreHandled()
    {
        var (host, tweens, obj) = Make();
        var log = new List<string>();
        var inner = tweens.Sequence()
            .Append(tweens.LocalMoveX(obj, 1f, 0.5f))
            .AppendCallback(() => log.Add("inner cb"))
            .OnComplete(() => log.Add("inner end"));
        // 0.25 + 0.5 + 0.25 = 1 s: a nested sequence takes up its own length in the outer one.
        var outer = tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(inner)
            .Append(tweens.LocalMoveY(obj, 1f, 0.25f))
            .OnComplete(() => log.Add("outer end"));
        Assert.Equal(1f, outer.Duration, 4);

        // Already nested, or the sequence itself: refused with a warning, nothing breaks.
        var spare = tweens.Sequence();
        // Inner already has a place in outer, and one sequence cannot be played by two parents.
        // The unchanged duration below shows that the refused calls left outer as it was.
        spare.Append(inner);
        outer.Append(outer);
        Assert.True(host.Capture.Contains("not added", LogLevel.Warning));
        Assert.Equal(1f, outer.Duration, 4);

        // 0.75 s is where inner ends: its last callback runs first, then its own completion, while
        // outer still has a child to play.
        host.RunFrames(45);
        Assert.Equal(["inner cb", "inner end"], log);
        host.RunFrames(15);
        Assert.Equal(["inner cb", "inner end", "outer end"], log);
        Assert.Equal(new Vector3(1, 1, 0), obj.LocalPosition);
        Assert.False(inner.IsActive);
    }

    // The game's bill collect: rotate and arc together, spin twice beyond 360, then home while
    // shrinking and turning once more; 1.2 s in all.
    [Fact]
    public void CollectStyleSequenceEndsAtHomeOnTime()
    {
        var (host, tweens, bill) = Make("Bill");
        // Set before the sequence is built, because the path below copies the current position
        // into its point list as the first point.
        bill.LocalPosition = new Vector3(0, 0, -2);
        bill.LocalScale = new Vector3(1.5f);
        var p1 = new Vector3(0, 1, 2);
        var mid = new Vector3(0, 3, 0);
        var frame = 0;
        var doneAt = -1;
        // Join starts a tween together with the one appended before it, so the stages last 0.3,
        // 0.6 and 0.3 s: 1.2 s, or 72 frames.
        tweens.Sequence()
            .Append(tweens.LocalRotate(bill, new Vector3(90, 0, 0), 0.3f))
            .Join(tweens.LocalPath(bill, [bill.LocalPosition, mid, p1], 0.3f).SetEase(Ease.OutQuad))
            .Append(tweens.LocalRotate(bill, new Vector3(90, 0, 720), 0.6f, RotateMode.Beyond360))
            .Append(tweens.LocalMove(bill, Vector3.Zero, 0.3f).SetEase(Ease.InQuad))
            .Join(tweens.Scale(bill, 1f, 0.3f))
            .Join(tweens.LocalRotate(bill, new Vector3(90, 0, 360), 0.3f, RotateMode.Beyond360))
            .OnComplete(() => doneAt = frame);
        for (frame = 1; frame <= 80; frame++)
        {
            host.Step();
            // Frame 18 is 0.3 s, the end of the first stage, where the path must have arrived at
            // its last point.
            if (frame == 18)
            {
                Near(p1, bill.LocalPosition);
            }
        }

        Assert.Equal(72, doneAt);
        Assert.Equal(Vector3.Zero, bill.LocalPosition);
        Assert.Equal(Vector3.One, bill.LocalScale);
        // The 720 and 360 degrees about z are whole turns, so 90 degrees about x is what remains
        // at the end.
        Assert.True(MathUtil.Angle(MathUtil.FromEuler(90, 0, 0), bill.LocalRotation) < 0.1f);
    }

    // ---------------------------------------------------------------- kinds as separate classes

    private sealed class ProbeLog
    {
        public readonly List<float> Applied = new();
        public int Begins;
    }

    /// <summary>A kind the scheduler has never heard of: records what it is asked to do.</summary>
    private sealed class ProbeTween : TweenCore
    {
        /// <summary>
        /// Null outside a tween's life. It has to be set between Rent and Publish, since Begin and
        /// Apply use it without a check.
        /// </summary>
        public ProbeLog? Log;

        public override string Kind => "Probe";

        public override void Begin() => Log!.Begins++;

        public override void Apply(float e) => Log!.Applied.Add(e);

        /// <summary>
        /// Clears what this kind added, so a reused instance cannot write into the log of its
        /// previous user.
        /// </summary>
        protected override void ResetKind() => Log = null;
    }

    /// <summary>
    /// Shows the order a new kind must follow: rent an instance, fill in its fields, then publish
    /// it to get a handle. The linear ease makes the recorded values equal to plain progress.
    /// </summary>
    private static Tween Probe(TweenEngine tweens, ProbeLog log, float duration)
    {
        var c = tweens.Scheduler.Rent<ProbeTween>(duration);
        c.Ease = Ease.Linear;
        c.Log = log;
        return tweens.Scheduler.Publish(c);
    }

    [Fact]
    public void ANewKindRunsOnTheSchedulerAlsoInASequenceAndIsPooledByKind()
    {
        var (host, tweens, obj) = Make();
        var looped = new ProbeLog();
        var done = 0;
        var handle = Probe(tweens, looped, 0.5f).SetLoops(2, LoopType.Yoyo).OnComplete(() => done++);
        var nested = new ProbeLog();
        // The interval delays the probe to 0.25 s, so the sequence ends at 0.5 s, within the 60
        // frames run below.
        var seq = tweens.Sequence().AppendInterval(0.25f).Append(Probe(tweens, nested, 0.25f));

        host.RunFrames(60);
        // The start is read once for both loops, while Apply is called once per frame: 2 * 0.5 s
        // gives 60 calls.
        Assert.Equal(1, looped.Begins);
        Assert.Equal(60, looped.Applied.Count);
        // Index 29 is frame 30, the end of the forward loop. The yoyo then runs back, so the last
        // value is 0.
        Assert.Equal(1f, looped.Applied[29], 3);
        Assert.Equal(0f, looped.Applied[^1], 3);
        Assert.Equal(1, done);
        Assert.False(handle.IsActive);
        Assert.Equal(1, nested.Begins);
        Assert.Equal(1f, nested.Applied[^1]);
        Assert.False(seq.IsActive);
        host.Step();

        // Each kind comes back from its own pool; the old handle stays stale.
        var move = tweens.Move(obj, Vector3.One, 0.1f);
        Assert.IsType<MoveTween>(move.Live);
        var again = new ProbeLog();
        var reused = Probe(tweens, again, 0.1f);
        Assert.IsType<ProbeTween>(reused.Live);
        // The probe gets back the very object the first handle points to, although a move was
        // rented in between: that one came from a pool of its own kind.
        Assert.Same(handle.Core, reused.Core);
        // The old handle and the new one now share a core, so this Kill must be ignored; the new
        // probe still reaches 1.
        handle.Kill();
        host.RunFrames(10);
        Assert.Equal(Vector3.One, obj.Position);
        Assert.Equal(1f, again.Applied[^1]);
    }

    [Fact]
    public void KillsFromASequenceCallbackStopItAtOnce()
    {
        var (host, tweens, obj) = Make();
        var log = new List<string>();
        // Assigned a default first because the callback below captures the variable in order to
        // kill the sequence it is part of.
        Sequence seq = default;
        seq = tweens.Sequence()
            .Append(tweens.LocalMoveX(obj, 1f, 0.25f))
            .AppendCallback(() =>
            {
                log.Add("cb");
                // Later steps are skipped at once, including the callback at this same moment, so
                // neither "after kill" nor "second" nor "end" is logged.
                seq.Kill();
            })
            .AppendCallback(() => log.Add("after kill"))
            .Append(tweens.LocalMoveY(obj, 1f, 0.25f).OnComplete(() => log.Add("second")))
            .OnComplete(() => log.Add("end"));

        // A callback that kills a child the playhead has not reached yet: the rest plays on.
        Tween skipped = default;
        var other = host.World.CreateObject("Other");
        // The callback at time 0 kills the child that would start next. Other therefore never
        // moves in x, yet the y move after it runs and the sequence completes.
        var survivor = tweens.Sequence()
            .AppendCallback(() => skipped.Kill())
            .Append(skipped = tweens.LocalMoveX(other, 5f, 0.25f))
            .Append(tweens.LocalMoveY(other, 1f, 0.25f))
            .OnComplete(() => log.Add("survivor end"));

        host.RunFrames(60);
        Assert.Equal(["cb", "survivor end"], log);
        Assert.False(seq.IsActive);
        Assert.Equal(new Vector3(1, 0, 0), obj.LocalPosition);
        Assert.Equal(new Vector3(0, 1, 0), other.LocalPosition);
        Assert.False(survivor.IsActive);
        // Children of the killed sequence that were never played must be released along with it,
        // or they would still be counted here.
        Assert.Equal(0, tweens.ActiveCount);

        // The pooled children come back as working tweens.
        var reused = tweens.LocalMoveZ(obj, 2f, 0.1f);
        host.RunFrames(10);
        Assert.False(reused.IsActive);
        Assert.Equal(2f, obj.LocalPosition.Z);
    }
}
