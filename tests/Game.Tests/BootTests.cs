/*
 * Boots the game on a headless host and checks the path from the loading screen to a playable
 * forest. GameBoot.Start prepares the launch, and the start-up then runs either on the first step
 * or through an explicit StartClient call. Handlers registered in between record messages with
 * their game time, while a condition polled by RunUntil samples state that sends no message. The
 * checks cover the order of events, the minimum loading time, the progress bar and that the
 * start-up runs only once.
 */
using Engine;

namespace Game.Tests;

/// <summary>The whole start-up, headless, from an empty store: through the loading screen into the forest.</summary>
public class BootTests
{
    /// <summary>A stand-in scene manager that creates five objects while the scene loads.</summary>
    private sealed class FiveProps : ILoadCounter
    {
        public int Created { get; private set; }

        /// <summary>
        /// Must equal the number of items loaded below, since the loading bar counts its progress
        /// against this total.
        /// </summary>
        public int GetLoadCount() => 5;

        public void OnStartLoading(object[] args)
        {
            _ = args;
            var items = new[] { 1, 2, 3, 4, 5 };
            // The items load in a coroutine spread over the loading, and the callback counts each
            // one, so Created shows how many were really loaded.
            CoDelegator.Coroutine(LoadingMgr.Instance.LoadEach(items, _ => Created++));
        }
    }

    [Fact]
    public void FreshGameBootsThroughLoadingIntoTheForest()
    {
        using var game = new GameTestHost();
        var events = new List<(string Name, double Time)>();
        var states = new List<GameState>();
        var labels = new List<string>();
        var launch = GameBoot.Start(game.Runtime);
        var props = new FiveProps();
        // Counter and handlers go in after the launch is prepared but before the first step, so
        // the whole loading is seen.
        LoadingMgr.Instance.AddCounter(props, inCampus: true, inForest: true);
        Send.RegisterMsg(SendType.StartLoading, props.OnStartLoading);
        Send.RegisterMsg(SendType.LoadScene, _ => events.Add(("LoadScene", game.Runtime.Time.GameTime)));
        Send.RegisterMsg(SendType.LoadingComplete, _ => events.Add(("LoadingComplete", game.Runtime.Time.GameTime)));
        Send.RegisterMsg(SendType.NavMeshUpdateOk, a => events.Add(("NavMeshUpdateOk:" + (a.Length > 0 ? a[0] : "?"), game.Runtime.Time.GameTime)));
        Send.RegisterMsg(SendType.LoadSceneOk, _ => events.Add(("LoadSceneOk", game.Runtime.Time.GameTime)));

        var done = game.Host.RunUntil(
            () =>
            {
                var state = GameStateMgr.Instance.curState;
                // Records a value only when it differs from the last one, so the lists hold
                // transitions and not one entry per frame. The label is null until the loading
                // window exists.
                if (states.Count == 0 || states[^1] != state)
                {
                    states.Add(state);
                }

                var label = LoadingWindow.Instance?.txtProgress?.Value;
                if (label != null && (labels.Count == 0 || labels[^1] != label))
                {
                    labels.Add(label);
                }

                return events.Exists(e => e.Name == "LoadSceneOk");
            },
            600);

        Assert.True(done, "the first scene never finished loading");
        Assert.Equal(MySceneType.Forest, launch.FirstScene);
        Assert.Equal(MySceneType.Forest, SceneMgr.Instance.CurSceneType);
        Assert.Equal(new[] { GameState.None, GameState.Loading, GameState.Main }, states);
        Assert.False(SceneMgr.Instance.isLoadingScene);
        Assert.True(game.Runtime.World.Find("World/BgRoot/scene2")!.ActiveInHierarchy);
        Assert.False(game.Runtime.World.Find("World/BgRoot/scene1", includeInactive: true)!.ActiveSelf);

        var start = events.Find(e => e.Name == "LoadScene").Time;
        var complete = events.Find(e => e.Name == "LoadingComplete").Time;
        // The small tolerance absorbs rounding in the summed frame times; loading has to last at
        // least one second.
        Assert.True(complete - start >= 1.0 - 1e-6, $"loading completed after {complete - start:F3} s");
        var nav = events.FindIndex(e => e.Name == "NavMeshUpdateOk:Player");
        var ok = events.FindIndex(e => e.Name == "LoadSceneOk");
        // FindIndex gives -1 for a missing event, which the lower bound rejects. The upper bound
        // requires the navigation mesh to be ready before the scene is reported loaded.
        Assert.InRange(nav, 0, ok - 1);

        Assert.Equal(5, props.Created);
        Assert.Equal("(0%)", labels[0]);
        // The forest's trees count too: the bar climbs through every step without going back.
        Assert.True(labels.Count > 6, "the bar showed " + labels.Count + " steps");
        for (var i = 1; i < labels.Count; i++)
        {
            // Strips the brackets and percent sign, so (20%) becomes 20. Equal neighbours were
            // never recorded, hence the strict comparison.
            Assert.True(int.Parse(labels[i].Trim('(', '%', ')'), System.Globalization.CultureInfo.InvariantCulture)
                > int.Parse(labels[i - 1].Trim('(', '%', ')'), System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal("(100%)", labels[^1]);
        Assert.False(game.Log.Contains("Exception", LogLevel.Error));
    }

    [Fact]
    public void StartingTheClientBeforeTheFirstStepBootsOnce()
    {
        // The window runs the start-up on its start thread, before any step: the first step must not run it again.
        using var game = new GameTestHost();
        var loads = 0;
        var launch = GameBoot.Start(game.Runtime);
        launch.StartClient();
        // Registered after StartClient, so it misses the message of the first boot and counts only
        // a second one, which must not come.
        Send.RegisterMsg(SendType.LoadScene, _ => loads++);
        var loadingStart = LoadingMgr.Instance.startLoadingTime;
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.curState);

        // If completion is never reported, -1 stays and the elapsed time comes out negative,
        // failing the check on the minimum.
        var completeAt = -1.0;
        Send.RegisterMsg(SendType.LoadingComplete, _ => completeAt = game.Runtime.Time.GameTime);
        Assert.True(game.Host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Main, 600), "the first scene never became playable");
        Assert.Equal(0, loads);
        Assert.True(completeAt - loadingStart >= LoadingMgr.MinLoadingSeconds - 1e-6, $"loading completed after {completeAt - loadingStart:F3} s");
        Assert.Equal(MySceneType.Forest, SceneMgr.Instance.CurSceneType);
        Assert.False(game.Log.Contains("Exception", LogLevel.Error));
    }
}
