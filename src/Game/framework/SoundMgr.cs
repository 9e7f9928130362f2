using Engine;

namespace Game;

/// <summary>
/// Plays all audio: the looping music, one-shots by name and the named machine loops. It rides on the
/// start-up object, so its sources survive scene switches. The two switches are saved and take effect at once.
/// </summary>
public sealed class SoundMgr : SingletonComponent<SoundMgr>
{
    public const string BG_MUSIC_OPEN_KEY = "BG_MUSIC_OPEN_KEY";
    public const string SOUND_MUSIC_OPEN_KEY = "SOUND_MUSIC_OPEN_KEY";
    public const float BgVolumn = 0.1f;
    public const string BgMusicName = "bg";

    /// <summary>Per-name loudness of one-shots; names not listed play at 1.</summary>
    public static readonly IReadOnlyDictionary<string, float> SoundVolumnDict = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        ["hit"] = 1.3f,
        ["eatMoney"] = 0.3f,
        ["崩塌"] = 3.0f,
        ["崩_1"] = 0.5f,
        ["footStep1"] = 0.4f,
        ["throwMoney"] = 0.4f,
        ["金币掉落"] = 0.3f,
        ["juice"] = 0.15f,
        ["yahoo"] = 0.4f,
        ["Pop"] = 0.3f,
    };

    /// <summary>The looping sounds, in the order their sources are built: name, volume, pitch.</summary>
    public static readonly IReadOnlyList<(string Name, float Volume, float Pitch)> CycleSoundDict = new[]
    {
        ("割木机", 0.4f, 1.0f),
        ("电锯待机", 0.2f, 1.0f),
        ("电锯锯", 1.0f, 1.0f),
        ("汽车", 1.0f, 1.0f),
        ("Vacuum", 0.25f, 1.0f),
    };

    private readonly Dictionary<string, AudioSource> cycleAudioSourceDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, double> playRecord = new(StringComparer.Ordinal);

    // Resource paths per name, so a burst of one-shots builds no strings.
    private readonly Dictionary<string, string> pathCache = new(StringComparer.Ordinal);
    private readonly SavedBool isBgOpen = LocalSave.Bool(BG_MUSIC_OPEN_KEY, false);
    private readonly SavedBool isSoundOpen = LocalSave.Bool(SOUND_MUSIC_OPEN_KEY, true);
    private AudioSource? soundSource;
    private AudioSource? bgSource;

    public float playCD = 0.1f;

    public bool IsBgOpen
    {
        get => isBgOpen.Value;
        set
        {
            isBgOpen.Value = value;
            if (bgSource != null)
            {
                bgSource.Volume = value ? BgVolumn : 0f;
            }
        }
    }

    public bool IsSoundOpen
    {
        get => isSoundOpen.Value;
        set => isSoundOpen.Value = value;
    }

    /// <summary>The source of all one-shots; none before the first frame.</summary>
    public AudioSource? SoundSource => soundSource;

    public AudioSource? MusicSource => bgSource;

    /// <summary>The looping source of a <see cref="CycleSoundDict"/> name, once built.</summary>
    public AudioSource? GetCycleSource(string name) => cycleAudioSourceDict.GetValueOrDefault(name);

    protected override void OnStarted()
    {
        var world = Owner.World!;
        bgSource = world.CreateObject("musicBg", Owner).AddComponent<AudioSource>();
        bgSource.Loop = true;
        soundSource = world.CreateObject("soundGo", Owner).AddComponent<AudioSource>();

        foreach (var (name, volume, pitch) in CycleSoundDict)
        {
            var source = world.CreateObject(name + "SoundGo", Owner).AddComponent<AudioSource>();
            source.Clip = LoadClip(name);
            source.Loop = true;
            source.Volume = volume;
            source.Pitch = pitch;
            source.Stop();
            cycleAudioSourceDict[name] = source;
        }

        isBgOpen.Load();
        isSoundOpen.Load();

        PlayMusic(BgMusicName);
        bgSource.Volume = isBgOpen.Value ? BgVolumn : 0f;
    }

    /// <summary>One one-shot by name, at most once per name every <see cref="playCD"/> seconds of game time.</summary>
    public void PlaySound(string name)
    {
        if (!isSoundOpen.Value || string.IsNullOrEmpty(name))
        {
            return;
        }

        var now = Time.GameTime;
        if (playRecord.TryGetValue(name, out var last) && now - last < playCD)
        {
            return;
        }

        playRecord[name] = now;
        var clip = LoadClip(name);
        if (clip == null || soundSource == null)
        {
            return;
        }

        soundSource.PlayOneShot(clip, SoundVolumnDict.TryGetValue(name, out var scale) ? scale : 1f);
    }

    public void PlayCycleSound(string soundName)
    {
        if (!isSoundOpen.Value)
        {
            return;
        }

        if (cycleAudioSourceDict.TryGetValue(soundName, out var source) && !source.IsPlaying)
        {
            source.Play();
        }
    }

    /// <summary>Stops a loop whatever the switch says: the owner ends what it started.</summary>
    public void StopCycleSound(string soundName)
    {
        if (cycleAudioSourceDict.TryGetValue(soundName, out var source) && source.IsPlaying)
        {
            source.Stop();
        }
    }

    public void PlayMusic(string name)
    {
        var clip = LoadClip(name);
        if (clip == null || bgSource == null)
        {
            return;
        }

        bgSource.Clip = clip;
        bgSource.Volume = BgVolumn;
        bgSource.Play();
    }

    public void SetMusicVol(float vol, bool close)
    {
        if (bgSource != null)
        {
            bgSource.Volume = close ? 0f : vol;
        }
    }

    public void SetSoundVo(float vol, bool close)
    {
        if (soundSource != null)
        {
            soundSource.Volume = close ? 0f : vol;
        }

        IsSoundOpen = !close;
    }

    public float GetMusicLength() => bgSource?.Clip?.Length ?? 0f;

    private AudioClip? LoadClip(string name)
    {
        if (!pathCache.TryGetValue(name, out var path))
        {
            path = LocalAssetMgr.basic_music + name;
            pathCache[name] = path;
        }

        var clip = Runtime.Assets.Load<AudioClip>(path, logFailure: false);
        if (clip == null)
        {
            Log.Error("Failed Load_Music from " + path);
        }

        return clip;
    }
}
