/*
 * Exposes two saved flags, both with a default of true, through properties that read and write the
 * LocalSave entries directly.
 */
namespace Game;

/// <summary>Saved music and vibration flags of the template's settings (the sound manager keeps its own).</summary>
public sealed class SettingsMgr : Singleton<SettingsMgr>
{
    public readonly string MUSIC_KEY = "OpenMusic";
    public readonly string VIRATE_KEY = "OpenVirate";

    private readonly SavedBool openMusic;
    private readonly SavedBool openVirate;

    public SettingsMgr()
    {
        // Built here because a field initializer cannot read another instance field, while the key
        // fields are already set when this body runs.
        openMusic = LocalSave.Bool(MUSIC_KEY, true);
        openVirate = LocalSave.Bool(VIRATE_KEY, true);
    }

    public bool OpenMusic
    {
        get => openMusic.Value;
        set => openMusic.Value = value;
    }

    public bool OpenVirate
    {
        get => openVirate.Value;
        set => openVirate.Value = value;
    }

    public void Init()
    {
    }

    public void Clear()
    {
    }
}

public enum SignState
{
    CanSign = 0,
    Signed = 1,
    SignLock = 2,
}
