/*
 * Drives CurrencyMgr and MaterialMgr over an in-memory preference store and compares the amount
 * held, the value saved and the message sent after a change. Start builds the host, attaches the
 * recorders and then runs both Init calls; the tests about saved text run CurrencyMgr.Init
 * themselves, because the store or the culture has to be prepared first. The managers are reached
 * through static instances, so a test disposes its host before it ends or builds the next one.
 */
using System.Globalization;
using Engine;

namespace Game.Tests;

/// <summary>The wallet and iron: clamped at zero, saved as they change, announced with delta and new amount.</summary>
public class WalletTests
{
    /// <summary>
    /// The recorders are attached before Init, so a message sent while the amounts load would be
    /// recorded too. The caller has to dispose the returned host.
    /// </summary>
    private static (GameTestHost Game, List<object[]> Gold, List<object[]> Iron) Start(MemoryPreferenceStore store)
    {
        var game = new GameTestHost(store: store);
        var gold = EventRecorder.Record(SendType.GoldChange);
        var iron = EventRecorder.Record(SendType.MaterialCurrencyChange);
        CurrencyMgr.Instance.Init();
        MaterialMgr.Instance.Init();
        return (game, gold, iron);
    }

    [Fact]
    public void ChangesClampAtZeroSaveAsTextAndAnnounce()
    {
        var store = new MemoryPreferenceStore();
        var (game, gold, iron) = Start(store);
        using (game)
        {
            var wallet = CurrencyMgr.Instance;
            Assert.Equal(0, wallet.Gold);
            wallet.ChangeGold(300);
            // The clamp cuts the change as well as the balance: 300 - 500 stops at 0, so the
            // message carries -300, the part really taken, not -500.
            wallet.ChangeGold(-500);
            Assert.Equal(0, wallet.Gold);
            Assert.Equal("0", store.GetString(CurrencyMgr.GOLD));
            Assert.Equal(new object[] { -300.0, 0.0 }, gold[^1]);

            // Two halves make exactly 1, so fractions of gold survive between changes instead of
            // being rounded away.
            wallet.ChangeGold(0.5);
            wallet.ChangeGold(0.5);
            wallet.ChangeDiamond(2.25);
            Assert.Equal(1, wallet.Gold);
            Assert.Equal("2.25", store.GetString(CurrencyMgr.DIAMOND));

            wallet.ChangeTicket(-1);
            Assert.Equal(0, wallet.Ticket);

            MaterialMgr.Instance.ChangeIron(30);
            MaterialMgr.Instance.ChangeIron(-45);
            Assert.Equal(0, MaterialMgr.Instance.Iron);
            Assert.Equal(new object[] { CurrencyType.Iron, -30, 0 }, iron[^1]);
            Assert.Equal(0, store.GetInt(MaterialMgr.IRON));
        }
    }

    [Fact]
    public void AmountsAreWrittenAndReadInTheInvariantCulture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            var store = new MemoryPreferenceStore();
            var (game, _, _) = Start(store);
            using (game)
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
                CurrencyMgr.Instance.ChangeGold(1234.5);
                Assert.Equal("1234.5", store.GetString(CurrencyMgr.GOLD));
            }

            // The culture is still German here, where a point separates thousands. Reading the
            // saved text by that culture would give 12345 instead of 1234.5.
            using var again = new GameTestHost(store: store);
            CurrencyMgr.Instance.Init();
            Assert.Equal(1234.5, CurrencyMgr.Instance.Gold);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Theory]
    [InlineData("12,5x")]
    [InlineData("NaN")]
    [InlineData("")]
    public void ASavedAmountThatDoesNotParseReadsAsZeroWithAWarning(string saved)
    {
        var store = new MemoryPreferenceStore();
        store.SetString(CurrencyMgr.GOLD, saved);
        // A second amount that parses shows that one bad value does not stop the others from
        // loading.
        store.SetString(CurrencyMgr.DIAMOND, "7");
        using var game = new GameTestHost(store: store);
        CurrencyMgr.Instance.Init();
        Assert.Equal(0, CurrencyMgr.Instance.Gold);
        Assert.Equal(7, CurrencyMgr.Instance.Diamond);
        Assert.True(game.Log.Contains("Saved value Gold is not a number", LogLevel.Warning));
    }

    [Fact]
    public void ASignInRewardPaysIntoTheWallet()
    {
        var (game, gold, _) = Start(new MemoryPreferenceStore());
        using (game)
        {
            SignMgr.PayGold!(40);
            Assert.Equal(40, CurrencyMgr.Instance.Gold);
            Assert.Single(gold);
        }
    }
}
