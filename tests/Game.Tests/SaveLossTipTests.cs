/*
 * Starts the game on a preference file that is partly bad, unreadable or sound, and checks that a
 * tip names the file kept aside in the first two cases and stays away in the third. Each instance
 * works in its own temporary folder, made in the constructor and deleted in Dispose.
 */
using Engine;

namespace Game.Tests;

public sealed class SaveLossTipTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tip-" + Guid.NewGuid().ToString("N"));

    public SaveLossTipTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("{\"format\":1,\"ints\":{\"a\":1,\"b\":\"two\"}}", true)]
    [InlineData("not a store", true)]
    [InlineData("{\"format\":1,\"ints\":{\"a\":1}}", false)]
    public void StartUpSaysOnScreenWhatOfTheSaveWasKeptAside(string file, bool told)
    {
        var path = Path.Combine(dir, "prefs.json");
        File.WriteAllText(path, file);
        var store = new FilePreferenceStore(path, new Logger());
        using var game = new GameTestHost(store: store);
        GameBoot.Start(game.Runtime);

        // The toast waits for the loading screen, which stays up for over a second.
        var shownDuringLoading = false;
        var shown = false;
        // Stops at the first step that shows the tip; the sound file has to run through all 240
        // steps without one.
        for (var i = 0; i < 240 && !shown; i++)
        {
            game.Host.Step();
            shown = WindowMgr.Instance.IsOpen<KvMsgTipWindow>();
            shownDuringLoading |= shown && WindowMgr.Instance.IsOpen<LoadingWindow>();
        }

        Assert.Equal(told, shown);
        Assert.False(shownDuringLoading);
        if (told)
        {
            Assert.Contains(Path.GetFileName(store.Report.KeptAsidePath!), KvMsgTipWindow.Instance!.Text, StringComparison.Ordinal);
        }
    }
}
