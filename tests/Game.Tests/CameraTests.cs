/*
 * Drives the camera of a headless game through scene switches, queued focus requests, the focus
 * marker, the planting pose and the drill shake. Each test creates its own game first and then
 * calls Camera, which hands the CameraMgr singleton a player object to follow. After that the
 * tests send messages, advance the host by frames or seconds, and compare the container's position
 * and the camera's local pose. Tests that change scene call InitLoading beforehand. The focus
 * timings add up from the first request, so altering one wait shifts every check after it.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game.Tests;

public sealed class CameraTests
{
    /// <summary>
    /// Reads the singleton at call time, so the game must already exist. The player object is
    /// assigned directly, which lets a test move the follow target through cam.playerGo.
    /// </summary>
    private static CameraMgr Camera(SceneGame game, Vector3 player)
    {
        var cam = CameraMgr.Instance;
        var playerGo = game.Host.World.CreateObject("Player");
        playerGo.Position = player;
        cam.playerGo = playerGo;
        return cam;
    }

    /// <summary>
    /// The tolerance bounds the straight-line distance between the points, not each axis on its
    /// own.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// A quaternion and its negation describe the same turn, hence the absolute value. The dot
    /// product is the cosine of half the angle between the turns, so 0.99999 lets through about
    /// half a degree.
    /// </summary>
    private static void AssertSameTurn(Vector3 euler, Quaternion actual)
    {
        var dot = MathF.Abs(Quaternion.Dot(MathUtil.FromEuler(euler), actual));
        Assert.True(dot > 0.99999f, $"rotation {MathUtil.ToEuler(actual)} is not {euler}");
    }

    [Theory]
    [InlineData(MySceneType.Forest, true)]
    [InlineData(MySceneType.Main, false)]
    [InlineData(MySceneType.World2, false)]
    public void EachSceneSetsItsCameraPoseAndFollowingResumesAfterTheSwitch(MySceneType scene, bool forestPose)
    {
        using var game = new SceneGame();
        game.InitLoading();
        var cam = Camera(game, new Vector3(4f, 0f, 6f));
        // The camera hangs under the container: scene poses are set as the camera's local pose,
        // while following and focusing move the container.
        Assert.Same(cam.Owner.Parent, cam.mainCameraContainer);
        Assert.Equal(SceneContent.CameraFieldOfView, cam.rawFieldOfView);

        SceneMgr.Instance.ChangeScene(scene);
        AssertNear(forestPose ? cam.forestPos : cam.mainPos, cam.Owner.LocalPosition);
        AssertSameTurn(forestPose ? cam.forestRot : cam.mainRot, cam.Owner.LocalRotation);
        // Checked before any frame runs: the switch itself turns following off.
        Assert.False(cam.isFollowPlayer);

        // Waits at most 600 frames for the load. DirectToPlayer then closes the gap in one go, so
        // the follow step below starts exactly at X 4.
        Assert.True(game.Host.RunUntil(() => !SceneMgr.Instance.isLoadingScene, 600));
        cam.DirectToPlayer();
        AssertNear(new Vector3(4f, 0f, 6f), cam.mainCameraContainer!.Position);

        // Following closes a fixed share of the gap each frame: about 56 %.
        cam.playerGo!.Position = new Vector3(14f, 0f, 6f);
        game.Host.Step();
        // The gap is 10, so one frame at 56 % lands near 4 + 5.6 = 9.6; the range allows 9.4 to
        // 9.8.
        Assert.InRange(cam.mainCameraContainer.Position.X, 4f + 5.4f, 4f + 5.8f);
    }

    [Fact]
    public void FocusRequestsQueueWithAnIntervalAndReturnToThePlayer()
    {
        using var game = new SceneGame();
        var cam = Camera(game, Vector3.Zero);
        var container = cam.mainCameraContainer!;
        var a = game.Host.World.CreateObject("a");
        a.Position = new Vector3(10f, 0f, 0f);
        var b = game.Host.World.CreateObject("b");
        b.Position = new Vector3(0f, 0f, 10f);

        Send.SendMsg(SendType.AddFocusGo, a);
        game.Host.RunSeconds(0.2);
        Send.SendMsg(SendType.AddFocusGo, b);
        // Only 0.2 s after the first request the second is refused and logged, not queued, so the
        // list still holds just the point being visited.
        Assert.True(game.Log.Contains("间隔中，不聚焦"));
        Assert.Single(cam.focusList);

        // Brings the clock to 0.3 s after the first request, which is past the interval, so the
        // same target is now accepted.
        game.Host.RunSeconds(0.1);
        Send.SendMsg(SendType.AddFocusGo, b, 2f);
        Assert.Equal(2, cam.focusList.Count);

        // 0.5 s move and 1.5 s hold per point, then straight on to the next one, then 0.5 s back.
        game.Host.RunSeconds(0.35);
        // Clock since the first request: 0.65 s here, with the move to a done at 0.5 s. The hold
        // lasts to 2.0 s (checked at 1.85), the move to b to 2.5 s (checked at 2.55) and its hold
        // to 4.0 s (checked at 3.85). The way back is under way at 4.15 and over by 4.65.
        AssertNear(a.Position, container.Position);
        game.Host.RunSeconds(1.2);
        AssertNear(a.Position, container.Position);
        game.Host.RunSeconds(0.7);
        AssertNear(b.Position, container.Position);
        game.Host.RunSeconds(1.3);
        Assert.False(cam.IsMovingBack);
        AssertNear(b.Position, container.Position);
        game.Host.RunSeconds(0.3);
        Assert.True(cam.IsMovingBack);
        game.Host.RunSeconds(0.5);
        AssertNear(Vector3.Zero, container.Position);
        Assert.True(cam.isFollowPlayer);
        Assert.Empty(cam.focusList);
    }

    [Fact]
    public void TheFocusMarkerPulsesOnTheGroundAndIsRecycledAfterTwoSeconds()
    {
        using var game = new SceneGame();
        // The marker's template has to be registered before the request that shows it; the log
        // check further down would catch a failed load.
        FxTemplates.Register(game.Host.Runtime.Assets);
        Camera(game, Vector3.Zero);
        var target = game.Host.World.CreateObject("target");
        target.Position = new Vector3(6f, 0f, 2f);

        Send.SendMsg(SendType.AddFocusGo, target, 1.5f);
        // Taken right after the request, so the later wait can deduct the time the 30 single steps
        // use up.
        var shownAt = game.Host.Runtime.Time.Time;
        var marker = ObjectPool.Instance.PoolTrans!.Find(CameraMgr.MarkerName + "(Clone)");
        Assert.NotNull(marker);
        Assert.True(marker.ActiveInHierarchy);
        // The message's third value raises the marker: the target lies at Y 0 and the marker
        // appears at Y 1.5.
        Assert.Equal(new Vector3(6f, 1.5f, 2f), marker.Position);
        Assert.False(game.Log.Contains("Failed Load_UIPrefab"));

        // The ring lies on the ground under the raised marker and swells and shrinks while shown.
        var ring = marker.Find("ring")!;
        // Scales are rounded to two decimals, which is why the outer limits below are widened by
        // 0.01.
        var scales = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            game.Host.Step();
            Assert.Equal(FocusMarkerPulse.GroundY, ring.Position.Y, 3);
            scales.Add(MathF.Round(ring.LocalScale.X, 2));
        }

        // The pulse must reach 0.95 or lower and 1.05 or higher, so a ring that stays still or
        // only grows fails, and it may not exceed Swell either way.
        Assert.InRange(scales.Min(), 1f - FocusMarkerPulse.Swell - 0.01f, 0.95f);
        Assert.InRange(scales.Max(), 1.05f, 1f + FocusMarkerPulse.Swell + 0.01f);
        var meshes = new List<MeshRenderer>();
        marker.GetComponentsInChildren(meshes);
        Assert.Equal(FxTemplates.RingSegments + 2, meshes.Count);

        // Stops 0.1 s before the marker's time is up; the 0.2 s step after it ends 0.1 s past it.
        game.Host.RunSeconds(shownAt + CameraMgr.MarkerSeconds - 0.1 - game.Host.Runtime.Time.Time);
        Assert.True(marker.ActiveInHierarchy);
        game.Host.RunSeconds(0.2);
        Assert.False(marker.ActiveInHierarchy);
        Assert.Equal(1, ObjectPool.Instance.IdleCount(marker.Name));

        // The next accepted request takes the same marker out of the pool.
        Send.SendMsg(SendType.AddFocusGo, target);
        // The reference is still the first marker, so its becoming active while the idle count
        // falls to 0 proves reuse instead of a new copy.
        Assert.True(marker.ActiveInHierarchy);
        Assert.Equal(0, ObjectPool.Instance.IdleCount(marker.Name));
    }

    [Fact]
    public void APositionAddedDuringAFocusWaitsAndALoadingCancelsTheQueue()
    {
        using var game = new SceneGame();
        game.InitLoading();
        var cam = Camera(game, Vector3.Zero);
        var container = cam.mainCameraContainer!;

        Send.SendMsg(SendType.AddFocusPos, new Vector3(5f, 0f, 0f));
        game.Host.RunSeconds(1f);
        Send.SendMsg(SendType.AddFocusPos, new Vector3(0f, 0f, 5f));
        // The clock stands at 2.2 s: the first point ended at 2.0 s and left the list, and the
        // camera went straight on to the second without turning back.
        game.Host.RunSeconds(1.2);
        Assert.False(cam.IsMovingBack);
        Assert.Equal(new Vector3(0f, 0f, 5f), Assert.Single(cam.focusList));

        // The switch comes in the middle of a move, so the flags and the queue must be cleared at
        // once, before a frame runs.
        SceneMgr.Instance.ChangeScene(MySceneType.Main);
        Assert.False(cam.IsFocusing);
        Assert.False(cam.IsMovingBack);
        Assert.Empty(cam.focusList);
        var held = container.Position;
        game.Host.RunSeconds(1f);
        // Exact equality, since neither the dropped focus nor following may move the container in
        // the second after the switch.
        Assert.Equal(held, container.Position);
    }

    [Fact]
    public void PlantingPoseKeepsTheFieldOfViewAndClampsThePlot()
    {
        using var game = new SceneGame();
        game.InitLoading();
        var cam = Camera(game, new Vector3(1f, 0f, 1f));
        SceneMgr.Instance.ChangeScene(MySceneType.World2);

        Send.SendMsg(SendType.PlantLoadOk);
        Assert.Equal(cam.PlantFieldOfView, cam.mainCamera!.FieldOfView);
        AssertNear(cam.PlantPos, cam.mainCameraContainer!.Position);

        var plot = game.Host.World.CreateObject("plot");
        plot.Position = new Vector3(-10f, 0f, 500f);
        Send.SendMsg(SendType.PlantEnterHasCanUnlock, plot);
        // The plot lies outside the limits on both axes: X -10 is held at -3 and Z 500 at 480,
        // while the height stays that of PlantPos.
        AssertNear(new Vector3(-3f, cam.PlantPos.Y, 480f), cam.mainCameraContainer.Position);

        // Leaving in the town gives the campus pose back, the one the town was entered with, and the kept field of view.
        Send.SendMsg(SendType.PlantExitOk);
        Assert.Equal(cam.rawFieldOfView, cam.mainCamera.FieldOfView);
        AssertNear(cam.mainPos, cam.Owner.LocalPosition);
        AssertSameTurn(cam.mainRot, cam.Owner.LocalRotation);
        AssertNear(new Vector3(1f, 0f, 1f), cam.mainCameraContainer.Position);
        Assert.True(cam.isFollowPlayer);
    }

    [Fact]
    public void DrillShakeStaysCloseAndStopsAtTheRestingPosition()
    {
        using var game = new SceneGame();
        var cam = Camera(game, Vector3.Zero);
        cam.shakeAmplitude = 0.2f;
        Send.SendMsg(SendType.PlayerEnterDrill);
        var moved = false;
        for (var i = 0; i < 30; i++)
        {
            game.Host.Step();
            var offset = cam.Owner.LocalPosition - cam.originalPosition;
            // The limit is half the amplitude plus 5 %: 0.2 * 0.5 * 1.05 = 0.105, with a little
            // room for rounding.
            Assert.True(MathF.Abs(offset.X) <= 0.2f * 0.5f * 1.05f + 1e-5f);
            // Set once the camera has been more than 0.001 away from rest; without it a shake that
            // never starts would pass the limit check.
            moved |= offset.LengthSquared() > 1e-6f;
        }

        Assert.True(moved);
        Send.SendMsg(SendType.PlayerExitDrill);
        // No frame runs after the exit message, so the handler itself must put the camera back
        // exactly.
        Assert.Equal(cam.originalPosition, cam.Owner.LocalPosition);
    }
}
