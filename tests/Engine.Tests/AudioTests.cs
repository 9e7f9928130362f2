/*
 * Drives AudioSource and the audio runtime through a headless host, then checks the sound recipes
 * and their synthesis. Play and PlayOneShot change the source at once, while the matching events
 * can be read from the runtime's Events after the next Step and are gone one frame later.
 * Durations are counted in frames of 1/60 s, and a voice's first frame does not count towards its
 * length. The last tests need no playback: they render recipes to samples and compare those.
 */
using Engine;

namespace Engine.Tests;

public class AudioTests
{
    /// <summary>
    /// The source sits on an active object in the host's world; the host is returned too because
    /// the sound advances only when it is stepped.
    /// </summary>
    private static (HeadlessHost Host, AudioSource Source) Make()
    {
        var host = new HeadlessHost();
        var o = host.World.CreateObject("soundGo");
        return (host, o.AddComponent<AudioSource>());
    }

    [Fact]
    public void OneShotsOfOneClipOverlapAndEndByThemselves()
    {
        var (host, src) = Make();
        var pop = new AudioClip("Pop", 0.5f);
        src.Volume = 0.8f;
        src.PlayOneShot(pop, 0.3f);
        src.PlayOneShot(pop, 0.3f);
        src.PlayOneShot(pop);
        host.Step();
        Assert.Equal(3, src.OneShotsPlaying);
        Assert.False(src.IsPlaying); // one-shots are not the main clip

        var events = host.Runtime.Audio.Events;
        Assert.Equal(3, events.Count);
        Assert.All(events, e => Assert.Equal(AudioEventKind.OneShot, e.Kind));
        // Event volume is the source volume times the one-shot's scale: 0.8 * 0.3 = 0.24, and 0.8
        // * 1 = 0.8 when no scale is given.
        Assert.Equal(new[] { 0.24f, 0.24f, 0.8f }, events.Select(e => MathF.Round(e.Volume, 4)));
        Assert.Equal(3, events.Select(e => e.Voice).Distinct().Count());

        host.RunFrames(15);
        // 0.8 * 3 = 2.4, which is clamped to 1.
        src.PlayOneShot(pop, 3f); // volume never above 1
        host.Step();
        Assert.Equal(4, src.OneShotsPlaying);
        Assert.Equal(1f, host.Runtime.Audio.Events[0].Volume);

        // After their start frame the first three have run 15 + 1 + 14 = 30 frames, or 0.5 s, and
        // end. The fourth has run 14 and needs the 16 that follow.
        host.RunFrames(14); // the first three are 30 frames old
        Assert.Equal(1, src.OneShotsPlaying);
        host.RunFrames(16);
        Assert.Equal(0, src.OneShotsPlaying);
        Assert.Equal(0, host.Runtime.Audio.OneShotCount);
    }

    /// <summary>
    /// The frame count is length / pitch * 60, for example 0.25 / 1.5 * 60 = 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(1f, 2f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    [InlineData(0.25f, 1.5f, 10)]
    public void IsPlayingLastsLengthOverPitch(float length, float pitch, int frames)
    {
        var (host, src) = Make();
        src.Clip = new AudioClip("c", length);
        src.Pitch = pitch;
        src.Play();
        Assert.True(src.IsPlaying);
        host.Step(); // the start frame: the device starts the voice after it
        // One frame short of the end the source must still play, so the two asserts pin the end to
        // a single frame.
        host.RunFrames(frames - 1);
        Assert.True(src.IsPlaying);
        host.Step();
        Assert.False(src.IsPlaying);
        Assert.DoesNotContain(src, host.Runtime.Audio.Playing);
    }

    [Fact]
    public void GameTimeSourcesFollowTheTimeScaleAndRealTimeOnesDoNot()
    {
        var host = new HeadlessHost();
        var a = host.World.CreateObject("a").AddComponent<AudioSource>();
        var b = host.World.CreateObject("b").AddComponent<AudioSource>();
        a.Clip = b.Clip = new AudioClip("c", 1f);
        b.UseGameTime = true;
        host.Runtime.Time.TimeScale = 2f;
        a.Play();
        b.Play();
        // One start frame plus 30 frames. At double time scale those are 1 s for b, whose clip
        // ends, and 0.5 s for a, which is half way.
        host.RunFrames(31);
        Assert.True(a.IsPlaying);
        Assert.False(b.IsPlaying);

        host.Runtime.Time.TimeScale = 0f;
        b.Play();
        // 200 frames are far more than the 30 that a has left, while b stands still at time scale
        // 0.
        host.RunFrames(200);
        Assert.True(b.IsPlaying);
        Assert.False(a.IsPlaying);
    }

