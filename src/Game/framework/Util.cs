using System.Globalization;
using Engine;

namespace Game;

/// <summary>Lookups that log a miss, component helpers, label and sprite setters, touch listeners.</summary>
public static class Util
{
    /// <summary>The descendant at the relative path; logs "Transform Find empty! target:" + path on a miss.</summary>
    public static SceneObject? FindWithError(SceneObject? parent, string path)
    {
        var found = parent?.Find(path);
        if (found == null)
        {
            GameHost.Log.Error("Transform Find empty! target:" + path);
        }

        return found;
    }

    /// <summary>Component T of the descendant at the path; silent when the child exists without one.</summary>
    public static T? GetChildControl<T>(SceneObject? obj, string path)
        where T : class
    {
        var child = obj?.Find(path);
        if (child == null)
        {
            GameHost.Log.Error("----GetChildControl target:" + path + " failed!");
            return null;
        }

        return child.GetComponent<T>();
    }

    public static T AddMissingComponent<T>(SceneObject obj)
        where T : Component, new()
        => obj.AddMissingComponent<T>();

    public static T? AddMissingComponent<T>(Component? component)
        where T : Component, new()
        => component?.Owner.AddMissingComponent<T>();

    /// <summary>Shows the key's translation (the key itself without a language table) and remembers the key on the label.</summary>
    public static void SetText(Text? label, string key)
    {
        if (label == null || label.IsDestroyed)
        {
            return;
        }

        var proxy = label.Owner.AddMissingComponent<LangProxy>();
        proxy.langKey = key;
        proxy.isDynamic = true;

        // A plain key drops the values of an earlier format, or a language change would format it with them.
        proxy.langValue = null;
        label.Value = RefLanguage.GetValue(key);
    }

    public static void SetTextFormat(Text? label, string key, params object?[]? values)
    {
        if (label == null || label.IsDestroyed)
        {
            return;
        }

        var proxy = label.Owner.AddMissingComponent<LangProxy>();
        proxy.langKey = key;
        proxy.isDynamic = true;
        proxy.langValue = values;
        var format = RefLanguage.GetValue(key);
        try
        {
            label.Value = values == null ? format : string.Format(CultureInfo.CurrentCulture, format, values);
        }
        catch (FormatException)
        {
            GameHost.Log.Warning("Bad text format for key " + key + ": " + format);
            label.Value = format;
        }
    }

    public static void SetText(Text? label, DateTime date)
    {
        if (label != null && !label.IsDestroyed)
        {
            label.Value = string.Format(CultureInfo.InvariantCulture, "{0}-{1}-{2}", date.Year, date.Month, date.Day);
        }
    }

    /// <summary>Shows the sprite "Atlas/{atlas}/{name}"; a missing one is logged and the image shows none.</summary>
    public static void SetSprite(Image? image, string spriteName, string atlasName, bool setNative = false)
    {
        if (image == null || image.IsDestroyed)
        {
            return;
        }

        var sprite = LocalAssetMgr.Instance.Load_UISprite(atlasName, spriteName);
        if (sprite == null)
        {
            GameHost.Log.Error("Sprite is null " + atlasName + "/" + spriteName);
        }

        image.Sprite = sprite;
        if (setNative && sprite != null)
        {
            image.SetNativeSize();
        }
    }

    public static void SetSprite(SpriteRenderer? renderer, string spriteName, string atlasName)
    {
        if (renderer == null || renderer.IsDestroyed)
        {
            return;
        }

        var sprite = LocalAssetMgr.Instance.Load_UISprite(atlasName, spriteName);
        if (sprite == null)
        {
            GameHost.Log.Error("Sprite is null " + atlasName + "/" + spriteName);
        }

        renderer.Sprite = sprite?.Path;
    }

    public static void SetScale(SceneObject? t, float s)
    {
        if (t != null)
        {
            t.LocalScale = new System.Numerics.Vector3(s, s, s);
        }
    }

    public static void SetPosX(SceneObject t, float v) => t.LocalPosition = t.LocalPosition with { X = v };

    public static void SetPosY(SceneObject t, float v) => t.LocalPosition = t.LocalPosition with { Y = v };

    public static void SetPosZ(SceneObject t, float v) => t.LocalPosition = t.LocalPosition with { Z = v };

    public static void SetRotX(SceneObject t, float v) => t.LocalEulerAngles = t.LocalEulerAngles with { X = v };

    public static void SetRotY(SceneObject t, float v) => t.LocalEulerAngles = t.LocalEulerAngles with { Y = v };

    public static void SetRotZ(SceneObject t, float v) => t.LocalEulerAngles = t.LocalEulerAngles with { Z = v };

    public static void SetAlpha(Graphic g, float a) => g.Color = g.Color.WithAlpha(a);

    public static void SetRGB(Graphic g, float r, float gr, float b) => g.Color = new Engine.Color(r, gr, b, g.Color.A);

    /// <summary>Appends the action to the first entry of the type, making the entry when there is none.</summary>
    public static void AddListener(EventTrigger trigger, PointerEventType type, Action<PointerEventData> action) => trigger.AddListener(type, action);

    /// <summary>Removes the action from every entry of the type.</summary>
    public static void RemoveListener(EventTrigger trigger, PointerEventType type, Action<PointerEventData> action) => trigger.RemoveListener(type, action);
}

/// <summary>Re-applies a label's language key when the language changes.</summary>
public sealed class LangProxy : Component
{
    public string key = string.Empty;
    public string langKey = string.Empty;
    public object?[]? langValue;
    public bool isDynamic;
    public Text? txt;

    protected override void OnCreated()
    {
        txt = Owner.GetComponent<Text>();
        if (txt == null)
        {
            return;
        }

        if (!isDynamic)
        {
            langKey = !string.IsNullOrEmpty(key) ? key : txt.Value;
            Fill();
        }

        Send.RegisterMsg(SendType.LangChange, OnLangChange);
    }

    // Labels come and go with windows and pooled objects; a dead proxy must not stay on the bus.
    protected override void OnDestroyed()
    {
        if (txt != null)
        {
            Send.UnregisterMsg(SendType.LangChange, OnLangChange);
        }
    }

    public void OnLangChange(object[] args)
    {
        _ = args;
        Fill();
    }

    private void Fill()
    {
        if (txt == null || txt.IsDestroyed)
        {
            return;
        }

        var values = langValue;
        var format = RefLanguage.GetValue(langKey);
        if (values == null)
        {
            txt.Value = format;
            return;
        }

        try
        {
            txt.Value = string.Format(CultureInfo.CurrentCulture, format, values);
        }
        catch (FormatException)
        {
            txt.Value = format;
        }
    }
}
