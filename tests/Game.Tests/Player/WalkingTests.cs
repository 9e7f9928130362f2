/*
 * Drives the character through every layer that can steer it and checks direction, distance and
 * the isDragging flag. Some tests queue pointer or key input, some send the joystick messages
 * directly, and the last ones call the static rules for speed, start position and animation
 * without a game. Queued input takes effect only when the host runs a frame, so each queue call is
 * followed by a step or a run before anything is asserted. Expected directions come from CampusUp
 * or from PlayerMotion.StepOffset, because the campus view is turned against the world axes while
 * the forest's is not.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game.Tests;

/// <summary>The character walks by the on-screen stick and the keys, and never stays steering without a finger.</summary>
public class WalkingTests
{
    /// <summary>
    /// The ground direction that reads as up on the campus screen: close to unit length, and about
    /// 17 degrees from +Z towards -X. AssertWalked compares it by dot product, so it has to stay
    /// normalized.
    /// </summary>
    private static readonly Vector3 CampusUp = new(-0.289f, 0f, 0.957f);

    /// <summary>Holds the stick pushed straight up (finger 100 px above the ring's centre) for one second.</summary>
    private static Vector3 DragUpForOneSecond(PlayGame game)
    {
        // Screen Y grows downwards, so subtracting from Y moves the finger up. Five moves of 20
        // pixels, a frame each, make the 100.
        var centre = game.StickCentre();
        game.Input.QueuePointerDown(centre);
        game.Host.Step();
        for (var i = 1; i <= 5; i++)
        {
            game.Input.QueuePointerMove(centre - new Vector2(0f, 20f * i));
            game.Host.Step();
        }

        Assert.True(game.Player.isDragging);
        // The start is taken after the drag frames, so only the full second at a steady deflection
        // is measured. The finger is still down when this returns.
        var start = game.Player.Owner.Position;
        game.Host.RunSeconds(1.0);
        return game.Player.Owner.Position - start;
    }

    /// <summary>
    /// Checks one second of walking. A dot product of 0.999 allows about 2.5 degrees off course,
    /// and the bit above 1 covers float rounding. The distance may miss by the given share of a
    /// second plus 0.02: at speed 2.75 and a frame of 0.02, anything from 2.675 to 2.825 passes.
    /// Height is left out.
    /// </summary>
    private static void AssertWalked(Vector3 expectedDir, float speed, Vector3 moved, float frame)
    {
        var flat = moved with { Y = 0f };
        Assert.InRange(Vector3.Dot(Vector3.Normalize(flat), expectedDir), 0.999f, 1.0001f);
        Assert.InRange(flat.Length(), speed * (1f - frame) - 0.02f, speed * (1f + frame) + 0.02f);
    }

    [Fact]
    public void StickUpWalksUpTheScreenOnBothCampusesAndAlongZInTheForest()
    {
        // Each game is disposed before the next one boots, because the managers and the player are
        // reached through static instances that only one game can own at a time.
        using (var campus = new PlayGame(pastGuide: true))
        {
            Assert.Equal(MySceneType.Main, SceneMgr.Instance.CurSceneType);
            Assert.Equal(2.75f, campus.Player.curMoveSpeed, 3);
            var moved = DragUpForOneSecond(campus);
            AssertWalked(CampusUp, campus.Player.curMoveSpeed, moved, campus.Host.FrameDelta);
        }

        // Without the guide flag a new game opens in the forest, where the character first rides
        // and cannot be steered until UntilWalking returns.
        using (var forest = new PlayGame())
        {
            Assert.Equal(MySceneType.Forest, SceneMgr.Instance.CurSceneType);
            forest.UntilWalking();
            var inForest = DragUpForOneSecond(forest);
            AssertWalked(Vector3.UnitZ, forest.Player.curMoveSpeed, inForest, forest.Host.FrameDelta);
        }

        // The second campus, past the task that opens it, is turned like the first.
        var store = new MemoryPreferenceStore();
        // A bare host is enough to load the task table, and it is gone before the town's game
        // starts. Only the store is carried over.
        using (new GameTestHost())
        {
            RefDataMgr.Instance.InitBasic();
            // Tasks are compared by their index in the chain, not by id, and the gate task itself
            // is included, since the town opens only once it is done.
            var gate = RefTask.GetRef(999)!.TaskIndex;
            foreach (var row in RefTask.cacheMap)
            {
                if (row.TaskIndex <= gate)
                {
                    store.SetInt(TaskInfo.TASK_COMPLETE + row.TaskId.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
                }
            }
        }

        // Past the whole chain the guides of the shop, map, daily tasks and sign-in would hold the screen; this is about walking.
        foreach (var done in new[] { GuideType.ViewShop, GuideType.ViewMap, GuideType.DailyTask, GuideType.ViewDailySign })
        {
            store.SetInt(GuideMgr.GetSaveKey(done), 1);
        }
        using var town = new PlayGame(store, pastGuide: true);
        Assert.Equal(MySceneType.World2, SceneMgr.Instance.CurSceneType);
        var inTown = DragUpForOneSecond(town);
        AssertWalked(CampusUp, town.Player.curMoveSpeed, inTown, town.Host.FrameDelta);
    }

    [Fact]
    public void AnOffsetInsideTheDeadZoneNeitherMovesNorReports()
    {
        using var game = new PlayGame(pastGuide: true);
        var moves = 0;
        Send.RegisterMsg(SendType.PlayerMove, _ => moves++);
        var facing = game.Player.curModel!.Rotation;
        var start = game.Player.Owner.Position;
        Send.SendMsg(SendType.JoyStickPointDown);
        // This offset is about 0.094 long and the one further down is 0.1, so the two sit close on
        // either side of the dead zone's limit.
        Send.SendMsg(SendType.JoyStickDrag, new Vector2(0.05f, 0.08f));
        game.Host.RunSeconds(0.5);
        // The press alone starts the drag; the dead zone holds back the steps and their messages,
        // not the flag.
        Assert.True(game.Player.isDragging);
        Assert.Equal(0, moves);
        Assert.Equal(start, game.Player.Owner.Position);
        Assert.Equal(facing, game.Player.curModel.Rotation);

        // Just past the dead zone it walks, and reports every step.
        Send.SendMsg(SendType.JoyStickDrag, new Vector2(0.1f, 0f));
        game.Host.RunFrames(3);
        // One report for each frame walked, so three frames give exactly three.
        Assert.Equal(3, moves);
    }

    [Fact]
    public void AStoppedClockKeepsTheFacing()
    {
        using var game = new PlayGame(pastGuide: true);
        Send.SendMsg(SendType.JoyStickPointDown);
        Send.SendMsg(SendType.JoyStickDrag, new Vector2(50f, 0f));
        game.Host.RunFrames(5);
        var facing = game.Player.curModel!.Rotation;
        // With the time scale at 0 the frames still run but game time does not advance. The stick
        // then points another way, so a turn that ignored the clock would show up as a changed
        // rotation.
        game.Runtime.Time.TimeScale = 0f;
        Send.SendMsg(SendType.JoyStickDrag, new Vector2(0f, -50f));
        game.Host.RunFrames(5);
        Assert.Equal(facing, game.Player.curModel.Rotation);
    }

    [Theory]
    [InlineData("release elsewhere")]
    [InlineData("close the HUD")]
    [InlineData("lose focus")]
    public void EveryPressEndsInARelease(string how)
    {
        using var game = new PlayGame(pastGuide: true);
        // Counts the release messages, so that a press ending twice fails as surely as one that
        // never ends.
        var ups = 0;
        Send.RegisterMsg(SendType.JoyStickPointUp, _ => ups++);
        var centre = game.StickCentre();
        game.Input.QueuePointerDown(centre);
        game.Host.Step();
        game.Input.QueuePointerMove(centre - new Vector2(0f, 60f));
        game.Host.RunFrames(3);
        Assert.True(game.Player.isDragging);

        switch (how)
        {
            // The finger goes up far from the ring, and the release must still reach the stick
            // that took the press.
            case "release elsewhere":
                game.Input.QueuePointerMove(new Vector2(540f, 40f));
                game.Input.QueuePointerUp(new Vector2(540f, 40f));
                break;
            case "close the HUD":
                // No pointer release is queued here or in the focus case: the HUD or the input has
                // to end the press by itself.
                WindowMgr.Instance.CloseWindow<MainWindow>();
                break;
            default:
                game.Input.QueueFocus(false);
                break;
        }

        game.Host.RunFrames(2);
        Assert.False(game.Player.isDragging);
        Assert.Equal(1, ups);

        // Back to normal, the next press steers again.
        game.Input.QueueFocus(true);
        // One recovery serves all three cases: focus returns, a pointer still held is let go, and
        // the HUD is opened again. The ring's centre is then read afresh for the new press.
        game.Input.QueuePointerUp(centre);
        WindowMgr.Instance.OpenWindow<MainWindow>();
        game.Host.RunFrames(2);
        game.Input.QueuePointerDown(game.StickCentre());
        game.Host.Step();
        Assert.True(game.Player.isDragging);
    }

    [Fact]
    public void APressOnAWorldControlGoesToItAndNotToTheStick()
    {
        using var game = new PlayGame(pastGuide: true);
        var downs = 0;
        Send.RegisterMsg(SendType.JoyStickPointDown, _ => downs++);

        // A world-space button tagged "3DUI" standing at the character, facing the camera.
        var canvas = game.Runtime.UI.CreateWorldCanvas("sign", null, new Vector2(200f, 200f));
        // Sharing the camera's rotation turns the canvas flat to the view, so the projected centre
        // of the button is a point the press can hit.
        var cam = Camera.Main(game.Runtime.World)!.Owner;
        canvas.Owner.Position = game.Player.Owner.Position + new Vector3(0f, 1f, 0f);
        canvas.Owner.Rotation = cam.Rotation;
        var face = UiKit.Box("face", canvas.Owner, new Vector2(200f, 200f), Vector2.Zero, Palette.White, hit: true);
        // The tag is what the joystick panel goes by to leave a press to a world control.
        face.Owner.Tag = PmJoyStickPanel.WorldUITag;
        var clicks = 0;
        face.Owner.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // A frame passes before the button is projected and pressed, so the new canvas has been
        // through an update.
        game.Host.Step();

        var screen = game.Runtime.UI.WorldToScreenPoint(face.Owner.Position);
        var at = new Vector2(screen.X, screen.Y);
        var start = game.Player.Owner.Position;
        game.Input.QueuePointerDown(at);
        game.Host.Step();
        game.Input.QueuePointerUp(at);
        game.Host.RunFrames(3);
        Assert.Equal(0, downs);
        Assert.False(game.Player.isDragging);
        Assert.Equal(1, clicks);
        // The panel keeps the control that took the press, which shows that it saw the press and
        // gave it up.
        Assert.Same(face.Owner, MainWindow.Instance!.joyStickPanel!.targetUI);
        Assert.Equal(start, game.Player.Owner.Position);
    }

    [Fact]
    public void HeldKeysWalkAsTheStickWould()
    {
        using var game = new PlayGame(pastGuide: true);
        var start = game.Player.Owner.Position;
        game.Input.QueueKeyDown(Key.W);
        game.Host.Step();
        Assert.True(game.Player.isDragging);
        game.Host.RunSeconds(1.0);
        // The start was read before the frame that took the key, so the walk lasts one step longer
        // than the second. The tolerance is therefore two frames, not one.
        AssertWalked(CampusUp, game.Player.curMoveSpeed, game.Player.Owner.Position - start, game.Host.FrameDelta * 2f);

        // W and D together walk diagonally up and right; the arrows are the same keys.
        var before = game.Player.Owner.Position;
        // The release of W and the two arrow presses are queued together and taken in the same
        // frame, so no step from the old position goes straight up or stands still.
        game.Input.QueueKeyUp(Key.W);
        game.Input.QueueKeyDown(Key.Up);
        game.Input.QueueKeyDown(Key.Right);
        game.Host.RunSeconds(0.5);
        var diagonal = Vector3.Normalize((game.Player.Owner.Position - before) with { Y = 0f });
        var expected = Vector3.Normalize(PlayerMotion.StepOffset(new Vector3(1f, 1f, 0f), 1f, 1f, turned: true));
        Assert.InRange(Vector3.Dot(diagonal, expected), 0.999f, 1.0001f);

        game.Input.QueueKeyUp(Key.Up);
        game.Input.QueueKeyUp(Key.Right);
        game.Host.Step();
        Assert.False(game.Player.isDragging);
        // The character must stop dead: no movement is left over once the last key is up.
        var rest = game.Player.Owner.Position;
        game.Host.RunSeconds(0.3);
        Assert.Equal(rest, game.Player.Owner.Position);
    }

    [Theory]
    [InlineData(Raylib_cs.KeyboardKey.W, 0f, 1f)]
    [InlineData(Raylib_cs.KeyboardKey.Up, 0f, 1f)]
    [InlineData(Raylib_cs.KeyboardKey.S, 0f, -1f)]
    [InlineData(Raylib_cs.KeyboardKey.Down, 0f, -1f)]
    [InlineData(Raylib_cs.KeyboardKey.A, -1f, 0f)]
    [InlineData(Raylib_cs.KeyboardKey.Left, -1f, 0f)]
    [InlineData(Raylib_cs.KeyboardKey.D, 1f, 0f)]
    [InlineData(Raylib_cs.KeyboardKey.Right, 1f, 0f)]
    public void WindowKeysThroughTheInputAdapterWalkAsTheStickWould(Raylib_cs.KeyboardKey key, float x, float y)
    {
        using var game = new PlayGame(pastGuide: true);
        var start = game.Player.Owner.Position;
        // The first callback tells which keys went down and the second which went up. The key is
        // pumped once, yet the character walks for the whole half second, so the input state holds
        // it until the release is pumped below.
        Desktop.InputPump.PumpKeys(game.Input, k => k == key, static _ => false);
        game.Host.RunSeconds(0.5);
        var moved = (game.Player.Owner.Position - start) with { Y = 0f };
        var expected = Vector3.Normalize(PlayerMotion.StepOffset(new Vector3(x, y, 0f), 1f, 1f, turned: true));
        Assert.InRange(Vector3.Dot(Vector3.Normalize(moved), expected), 0.999f, 1.0001f);

        Desktop.InputPump.PumpKeys(game.Input, static _ => false, k => k == key);
        game.Host.Step();
        Assert.False(game.Player.isDragging);
    }

    /// <summary>
    /// The percentages are added together before they are applied to the base of 2.75, and the
    /// world buff multiplies the result. For the first row: 2.75 × (1 + (50 + 30 + 20) / 100) =
    /// 5.5, then × 1.2 = 6.6. With tech 25 alone it is 2.75 × 1.25 = 3.4375.
    /// </summary>
    [Theory]
    [InlineData(50, 30, 20, 2, 6.6f)]
    [InlineData(0, 0, 0, 1, 2.75f)]
    [InlineData(0, 0, 25, 1, 3.4375f)]
    public void MoveSpeedAddsBoostsAndTechAndScalesByTheWorldBuff(int move, int jet, int tech, int world, float expected)
    {
        // Only world 2 carries the buff; a factor of 1 leaves the speed as it is.
        var buff = world == 2 ? 1.2f : 1f;
        Assert.Equal(expected, PlayerMotion.MoveSpeed(move, jet, move > 0, jet > 0, tech, buff), 4);
    }

    [Theory]
    [InlineData(MySceneType.Main, MySceneType.Forest, 1, 30, -36.5f, 6.8f)]
    [InlineData(MySceneType.Main, MySceneType.None, 10, 30, -36.5f, 9.8f)]
    [InlineData(MySceneType.Main, MySceneType.World2, 40, 30, 18.4f, 26.4f)]
    [InlineData(MySceneType.World2, MySceneType.Main, 1, 30, 3.9f, 36.5f)]
    public void StartPositionsFollowTheSceneAndTheChain(MySceneType scene, MySceneType last, int index, int shopIndex, float x, float z)
    {
        var p = Player.StartPosition(scene, last, index, shopIndex, 1);
        // Only the ground position is compared; the height is not pinned by this test.
        Assert.Equal(new Vector2(x, z), new Vector2(p.X, p.Z));
        Assert.Equal(39f, Player.StartPosition(MySceneType.Forest, MySceneType.Main, 1, 30, 3).Z, 3);
    }

    /// <summary>
    /// The rows fix which condition wins. The forest turns idle and walk into the drill states even
    /// with something in hand. Jet and cart together win over carrying, which shows only when
    /// neither is on. An attack passes through unchanged whatever else holds.
    /// </summary>
    [Theory]
    [InlineData(PlayerAnimState.Walk, true, true, false, false, PlayerAnimState.DrillGuardMove)]
    [InlineData(PlayerAnimState.Idle, false, true, false, false, PlayerAnimState.DrillGuard)]
    [InlineData(PlayerAnimState.Walk, true, false, true, true, PlayerAnimState.CartFlyMove)]
    [InlineData(PlayerAnimState.Idle, true, false, false, false, PlayerAnimState.CarryingIdle)]
    [InlineData(PlayerAnimState.Idle, false, false, true, false, PlayerAnimState.FlyIdle)]
    [InlineData(PlayerAnimState.Walk, false, false, false, true, PlayerAnimState.CartMove)]
    [InlineData(PlayerAnimState.Attack, true, false, true, true, PlayerAnimState.Attack)]
    public void TheShownStateFollowsTheHandTheSceneAndTheBoosts(PlayerAnimState asked, bool carrying, bool forest, bool jet, bool cart, PlayerAnimState shown)
    {
        Assert.Equal(shown, Player.ResolveAnimState(asked, carrying, forest, jet, cart));
    }
}
