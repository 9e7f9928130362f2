/*
 * Checks the planting camera by projecting plot corners and markers into the viewport after
 * entering the Plant state. EnterWithReady boots the game, adds plots if asked, marks one as ready
 * and enters the field; the tests then look at the opening view or move it with Drag. The camera,
 * its container and the plots are read from the CameraMgr and PlantMgr singletons, so they are
 * valid only after that entry.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>What the planting camera shows: whole plots of both columns, whichever plot the screen points at.</summary>
public class PlantViewTests
{
    /// <summary>
    /// The four top corners of the bed: half its size out from the centre in X and Z, and up to the
    /// top face in Y. Rotation is not taken into account, so the bed must lie along the axes.
    /// </summary>
    private static Vector3[] BedCorners(PlantItem plot)
    {
        var bed = plot.Owner.Find("bed")!.GetComponent<MeshRenderer>()!;
        var c = bed.Owner.Position;
        var h = bed.Size * 0.5f;
        return new[]
        {
            c + new Vector3(-h.X, h.Y, -h.Z), c + new Vector3(h.X, h.Y, -h.Z),
            c + new Vector3(-h.X, h.Y, h.Z), c + new Vector3(h.X, h.Y, h.Z),
        };
    }

    private static void AssertOnScreen(Camera camera, Vector3 world, string what)
    {
        var v = camera.WorldToViewport(world);
        // A point is visible when it lies in front of the camera (Z above 0) and within 0 to 1 on
        // both axes, edges included. A point behind the camera could still project into that
        // range, hence the Z test.
        Assert.True(v.Z > 0f && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f, $"{what} at {world} is off the screen: viewport {v}");
    }

    private static void AssertWhole(Camera camera, PlantItem plot, string when)
    {
        foreach (var corner in BedCorners(plot))
        {
            AssertOnScreen(camera, corner, $"{when}: a corner of plot {plot.curKey}");
        }
    }

    private static void AssertWholePlotsShown(Camera camera, string when)
    {
        foreach (var plot in PlantMgr.Instance.plantList)
        {
            AssertWhole(camera, plot, when);
        }
    }

    /// <summary>
    /// A ready value below 0 marks no plot; otherwise it is an index into infoList and must be
    /// within it, counting the extra plots.
    /// </summary>
    private static PlayGame EnterWithReady(int ready, int extraPlots = 0)
    {
        var game = new PlayGame(pastGuide: true);
        for (var i = 0; i < extraPlots; i++)
        {
            var key = "tree_extra" + i;
            RefPlantItem.cacheMap.Put(key, DailyRows.Row<RefPlantItem>(("PlantKey", key), ("Name", "carrot"), ("GoName", "p"), ("OpenNeedCnt", 5), ("Output", 1), ("OutputInterval", 10), ("StorageLimit", 3)));
        }

        var plants = PlantMgr.Instance;
        if (extraPlots > 0)
        {
            // The booted game has already read its table, so Init runs again to take in the added
            // rows.
            plants.Init();
        }

        if (ready >= 0)
        {
            // Set before EnterPlant, because the opening view is aimed at the plot that can be
            // unlocked.
            plants.infoList[ready].curState = PlantItemState.CanUnlock;
        }

        plants.EnterPlant();
        Assert.True(game.Host.RunUntil(() => GameStateMgr.Instance.curState == GameState.Plant, 300));
        // A few more frames after the state change, before the tests measure the view.
        game.Host.RunFrames(5);
        return game;
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void BothColumnsStayWholeOnOpeningAndWhenAPlotIsFocused(int ready)
    {
        using var game = EnterWithReady(ready);
        var camera = CameraMgr.Instance.mainCamera!;
        // The shipped table has four plots, two rows of two.
        Assert.Equal(4, PlantMgr.Instance.plantList.Count);
        AssertWholePlotsShown(camera, ready < 0 ? "on opening" : $"with plot {ready} focused");
        if (ready >= 0)
        {
            AssertOnScreen(camera, PlantMgr.Instance.plantList[ready].unlockMarker!.Position, "the focused marker");
        }
    }

    [Fact]
    public void DraggingPansAlongTheFieldToItsBoundsAndKeepsEveryPlotWhole()
    {
        using var game = EnterWithReady(-1);
        var cam = CameraMgr.Instance;
        var container = cam.mainCameraContainer!;
        // With an empty range both end positions would be equal and the drags below would prove
        // nothing.
        Assert.True(cam.cameraZRange.X < cam.cameraZRange.Y, "the view has room to pan");

        // The view follows the finger: pushing up backs off towards the field's entrance, pulling down
        // comes forward again; sideways the two columns already fill the screen.
        var drags = new (Vector2 Move, float EndZ)[]
        {
            (new Vector2(0f, -900f), cam.cameraZRange.X),
            (new Vector2(0f, 900f), cam.cameraZRange.Y),
            (new Vector2(900f, 0f), cam.cameraZRange.Y),
            (new Vector2(-900f, 0f), cam.cameraZRange.Y),
        };
        foreach (var (move, endZ) in drags)
        {
            Drag(game, move, () => AssertWholePlotsShown(cam.mainCamera!, $"while dragging by {move}"));
            Assert.Equal(endZ, container.Position.Z, 3);
            // X stays at the field's own position, so a sideways drag moves nothing.
            Assert.Equal(PlantMgr.ScreenPosition.X, container.Position.X, 3);
        }
    }

    [Fact]
    public void ALongerFieldPansOnToItsLastRowAndFocusesThere()
    {
        // Six plots: a third row, its second plot ready.
        using var game = EnterWithReady(5, extraPlots: 2);
        var cam = CameraMgr.Instance;
        var plants = PlantMgr.Instance.plantList;
        Assert.Equal(6, plants.Count);
        AssertWhole(cam.mainCamera!, plants[4], "the last row, focused");
        AssertWhole(cam.mainCamera!, plants[5], "the last row, focused");
        AssertOnScreen(cam.mainCamera!, plants[5].unlockMarker!.Position, "the focused marker");

        Drag(game, new Vector2(0f, -900f), null);
        AssertWhole(cam.mainCamera!, plants[0], "the first row, pushed back");
        AssertWhole(cam.mainCamera!, plants[1], "the first row, pushed back");
        // On the way only each plot's centre has to stay visible; whole beds are checked for the
        // last row once the drag has ended.
        Drag(game, new Vector2(0f, 900f), () =>
        {
            foreach (var plot in plants)
            {
                AssertOnScreen(cam.mainCamera!, plot.Owner.Position, "while pulling on: plot " + plot.curKey);
            }
        });
        Assert.Equal(cam.cameraZRange.Y, cam.mainCameraContainer!.Position.Z, 3);
        AssertWhole(cam.mainCamera!, plants[4], "the last row, pulled on");
        AssertWhole(cam.mainCamera!, plants[5], "the last row, pulled on");
    }

    /// <summary>A press in the middle of the screen, moved by <paramref name="move"/> over 30 frames, and let go.</summary>
    private static void Drag(PlayGame game, Vector2 move, Action? eachFrame)
    {
        var middle = game.Input.ScreenSize * 0.5f;
        game.Input.QueuePointerDown(middle);
        // The press gets a frame of its own, so the moves that follow count as a drag from the
        // middle.
        game.Host.Step();
        for (var i = 1; i <= 30; i++)
        {
            // Each position is measured from the press, not from the previous frame: at step 15
            // the pointer has covered half the move, at step 30 all of it.
            game.Input.QueuePointerMove(middle + (move * (i / 30f)));
            game.Host.Step();
            eachFrame?.Invoke();
        }

        game.Input.QueuePointerUp(middle + move);
        game.Host.Step();
    }
}
