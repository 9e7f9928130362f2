using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>The forest, headless, from a fresh save: the opening ride, sawing, drops, the vacuum, the truck and the next level.</summary>
public class ForestFlowTests
{
    private static void BootToForest(GameTestHost game, string? dir = null)
    {
        GameBoot.Start(game.Runtime, dir);
        var ok = false;
        Send.RegisterMsg(SendType.LoadSceneOk, _ => ok = true);
        Assert.True(game.Host.RunUntil(() => ok, 900), "the forest never loaded");
    }

    private static bool RunUntil(GameTestHost game, Func<bool> cond, int frames) => game.Host.RunUntil(cond, frames);

    /// <summary>Stands the character still just before a tree, facing it.</summary>
    internal static void StandBefore(OreBoulder tree)
    {
        var p = tree.Owner.Position;
        Player.Instance.DirectMove(new Vector3(p.X, 0.05f, p.Z - 0.85f));
        Player.Instance.curModel!.Rotation = Quaternion.Identity;
    }

    /// <summary>Fells standing trees one after another until the condition holds (at most ten trees).</summary>
    private static bool FellUntil(GameTestHost game, MineMgr mine, Func<bool> done)
    {
        for (var n = 0; n < 10 && !done(); n++)
        {
            if (mine.itemList.Count == 0)
            {
                return false;
            }

            var tree = mine.itemList[0];
            StandBefore(tree);
            if (!RunUntil(game, () => tree.curInfo!.itemState == TreeState.Clear, 600))
            {
                return false;
            }
        }

        return RunUntil(game, done, 300);
    }

