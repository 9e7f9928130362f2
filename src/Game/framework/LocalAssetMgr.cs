using Engine;

namespace Game;

/// <summary>Loads resources by their fixed path prefixes; a missing resource or one of another kind is logged with its full path.</summary>
public sealed class LocalAssetMgr : Singleton<LocalAssetMgr>
{
    public const string basic_ui = "ui/";
    public const string basic_refdata = "refdata/";
    public const string basic_music = "Sound/";

    private static AssetRegistry Assets => GameHost.Runtime.Assets;

    /// <summary>Always calls back, with none after a failure: the table engine decides what a missing table means.</summary>
    public void Load_RefData(string name, Action<TextAsset?> callback)
    {
        var path = basic_refdata + name;
        var asset = Assets.Load<TextAsset>(path, logFailure: false);
        if (asset == null)
        {
            GameHost.Log.Error("Failed Load_RefData from " + path);
        }

        callback(asset);
    }

    public SceneObject? Load_UI(string name) => LoadOrLog<SceneObject>(basic_ui + "Win_" + name, "Failed UIPrb_Local from ");

    public SceneObject? Load_UIPrefab(string name) => LoadOrLog<SceneObject>(basic_ui + "Prefab/" + name, "Failed Load_UIPrefab from ");

    public SceneObject? Load_Prefab(string name) => LoadOrLog<SceneObject>("Prefab/" + name, "Failed Load_UIPrefab from ");

    public SceneObject? Load_Avatar(string name) => LoadOrLog<SceneObject>("Atlas/Avatar/" + name, "Failed Load_UIPrefab from ");

    public SceneObject? Load_Anim(string name) => LoadOrLog<SceneObject>("Atlas/Anim/" + name, "Failed Load_Anim from ");

    /// <summary>The sprite "Atlas/{folder}/{name}"; content registers every sprite the game names.</summary>
    public Sprite? Load_UISprite(string folder, string name)
    {
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Atlas/{0}/{1}", folder, name);
        var sprite = Assets.Load<Sprite>(path, logFailure: false);
        if (sprite == null)
        {
            GameHost.Log.Error("Load_UISprite: sprite = " + path + ", failed!");
        }

        return sprite;
    }

    public AudioClip? Load_Music(string name) => LoadOrLog<AudioClip>(basic_music + name, "Failed Load_Music from ");

    public AnimationClip? Load_AnimClip(string path) => LoadOrLog<AnimationClip>(path, "Failed Load_AnimClip from ");

    public T? Load_Asset<T>(string path, string name)
        where T : class
        => LoadOrLog<T>(path + "/" + name, "Failed Load_Asset from ");

    /// <summary>A resource of kind T at exactly <paramref name="path"/>, or none with "<paramref name="error"/>" + path logged.</summary>
    internal static T? LoadOrLog<T>(string path, string error)
        where T : class
    {
        var asset = Assets.Load<T>(path, logFailure: false);
        if (asset == null)
        {
            GameHost.Log.Error(error + path);
        }

        return asset;
    }
}
