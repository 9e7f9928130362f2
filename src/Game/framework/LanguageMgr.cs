using System.Globalization;

namespace Game;

/// <summary>
/// Chooses the interface language once at start-up: the saved choice, else the device's language when the
/// game has it, else English. Every choice is saved, so a later change of the device language is ignored.
/// </summary>
public sealed class LanguageMgr : Singleton<LanguageMgr>
{
    public const string CUR_LANGUAGE_KEY = "CurLanguage";

    public const int English = 10;
    public const int Chinese = 6;
    public const int ChineseSimplified = 40;
    public const int ChineseTraditional = 41;
    public const int Unknown = 42;

    /// <summary>The languages the game knows, by device language code, with their own names, in menu order.</summary>
    public static readonly IReadOnlyList<(int Code, string Name)> Languages = new[]
    {
        (10, "English"),
        (40, "简体中文"),
        (41, "繁體中文"),
        (15, "Deutsch"),
        (34, "Español"),
        (14, "français"),
        (20, "Bahasa Indonesia"),
        (21, "Italiano"),
        (22, "日本語"),
        (23, "한국인"),
        (28, "português"),
        (30, "русский"),
        (36, "ไทย"),
        (37, "Türk"),
        (39, "Tiếng Việt"),
    };

    // Column of the language table per code; English is the key itself.
    private static readonly Dictionary<int, string> TableColumns = new()
    {
        [40] = "CN", [41] = "ZH_TW", [15] = "DE", [34] = "ES", [14] = "FR", [20] = "ID", [21] = "IT",
        [22] = "JA", [23] = "KO", [28] = "PT", [30] = "RU", [36] = "TH", [37] = "TR", [39] = "VI",
    };

    // Device language codes by two-letter language name.
    private static readonly Dictionary<string, int> IsoCodes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = 0, ["ar"] = 1, ["eu"] = 2, ["be"] = 3, ["bg"] = 4, ["ca"] = 5, ["zh"] = 6, ["cs"] = 7,
        ["da"] = 8, ["nl"] = 9, ["en"] = 10, ["et"] = 11, ["fo"] = 12, ["fi"] = 13, ["fr"] = 14, ["de"] = 15,
        ["el"] = 16, ["he"] = 17, ["hu"] = 18, ["is"] = 19, ["id"] = 20, ["it"] = 21, ["ja"] = 22, ["ko"] = 23,
        ["lv"] = 24, ["lt"] = 25, ["nb"] = 26, ["nn"] = 26, ["no"] = 26, ["pl"] = 27, ["pt"] = 28, ["ro"] = 29,
        ["ru"] = 30, ["hr"] = 31, ["sr"] = 31, ["sh"] = 31, ["sk"] = 32, ["sl"] = 33, ["es"] = 34, ["sv"] = 35,
        ["th"] = 36, ["tr"] = 37, ["uk"] = 38, ["vi"] = 39,
    };

    private readonly Dictionary<int, string> languageDic = new();
    private readonly SavedInt curLang = LocalSave.Int(CUR_LANGUAGE_KEY, English);

    static LanguageMgr()
    {
        GameHost.RegisterReset(static () =>
        {
            SystemLanguageOverride = null;
            RefLanguage.CurrentColumn = null;
        });
    }

    /// <summary>Stands in for the device language in tests; none reads the operating system.</summary>
    public static int? SystemLanguageOverride { get; set; }

    /// <summary>The device's language code: the locale variables, else the installed interface culture.</summary>
    public static int SystemLanguage => SystemLanguageOverride ?? ReadSystemLanguage();

    public IReadOnlyDictionary<int, string> LanguageDic => languageDic;

    public int CurLang
    {
        get => curLang.Value;
        set
        {
            curLang.Value = value;
            RefLanguage.CurrentColumn = TableColumns.GetValueOrDefault(value);
            Send.SendMsg(SendType.LangChange, Array.Empty<object>());
        }
    }

    public void Init()
    {
        languageDic.Clear();
        foreach (var (code, name) in Languages)
        {
            languageDic[code] = name;
        }

        if (curLang.IsSaved)
        {
            CurLang = curLang.Load();
            return;
        }

        var system = SystemLanguage;
        if (system == Chinese)
        {
            system = ChineseSimplified;
        }

        CurLang = languageDic.ContainsKey(system) ? system : English;
    }

    public void SwitchLanguage(int code) => CurLang = code;

    public void InitMsg()
    {
    }

    public void Clear()
    {
    }

    public void ClearMsg()
    {
    }

    /// <summary>Maps a locale name such as "zh_TW.UTF-8", "pt-BR" or "de" to a device language code.</summary>
    public static int CodeOfLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
        {
            return Unknown;
        }

        var name = locale.Split('.', '@')[0].Replace('_', '-');
        var parts = name.Split('-');
        if (!IsoCodes.TryGetValue(parts[0], out var code))
        {
            return Unknown;
        }

        if (code != Chinese || parts.Length < 2)
        {
            return code;
        }

        var region = parts[^1].ToUpperInvariant();
        return region is "TW" or "HK" or "MO" or "HANT" ? ChineseTraditional : ChineseSimplified;
    }

    private static int ReadSystemLanguage()
    {
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value) && value != "C" && value != "POSIX")
            {
                return CodeOfLocale(value);
            }
        }

        return CodeOfLocale(CultureInfo.InstalledUICulture.Name);
    }
}
