/*
 * Travels between the campus and the forest five times in one game, opening one level on each
 * visit. Each trip clears the current level, checks where its pad stands, walks the character
 * there over the navigation surface and returns once the next level is open. The load counter is
 * shared by the start and all visits, so each wait compares it with its value before the change.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>Going back and forth between the campus and the forest in one run, opening a level on each visit.</summary>
public class ForestRoundTripTests
{
    [Fact]
    public void FiveRoundTripsEachOpenANewLevelFromAPadAtItsOwnAreasRoot()
    {
        var store = new MemoryPreferenceStore();
        // With the opening ride saved as done, the game starts on the campus.
        store.SetInt("KEY_SHOW_GUIDE_GameEnter", 1);
        using var game = new GameTestHost(store: store);
        GameBoot.Start(game.Runtime);
        var loads = 0;
        Send.RegisterMsg(SendType.LoadSceneOk, _ => loads++);
        Assert.True(game.Host.RunUntil(() => loads == 1, 900), "the campus never loaded");
        var mine = MineMgr.Instance;

        void Visit(MySceneType scene)
        {
            // Read before the change is asked for, so an earlier load cannot satisfy the wait.
            var before = loads;
            SceneMgr.Instance.ChangeScene(scene);
            Assert.True(game.Host.RunUntil(() => loads > before && !SceneMgr.Instance.isLoadingScene, 900), scene + " never loaded");
            Assert.Equal(scene, SceneMgr.Instance.CurSceneType);
        }

        for (var trip = 1; trip <= 5; trip++)
        {
            Visit(MySceneType.Forest);
            var level = mine.curLevelIndex;
            // Trip 1 finds level 1 and each trip opens one more, so the trip number is also the
            // level; after five trips the saved level is 6.
            Assert.Equal(trip, level);
            mine.DirectClearByTask();
            var area = mine.GetCurForestArea()!;
            var pad = area.curOpenLayPos!;
            Assert.True(pad.Owner.ActiveSelf, $"trip {trip}: the level-open pad is hidden");
            Assert.Same(area.layPosRootGo, pad.Owner.Parent);
            Assert.True(Vector3.Distance(area.layPosRootGo!.Position, pad.Owner.Position) < 0.01f,
                $"trip {trip}: the pad stands at {pad.Owner.Position}, its area's root at {area.layPosRootGo.Position}");

            // The character walks there on the forest's walk and the pad opens the next level.
            var walk = game.Runtime.World.Find("World/BgRoot/scene2/strip/NavPlayer")!.GetComponent<NavSurface>()!;
            var player = Player.Instance;
            // Ground under the pad, a connected walk and a path are checked in turn, so a failure
            // tells which is missing before up to 3600 frames are spent waiting.
            Assert.True(walk.SamplePosition(pad.Owner.Position, 0.5f, out var onPad), $"trip {trip}: no walk under the pad");
            Assert.True(walk.AreConnected(player.Owner.Position, onPad), $"trip {trip}: the pad at {pad.Owner.Position} cannot be walked to from {player.Owner.Position}");
            var agent = player.Owner.GetComponent<NavAgent>()!;
            Assert.True(agent.SetDestination(pad.Owner.Position), $"trip {trip}: no path to the pad");
            Assert.True(game.Host.RunUntil(() => mine.curLevelIndex == level + 1, 60 * 60), $"trip {trip}: the pad never opened level {level + 1}");
            Visit(MySceneType.Main);
        }

        Assert.Equal(6, LocalSave.GetInt("ForestLevelKey"));
    }
}
