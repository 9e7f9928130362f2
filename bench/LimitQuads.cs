using System.Numerics;
using Desktop.Rendering;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The recorded quads (the scene's sprites, particles and text, and the interface) as the limit benchmark draws them: its textures loaded from the PNG files
/// beside the record (with mipmaps where the game had them), each pass merged into the fewest
/// batches that paint the same (<see cref="UiRunMerge"/>), and each batch one static mesh.
/// </summary>
internal sealed unsafe class LimitQuads : IDisposable
{
    private readonly List<Texture2D> textures = new();
    private readonly List<(UiRunMerge.Key Key, Mesh Mesh)>[] passes = Enum.GetValues<UiRecord.Pass>().Select(_ => new List<(UiRunMerge.Key, Mesh)>()).ToArray();
    private readonly HashSet<int> white = new();
    private Material material;
    private Material flat;

    public LimitQuads(DrawRecord record, string folder)
    {
        material = Raylib.LoadMaterialDefault();
        flat = Raylib.LoadMaterialDefault();
        flat.Shader = Raylib.LoadShaderFromMemory(Shaders.FlatVertex, Shaders.FlatFragment);
        foreach (var t in record.Quads.Textures)
        {
            var image = Raylib.LoadImage(Path.Combine(folder, t.File));
            if (!Raylib.IsImageValid(image))
            {
                throw new IOException($"the interface texture {t.File} cannot be read");
            }

            Texture2D texture;
            if (t.Mipmaps)
            {
                texture = CpuMipmaps.Upload(ref image);
            }
            else
            {
                // raylib's own white texel, which flat shapes use, is point-sampled; the rest are filtered.
                texture = Raylib.LoadTextureFromImage(image);
                if (image.Width > 1 || image.Height > 1)
                {
                    Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                }
                else if (IsWhite(image))
                {
                    // Drawn as the game draws its flat shapes: by colour alone.
                    white.Add(textures.Count);
                }
            }

            Raylib.UnloadImage(image);
            textures.Add(texture);
        }

        var viewProjection = Matrix4x4.Transpose(record.View) * Matrix4x4.Transpose(record.Projection);
        var size = new Vector2(record.Width, record.Height);
        Func<Vector3, Vector2?> project = p =>
        {
            var c = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            if (c.W <= 1e-6f)
            {
                return null;
            }

            return new Vector2((c.X / c.W * 0.5f) + 0.5f, 0.5f - (c.Y / c.W * 0.5f)) * size;
        };
        foreach (var pass in Enum.GetValues<UiRecord.Pass>())
        {
            Upload(UiRunMerge.Merge(record.Quads, pass, pass == UiRecord.Pass.Screen ? p => new Vector2(p.X, p.Y) : project), passes[(int)pass]);
        }
    }

    /// <summary>Draw calls of the scene's quads.</summary>
    public int SceneCalls => passes[(int)UiRecord.Pass.SceneSolid].Count + passes[(int)UiRecord.Pass.SceneClear].Count;

    /// <summary>Draw calls of the interface.</summary>
    public int InterfaceCalls => passes[(int)UiRecord.Pass.World].Count + passes[(int)UiRecord.Pass.Screen].Count;

    /// <summary>
    /// One pass's quads, two-sided, with the depth state the game gives them: the scene's solid quads
    /// write depth; the rest only test it (inside the 3D mode) or ignore it (the screen).
    /// </summary>
    public void Draw(UiRecord.Pass pass)
    {
        if (pass != UiRecord.Pass.SceneSolid)
        {
            Rlgl.DisableDepthMask();
        }

        Rlgl.DisableBackfaceCulling();
        DrawAll(passes[(int)pass]);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        foreach (var (_, m) in passes.SelectMany(p => p))
        {
            Raylib.UnloadMesh(m);
        }

        foreach (var t in textures)
        {
            Raylib.UnloadTexture(t);
        }

        // The material's map held borrowed textures: give it raylib's own back before it is freed.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id = Rlgl.GetTextureIdDefault();
        Raylib.UnloadMaterial(material);
        material = default;
        Raylib.UnloadMaterial(flat);
        flat = default;
    }

    private void DrawAll(List<(UiRunMerge.Key Key, Mesh Mesh)> batches)
    {
        foreach (var (key, mesh) in batches)
        {
            if (key.Clip.On)
            {
                Raylib.BeginScissorMode(key.Clip.X, key.Clip.Y, key.Clip.Width, key.Clip.Height);
            }

            if (key.Premultiplied)
            {
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            }

            if (white.Contains(key.Texture))
            {
                Raylib.DrawMesh(mesh, flat, Matrix4x4.Identity);
            }
            else
            {
                material.Maps[(int)MaterialMapIndex.Albedo].Texture = textures[key.Texture];
                Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            }
            if (key.Premultiplied)
            {
                Raylib.EndBlendMode();
            }

            if (key.Clip.On)
            {
                Raylib.EndScissorMode();
            }
        }
    }

    private static bool IsWhite(Image image)
    {
        var c = Raylib.GetImageColor(image, 0, 0);
        return c.R == 255 && c.G == 255 && c.B == 255 && c.A == 255;
    }

    private static void Upload(List<UiRunMerge.Batch> batches, List<(UiRunMerge.Key, Mesh)> into)
    {
        foreach (var b in batches)
        {
            var n = b.Vertices.Count;
            var quads = n / 4;
            var mesh = new Mesh
            {
                VertexCount = n,
                TriangleCount = quads * 2,
                Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float))),
                TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float))),
                Colors = (byte*)Raylib.MemAlloc((uint)(n * 4)),
                Indices = (ushort*)Raylib.MemAlloc((uint)(quads * 6 * sizeof(ushort))),
            };
            for (var i = 0; i < n; i++)
            {
                var v = b.Vertices[i];
                mesh.Vertices[(i * 3) + 0] = v.Position.X;
                mesh.Vertices[(i * 3) + 1] = v.Position.Y;
                mesh.Vertices[(i * 3) + 2] = v.Position.Z;
                mesh.TexCoords[(i * 2) + 0] = v.Uv.X;
                mesh.TexCoords[(i * 2) + 1] = v.Uv.Y;
                mesh.Colors[(i * 4) + 0] = v.Color.R;
                mesh.Colors[(i * 4) + 1] = v.Color.G;
                mesh.Colors[(i * 4) + 2] = v.Color.B;
                mesh.Colors[(i * 4) + 3] = v.Color.A;
            }

            QuadIndices.Fill(mesh.Indices, quads);

            Raylib.UploadMesh(ref mesh, false);
            into.Add((b.Key, mesh));
        }
    }
}
