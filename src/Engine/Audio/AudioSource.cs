namespace Engine;

/// <summary>
/// Plays clips for its object. The state (what plays, how far it is, when it ends) lives here without
/// any audio device; the shell starts and stops real voices from <see cref="AudioSystem.Events"/>.
/// Sources run on real time by default, like the sound the player hears; <see cref="UseGameTime"/>
/// makes a source follow the game's time scale instead.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;
    private float pitch = 1f;

    // Slot in the audio system's list of playing sources; -1 while the main clip is silent.
    internal int PlayingSlot = -1;

    internal int Voice { get; set; }

    /// <summary>Set until the first update after a play: the voice starts on the device then.</summary>
    internal bool JustStarted { get; set; }

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>0..1; a change reaches a playing voice on the next frame.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate, 0.01..3; a clip at pitch 2 ends in half its length.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.01f, 3f);
    }

    public bool UseGameTime { get; set; }

    /// <summary>True while the main clip plays: until the clip's length divided by the pitch has
    /// passed, or until stopped for a looping source.</summary>
    public bool IsPlaying => PlayingSlot >= 0;

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime { get; internal set; }

    /// <summary>One-shots of this source that are still sounding.</summary>
    public int OneShotsPlaying { get; internal set; }

    /// <summary>Plays <see cref="Clip"/> from its start (a playing one starts over). Nothing without
    /// a clip or while the object is inactive.</summary>
    public void Play()
    {
        if (Clip == null || !IsLive)
        {
            return;
        }

        Runtime.Audio.StartMain(this);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (Owner?.World == null)
        {
            return;
        }

        Runtime.Audio.StopSource(this);
    }

    /// <summary>Plays <paramref name="clip"/> once at <see cref="Volume"/> times
    /// <paramref name="volumeScale"/>; one-shots overlap each other and the main clip freely.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsLive)
        {
            return;
        }

        Runtime.Audio.StartOneShot(this, clip, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale));
    }

    // A disabled source goes quiet, as a speaker that is switched off.
    protected internal override void OnDisabled() => Runtime.Audio.StopSource(this);

    protected internal override void OnCloned(Component source)
    {
        PlayingSlot = -1;
        OneShotsPlaying = 0;
        PlaybackTime = 0f;
    }
}
