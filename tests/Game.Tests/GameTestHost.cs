using Engine;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Game.Tests;

/// <summary>A fresh headless game per test: singletons, bus and tables are forgotten on dispose.</summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost(int seed = 12345, IPreferenceStore? store = null, DateTime? startUtc = null)
    {
        GameHost.ResetAll();
        Host = new HeadlessHost(seed: seed, startUtc: startUtc, store: store);
        GameHost.Runtime = Host.Runtime;
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public CaptureLogSink Log => Host.Capture;

    public void Dispose()
    {
        // A save still being written would race the test's removal of its folder.
        if (Runtime.Store is FilePreferenceStore file)
        {
            file.WaitForWrites();
        }

        GameHost.ResetAll();
    }
}
