using Engine;
using KvGames;

namespace Game.Tests;

public sealed class StartupFlushTests
{
    private sealed class CountingStore : MemoryPreferenceStore
    {
        public int Flushes { get; private set; }

        public override bool Flush()
        {
            Flushes++;
            return base.Flush();
        }
    }

    [Fact]
    public void Start_up_leaves_the_first_open_flag_to_the_auto_flush()
    {
        var store = new CountingStore();
        using var game = new GameTestHost(store: store);
        GameBoot.Start(game.Runtime);
        game.Host.Step();

        Assert.Equal(0, store.Flushes);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(-1, store.GetInt(AdManager.AD_IS_FIRST_OPEN, 0));

        var autoFlush = new StoreAutoFlush(store);
        Assert.True(autoFlush.Update(autoFlush.IntervalSeconds));
        Assert.Equal(1, store.Flushes);
        Assert.False(store.HasUnsavedChanges);
    }
}
