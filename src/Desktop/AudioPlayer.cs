using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Plays the engine's audio requests on the sound device. Each clip is synthesised once into a
/// raylib sound the first time it is asked for; one-shots take voices from a small pool of sound
/// aliases per clip, so the same coin chime overlaps itself; looping main clips play as streams,
/// which loop without a seam. Without a device (a virtual display, a CI box) it stays silent and
/// says so once; the engine keeps its own audio state either way.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    /// <summary>Voices of one clip sounding together; a further one-shot takes the oldest.</summary>
    public const int VoicesPerClip = 4;

    public const int SampleRate = SoundSynth.DefaultSampleRate;

    /// <summary>Frames between sweeps that drop the voices of destroyed sources.</summary>
    public const int SweepFrames = 600;

    private readonly Logger log;
    private readonly bool ready;
    private readonly Dictionary<AudioClip, ClipSound> clips = new();
    private readonly Dictionary<AudioSource, MainVoice> mains = new();
    private readonly List<MainVoice> streaming = new();
    private readonly List<AudioSource> gone = new();
    private int frames;
    private int started;
    private int oneShots;
    private long probeBytes;
    private long setupBytes;

    public AudioPlayer(Logger log)
    {
        this.log = log;

        // The dictionary makes its value view on first use; make it now rather than mid-game.
        _ = clips.Values;
        var printed = NativeStderr.Capture(Raylib.InitAudioDevice);
        LogPrinted(printed);
        ready = Raylib.IsAudioDeviceReady();
        if (ready)
        {
            log.Info("Audio device ready");
        }
        else
        {
            log.Warning("No audio device could be opened; the game runs silent");
        }
    }

    public bool IsReady => ready;

    /// <summary>
    /// The sound system lists every device it fails to probe; the outcome is this class's own
    /// warning, so the list goes to the log file only. The game's own lines caught with it go back to the console.
    /// </summary>
    private void LogPrinted(string printed)
    {
        foreach (var line in printed.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (line.StartsWith('['))
            {
                Console.Error.WriteLine(line);
            }
            else
            {
                log.Info(LibraryConsoleFilter.SoundSystem + line);
            }
        }
    }

    /// <summary>Replays the requests of the step that just ran. Call after every step: a frame that
    /// runs several steps publishes several batches.</summary>
    public void AfterStep(Runtime runtime)
    {
        if (!ready)
        {
            return;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var rendered = setupBytes;
        var events = runtime.Audio.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case AudioEventKind.Play:
                    PlayMain(e);
                    break;
                case AudioEventKind.OneShot:
                    PlayOneShot(e);
                    break;
                case AudioEventKind.Stop:
                    Stop(e.Source);
                    break;
            }
        }

        Probe(before, setupBytes - rendered);
    }

    /// <summary>Once a frame: feeds the streams and keeps volume and pitch of playing sources in step.</summary>
    public void Frame(Runtime runtime)
    {
        if (!ready)
        {
            return;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var playing = runtime.Audio.Playing;
        for (var i = 0; i < playing.Count; i++)
        {
            var s = playing[i];
            if (mains.TryGetValue(s, out var v) && (v.Volume != s.Volume || v.Pitch != s.Pitch))
            {
                v.Apply(s.Volume, s.Pitch);
            }
        }

        for (var i = 0; i < streaming.Count; i++)
        {
            Raylib.UpdateMusicStream(streaming[i].Music);
        }

        if (++frames % SweepFrames == 0)
        {
            Sweep();
        }

        Probe(before, 0);
    }

    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        log.Info($"Audio: {started} voices started ({oneShots} one-shots) from {clips.Count} clips; {probeBytes} bytes allocated after the first {Rendering.SceneRenderer.ProbeWarmupFrames} frames, besides first plays");
        foreach (var v in mains.Values)
        {
            v.Unload();
        }

        mains.Clear();
        streaming.Clear();
        foreach (var c in clips.Values)
        {
            c.Unload();
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>Counts what the device calls allocate; the first play of a clip (synthesis) or of a source (its voice) is expected to.</summary>
    private void Probe(long before, long expected)
    {
        if (frames > Rendering.SceneRenderer.ProbeWarmupFrames)
        {
            probeBytes += GC.GetAllocatedBytesForCurrentThread() - before - expected;
        }
    }

    private ClipSound? SoundOf(AudioClip? clip)
    {
        if (clip == null)
        {
            return null;
        }

        if (!clips.TryGetValue(clip, out var sound))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            sound = ClipSound.Render(clip, log);
            clips[clip] = sound;
            setupBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return sound.IsValid ? sound : null;
    }

    private MainVoice VoiceOf(AudioSource source)
    {
        if (!mains.TryGetValue(source, out var v))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            v = new MainVoice();
            mains[source] = v;
            setupBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        return v;
    }

    private void PlayMain(in AudioEvent e)
    {
        var sound = SoundOf(e.Clip);
        var v = VoiceOf(e.Source);

        // The source's last clip stops even when the new one cannot play.
        v.Stop();
        if (sound == null)
        {
            return;
        }

        if (!v.Holds(sound, e.Loop))
        {
            // Loading a voice logs through raylib; like synthesis it happens once per source and clip.
            var before = GC.GetAllocatedBytesForCurrentThread();
            streaming.Remove(v);
            v.Load(sound, e.Loop);
            setupBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        v.Apply(e.Volume, e.Pitch);
        v.Play();
        started++;
        if (v.IsStream && !streaming.Contains(v))
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            streaming.Add(v);
            setupBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    private void PlayOneShot(in AudioEvent e)
    {
        var sound = SoundOf(e.Clip);
        if (sound != null)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (sound.PlayOneShot(e.Source, e.Volume, e.Pitch))
            {
                setupBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            started++;
            oneShots++;
        }
    }

    private void Stop(AudioSource source)
    {
        if (mains.TryGetValue(source, out var v))
        {
            v.Stop();
        }

        foreach (var c in clips.Values)
        {
            c.StopOwnedBy(source);
        }
    }

    private void Sweep()
    {
        gone.Clear();
        foreach (var (source, _) in mains)
        {
            if (source.IsDestroyed)
            {
                gone.Add(source);
            }
        }

        for (var i = 0; i < gone.Count; i++)
        {
            var v = mains[gone[i]];
            streaming.Remove(v);
            v.Unload();
            mains.Remove(gone[i]);
            foreach (var c in clips.Values)
            {
                c.StopOwnedBy(gone[i]);
            }
        }

        gone.Clear();
    }

    /// <summary>A 16-bit mono WAV file in unmanaged memory; streams read from it as long as they live.</summary>
    private static byte* BuildWav(short[] pcm, int sampleRate, out int size)
    {
        var data = pcm.Length * 2;
        size = 44 + data;
        var p = (byte*)NativeMemory.Alloc((nuint)size);
        var span = new Span<byte>(p, size);
        "RIFF"u8.CopyTo(span);
        BitConverter.TryWriteBytes(span[4..], 36 + data);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BitConverter.TryWriteBytes(span[16..], 16);
        BitConverter.TryWriteBytes(span[20..], (short)1);
        BitConverter.TryWriteBytes(span[22..], (short)1);
        BitConverter.TryWriteBytes(span[24..], sampleRate);
        BitConverter.TryWriteBytes(span[28..], sampleRate * 2);
        BitConverter.TryWriteBytes(span[32..], (short)2);
        BitConverter.TryWriteBytes(span[34..], (short)16);
        "data"u8.CopyTo(span[36..]);
        BitConverter.TryWriteBytes(span[40..], data);
        MemoryMarshal.AsBytes(pcm.AsSpan()).CopyTo(span[44..]);
        return p;
    }

    /// <summary>One clip on the device: its sound, a pool of aliases for one-shots, and its WAV bytes for streams.</summary>
    private sealed class ClipSound
    {
        private readonly Sound[] voices = new Sound[VoicesPerClip];
        private readonly AudioSource?[] owners = new AudioSource?[VoicesPerClip];
        private readonly short[] pcm;
        private Sound sound;
        private byte* wav;
        private int wavSize;
        private int next;

        private ClipSound(short[] pcm, Sound sound)
        {
            this.pcm = pcm;
            this.sound = sound;
        }

        public bool IsValid => sound.FrameCount > 0;

        public Sound Sound => sound;

        public static ClipSound Render(AudioClip clip, Logger log)
        {
            var pcm = SoundSynth.RenderPcm16(clip.Recipe, SampleRate);
            Sound sound;
            fixed (short* data = pcm)
            {
                // raylib copies the samples into the sound's own buffer.
                var wave = new Wave
                {
                    SampleCount = (uint)pcm.Length, // raylib 5.5 reads this field as the frame count
                    SampleRate = SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                sound = Raylib.LoadSoundFromWave(wave);
            }

            var c = new ClipSound(pcm, sound);
            if (!c.IsValid)
            {
                log.Warning("Sound " + clip.Name + " could not be put on the audio device; it stays silent");
            }

            return c;
        }

        /// <summary>The clip as a WAV file for streaming, built on first use.</summary>
        public byte* Wav(out int size)
        {
            if (wav == null)
            {
                wav = BuildWav(pcm, SampleRate, out wavSize);
            }

            size = wavSize;
            return wav;
        }

        /// <summary>Plays on a free voice, or the oldest; true when a voice had to be made first.</summary>
        public bool PlayOneShot(AudioSource owner, float volume, float pitch)
        {
            var slot = -1;
            for (var i = 0; i < voices.Length; i++)
            {
                if (voices[i].FrameCount == 0 || !Raylib.IsSoundPlaying(voices[i]))
                {
                    slot = i;
                    break;
                }
            }

            if (slot < 0)
            {
                slot = next;
                next = (next + 1) % voices.Length;
            }

            var made = voices[slot].FrameCount == 0;
            if (made)
            {
                voices[slot] = Raylib.LoadSoundAlias(sound);
            }

            owners[slot] = owner;
            Raylib.SetSoundVolume(voices[slot], volume);
            Raylib.SetSoundPitch(voices[slot], pitch);
            Raylib.PlaySound(voices[slot]);
            return made;
        }

        public void StopOwnedBy(AudioSource owner)
        {
            for (var i = 0; i < voices.Length; i++)
            {
                if (owners[i] == owner)
                {
                    if (voices[i].FrameCount != 0)
                    {
                        Raylib.StopSound(voices[i]);
                    }

                    owners[i] = null;
                }
            }
        }

        public void Unload()
        {
            // Aliases go before the sound whose samples they share.
            for (var i = 0; i < voices.Length; i++)
            {
                if (voices[i].FrameCount != 0)
                {
                    Raylib.UnloadSoundAlias(voices[i]);
                    voices[i] = default;
                }
            }

            if (IsValid)
            {
                Raylib.UnloadSound(sound);
                sound = default;
            }

            if (wav != null)
            {
                NativeMemory.Free(wav);
                wav = null;
            }
        }
    }

    /// <summary>The main voice of one source: an alias of its clip, or a looping stream.</summary>
    private sealed class MainVoice
    {
        private ClipSound? clip;
        private Sound alias;
        private bool loop;

        public Music Music { get; private set; }

        public bool IsStream => loop && Music.FrameCount > 0;

        public float Volume { get; private set; } = -1f;

        public float Pitch { get; private set; } = -1f;

        public bool Holds(ClipSound c, bool looping) => clip == c && loop == looping;

        public void Load(ClipSound c, bool looping)
        {
            Unload();
            clip = c;
            loop = looping;
            if (looping)
            {
                var wav = c.Wav(out var size);
                var ext = ".wav"u8;
                fixed (byte* e = ext)
                {
                    Music = Raylib.LoadMusicStreamFromMemory((sbyte*)e, wav, size);
                }

                var m = Music;
                m.Looping = true;
                Music = m;
            }
            else
            {
                alias = Raylib.LoadSoundAlias(c.Sound);
            }
        }

        public void Apply(float volume, float pitch)
        {
            Volume = volume;
            Pitch = pitch;
            if (IsStream)
            {
                Raylib.SetMusicVolume(Music, volume);
                Raylib.SetMusicPitch(Music, pitch);
            }
            else if (alias.FrameCount != 0)
            {
                Raylib.SetSoundVolume(alias, volume);
                Raylib.SetSoundPitch(alias, pitch);
            }
        }

        public void Play()
        {
            if (IsStream)
            {
                Raylib.StopMusicStream(Music);
                Raylib.PlayMusicStream(Music);
            }
            else if (alias.FrameCount != 0)
            {
                Raylib.PlaySound(alias);
            }
        }

        public void Stop()
        {
            if (IsStream)
            {
                Raylib.StopMusicStream(Music);
            }
            else if (alias.FrameCount != 0)
            {
                Raylib.StopSound(alias);
            }
        }

        public void Unload()
        {
            if (Music.FrameCount > 0)
            {
                Raylib.UnloadMusicStream(Music);
                Music = default;
            }

            if (alias.FrameCount != 0)
            {
                Raylib.UnloadSoundAlias(alias);
                alias = default;
            }

            clip = null;
            Volume = -1f;
            Pitch = -1f;
        }
    }
}
