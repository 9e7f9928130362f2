using System.Globalization;
using System.Text;
using Engine;

namespace Game;

/// <summary>
/// Publisher settings read from the resource "SDKBundle/Settings". Only the debug flag and the
/// interstitial timings live here: no advertising or analytics keys are kept in the game.
/// </summary>
public sealed class SDKBundleSettings
{
    public const string SETTING_RESOURCES_PATH = "SDKBundle/Settings";

    public bool enableFPS { get; set; }

    public float interstitialIntervalTime { get; set; } = 10f;

    public bool enableOpenIntervalTime { get; set; } = true;

    public float firstOpenInterstitialIntervalTime { get; set; } = 180f;

    public float OpenInterstitialIntervalTime { get; set; } = 60f;

    /// <summary>A fresh load each call; none (logged) when the resource is missing or unreadable.</summary>
    public static SDKBundleSettings? Load()
    {
        var assets = GameHost.Runtime.Assets;
        var registered = assets.Load<SDKBundleSettings>(SETTING_RESOURCES_PATH, logFailure: false);
        if (registered != null)
        {
            return registered;
        }

        var text = assets.Load<TextAsset>(SETTING_RESOURCES_PATH, logFailure: false);
        if (text == null)
        {
            GameHost.Log.Warning("SDKBundle settings missing: " + SETTING_RESOURCES_PATH);
            return null;
        }

        return Parse(text.Text, GameHost.Log);
    }

    /// <summary>
    /// Reads the five settings from JSON text (names in any letter case, comments and trailing commas
    /// allowed). A value of the wrong kind keeps its default with a warning; text that is no JSON
    /// object gives none, logged. Read by hand: the reflection-based serializer cost tens of
    /// milliseconds of start-up for five values.
    /// </summary>
    internal static SDKBundleSettings? Parse(string json, Logger log)
    {
        if (!FlatJson.TryParse(json, out var entries, out var error))
        {
            log.Error("SDKBundle settings unreadable: " + SETTING_RESOURCES_PATH + ": " + error);
            return null;
        }

        var settings = new SDKBundleSettings();
        foreach (var entry in entries)
        {
            settings.Read(entry, log);
        }

        return settings;
    }

    private void Read(FlatJson.Entry entry, Logger log)
    {
        var name = entry.Name;
        if (Is(name, nameof(enableFPS)))
        {
            enableFPS = ReadBool(entry, enableFPS, log);
        }
        else if (Is(name, nameof(interstitialIntervalTime)))
        {
            interstitialIntervalTime = ReadFloat(entry, interstitialIntervalTime, log);
        }
        else if (Is(name, nameof(enableOpenIntervalTime)))
        {
            enableOpenIntervalTime = ReadBool(entry, enableOpenIntervalTime, log);
        }
        else if (Is(name, nameof(firstOpenInterstitialIntervalTime)))
        {
            firstOpenInterstitialIntervalTime = ReadFloat(entry, firstOpenInterstitialIntervalTime, log);
        }
        else if (Is(name, nameof(OpenInterstitialIntervalTime)))
        {
            OpenInterstitialIntervalTime = ReadFloat(entry, OpenInterstitialIntervalTime, log);
        }
    }

    private static bool Is(string name, string setting) => string.Equals(name, setting, StringComparison.OrdinalIgnoreCase);

    private static bool ReadBool(FlatJson.Entry entry, bool current, Logger log)
    {
        if (entry.Kind is FlatJson.Kind.True or FlatJson.Kind.False)
        {
            return entry.Kind == FlatJson.Kind.True;
        }

        WarnKept(entry, "true or false", current.ToString(CultureInfo.InvariantCulture), log);
        return current;
    }

    private static float ReadFloat(FlatJson.Entry entry, float current, Logger log)
    {
        if (entry.Kind == FlatJson.Kind.Number && float.IsFinite((float)entry.Number))
        {
            return (float)entry.Number;
        }

        WarnKept(entry, "a finite number", current.ToString(CultureInfo.InvariantCulture), log);
        return current;
    }

    private static void WarnKept(FlatJson.Entry entry, string wanted, string kept, Logger log)
    {
        var written = entry.Kind == FlatJson.Kind.String ? "\"" + entry.Raw + "\"" : entry.Raw;
        log.Warning("SDKBundle settings: " + entry.Name + " is " + written + ", not " + wanted + "; keeping " + kept);
    }
}

/// <summary>
/// Analytics facade. Events go to a local sink: the game log ("[Analytics] " + id) and one line each
/// in "analytics.log" of the data folder.
/// </summary>
public static class SDKBundle
{
    public const string Version = "1.8.0.6";

    public static int maxEventCount = 4;

    private static SDKBundleSettings? _sdkSettings;

    static SDKBundle()
    {
        GameHost.RegisterReset(static () =>
        {
            _sdkSettings = null;
            DebugOverride = false;
            AnalyticsFileName = "analytics.log";
        });
    }