    [Fact]
    public void LoopsPlayUntilStoppedAndStopSilencesOneShotsToo()
    {
        var (host, src) = Make();
        src.Clip = new AudioClip("割木机", 1f);
        src.Loop = true;
        src.Volume = 0.4f;
        src.Play();
        src.PlayOneShot(new AudioClip("hit", 5f));
        host.Step();
        var play = host.Runtime.Audio.Events[0];
        Assert.Equal((AudioEventKind.Play, true, 0.4f), (play.Kind, play.Loop, play.Volume));

        // Two full rounds of the 1 s clip and half of a third, so PlaybackTime wraps to 0.5; the 5
        // s one-shot is still sounding.
        host.RunFrames(150); // 2.5 s
        Assert.True(src.IsPlaying);
        Assert.Equal(0.5f, src.PlaybackTime, 2);
        Assert.Same(src, Assert.Single(host.Runtime.Audio.Playing));
        Assert.Equal(1, src.OneShotsPlaying);

        host.Step();
        Assert.Empty(host.Runtime.Audio.Events); // events are published for one frame only

        src.Stop();
        host.Step();
        Assert.False(src.IsPlaying);
        Assert.Equal(0, src.OneShotsPlaying);
        // Stop ends the one-shot as well but publishes one event, which carries the voice of the
        // earlier Play so a listener can match them.
        var stop = Assert.Single(host.Runtime.Audio.Events);
        Assert.Equal((AudioEventKind.Stop, play.Voice), (stop.Kind, stop.Voice));
    }

    [Fact]
    public void PlayRestartsAndDeactivationStops()
    {
        var (host, src) = Make();
        src.Clip = new AudioClip("bg", 8f);
        src.Loop = true;
        src.Play();
        host.RunFrames(60);
        src.Play();
        host.Step();
        Assert.Equal(0f, src.PlaybackTime);
        // Restarting publishes a single Play and no Stop for the voice it replaces.
        Assert.Equal(AudioEventKind.Play, Assert.Single(host.Runtime.Audio.Events).Kind);

        src.Owner.SetActive(false);
        host.Step();
        Assert.False(src.IsPlaying);
        Assert.Equal(AudioEventKind.Stop, Assert.Single(host.Runtime.Audio.Events).Kind);

        src.Play(); // inactive: nothing
        src.PlayOneShot(src.Clip);
        host.Step();
        Assert.Empty(host.Runtime.Audio.Events);
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void EveryGameSoundIsRegisteredAndMissingOnesAreLogged()
    {
        var host = new HeadlessHost();
        foreach (var (name, _) in SoundLibrary.Defaults)
        {
            var clip = host.Runtime.Audio.LoadClip(name);
            Assert.NotNull(clip);
            Assert.Equal(name, clip!.Name);
        }

        // Checked before the failing load below, which adds an error line.
        Assert.Empty(host.Capture.Lines);
        Assert.Null(host.Runtime.Audio.LoadClip("nothing"));
        Assert.True(host.Capture.Contains("Sound/nothing", LogLevel.Error));
    }

    [Fact]
    public void RecipesRenderSoftDeterministicSamples()
    {
        foreach (var (name, recipe) in SoundLibrary.Defaults)
        {
            var a = SoundSynth.Render(recipe, 22050);
            // A part sample at the end is rounded up, so the sound is not cut short.
            Assert.Equal((int)MathF.Ceiling(recipe.Length * 22050), a.Length);
            var peak = a.Max(MathF.Abs);
            // The lower bound catches silence; the small slack above Gain allows for float
            // rounding.
            Assert.True(peak > 0.1f && peak <= recipe.Gain + 1e-4f, name + " peak " + peak);
            Assert.Equal(a, SoundSynth.Render(recipe, 22050));
        }

        Assert.Equal(8f, SoundLibrary.Music.Length);
        Assert.Equal(1f, SoundLibrary.SawHum.Length);
    }

    [Fact]
    public void CharactersAreDistinct()
    {
        // Zero crossings a second track the pitch a listener hears: chimes bright, engines low.
        static double Crossings(SoundRecipe r)
        {
            var s = SoundSynth.Render(r, 22050);
            var n = 0;
            for (var i = 1; i < s.Length; i++)
            {
                // Zero counts as positive, so a sample of exactly 0 between two signs gives one
                // crossing, not two. A pure tone of 440 Hz gives about 880 a second.
                if ((s[i - 1] < 0) != (s[i] < 0))
                {
                    n++;
                }
            }

            return n / (double)r.Length;
        }

        // Ratios are compared instead of fixed counts, so a recipe can be retuned as long as its
        // character relative to the others holds.
        Assert.True(Crossings(SoundLibrary.Coin) > 2 * Crossings(SoundLibrary.Pop));
        Assert.True(Crossings(SoundLibrary.Pop) > Crossings(SoundLibrary.SawHum));
        Assert.True(Crossings(SoundLibrary.SawHum) > Crossings(SoundLibrary.TruckEngine));
        Assert.True(Crossings(SoundLibrary.Vacuum) > 4 * Crossings(SoundLibrary.TruckEngine)); // hiss against drone
    }
}
