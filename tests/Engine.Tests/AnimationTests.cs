/*
 * Checks the Animator's playback: event timing, speed, clip ends, cross-fades, failures and
 * copies. Make builds a headless host with a fixed frame length and one animated object; a test
 * then adds states, plays one and runs a number of frames. The expected playhead can thus be
 * worked out as frames times frame length times speed, divided by the clip length. No real time
 * passes, and each test has its own host.
 */
using Engine;

namespace Engine.Tests;

public class AnimationTests
{
    /// <summary>
    /// The host is returned too, because only its RunFrames moves the playhead.
    /// </summary>
    private static (HeadlessHost Host, Animator Anim) Make(float frameDelta = 1f / 60f)
    {
        var host = new HeadlessHost(frameDelta: frameDelta);
        var o = host.World.CreateObject("char");
        return (host, o.AddComponent<Animator>());
    }

    /// <summary>
    /// First case: 300 frames play 7.1 loops, so both events fire 7 times. Second: 90 frames play
    /// 5.76 loops, which is past 0.36 but short of 0.81 in the last one, so a fires 6 times and b
    /// 5. Third: 60 frames play 150 loops, 2.5 per frame, and no event may be skipped.
    /// </summary>
    [Theory]
    [InlineData(1.42f, 1f / 60f, 5.0)]
    [InlineData(1.92f, 1f / 30f, 3.0)]
    [InlineData(150f, 1f / 60f, 1.0)] // every frame spans more than two loops
    public void FrameEventsFireOncePerLoopAtAnySpeed(float speed, float frameDelta, double seconds)
    {
        var (host, anim) = Make(frameDelta);
        var clip = new AnimationClip("walk", 1f, loop: true);
        var times = new List<double>();
        var names = new List<string>();
        var s = anim.AddState("Walk", clip, speed);
        s.AddEvent(0.36f, () => { times.Add(host.Runtime.Time.GameTime); names.Add("a"); });
        s.AddEvent(0.81f, () => { times.Add(host.Runtime.Time.GameTime); names.Add("b"); });
        anim.Play("Walk");
        // Rounded because the frame length is a float and the division may land just beside the
        // whole number.
        var frames = (int)Math.Round(seconds / frameDelta);
        host.RunFrames(frames);

        // The clip lasts one second, so seconds played are also loops played.
        var played = frames * (double)frameDelta * speed;
        // The 1 added is the firing in the first loop: 7.1 - 0.36 = 6.74, floored to 6, plus 1
        // makes 7.
        var expectA = (int)Math.Floor(played - 0.36) + 1;
        var expectB = (int)Math.Floor(played - 0.81) + 1;
        Assert.Equal(expectA, names.Count(n => n == "a"));
        Assert.Equal(expectB, names.Count(n => n == "b"));

        // Always in clip order: a, b, a, b ... and never earlier than the playhead allows.
        for (var i = 0; i < names.Count; i++)
        {
            Assert.Equal(i % 2 == 0 ? "a" : "b", names[i]);
        }

        var firstA = times[0];
        // An event is seen at the end of the frame that passes it, so up to one frame late. At
        // speed 1.42 it is due at 0.2535 s and fires in frame 16, at 0.2667 s.
        Assert.True(firstA + 1e-6 >= 0.36 / speed && firstA <= (0.36 / speed) + frameDelta + 1e-6);
    }

    [Fact]
    public void EventsOnLoopBoundaryFireExactlyOnce()
    {
        // 0.125 s frames on a 0.5 s clip land exactly on every loop boundary.
        var (host, anim) = Make(0.125f);
        var atStart = 0;
        var atEnd = 0;
        var atHalf = 0;
        var s = anim.AddState("Loop", new AnimationClip("loop", 0.5f, loop: true));
        // Position 0 fires when play begins and again at each wrap, so it comes once more than
        // position 1.
        s.AddEvent(0f, () => atStart++);
        s.AddEvent(1f, () => atEnd++);
        s.AddEvent(0.5f, () => atHalf++);
        anim.Play("Loop");
        host.RunFrames(8); // cycles 0 -> 2.0

        Assert.Equal(3, atStart); // 0.0, 1.0, 2.0
        Assert.Equal(2, atEnd);   // 1.0, 2.0
        Assert.Equal(2, atHalf);  // 0.5, 1.5
        // NormalizedTime keeps counting whole loops, while Phase is only the place within the
        // current one.
        Assert.Equal(2f, anim.NormalizedTime, 5);
        Assert.Equal(0f, anim.Phase, 5);
    }

    [Fact]
    public void SpeedChangesReachThePlayingStateAndThePlayer()
    {
        var (host, anim) = Make(0.01f);
        var hits = 0;
        var attack = anim.AddState("Attack", new AnimationClip("attack", 1f, loop: true), 2f);
        attack.AddEvent(0.36765f, () => hits++);
        anim.Play("Attack");
        host.RunFrames(100); // 2 cycles: hits at 0.18 s and 0.68 s
        Assert.Equal(2, hits);

        // Two loops are done already, so four more bring the hits to 6.
        attack.Speed = 4f; // live: 4 more cycles in the next second
        host.RunFrames(100);
        Assert.Equal(6, hits);

        // 4 times 0.5 gives 2 loops in the next second, hence 8 hits.
        anim.Speed = 0.5f; // player speed multiplies the state's: 2 cycles a second
        host.RunFrames(100);
        Assert.Equal(8, hits);
        // The 1 s clip divided by the state's own speed of 4; the player's 0.5 does not enter.
        Assert.Equal(0.25f, attack.Duration, 4);
    }

