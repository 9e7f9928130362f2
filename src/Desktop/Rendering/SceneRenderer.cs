using System.Numerics;
using Engine;
using Raylib_cs;
using EngineColor = Engine.Color;
using RlColor = Raylib_cs.Color;
using Material = Raylib_cs.Material;

namespace Desktop.Rendering;

/// <summary>
/// Draws the world through its main camera: every active <see cref="MeshRenderer"/> lit by the
/// scene's <see cref="DirectionalLight"/> (or a default sun), soft contact shadows on the ground,
/// translucent meshes last. Nothing here allocates in a steady frame.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Height of the ground that contact shadows lie on.</summary>
    public const float GroundY = 0f;

    // Warm sun from the upper left-front (towards the viewer), as the look asks.
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.9f));
    private static readonly EngineColor DefaultLightColor = new(1f, 0.96f, 0.88f);
    private static readonly EngineColor DefaultAmbient = new(0.42f, 0.47f, 0.56f);
    private static readonly EngineColor NoCameraBackground = new(0.62f, 0.80f, 0.93f);
    private static readonly EngineColor ShadowColor = new(0.10f, 0.13f, 0.18f);

    private readonly Logger log;
    private readonly MeshLibrary meshes;
    private readonly List<MeshRenderer> renderers = new(256);
    private readonly int locLightDir;
    private readonly int locLightColor;
    private readonly int locAmbient;
    private Material litMaterial;
    private Material shadowMaterial;
    private bool warnedNoCamera;

    public SceneRenderer(Logger log)
    {
        this.log = log;
        meshes = new MeshLibrary();

        var lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        var shadow = Raylib.LoadShaderFromMemory(Shaders.ShadowVertex, Shaders.ShadowFragment);
        if (!Raylib.IsShaderValid(lit) || !Raylib.IsShaderValid(shadow))
        {
            log.Error("The scene shaders did not compile; shapes are drawn unlit");
        }

        locLightDir = Raylib.GetShaderLocation(lit, "lightDir");
        locLightColor = Raylib.GetShaderLocation(lit, "lightColor");
        locAmbient = Raylib.GetShaderLocation(lit, "ambientColor");

        // Each material owns its shader: unloading the material unloads the shader once.
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        shadowMaterial = Raylib.LoadMaterialDefault();
        shadowMaterial.Shader = shadow;
    }

    public void Draw(World world, int width, int height)
    {
        var camera = Camera.Main(world);
        Raylib.ClearBackground(ToRaylib(camera?.Background ?? NoCameraBackground));
        if (camera == null)
        {
            if (!warnedNoCamera)
            {
                log.Warning("The world has no main camera; nothing is drawn");
                warnedNoCamera = true;
            }

            return;
        }

        warnedNoCamera = false;
        renderers.Clear();
        world.FindComponents(renderers);

        Begin3D(camera, width, height);
        SetLight(world);

        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsActiveAndEnabled && r.Color.A >= 0.999f)
            {
                DrawMesh(r);
            }
        }

        // Blots and glass read the depth of the solids but leave it alone.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsActiveAndEnabled && r.CastShadow)
            {
                DrawShadow(r);
            }
        }

        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsActiveAndEnabled && r.Color.A < 0.999f && r.Color.A > 0f)
            {
                DrawMesh(r);
            }
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        End3D();
        renderers.Clear();
    }

    public void Dispose()
    {
        meshes.Dispose();
        Raylib.UnloadMaterial(litMaterial);
        Raylib.UnloadMaterial(shadowMaterial);
        litMaterial = default;
        shadowMaterial = default;
    }

    private static RlColor ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((c.R * 255f) + 0.5f, 0f, 255f),
        (byte)Math.Clamp((c.G * 255f) + 0.5f, 0f, 255f),
        (byte)Math.Clamp((c.B * 255f) + 0.5f, 0f, 255f),
        (byte)Math.Clamp((c.A * 255f) + 0.5f, 0f, 255f));

    private static Matrix4x4 MeshToWorld(MeshRenderer r) =>
        Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateTranslation(r.Offset) * r.Owner.LocalToWorld;

    /// <summary>Half the height of a shape before scaling (see <see cref="MeshBuilder"/>).</summary>
    private static float HalfHeight(MeshShape shape) => shape switch
    {
        MeshShape.Capsule => 1f,
        MeshShape.Plane => 0f,
        _ => 0.5f,
    };

    /// <summary>Loads the camera's projection and view like BeginMode3D, but with its own clip planes.</summary>
    private static void Begin3D(Camera camera, int width, int height)
    {
        var aspect = height > 0 ? width / (double)height : 1.0;
        var near = Math.Max(0.01f, camera.NearClip);
        var far = Math.Max(near + 0.01f, camera.FarClip);
        Matrix4x4 projection;
        if (camera.Orthographic)
        {
            double top = camera.OrthographicSize;
            projection = Raymath.MatrixOrtho(-top * aspect, top * aspect, -top, top, near, far);
        }
        else
        {
            projection = Raymath.MatrixPerspective(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad, aspect, near, far);
        }

        var o = camera.Owner;
        var eye = Handedness.Point(o.Position);
        var view = Raymath.MatrixLookAt(eye, eye + Handedness.Direction(o.Forward), Handedness.Direction(o.Up));

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void SetLight(World world)
    {
        var direction = DefaultLightDirection;
        var color = DefaultLightColor.ToVector4();
        var ambient = DefaultAmbient.ToVector4();
        var light = world.FindComponent<DirectionalLight>();
        if (light != null && light.IsActiveAndEnabled)
        {
            var d = light.Direction;
            if (d.LengthSquared() > 1e-8f)
            {
                direction = Vector3.Normalize(d);
            }

            color = light.Color.ToVector4() * light.Intensity;
            ambient = light.Ambient.ToVector4();
        }

        var shader = litMaterial.Shader;
        Raylib.SetShaderValue(shader, locLightDir, Handedness.Direction(direction), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locLightColor, new Vector3(color.X, color.Y, color.Z), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, new Vector3(ambient.X, ambient.Y, ambient.Z), ShaderUniformDataType.Vec3);
    }

    private void DrawMesh(MeshRenderer r)
    {
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(r.Color);
        Raylib.DrawMesh(meshes[r.Shape], litMaterial, Handedness.Model(MeshToWorld(r)));
    }

    /// <summary>A dark translucent disc on the ground under the shape, fainter and wider as it rises.</summary>
    private void DrawShadow(MeshRenderer r)
    {
        var m = MeshToWorld(r);
        var xAxis = new Vector3(m.M11, m.M12, m.M13).Length();
        var yAxis = new Vector3(m.M21, m.M22, m.M23).Length();
        var zAxis = new Vector3(m.M31, m.M32, m.M33).Length();
        var bottom = m.M42 - (HalfHeight(r.Shape) * yAxis) - GroundY;
        if (bottom < -0.05f)
        {
            // Sunk into the ground or the ground itself.
            return;
        }

        var rise = Math.Max(0f, bottom);
        var alpha = 0.38f * Math.Clamp(1f - (rise / 3f), 0f, 1f) * r.Color.A;
        if (alpha < 0.02f)
        {
            return;
        }

        var radius = 0.5f * Math.Max(xAxis, zAxis) * (1.25f + (rise * 0.15f));
        var blot = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(m.M41, GroundY + 0.012f, m.M43);
        shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(ShadowColor.WithAlpha(alpha));
        Raylib.DrawMesh(meshes[MeshShape.Plane], shadowMaterial, Handedness.Model(blot));
    }
}
