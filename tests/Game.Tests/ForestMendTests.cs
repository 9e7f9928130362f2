/*
 * Plays short pieces of the forest headless and checks the state they leave in the managers, the
 * object pool and the save. Each test makes its own memory store and game host, enters the forest
 * at a chosen level, then acts through the game's singletons and lets frames run. Tests that need
 * an older save write it to the store before the host is made. Messages are counted by handlers
 * registered just before the step they watch, because a handler also hears sends that have nothing
 * to do with that step.
 */
using Engine;

namespace Game.Tests;

/// <summary>Forest faults mended: a cut cut short by a scene change, the level pad, the save's drop lists, pooled trees, chests, the prize level.</summary>
public class ForestMendTests
{
    [Fact]
    public void LeavingTheForestMidCutEndsTheCutAndTheCameraRestsOnTheCampus()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        ForestSceneTests.EnterForest(game, store, 1);
        var camera = CameraMgr.Instance;
        var tree = MineMgr.Instance.itemList[0];
        ForestFlowTests.StandBefore(tree);
        // The shake is the sign that a cut is under way; without this wait the scene could change
        // before the saw had started, and the test would prove nothing.
        Assert.True(game.Host.RunUntil(() => camera.isDrillShaking, 120), "the saw never started cutting");
        var exits = 0;
        Send.RegisterMsg(SendType.PlayerExitDrill, _ => exits++);

        var loaded = false;
        // Registered after the forest has loaded, so the flag can only be set by the campus's
        // load.
        Send.RegisterMsg(SendType.LoadSceneOk, _ => loaded = true);
        SceneMgr.Instance.ChangeScene(MySceneType.Main);
        Assert.True(game.Host.RunUntil(() => loaded, 900));
        game.Host.RunFrames(30);

