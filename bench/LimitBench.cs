/*
 * Run checks the arguments, loads the recorded frame and opens a window of its size, then hands
 * over to Replay. Replay uploads all geometry once, through Merge for the meshes and LimitQuads
 * for the quads, so that the timed loop only issues draw calls. It returns the frame rate and call
 * counts, from which Run prints the report. GPU objects are made and freed inside Replay, while
 * the window that Run owns is still open. The exit code is 0 when the replay is done, 2 for bad
 * arguments or an unreadable record and 3 when no window opens.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Desktop;
using Desktop.Rendering;
using Raylib_cs;

namespace Bench;

/// <summary>
/// What the drawing itself costs: a frame's draw list recorded by the window (`--record-draws FILE`)
/// replayed in a window of the same size through the fewest raylib calls that draw the same picture
/// (every solid in one merged mesh, every shadow in one, every translucent mesh in one, split only
/// where a mesh would pass 65,000 vertices; then the interface, its quads merged by texture where the
/// order does not show), uncapped, and the game's own play-frame rate of the recording run given as
/// a share of it. With `--screenshot` it keeps the replayed picture, and with `--compare` lays it
/// beside the game's screenshot of that frame.
/// </summary>
public static class LimitBench
{
    public const string Name = "limit";
    /// <summary>
    /// Frames drawn before the clock starts, so first-use costs stay out of the rate.
    /// </summary>
    private const int WarmupFrames = 60;
    /// <summary>
    /// Kept below 65,536, the number of vertices that raylib's 16-bit mesh indices can reach.
    /// </summary>
    private const int MaxVertices = 65000;

    public static int Run(string[] args, TextWriter output)
    {
        var frames = 600;
        string? screenshot = null, game = null, side = null;
        var withInterface = true;
        var ok = args.Length >= 2;
        // Starts at 2 because args[0] is the command and args[1] the record. The first bad option
        // clears ok and ends the loop; an option short of its values fails its guard and lands in
        // the default case.
        for (var i = 2; ok && i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length:
                    // NumberStyles.None takes digits alone, so a sign or a space is refused as
                    // well as zero.
                    ok = int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0;
                    break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = args[++i];
                    break;
                case "--no-interface":
                    withInterface = false;
                    break;
                case "--compare" when i + 2 < args.Length:
                    game = args[++i];
                    side = args[++i];
                    break;
                default:
                    ok = false;
                    break;
            }
        }

        // Tested after the loop because --compare may come before --screenshot; the comparison
        // needs the replayed picture on disk.
        if (!ok || (game != null && screenshot == null))
        {
            output.WriteLine("usage: limit FILE [--frames N] [--no-interface] [--screenshot OUT.png [--compare GAME.png SIDE.png]]   (FILE from the window's --record-draws)");
            return 2;
        }

        var record = DrawRecord.Load(args[1], out var problem);
        if (record == null || record.Width <= 0)
        {
            output.WriteLine($"limit: cannot read the draw list {args[1]}: {(problem.Length > 0 ? problem : "no frame in it")}");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(record.Width, record.Height, "limit");
        if (!Raylib.IsWindowReady())
        {
            output.WriteLine("limit: the window did not open");
            return 3;
        }

        try
        {
            Raylib.SetTargetFPS(0);
            // The quads' texture files are looked up relative to the record's own folder, not the
            // working directory.
            var folder = Path.GetDirectoryName(Path.GetFullPath(args[1])) ?? ".";
            var (fps, calls, uiCalls) = Replay(record, folder, frames, screenshot, withInterface);
            // Recorded rate over replayed rate: a game at 120 against a replay at 480 gives 0.25.
            // A record without a rate gives NaN rather than a misleading 0.
            var share = record.FramesPerSecond > 0 ? record.FramesPerSecond / fps : double.NaN;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "limit: {0} items and {1} quads of sprites, text and interface ({2} runs) replayed in {3} draw calls ({4} of them the interface's) at {5:F1} frames a second over {6} frames ({7} x {8}); the game drew {9:F1} a second: {10:F2} of the limit",
                record.Items.Count, record.Quads.QuadCount, record.Quads.Runs.Count, calls, uiCalls, fps, frames, record.Width, record.Height, record.FramesPerSecond, share));
            if (game != null)
            {
                output.WriteLine(ScreenCompare.Compare(game, screenshot!, side!));
            }

            return 0;
        }
        finally
        {
            // Runs after Replay has released its meshes, materials and textures, which need the
            // window's graphics context to be freed.
            Raylib.CloseWindow();
        }
    }

    private static (double Fps, int Calls, int InterfaceCalls) Replay(DrawRecord record, string folder, int frames, string? screenshot, bool withInterface)
    {
        using var library = new MeshLibrary();
        using var quads = new LimitQuads(record, folder);
        var lit = Raylib.LoadMaterialDefault();
        lit.Shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        var shadow = Raylib.LoadMaterialDefault();
        shadow.Shader = Raylib.LoadShaderFromMemory(Shaders.ShadowVertex, Shaders.ShadowFragment);
        var solids = Merge(record, library, DrawRecord.ItemKind.Solid);
        var shadows = Merge(record, library, DrawRecord.ItemKind.Shadow);
        var clear = Merge(record, library, DrawRecord.ItemKind.Translucent);
        // Uniform values stay with the shader program, so setting them once before the loop serves
        // all frames.
        Raylib.SetShaderValue(lit.Shader, Raylib.GetShaderLocation(lit.Shader, "lightDir"), record.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit.Shader, Raylib.GetShaderLocation(lit.Shader, "lightColor"), record.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit.Shader, Raylib.GetShaderLocation(lit.Shader, "ambientColor"), record.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit.Shader, Raylib.GetShaderLocation(lit.Shader, "patternKind"), 0, ShaderUniformDataType.Int);
        try
        {
            var watch = new Stopwatch();
            var total = WarmupFrames + frames;
            // With 600 frames, f from 0 to 59 warms up and 60 to 659 is timed. A screenshot adds
            // one more frame, 660, at whose start the watch stops, so reading back and writing the
            // picture is not measured. Without one, the watch is still running when Elapsed is
            // read straight after the loop.
            for (var f = 0; f < total + (screenshot != null ? 1 : 0); f++)
            {
                if (f == WarmupFrames)
                {
                    watch.Start();
                }
                else if (f == total)
                {
                    watch.Stop();
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(record.Background);
                SceneRenderer.Begin3D(record.Projection, record.View);
                DrawAll(solids, lit);

                // As the game does: each part rasterises while the next is sent.
                GlFlush.Now();
                quads.Draw(UiRecord.Pass.SceneSolid);
                // Must follow the solid quads, since LimitQuads.Draw switches depth writing back
                // on when it ends. Shadows and translucent meshes are still hidden by solids in
                // front of them but do not hide one another.
                Rlgl.DisableDepthMask();
                DrawAll(shadows, shadow);
                DrawAll(clear, lit);
                Rlgl.EnableDepthMask();
                quads.Draw(UiRecord.Pass.SceneClear);
                if (withInterface)
                {
                    quads.Draw(UiRecord.Pass.World);
                }

                // The screen pass comes after the 3D mode ends because its quads are placed in
                // window coordinates, not in the world.
                SceneRenderer.End3D();
                GlFlush.Now();
                if (withInterface)
                {
                    quads.Draw(UiRecord.Pass.Screen);
                }

                // Taken before EndDrawing, while the finished picture is still in the buffer being
                // drawn.
                if (f == total)
                {
                    Shoot(screenshot!);
                }

                Raylib.EndDrawing();
            }

            // The rate counts only the timed frames: 600 in 2 seconds is 300. Each mesh is one
            // draw call, and interface calls are left out when the interface was not drawn.
            return (frames / watch.Elapsed.TotalSeconds, solids.Count + shadows.Count + clear.Count + quads.SceneCalls + (withInterface ? quads.InterfaceCalls : 0), withInterface ? quads.InterfaceCalls : 0);
        }
        finally
        {
            foreach (var m in solids.Concat(shadows).Concat(clear))
            {
                Raylib.UnloadMesh(m);
            }

            Raylib.UnloadMaterial(lit);
            Raylib.UnloadMaterial(shadow);
        }
    }

    private static void Shoot(string path)
    {
        // Sends whatever raylib still holds in its batch, which would otherwise be missing from
        // the pixels read next.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(image, path))
        {
            Console.Error.WriteLine($"limit: the screenshot {path} could not be written");
        }

        Raylib.UnloadImage(image);
    }

    private static void DrawAll(List<Mesh> meshes, Material material)
    {
        foreach (var m in meshes)
        {
            // The identity matrix is enough because Merge already passed each item's own matrix to
            // MergedMesh.Add.
            Raylib.DrawMesh(m, material, Matrix4x4.Identity);
        }
    }

    /// <summary>
    /// Gathers the items of one kind into as few meshes as the vertex limit allows. Items keep the
    /// record's order within and across meshes, which matters for translucent ones, as blending
    /// depends on what was painted before. A kind with no items gives an empty list.
    /// </summary>
    private static List<Mesh> Merge(DrawRecord record, MeshLibrary library, DrawRecord.ItemKind kind)
    {
        var meshes = new List<Mesh>();
        var merged = new MergedMesh();
        foreach (var it in record.Items)
        {
            if (it.Kind != kind)
            {
                continue;
            }

            var data = library.Data(it.Shape, it.Level);
            // Checked before adding, so an item is never split: with 64,900 vertices held, an item
            // of 200 would make 65,100, so the current mesh is uploaded and the item opens the
            // next.
            if (merged.VertexCount + data.Positions.Count > MaxVertices)
            {
                meshes.Add(merged.Upload());
                merged = new MergedMesh();
            }

            merged.Add(data, it.Matrix, it.Color);
        }

        // Uploads the last, partly filled mesh, which the loop leaves behind.
        if (merged.VertexCount > 0)
        {
            meshes.Add(merged.Upload());
        }

        return meshes;
    }
}