    /// <summary>Set by the window's --debug option: turns the debug panel on whatever the settings say.</summary>
    public static bool DebugOverride { get; set; }

    public static string AnalyticsFileName { get; set; } = "analytics.log";

    /// <summary>The settings, loaded on first use; defaults when the resource is missing.</summary>
    public static SDKBundleSettings SDKSettings => _sdkSettings ??= SDKBundleSettings.Load() ?? new SDKBundleSettings();

    public static bool EnableFPS => DebugOverride || SDKSettings.enableFPS;

    /// <summary>Builds "name:v1:v2..." and sends it; more than four values are logged as an error and still sent.</summary>
    public static string TrackCustomEvent(string eventName, params object?[]? objs)
    {
        objs ??= Array.Empty<object>();
        if (objs.Length > maxEventCount)
        {
            GameHost.Log.Error("Event Error " + string.Format(CultureInfo.CurrentCulture, "More than  {0} events count, please use other methods!", maxEventCount));
        }

        var id = new StringBuilder(eventName);
        foreach (var value in objs)
        {
            id.Append(string.Format(CultureInfo.CurrentCulture, ":{0}", value));
        }

        var text = id.ToString();
        Sink(text);
        return text;
    }

    public static void LevelTotalEvent() => Sink("level_Total_Count");

    public static string GameLevelEvent(object a, object b) => TrackCustomEvent(string.Format(CultureInfo.CurrentCulture, "level:{0}:{1}", a, b));

    public static string GameProductionEvent(object a, object b) => TrackCustomEvent(string.Format(CultureInfo.CurrentCulture, "production:{0}:{1}", a, b));

    private static void Sink(string id)
    {
        GameHost.Log.Info("[Analytics] " + id);
        var dir = GameHost.DataDirectory;
        if (string.IsNullOrEmpty(dir))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(dir);
            File.AppendAllText(Path.Combine(dir, AnalyticsFileName), id + "\n", new UTF8Encoding(false));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            GameHost.Log.Warning("Analytics file not written: " + ex.Message);
        }
    }
}

/// <summary>States of the tracking-permission step.</summary>
public enum ATTState
{
    NotInitialized = 0,
    Requesting = 1,
    Completed = 2,
    Failed = 3,
    Timeout = 4,
}

/// <summary>The advertising-tracking permission step; the desktop has none, so it completes at once.</summary>
public sealed class Tracking : Component
{
    private bool processing;

    public ATTState State { get; private set; }

    public Action? callBackEvent { get; set; }

    public static bool TryIsAdvertisingTracking() => false;

    public static bool isTrackingAllow() => false;

    public void TryRequestTracking()
    {
        if (processing)
        {
            GameHost.Log.Warning("[ATT_Tracking] ATT请求正在进行中，忽略重复请求");
            return;
        }

        GameHost.Log.Info("[ATT_Tracking] 非iOS平台，跳过ATT请求");
        State = ATTState.Completed;
        InvokeCallback();
    }

    public void ForceCompleteATT()
    {
        GameHost.Log.Warning("[ATT_Tracking] 强制完成ATT流程");
        processing = false;
        State = ATTState.Completed;
        InvokeCallback();
    }

    private void InvokeCallback()
    {
        GameHost.Log.Info("[ATT_Tracking] 调用ATT完成回调");
        try
        {
            callBackEvent?.Invoke();
        }
        catch (Exception ex)
        {
            GameHost.Log.Error("[ATT_Tracking] ATT回调执行异常: " + ex.Message);
        }
    }
}

/// <summary>Flushes the saved values when the process dies of an unhandled exception.</summary>
public sealed class CrashCallBack : Component
{
    private static int installed;

    protected override void OnCreated()
    {
        GameHost.Log.Info("【CrashCallBack :Try InitCarshCallBack");
        if (Interlocked.Exchange(ref installed, 1) == 0)
        {
            AppDomain.CurrentDomain.UnhandledException += (_, _) => CarshHandle();
        }

        CarshInitCallBack();
    }

    public static void CarshInitCallBack() => GameHost.Log.Info("【CrashCallBack :InitCarshCallBack");

    public static void CarshCallBack()
    {
        FlushStore();
        GameHost.Log.Info("【CrashCallBack :CarshCallBack");
    }

    public static void CarshHandle()
    {
        FlushStore();
        if (GameHost.HasRuntime)
        {
            GameHost.Log.Info("【CrashCallBack :CarshHandle");
        }
    }

    private static void FlushStore()
    {
        if (GameHost.HasRuntime)
        {
            GameHost.Runtime.Store.Flush();
        }
    }
}

/// <summary>Moves an element on tall screens of old phone systems; the desktop is neither, so it does nothing.</summary>
public sealed class SafeAdapt : Component
{
    public int _sdkVersion = -1;
    public float AdaptMoveY = -88f;
}
