/*
 * Checks which language the game starts in, how labels refill from their keys, the debug switch,
 * and the logging of a window that cannot open. Each test builds a GameTestHost before it touches
 * the managers and disposes of it at the end, because the managers and the message hub are reached
 * through statics. Language tests set the device code or saved value before Init, which makes the
 * choice. Label tests change a text by one route, send LangChange by hand and read what the refill
 * left.
 */
using Engine;

namespace Game.Tests;

public class LanguageTests
{
    /// <summary>
    /// Code 6 becomes 40, codes 15 and 41 are kept as they are, and 27 and 42 have no place in the
    /// table, so they end as 10.
    /// </summary>
    [Theory]
    [InlineData(6, 40)]
    [InlineData(27, 10)]
    [InlineData(15, 15)]
    [InlineData(41, 41)]
    [InlineData(42, 10)]
    public void FirstStartSavesTheDeviceLanguageWhenKnownElseEnglish(int system, int expected)
    {
        using var game = new GameTestHost();
        LanguageMgr.SystemLanguageOverride = system;
        var changes = 0;
        Send.RegisterMsg(SendType.LangChange, _ => changes++);
        LanguageMgr.Instance.Init();
        Assert.Equal(expected, LanguageMgr.Instance.CurLang);
        // The default of -1 matches no expected code, so this passes only if Init wrote its choice
        // to the store.
        Assert.Equal(expected, game.Runtime.Store.GetInt(LanguageMgr.CUR_LANGUAGE_KEY, -1));
        Assert.Equal(1, changes);
        Assert.Equal(15, LanguageMgr.Instance.LanguageDic.Count);
    }

    [Fact]
    public void ASavedLanguageIsKeptEvenOutsideTheTable()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(LanguageMgr.CUR_LANGUAGE_KEY, 27);
        // A saved value wins over the device code: 27 stays although the device says 40, while the
        // same 27 coming from the device would be replaced by 10.
        using var game = new GameTestHost(store: store);
        LanguageMgr.SystemLanguageOverride = 40;
        LanguageMgr.Instance.Init();
        Assert.Equal(27, LanguageMgr.Instance.CurLang);
        Assert.Null(RefLanguage.CurrentColumn);
    }

    /// <summary>
    /// The region matters for Chinese: zh_CN gives 40, zh_TW gives 41 and a bare zh gives 6. Either
    /// separator works, and an encoding or @ suffix does not spoil the match.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", 40)]
    [InlineData("zh_TW.UTF-8", 41)]
    [InlineData("zh", 6)]
    [InlineData("pt-BR", 28)]
    [InlineData("de_DE@euro", 15)]
    [InlineData("C.UTF-8", 42)]
    [InlineData("", 42)]
    public void LocaleNamesMapToDeviceCodes(string locale, int code) => Assert.Equal(code, LanguageMgr.CodeOfLocale(locale));

    [Fact]
    public void ProxyFillsFromItsKeyAndRefillsOnChange()
    {
        using var game = new GameTestHost();
        var world = game.Runtime.World;
        var label = world.CreateObject("Label");
        var text = label.AddComponent<Text>();
        text.Value = "Shop";
        var proxy = label.AddComponent<LangProxy>();
        Assert.Equal("Shop", proxy.langKey);
        Assert.Equal(1, Send.Instance.HandlerCount(SendType.LangChange));

        // Without a label there is nothing to fill and nothing to register.
        world.CreateObject("Bare").AddComponent<LangProxy>();
        Assert.Equal(1, Send.Instance.HandlerCount(SendType.LangChange));

        // Overwriting the text by hand proves that the refill comes from the stored key and not
        // from what the label shows.
        text.Value = "scribbled";
        Send.SendMsg(SendType.LangChange, Array.Empty<object>());
        Assert.Equal("Shop", text.Value);

        label.Destroy();
        Assert.Equal(0, Send.Instance.HandlerCount(SendType.LangChange));
    }

    [Fact]
    public void APlainKeyAfterAFormatForgetsTheOldValues()
    {
        using var game = new GameTestHost();
        var text = game.Runtime.World.CreateObject("Label").AddComponent<Text>();
        Util.SetTextFormat(text, "LEVEL {0}", 3);
        Assert.Equal("LEVEL 3", text.Value);
        // Had the earlier 3 been kept, the refill would turn this into "Done 3"; the braces must
        // survive as plain text.
        Util.SetText(text, "Done {0}");
        Send.SendMsg(SendType.LangChange, Array.Empty<object>());
        Assert.Equal("Done {0}", text.Value);
    }

    [Fact]
    public void DebugFollowsTheSettingsFlag()
    {
        using var game = new GameTestHost();
        var opened = new List<Type>();
        WindowLink.Opener = type =>
        {
            opened.Add(type);
            return true;
        };

        DebugMgr.Instance.Init();
        DebugMgr.OpenDebugWindow();
        DebugMgr.DebugLog("dbg line");
        DebugMgr.WarningLog("dbg warning");
        Assert.Empty(opened);
        Assert.False(game.Log.Contains("dbg "));

        // The same three calls that left no trace above are repeated after a second Init, so the
        // flag alone explains the difference.
        SDKBundle.DebugOverride = true;
        DebugMgr.Instance.Init();
        DebugMgr.OpenDebugWindow();
        DebugMgr.DebugLog("dbg line");
        DebugMgr.WarningLog("dbg warning");
        Assert.Equal(new[] { typeof(DebugWindow) }, opened);
        Assert.True(game.Log.Contains("dbg line", LogLevel.Info));
        Assert.True(game.Log.Contains("dbg warning", LogLevel.Warning));
    }

    [Fact]
    public void AWindowWithoutItsTemplateIsLoggedNotThrown()
    {
        using var game = new GameTestHost();
        Assert.False(WindowLink.Open<WinA>());
        Assert.True(game.Log.Contains("open window fail window is null WinA", LogLevel.Error));
    }
}
