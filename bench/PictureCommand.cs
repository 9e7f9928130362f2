/*
 * Turns a recorded draw list into a PNG by replaying it through a real window. Run loads the
 * record, opens a window of the recorded size, merges the items into meshes by kind, draws them in
 * the order solid, shadow, translucent, and exports the screen. It returns 0 on success, 2 for bad
 * arguments or an unreadable record, and 3 when no window opens.
 */
using System.Globalization;
using System.Numerics;
using Desktop.Rendering;
using Raylib_cs;

namespace Bench;

/// <summary>
/// A recorded frame (`--record-draws FILE`) drawn into a PNG as the window drew its scene, each
/// round shape at its recorded level of detail, with `--full` every one at full detail, or with `--two`
/// in full or coarse only: the same frame each way, to put side by side. The interface is not in the record.
/// </summary>
public static class PictureCommand
{
    public const string Name = "picture";

    public static int Run(string[] args, TextWriter output)
    {
        // The input and output paths are read from positions 1 and 2, so the flags have to come
        // after them.
        if (args.Length < 3)
        {
            output.WriteLine("usage: picture FILE OUT.png [--full | --two]   (FILE from the window's --record-draws)");
            return 2;
        }

        var record = DrawRecord.Load(args[1], out var problem);
        if (record == null || record.Width <= 0)
        {
            output.WriteLine($"picture: cannot read the draw list {args[1]}: {(problem.Length > 0 ? problem : "no frame in it")}");
            return 2;
        }

        var full = args.Contains("--full");

        // Two levels only (full above the coarse size, coarse below), as before the mid and tiny ones.
        var two = args.Contains("--two");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(record.Width, record.Height, "picture");
        if (!Raylib.IsWindowReady())
        {
            output.WriteLine("picture: the window did not open");
            return 3;
        }

        try
        {
            // Declared inside the try, so it is disposed before the finally block closes the
            // window and takes the graphics context with it.
            using var library = new MeshLibrary();
            var lit = Raylib.LoadMaterialDefault();
            lit.Shader = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
            var shadow = Raylib.LoadMaterialDefault();
            shadow.Shader = Raylib.LoadShaderFromMemory(Shaders.ShadowVertex, Shaders.ShadowFragment);
            Raylib.SetShaderValue(lit.Shader, Raylib.GetShaderLocation(lit.Shader, "lightDir"), record.LightDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(lit.Shader, Raylib.GetShaderLocation(lit.Shader, "lightColor"), record.LightColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(lit.Shader, Raylib.GetShaderLocation(lit.Shader, "ambientColor"), record.Ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(lit.Shader, Raylib.GetShaderLocation(lit.Shader, "patternKind"), 0, ShaderUniformDataType.Int);
            // Colours go in the vertices, as the window's merged meshes carry them.
            var triangles = 0L;
            var passes = new List<(Material Material, List<Mesh> Meshes)>();
            // This order fixes the pass indices used when drawing: 0 is solid, 1 shadow, 2
            // translucent. A pass is added even when it has no meshes, so the indices hold for any
            // record.
            foreach (var kind in new[] { DrawRecord.ItemKind.Solid, DrawRecord.ItemKind.Shadow, DrawRecord.ItemKind.Translucent })
            {
                var meshes = new List<Mesh>();
                var merged = new MergedMesh();
                foreach (var it in record.Items)
                {
                    if (it.Kind != kind)
                    {
                        continue;
                    }

                    // Full wins if both flags are given. With two levels, recorded levels 0 and 1
                    // become 0 and anything higher becomes 2.
                    var data = library.Data(it.Shape, full ? 0 : two ? (it.Level < 2 ? 0 : 2) : it.Level);
                    // Raylib's mesh indices are 16-bit, so a batch is closed before it outgrows
                    // them: 64,900 vertices plus a shape of 200 would make 65,100, so the batch is
                    // uploaded and the shape starts a new one.
                    if (merged.VertexCount + data.Positions.Count > 65000)
                    {
                        meshes.Add(merged.Upload());
                        merged = new MergedMesh();
                    }

                    merged.Add(data, it.Matrix, it.Color);
                    triangles += data.Indices.Count / 3;
                }

                if (merged.VertexCount > 0)
                {
                    meshes.Add(merged.Upload());
                }

                passes.Add((kind == DrawRecord.ItemKind.Shadow ? shadow : lit, meshes));
            }

            // The same picture is drawn twice, so in a double-buffered window both buffers hold it
            // when the screen is read back.
            for (var frame = 0; frame < 2; frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(record.Background);
                SceneRenderer.Begin3D(record.Projection, record.View);
                for (var p = 0; p < passes.Count; p++)
                {
                    // From the shadow pass on, depth is still tested but no longer written, so
                    // shadows and translucent shapes are hidden by solids without hiding each
                    // other.
                    if (p == 1)
                    {
                        Rlgl.DisableDepthMask();
                    }

                    foreach (var m in passes[p].Meshes)
                    {
                        // Each item's matrix was already applied when it was merged, so the mesh
                        // is drawn without a further transform.
                        Raylib.DrawMesh(m, passes[p].Material, Matrix4x4.Identity);
                    }
                }

                // Must be back on before the next frame, because clearing the depth buffer has no
                // effect while depth writes are off.
                Rlgl.EnableDepthMask();
                SceneRenderer.End3D();
                Raylib.EndDrawing();
            }

            foreach (var (_, meshes) in passes)
            {
                meshes.ForEach(Raylib.UnloadMesh);
            }

            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, args[2]);
            Raylib.UnloadImage(image);
            Raylib.UnloadMaterial(lit);
            Raylib.UnloadMaterial(shadow);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"picture: {record.Items.Count} items, {triangles} triangles ({(full ? "all full" : two ? "full and coarse" : "as recorded")}) drawn into {args[2]}"));
            return 0;
        }
        finally
        {
            // Runs on failure too, so an exception while loading or drawing does not leave the
            // window open.
            Raylib.CloseWindow();
        }
    }
}
