using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Desktop.Rendering;
using Raylib_cs;

namespace Bench;

/// <summary>
/// What the drawing itself costs: a frame's scene draw list recorded by the window
/// (`--record-draws FILE`) replayed in a window of the same size through the fewest raylib calls that
/// draw the same picture (every solid in one merged mesh, every shadow in one, every translucent mesh
/// in one, split only where a mesh would pass 65,000 vertices), uncapped, and the game's own
/// play-frame rate of the recording run given as a share of it. The interface is not in the list.
/// </summary>
public static class LimitBench
{
    public const string Name = "limit";
    private const int WarmupFrames = 60;
    private const int MaxVertices = 65000;

    public static int Run(string[] args, TextWriter output)
    {
        var frames = 600;
        var at = Array.IndexOf(args, "--frames");
        if (args.Length < 2 || (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames <= 0)))
        {
            output.WriteLine("usage: limit FILE [--frames N]   (FILE from the window's --record-draws)");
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
            var (fps, calls) = Replay(record, frames);
            var share = record.FramesPerSecond > 0 ? record.FramesPerSecond / fps : double.NaN;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "limit: {0} items replayed in {1} draw calls at {2:F1} frames a second over {3} frames ({4} x {5}); the game drew {6:F1} a second: {7:F2} of the limit",
                record.Items.Count, calls, fps, frames, record.Width, record.Height, record.FramesPerSecond, share));
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static (double Fps, int Calls) Replay(DrawRecord record, int frames)
    {
        using var library = new MeshLibrary();
        var lit = Raylib.LoadMaterialDefault();
        lit.Shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        var shadow = Raylib.LoadMaterialDefault();
        shadow.Shader = Raylib.LoadShaderFromMemory(Shaders.ShadowVertex, Shaders.ShadowFragment);
        var solids = Merge(record, library, DrawRecord.ItemKind.Solid);
        var shadows = Merge(record, library, DrawRecord.ItemKind.Shadow);
        var clear = Merge(record, library, DrawRecord.ItemKind.Translucent);
        Raylib.SetShaderValue(lit.Shader, Raylib.GetShaderLocation(lit.Shader, "lightDir"), record.LightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit.Shader, Raylib.GetShaderLocation(lit.Shader, "lightColor"), record.LightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit.Shader, Raylib.GetShaderLocation(lit.Shader, "ambientColor"), record.Ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(lit.Shader, Raylib.GetShaderLocation(lit.Shader, "patternKind"), 0, ShaderUniformDataType.Int);
        try
        {
            var watch = new Stopwatch();
            for (var f = 0; f < WarmupFrames + frames; f++)
            {
                if (f == WarmupFrames)
                {
                    watch.Start();
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(record.Background);
                SceneRenderer.Begin3D(record.Projection, record.View);
                DrawAll(solids, lit);
                Rlgl.DisableDepthMask();
                DrawAll(shadows, shadow);
                DrawAll(clear, lit);
                Rlgl.EnableDepthMask();
                SceneRenderer.End3D();
                Raylib.EndDrawing();
            }

            return (frames / watch.Elapsed.TotalSeconds, solids.Count + shadows.Count + clear.Count);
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

    private static void DrawAll(List<Mesh> meshes, Material material)
    {
        foreach (var m in meshes)
        {
            Raylib.DrawMesh(m, material, Matrix4x4.Identity);
        }
    }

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
            if (merged.VertexCount + data.Positions.Count > MaxVertices)
            {
                meshes.Add(merged.Upload());
                merged = new MergedMesh();
            }

            merged.Add(data, it.Matrix, it.Color);
        }

        if (merged.VertexCount > 0)
        {
            meshes.Add(merged.Upload());
        }

        return meshes;
    }
}
