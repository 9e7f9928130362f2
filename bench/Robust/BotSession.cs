using Engine;
using Game;
using KvGames;
using Playthrough;

namespace Robust;

/// <summary>
/// The headless player on a store it is handed, from wherever that save stands: boots the game, lets
/// <see cref="PlayBot"/> play a frame at a time and stops when the chain ends or a task stalls, so a
/// run killed and started again on the same folder goes on where its save left it.
/// </summary>
public sealed class BotSession : IDisposable
{
    private readonly PlayBot bot;
    private int lastIndex;
    private float indexSince;

    public BotSession(IPreferenceStore store, DateTime startUtc, int seed = 12345)
    {
        GameHost.ResetAll();
        Host = new HeadlessHost(seed: seed, startUtc: startUtc, store: store);
        GameHost.Runtime = Host.Runtime;
        AdSettings.Mode = AdMode.Grant;
        GameBoot.Start(Host.Runtime);
        bot = new PlayBot(Host.Runtime);
    }

    public HeadlessHost Host { get; }

    /// <summary>Game minutes a task may hold the chain before a run counts as stalled: the play-through's own limit, as the longest task takes over ten.</summary>
    public static readonly double DefaultStallMinutes = new PlayOptions().TaskMinutesLimit;

    /// <summary>Game minutes a task may hold the chain before the run counts as stalled there.</summary>
    public double StallMinutes { get; init; } = DefaultStallMinutes;

    /// <summary>The chain's position: the index of the task now open (0 while the game boots).</summary>
    public static int TaskIndex
    {
        get
        {
            // Before the chain is read there is no open task to look up.
            if (!TaskMgr.HasInstance || TaskMgr.Instance.CurTaskId == 0)
            {
                return 0;
            }

            var index = TaskMgr.Instance.GetCurTaskIndex();
            return index == TaskMgr.MissingTaskIndex ? 0 : Math.Max(0, index);
        }
    }

    /// <summary>True once the last task of the chain is done.</summary>
    public static bool ChainDone => TaskMgr.HasInstance && TaskMgr.Instance.IsMaxTaskOk();

    /// <summary>True when the open task has held the chain for longer than <see cref="StallMinutes"/>.</summary>
    public bool Stalled => Host.Runtime.Time.Time - indexSince > StallMinutes * 60;

    /// <summary>Game seconds since the chain last moved on: how long the stall that ended a run lasted.</summary>
    public float SinceLastTask => Host.Runtime.Time.Time - indexSince;

    /// <summary>One frame: the player's input, then the game's step.</summary>
    public void Step()
    {
        bot.Step();
        Host.Step();
        var index = TaskIndex;
        if (index != lastIndex)
        {
            lastIndex = index;
            indexSince = Host.Runtime.Time.Time;
        }
    }

    public void Dispose() => GameHost.ResetAll();
}