        Assert.False(camera.isDrillShaking);
        // The positions are compared directly, so any shake offset left on the camera fails here.
        Assert.Equal(camera.mainPos, camera.Owner.LocalPosition);
        // The saw may no longer exist after the scene change; that counts as not cutting.
        Assert.False(PlayerCainsaw.Existing?.isCutting ?? false);
        Assert.Equal(1, exits);
        Assert.False(tree.isBeingDrilled);
    }

    [Fact]
    public void TheLevelPadOpensOnlyForACharacterStandingStillOnIt()
    {
        var row = RefLayPos.CreateOpenAreaRow(3);
        Assert.Equal("ForestLevelOpenLayPos3", row.Name);
        Assert.Equal(LayPosTriggerType.EnterStop, row.TriggerType);
        Assert.Equal(LayPosScaleType.Enter, row.ScaleType);

        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        ForestSceneTests.EnterForest(game, store, 1);
        var mine = MineMgr.Instance;
        mine.DirectClearByTask();
        var pad = mine.GetCurForestArea()!.curOpenLayPos!;
        var player = Player.Instance;
        // The character is put on the pad while still dragging, and three seconds must not open
        // the level. Releasing the drag without moving then opens it, so dragging is the only
        // difference between the two halves.
        player.isDragging = true;
        player.DirectMove(pad.Owner.Position);
        game.Host.RunSeconds(3);
        Assert.Equal(1, mine.curLevelIndex);

        player.isDragging = false;
        Assert.True(game.Host.RunUntil(() => mine.curLevelIndex == 2, 400), "standing still on the pad never opened the level");
    }

    [Fact]
    public void OnlyTheCurrentLevelKeepsDropListsInTheSave()
    {
        // An older save kept a whole copy of the lists under every level it had passed.
        var store = new MemoryPreferenceStore();
        // Both seeded levels lie behind level 3, where the game is entered, so their lists must go
        // on entry.
        foreach (var level in new[] { 1, 2 })
        {
            store.SetString(MineMgr.GetMineLevelDropIdKey(level), "{\"target\":[2]}");
            store.SetString(MineMgr.GetMineLevelDropInfoKey(level), "{\"target\":[\"1_-17_0.1_2_0_10_0\"]}");
        }

        using var game = new GameTestHost(store: store);
        ForestSceneTests.EnterForest(game, store, 3);
        Assert.False(store.HasKey(MineMgr.GetMineLevelDropIdKey(1)));
        Assert.False(store.HasKey(MineMgr.GetMineLevelDropInfoKey(2)));

        ForestSceneTests.OpenByPad(game);
        var lying = MineMgr.Instance.dropList.Count;
        // Without a drop on the ground the two counts below would match at zero and show nothing.
        Assert.True(lying > 0);
        Assert.Equal(lying, LocalSave.GetList<int>(MineMgr.GetMineLevelDropIdKey(4)).Count);
        Assert.Equal(lying, LocalSave.GetList<string>(MineMgr.GetMineLevelDropInfoKey(4)).Count);
        Assert.False(store.HasKey(MineMgr.GetMineLevelDropIdKey(3)));
        Assert.False(store.HasKey(MineMgr.GetMineLevelDropInfoKey(3)));
    }

    [Fact]
    public void FelledTreesGoBackToThePoolLevelAfterLevel()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        ForestSceneTests.EnterForest(game, store, 1);
        var mine = MineMgr.Instance;
        // A copy, because felling takes trees out of the manager's own list.
        var felled = new List<OreBoulder>(mine.itemList);
        mine.DirectClearByTask();
        // The pool counts idle objects by name, so each name is asked once: three trees of one
        // name and one of another give 3 + 1 = 4, where asking per tree would give 3 + 3 + 3 + 1 =
        // 10.
        var idle = felled.Select(t => t.Owner.Name).Distinct().Sum(ObjectPool.Instance.IdleCount);
        Assert.Equal(felled.Count, idle);

        // Across levels no tree object is left lying outside the pool: each is standing or idle.
        var root = GameHost.World.Find(MineMgr.ItemRootPath, includeInactive: true)!;
        for (var i = 0; i < 3; i++)
        {
            ForestSceneTests.OpenByPad(game);
            var level = mine.curLevelIndex;
            // The area behind the new level also fills with trees, so the count waits until that
            // area and its trees are there.
            Assert.True(game.Host.RunUntil(() => mine.levelAreaList.Exists(a => a.curLevelIndex == level + 1) && mine.itemNextList.Count > 0, 600));
            game.Host.RunFrames(60);
            var lying = new List<SceneObject>();
            for (var c = 0; c < root.ChildCount; c++)
            {
                // An inactive child must be idle in the pool; any beyond the idle count for its
                // name is an object the pool has lost.
                if (!root.GetChild(c).ActiveSelf)
                {
                    lying.Add(root.GetChild(c));
                }
            }

            Assert.Equal(lying.Count, lying.Select(o => o.Name).Distinct().Sum(ObjectPool.Instance.IdleCount));
        }
    }

    [Fact]
    public void ATaskFellingOfBareTreesDropsChestsOnlyAtTheFelling()
    {
        var store = new MemoryPreferenceStore();
        using var game = new GameTestHost(store: store);
        ForestSceneTests.EnterForest(game, store, 4);
        var mine = MineMgr.Instance;
        // Bare trees are those whose kind has no entry in the drop table, so they leave no log.
        var bare = mine.itemList.Count(t => !TreeTables.TreeDropTypeDict.ContainsKey(t.curInfo!.refMineOreBoulder.BoulderType));
        Assert.True(bare > 0, "level 4 has no bare trees to test with");

        int Chests() => mine.dropList.Count(d => d.Type == GoodsType.Chest);
        var seen = 0;
        var atStages = 0;
        Send.RegisterMsg(SendType.OreBoulderChangeModelLv, _ =>
        {
            // Adds the chests that appeared since the last stage change or felling. The felling
            // handler below takes its chests into the seen count, so only chests dropped at a
            // stage change remain in this sum.
            atStages += Chests() - seen;
            seen = Chests();
        });
        Send.RegisterMsg(SendType.OreBoulderClear, _ => seen = Chests());
        mine.DirectClearByTask();

        Assert.Equal(0, atStages);
        // Chests fall by chance, so the number is only bounded: at most one for each bare tree.
        Assert.InRange(Chests(), 0, bare);
        Assert.Equal(Chests(), store.GetInt(MineMgr.GetMineLevelDropChestCntKey(4)));
    }
}
