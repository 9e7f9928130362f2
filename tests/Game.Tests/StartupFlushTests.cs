/*
 * Checks that booting and stepping one frame changes a preference in memory alone, and that the
 * file gets it once an auto-flush has run and its write has been waited for.
 */
using Engine;
using KvGames;

namespace Game.Tests;

public sealed class StartupFlushTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("boot-store");

    public void Dispose() => dir.Delete(true);

    [Fact]
    public void Start_up_writes_nothing_and_leaves_the_first_open_flag_to_the_auto_flush()
    {
        var path = Path.Combine(dir.FullName, "prefs.json");
        var store = new FilePreferenceStore(path, new Logger());
        using var game = new GameTestHost(store: store);
        GameBoot.Start(game.Runtime);
        game.Host.Step();

        Assert.False(File.Exists(path));
        Assert.Equal(-1, store.GetInt(AdManager.AD_IS_FIRST_OPEN, 0));

        var autoFlush = new StoreAutoFlush(store);
        Assert.True(autoFlush.Update(autoFlush.IntervalSeconds));
        store.WaitForWrites();
        // A second store on the same path reads the file, so this -1 cannot come from the first
        // store's memory.
        Assert.Equal(-1, new FilePreferenceStore(path, new Logger()).GetInt(AdManager.AD_IS_FIRST_OPEN, 0));
    }
}
