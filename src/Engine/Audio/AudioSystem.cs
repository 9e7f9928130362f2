namespace Engine;

public enum AudioEventKind
{
    /// <summary>Start the source's main voice from the clip's start (replacing one that plays).</summary>
    Play,

    /// <summary>Start an extra voice of the clip that ends by itself.</summary>
    OneShot,

    /// <summary>Silence every voice of the source.</summary>
    Stop,
}

/// <summary>What the shell must do with its audio device, raised during a frame.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float Volume, float Pitch, bool Loop, int Voice);

/// <summary>
/// Audio sources and clips of a runtime. Play, stop and one-shot requests are queued as
/// <see cref="AudioEvent"/>s; once a frame <see cref="Update"/> times out ended clips and publishes the
/// frame's events in <see cref="Events"/>, which the shell replays on its device after the step. It
/// also keeps volume and pitch of <see cref="Playing"/> sources in step, so looping music and machine
/// hums follow changes without an event. Nothing here needs a device, and nothing allocates in a
/// steady frame.
/// </summary>
public sealed class AudioSystem
{
    private readonly Runtime runtime;
    private readonly SlotRegistry<AudioSource, PlayingAccess> playing = new();
    private readonly List<OneShot> oneShots = new();
    private List<AudioEvent> incoming = new();
    private List<AudioEvent> published = new();
    private int nextVoice;

    public AudioSystem(Runtime runtime)
    {
        this.runtime = runtime;
        SoundLibrary.RegisterDefaults(runtime.Assets);
    }

    /// <summary>Events of the last completed frame, in the order they were asked for.</summary>
    public IReadOnlyList<AudioEvent> Events => published;

    /// <summary>Sources whose main clip plays (looping ones until stopped).</summary>
    public IReadOnlyList<AudioSource> Playing => playing;

    /// <summary>One-shot voices that are still sounding, over all sources.</summary>
    public int OneShotCount => oneShots.Count;

    /// <summary>Registers (or replaces) a clip at "Sound/&lt;name&gt;".</summary>
    public void RegisterClip(AudioClip clip) => runtime.Assets.Register("Sound/" + clip.Name, clip);

    /// <summary>The clip at "Sound/&lt;name&gt;", or null with a logged line.</summary>
    public AudioClip? LoadClip(string name)
    {
        var path = "Sound/" + name;
        var clip = runtime.Assets.Load<AudioClip>(path);
        if (clip == null)
        {
            runtime.Log.Error("Failed Load_Music from " + path);
        }

        return clip;
    }

    internal void StartMain(AudioSource s)
    {
        s.PlaybackTime = 0f;
        s.Voice = ++nextVoice;
        s.JustStarted = true;
        playing.Add(s);

        incoming.Add(new AudioEvent(AudioEventKind.Play, s, s.Clip, s.Volume, s.Pitch, s.Loop, s.Voice));
    }

    internal void StartOneShot(AudioSource s, AudioClip clip, float volumeScale)
    {
        var voice = ++nextVoice;
        oneShots.Add(new OneShot(s, clip.Length, s.Pitch));
        s.OneShotsPlaying++;
        incoming.Add(new AudioEvent(AudioEventKind.OneShot, s, clip, Math.Min(1f, s.Volume * volumeScale), s.Pitch, false, voice));
    }

    internal void StopSource(AudioSource s)
    {
        if (!playing.Contains(s) && s.OneShotsPlaying == 0)
        {
            return;
        }

        RemovePlaying(s);
        for (var i = oneShots.Count - 1; i >= 0 && s.OneShotsPlaying > 0; i--)
        {
            if (oneShots[i].Source == s)
            {
                RemoveOneShotAt(i);
            }
        }

        incoming.Add(new AudioEvent(AudioEventKind.Stop, s, s.Clip, 0f, s.Pitch, false, s.Voice));
    }

    private void RemovePlaying(AudioSource s) => playing.Remove(s);

    private void RemoveOneShotAt(int i)
    {
        oneShots[i].Source.OneShotsPlaying--;
        var last = oneShots.Count - 1;
        oneShots[i] = oneShots[last];
        oneShots.RemoveAt(last);
    }

    internal void Update()
    {
        var realDt = runtime.Time.UnscaledDeltaTime;
        var gameDt = runtime.Time.DeltaTime;

        // A voice asked for since the last update starts on the device after this frame, so its time starts then.
        for (var i = playing.End - 1; i >= 0; i--)
        {
            var s = playing[i];
            if (s.JustStarted)
            {
                s.JustStarted = false;
                continue;
            }

            var clip = s.Clip;
            if (clip == null)
            {
                RemovePlaying(s);
                continue;
            }

            s.PlaybackTime += (s.UseGameTime ? gameDt : realDt) * s.Pitch;
            if (s.PlaybackTime >= clip.Length - 1e-5f)
            {
                if (s.Loop)
                {
                    s.PlaybackTime %= clip.Length;
                }
                else
                {
                    s.PlaybackTime = clip.Length;
                    RemovePlaying(s);
                }
            }
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var o = oneShots[i];
            if (o.JustStarted)
            {
                o.JustStarted = false;
                oneShots[i] = o;
                continue;
            }

            o.Remaining -= (o.Source.UseGameTime ? gameDt : realDt) * o.Pitch;
            if (o.Remaining <= 1e-6f)
            {
                RemoveOneShotAt(i);
            }
            else
            {
                oneShots[i] = o;
            }
        }

        (published, incoming) = (incoming, published);
        incoming.Clear();
    }

    private struct OneShot
    {
        public OneShot(AudioSource source, float remaining, float pitch)
        {
            Source = source;
            Remaining = remaining;
            Pitch = pitch;
            JustStarted = true;
        }

        public AudioSource Source;
        public float Remaining;
        public float Pitch;
        public bool JustStarted;
    }

    private struct PlayingAccess : ISlotAccess<AudioSource>
    {
        public readonly ref int SlotOf(AudioSource item) => ref item.PlayingSlot;
    }
}