    [Fact]
    public void NonLoopingClipEndsOnceAndHandlerMayPlayTheNextState()
    {
        var (host, anim) = Make(0.1f);
        // An event at the very end of a clip that does not loop must still fire, although 0.95 s
        // falls between two frames.
        var clip = new AnimationClip("box", 0.95f, loop: false).AddEvent(1f, "lastFrame");
        var opening = anim.AddState("Opening", clip);
        anim.AddState("Opened", new AnimationClip("box_opened", 1f, loop: true));
        var ends = 0;
        double endTime = -1;
        var fired = new List<string>();
        anim.EventFired += (st, e) => fired.Add(st.Name + ":" + e.Name);
        opening.Ended += () =>
        {
            ends++;
            endTime = host.Runtime.Time.GameTime;
            // Switches state from inside the end handler, while the player is still busy with the
            // clip that ended.
            anim.Play("Opened");
        };
        var listEnds = new List<string>();
        anim.ClipEnded += st => listEnds.Add(st.Name);

        anim.Play("Opening");
        // 0.9 s played, just short of the end.
        host.RunFrames(9);
        Assert.Equal(0, ends);
        Assert.True(anim.IsPlaying);
        host.RunFrames(1); // 1.0 s > 0.95 s
        Assert.Equal(1, ends);
        // The handler sees the time of the frame, 1.0 s, not the exact end at 0.95 s.
        Assert.Equal(1.0, endTime, 4);
        Assert.Equal(new[] { "Opening:lastFrame" }, fired);
        // The player-wide event still names the state that ended, even though the handler has
        // started another.
        Assert.Equal(new[] { "Opening" }, listEnds);
        Assert.Equal("Opened", anim.CurrentStateName);

        // Three more seconds of the looping state must not raise the first state's end again.
        host.RunFrames(30);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void FinishedClipHoldsItsEndUntilPlayedAgain()
    {
        var (host, anim) = Make(0.1f);
        var fence = anim.AddState("Open", new AnimationClip("fence", 0.5f, loop: false, MotionStyle.LidOpen));
        var ends = 0;
        fence.Ended += () => ends++;
        anim.Play("Open");
        // One second on a clip of 0.5 s, twice its length, yet it ends once.
        host.RunFrames(10);
        Assert.Equal(1, ends);
        Assert.False(anim.IsPlaying);
        Assert.Equal("Open", anim.CurrentStateName);
        // Without looping the playhead stops at 1 instead of running on to 2, and the pose stays
        // at its last angle.
        Assert.Equal(1f, anim.NormalizedTime);
        Assert.Equal(-100f, anim.Pose.EulerDegrees.X, 3);

        anim.Play("Open"); // ended: a new play starts over
        Assert.True(anim.IsPlaying);
        // Another 0.5 s reaches the end exactly, which counts as a second end.
        host.RunFrames(5);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void PlayingTheCurrentStateContinuesUnlessRestarted()
    {
        var (host, anim) = Make(0.1f);
        anim.AddState("Walk", new AnimationClip("walk", 1f, loop: true));
        anim.Play("Walk");
        host.RunFrames(3);
        // Playing the running state again leaves the playhead at 0.3, so callers may repeat Play
        // freely; only restart sends it to 0.
        anim.Play("Walk");
        Assert.Equal(0.3f, anim.NormalizedTime, 4);
        anim.Play("Walk", restart: true);
        Assert.Equal(0f, anim.NormalizedTime);
    }

    [Fact]
    public void CrossFadeSwitchesStateAtOnceAndSilencesTheOldOne()
    {
        var (host, anim) = Make(0.05f);
        var idleEvents = 0;
        var walkEvents = 0;
        anim.AddState("Idle", new AnimationClip("idle", 1f, loop: true, MotionStyle.Bob)).AddEvent(0.5f, () => idleEvents++);
        anim.AddState("Walk", new AnimationClip("walk", 1f, loop: true, MotionStyle.Walk)).AddEvent(0.1f, () => walkEvents++);
        anim.Play("Idle");
        host.RunFrames(8); // idle at 0.4
        Assert.Equal(0, idleEvents);

        // The new state is current from this call on, before any frame has run; the old one only
        // lends its pose to the fade.
        anim.CrossFade("Walk", 0.4f);
        Assert.Equal("Walk", anim.CurrentStateName);
        Assert.True(anim.IsFading);
        Assert.Equal("Idle", anim.FadingFrom!.Name);
        // Four frames are 0.2 s of the 0.4 s fade, so the weight is 0.5, and Walk has passed its
        // event at 0.1.
        host.RunFrames(4); // half the fade; idle would pass 0.5 but is fading out
        Assert.Equal(0.5f, anim.FadeWeight, 3);
        Assert.Equal(0, idleEvents);
        Assert.Equal(1, walkEvents);

        host.RunFrames(4);
        Assert.False(anim.IsFading);
        Assert.Equal(1f, anim.FadeWeight);

        // Zero fade cuts at once; a plain Play uses the clip's own fade.
        anim.Play("Idle", 0f);
        Assert.False(anim.IsFading);
        anim.Play("Walk");
        Assert.True(anim.IsFading);
    }

    [Fact]
    public void MissingClipUnknownStateAndThrowingHandlersAreLoggedAndTheGameGoesOn()
    {
        var (host, anim) = Make(0.1f);
        var s = anim.AddState("Work", "Animation/juice/nothing");
        // A missing clip is logged, but AddState still returns a state that plays and ends.
        Assert.True(host.Capture.Contains("Animation/juice/nothing", LogLevel.Error));
        Assert.False(s.Clip.Loop);
        var ends = 0;
        s.Ended += () => ends++;

        Assert.False(anim.Play("Nope"));
        Assert.True(host.Capture.Contains("no state Nope", LogLevel.Warning));

        var after = 0;
        // Both handlers sit at the same point with the throwing one first, so the count of 1 shows
        // that an exception does not stop the next handler.
        s.AddEvent(0.2f, () => throw new InvalidOperationException("boom"));
        s.AddEvent(0.2f, () => after++);
        anim.Play("Work");
        // 1.2 s in all, enough for the state to reach its end once.
        host.RunFrames(12);
        Assert.True(host.Capture.Contains("boom", LogLevel.Error));
        Assert.Equal(1, after);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void RegisteredClipsLoadByPath()
    {
        var (host, anim) = Make();
        var clip = new AnimationClip("car_Shake", 1.2f, loop: false);
        // The folder and the clip's own name form the path, here Animation/npc/car_Shake.
        host.Runtime.Animation.RegisterClip("npc", clip);
        Assert.Same(clip, host.Runtime.Animation.LoadClip("Animation/npc/car_Shake"));
        Assert.Same(clip, anim.AddState("CarShake", "Animation/npc/car_Shake").Clip);
        // A clip that is found logs nothing.
        Assert.Empty(host.Capture.Lines);
    }

    [Fact]
    public void InactivePlayerPausesAndResumes()
    {
        var (host, anim) = Make(0.1f);
        anim.AddState("Walk", new AnimationClip("walk", 1f, loop: true));
        anim.Play("Walk");
        host.RunFrames(2);
        anim.Owner.SetActive(false);
        // These five frames must not count: the playhead stays at 0.2 and goes on from there,
        // without a jump to catch up.
        host.RunFrames(5);
        Assert.Equal(0.2f, anim.NormalizedTime, 4);
        anim.Owner.SetActive(true);
        host.RunFrames(1);
        Assert.Equal(0.3f, anim.NormalizedTime, 4);
    }

    [Fact]
    public void InstancesOwnTheirStates()
    {
        var (host, anim) = Make(0.1f);
        anim.AddState("Walk", new AnimationClip("walk", 1f, loop: true), 1.3f);
        var template = anim.Owner;
        // The copy is made from an inactive object, as from a template, and has to be switched on
        // before it can play.
        template.SetActive(false);
        var copy = host.World.Instantiate(template).GetComponent<Animator>()!;
        copy.Owner.SetActive(true);
        // Changing the copy's speed must leave the source at 1.3. One frame of 0.1 s at speed 3
        // then puts the copy at 0.3.
        copy.GetState("Walk")!.Speed = 3f;
        Assert.Equal(1.3f, anim.GetState("Walk")!.Speed);
        Assert.True(copy.Play("Walk"));
        host.RunFrames(1);
        Assert.Equal(0.3f, copy.NormalizedTime, 4);
        Assert.False(anim.IsPlaying);
    }
}

/// <summary>
/// Covers copying an object whose animator is already playing, where the copy must run on without a
/// Play call of its own.
/// </summary>
public class AnimatorCopyTests
{
    [Fact]
    public void ACopyOfALivePlayerAdvancesOnItsOwn()
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("char");
        var anim = o.AddComponent<Animator>();
        anim.AddState("Walk", new AnimationClip("walk", 1f, loop: true));
        anim.Play("Walk");
        host.RunFrames(6);

        var copy = host.World.Instantiate(o).GetComponent<Animator>()!;
        var before = copy.NormalizedTime;
        host.RunFrames(30);
        // 30 frames of 1/60 s add half a loop to wherever the copy began.
        Assert.Equal(before + 0.5f, copy.NormalizedTime, 3);
        // The source has run 6 frames before the copy and 30 after it, so it is at 0.6 and was not
        // disturbed.
        Assert.Equal(36f / 60f, anim.NormalizedTime, 3);
        // The animation system holds the source and the copy as two separate players.
        Assert.Equal(2, host.Runtime.Animation.Count);
    }
}