    [Fact]
    public void FreshGameRidesInCutsSucksAndOpensTheNextLevel()
    {
        var dir = Path.Combine(Path.GetTempPath(), "forest-" + Guid.NewGuid().ToString("N"));
        var store = new MemoryPreferenceStore();
        using (var game = new GameTestHost(store: store))
        {
            Directory.CreateDirectory(dir);
            var arrived = 0;
            Send.RegisterMsg(SendType.ArriveAtForest, _ => arrived++);
            BootToForest(game, dir);
            var mine = MineMgr.Instance;
            var guide = GuideMgr.Instance;
            Assert.Equal(MySceneType.Forest, SceneMgr.Instance.CurSceneType);
            Assert.Equal(GuideType.GameEnter, guide.GuideType);
            Assert.False(guide.GetGuideState(GuideType.GameEnter));
            Assert.NotEmpty(mine.itemList);
            Assert.NotEmpty(mine.itemNextList);

            // The opening ride brings the character in and saves the step.
            Assert.True(RunUntil(game, () => arrived > 0, 1200), "the opening ride never arrived");
            Assert.True(LocalSave.GetBool("KEY_SHOW_GUIDE_GameEnter"));
            Assert.False(Player.Instance.isTakeTruck);

            // Sawing: a tree loses hit points while the character stands still before it, changes stage and falls.
            var stages = new List<int>();
            Send.RegisterMsg(SendType.OreBoulderChangeModelLv, a => stages.Add((int)a[1]));
            var tree = mine.itemList[0];
            var info = tree.curInfo!;
            StandBefore(tree);
            Assert.True(RunUntil(game, () => info.itemState == TreeState.Clear, 600), "the saw never felled the tree, hp " + info.hp);
            Assert.Equal(new[] { 1, 0 }, stages.GetRange(0, 2));
            Assert.DoesNotContain(tree, mine.itemList);

            // Its three logs fly, land and are saved where they lie.
            Assert.Equal(3, mine.dropList.Count);
            Assert.True(RunUntil(game, () => mine.dropList.TrueForAll(d => ((GoodsDrop)d).currentState == GoodsDropState.Collectible), 400));
            var saved = LocalSave.GetList<string>(MineMgr.GetMineLevelDropInfoKey(1));
            Assert.Equal(3, saved.Count);
            Assert.True(DropRecord.TryParse(saved[0], out var lying, out _));
            Assert.InRange(lying.Y, -0.1f, 0.5f);

            // The cutting task is still current: the logs wait on the floor and the vacuum's lesson with them.
            var player = Player.Instance;
            Assert.Equal(TaskType.DrillTree, TaskMgr.Instance.GetCurTaskInfo()!.refTask.TaskType);
            Assert.False(WindowMgr.Instance.IsOpen<GuideWindow>());
            Assert.False(guide.GetGuideState(GuideType.ToggleDrillMode));

            // The rest of the five trees: the next task, collecting, opens with the lesson pointing at the vacuum button; its tap switches tools.
            Assert.True(FellUntil(game, mine, () => TaskMgr.Instance.GetCurTaskInfo()!.refTask.TaskType == TaskType.SuckWood), "the chain never reached the collecting task");
            Assert.True(RunUntil(game, () => WindowMgr.Instance.IsOpen<GuideWindow>(), 120), "the vacuum's lesson never came");
            Assert.Equal(GuideType.ToggleDrillMode, guide.GuideType);
            Assert.True(WindowMgr.Instance.IsOpen<GuideWindow>());
            var anchor = ForestWindow.Instance!.toggleGuide;
            Assert.NotNull(anchor);
            Assert.Same(anchor, guide.GetGuideRtf());
            var ui = game.Runtime.UI;
            var hole = ui.GetScreenRect(GuideWindow.Instance!.maskRect!).Center;
            Assert.True(System.Numerics.Vector2.Distance(ui.GetScreenRect(anchor!).Center, hole) < 1f, "the guide's ring is not over the vacuum button");
            Assert.Equal("Tap to Toggle Suck Mode", GuideWindow.Instance.txtTip!.Value);
            GuideWindow.Instance.OnBgClick();
            Assert.True(guide.GetGuideState(GuideType.ToggleDrillMode));
            Assert.Equal(ForestMode.Cleaner, player.curForestMode);

            // The vacuum sucks the settled logs into the backpack.
            var drop = (GoodsDrop)mine.dropList[0];
            player.DirectMove(drop.Owner.Position - new Vector3(0f, 0f, 2.2f));
            player.curModel!.Rotation = Quaternion.Identity;
            Assert.True(RunUntil(game, () => player.pickList.Count > 0, 300), "nothing was sucked");
            Assert.Contains(drop, player.pickList);

            // The truck takes the logs, one message per log.
            var uploads = 0;
            Send.RegisterMsg(SendType.WoodUploadTruckOk, _ => uploads++);
            var held = player.pickList.Count;
            for (var i = 0; i < held; i++)
            {
                Truck.Instance.TakeLog(player.pickList[i]);
            }

            Assert.Equal(held, uploads);

            // Clearing the level shows its pad; standing on it opens level 2.
            player.SetForestMode(ForestMode.Drill);
            mine.DirectClearByTask();
            Assert.Empty(mine.itemList);
            var pad = mine.GetCurForestArea()!.curOpenLayPos!;
            Assert.True(pad.Owner.ActiveSelf);
            player.DirectMove(pad.Owner.Position);
            Assert.True(RunUntil(game, () => mine.curLevelIndex == 2, 400), "the pad never opened the next level");
            Assert.Equal(2, LocalSave.GetInt("ForestLevelKey"));
            Assert.Contains("ForestLevelOpen:2", File.ReadAllLines(Path.Combine(dir, "analytics.log")));
            Assert.True(RunUntil(game, () => mine.itemNextList.Count > 0 && mine.levelAreaList.Count == 3, 400), "level 3 never loaded behind the wall");
            Assert.NotEmpty(mine.itemList);
        }

        // A restart restores the level, the trees and the drops still lying.
        using (var game = new GameTestHost(store: store))
        {
            BootToForest(game);
            Assert.Equal(MySceneType.Main, SceneMgr.Instance.CurSceneType);
            var loaded = false;
            Send.RegisterMsg(SendType.LoadSceneOk, _ => loaded = true);
            SceneMgr.Instance.ChangeScene(MySceneType.Forest);
            Assert.True(game.Host.RunUntil(() => loaded, 900));
            var mine = MineMgr.Instance;
            Assert.Equal(2, mine.curLevelIndex);
            Assert.NotEmpty(mine.itemList);
            Assert.True(mine.itemList.TrueForAll(t => t.curInfo!.MineLevelIndex == 2));
            Assert.NotEmpty(mine.dropList);
        }
    }
}
