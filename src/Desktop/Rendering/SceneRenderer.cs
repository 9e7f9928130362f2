using System.Numerics;
using Engine;
using Raylib_cs;
using EngineColor = Engine.Color;
using Material = Raylib_cs.Material;
using RlColor = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// Draws the world through its main camera: every renderer the engine saw in view at its last
/// visibility pass, except those of the interface root (the interface draws itself). Meshes are lit
/// by the scene's <see cref="DirectionalLight"/> (or a default sun) with their material's colour and
/// pattern, posed by their clip player; ropes are lit cylinders; sprites, particles and text are
/// quads. Solids first, then soft contact shadows, then everything translucent, which reads the
/// depth of the solids but leaves it alone. The same passes draw a <see cref="ModelView"/>'s target
/// into the interface (<see cref="DrawModelView"/>). This renderer owns the font cache and the icon
/// atlas that the interface borrows. Nothing here allocates in a steady frame: the probe below
/// counts it and the shell logs the total when it closes.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Frames before the allocation probe starts counting: caches fill on the first ones.</summary>
    public const int ProbeWarmupFrames = 60;

    /// <summary>
    /// The frame that readies the world text's atlas ahead of the first text in the scene: early in
    /// the loading screen, whose frames have time to spare, rather than in the first playable frame,
    /// where the town's first labels spent 25 ms on it.
    /// </summary>
    public const int PrepareFrame = 2;

    private const string AtlasPrefix = "Atlas/";

    /// <summary>A solid box hides what is behind it when it is at least this wide in two directions.</summary>
    private const float MinOccluderSide = 1.5f;

    // Warm sun from the upper left-front (towards the viewer).
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.45f, -1f, 0.9f));
    private static readonly EngineColor DefaultLightColor = new(1f, 0.96f, 0.88f);
    private static readonly EngineColor DefaultAmbient = new(0.42f, 0.47f, 0.56f);
    private static readonly RlColor White = new(255, 255, 255, 255);
    private static readonly EngineColor NoCameraBackground = new(0.62f, 0.80f, 0.93f);

    private readonly Logger log;
    private readonly MeshLibrary meshes;
    private readonly WorldText text;
    private readonly DrawList list = new();
    private readonly StaticBatcher batcher;
    private readonly DrawTally tally = new();
    private readonly OcclusionCuller occlusion = new();
    private readonly Dictionary<string, Texture2D> spriteTextures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Engine.Sprite?> spriteAssets = new(StringComparer.Ordinal);
    private readonly int locLightDir;
    private readonly int locLightColor;
    private readonly int locAmbient;
    private readonly int locPatternKind;
    private readonly int locPatternColor;
    private readonly int locPatternScale;
    private readonly int locPatternOffset;
    private Material litMaterial;
    private Material shadowMaterial;
    private Texture2D dot;

    // Where the pass draws: world -> stage (the items' space, whose y = 0 is the shadows' ground)
    // -> draw (what the projection sees). The scene pass has both identity.
    private Matrix4x4 worldToStage = Matrix4x4.Identity;
    private Matrix4x4 stageToDraw = Matrix4x4.Identity;
    private Matrix4x4 worldToDraw = Matrix4x4.Identity;
    private float drawPerWorld = 1f;

    // Pixels a unit at unit distance covers in the scene pass, for choosing coarse meshes; 0 keeps full detail.
    private float pixelsPerUnit;
    private bool orthographic;
    private Vector3 eye;
    private bool mapped;
    private bool warnedNoCamera;
    private int frames;
    private long probeBytes;
    private int probeFrames;

    // The next scene frame's quads go into this record, and the current frame's while it is drawn.
    private UiRecord? recordNext;
    private UiRecord? quads;

    public SceneRenderer(Logger log)
    {
        this.log = log;
        meshes = new MeshLibrary();
        batcher = new StaticBatcher(meshes, tally);
        Fonts = new UiFontCache(log);
        Icons = new UiIconAtlas(Fonts);
        text = new WorldText(Fonts);

        var lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        var shadow = Raylib.LoadShaderFromMemory(Shaders.ShadowVertex, Shaders.ShadowFragment);
        if (!Raylib.IsShaderValid(lit) || !Raylib.IsShaderValid(shadow))
        {
            log.Error("The scene shaders did not compile; shapes are drawn unlit");
        }

        locLightDir = Raylib.GetShaderLocation(lit, "lightDir");
        locLightColor = Raylib.GetShaderLocation(lit, "lightColor");
        locAmbient = Raylib.GetShaderLocation(lit, "ambientColor");
        locPatternKind = Raylib.GetShaderLocation(lit, "patternKind");
        locPatternColor = Raylib.GetShaderLocation(lit, "patternColor");
        locPatternScale = Raylib.GetShaderLocation(lit, "patternScale");
        locPatternOffset = Raylib.GetShaderLocation(lit, "patternOffset");

        // Each material owns its shader: unloading the material unloads the shader once.
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        shadowMaterial = Raylib.LoadMaterialDefault();
        shadowMaterial.Shader = shadow;

        // One soft round dot serves every particle.
        var image = Raylib.GenImageGradientRadial(32, 32, 0.3f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
    }

    /// <summary>The one font cache of the window: interface text and text in the scene.</summary>
    public UiFontCache Fonts { get; }

    /// <summary>The one icon atlas: interface images and sprites in the scene.</summary>
    public UiIconAtlas Icons { get; }

    /// <summary>Has the next scene frame write its sprites, particles and text into <paramref name="into"/>.</summary>
    public void RecordNext(UiRecord into) => recordNext = into;

    /// <summary>The scene's own texture with the id <paramref name="id"/> (the particles' dot), for the record.</summary>
    public bool TryFindTexture(uint id, out Texture2D texture)
    {
        texture = dot;
        return dot.Id == id;
    }

    /// <summary>Ground patches built so far, and the seconds that took.</summary>
    public int PatchBuilds => batcher.Builds;

    public double PatchBuildSeconds => batcher.BuildSeconds;

    /// <summary>Bytes allocated by steady frames of <see cref="Draw"/> so far, and how many frames that was.</summary>
    public (long Bytes, int Frames) SteadyAllocation => (probeBytes, probeFrames);

    /// <summary>Makes the main camera's view as wide as the window, so visibility and the picture agree.</summary>
    public static void FitCamera(World world, int width, int height)
    {
        var camera = Camera.Main(world);
        if (camera != null && width > 0 && height > 0)
        {
            camera.Aspect = width / (float)height;
        }
    }

    public static RlColor ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((c.R * 255f) + 0.5f, 0f, 255f),
        (byte)Math.Clamp((c.G * 255f) + 0.5f, 0f, 255f),
        (byte)Math.Clamp((c.B * 255f) + 0.5f, 0f, 255f),
        (byte)Math.Clamp((c.A * 255f) + 0.5f, 0f, 255f));

    public void Draw(World world, int width, int height)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        if (frames == PrepareFrame)
        {
            text.Prepare();
        }

        DrawScene(world, width, height);
        if (++frames > ProbeWarmupFrames)
        {
            probeBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            probeFrames++;
        }
    }

    public void Dispose()
    {
        if (probeFrames > 0)
        {
            log.Info($"Scene drawing allocated {probeBytes} bytes over {probeFrames} steady frames");
        }

        var (shapes, merged) = batcher.Counts;
        log.Info($"Still shapes merged at the close: {shapes} in {merged} meshes; {batcher.Builds} patch builds over {frames} frames");
        log.Info($"Icons: {Icons.Count} made; their bodies painted {Icons.PaintedAhead} ahead on workers, {Icons.PaintedHere} on the frame");
        log.Info($"Solid boxes offered to hide what is behind them at the last frame: {occlusion.Offered}, {occlusion.Usable} large enough on screen");
        log.Info($"Scene mesh draws: last frame {tally.LastCalls} calls, {tally.LastTriangles} triangles, {tally.LastHidden} meshes hidden by solids; over {tally.Frames} steady frames {tally.MeanCalls:F1} calls, {tally.MeanTriangles:F0} triangles, {tally.MeanHidden:F1} hidden a frame");

        batcher.Dispose();
        meshes.Dispose();
        Icons.Dispose();
        Fonts.Dispose();
        spriteTextures.Clear();
        Raylib.UnloadTexture(dot);
        Raylib.UnloadMaterial(litMaterial);
        Raylib.UnloadMaterial(shadowMaterial);
        dot = default;
        litMaterial = default;
        shadowMaterial = default;
    }

    /// <summary>
    /// Draws a model view's target into the bound target of <paramref name="width"/> x
    /// <paramref name="height"/> pixels (a render texture's viewport), cleared to transparent, with
    /// the rectangle's <paramref name="heightUnits"/> interface units tall. The target is shown as if
    /// it stood alone: its own turn and scale kept, its position and everything above it left out,
    /// then turned by the view and put with its focus point in the middle. Particles and rope widths
    /// keep the world size the engine gives them. The scene's light is taken as the main camera sees
    /// it, so a model in a window is lit as it would be on the lawn. An inactive target (a template)
    /// is shown as a still: its switched-on parts at rest, without particles, which nothing runs.
    /// </summary>
    public void DrawModelView(World world, ModelView view, int width, int height, float heightUnits)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var target = view.Target;
        if (target == null || target.IsDestroyed || width <= 0 || height <= 0 || heightUnits <= 0f)
        {
            return;
        }

        // Stage: the target's parent frame, unscaled, with the target's origin at 0.
        var parentToWorld = target.Parent?.LocalToWorld ?? Matrix4x4.Identity;
        if (!Matrix4x4.Invert(parentToWorld, out var worldToParent))
        {
            return;
        }

        var parentScale = parentToWorld.GetScaleMax();
        var own = Matrix4x4.CreateScale(target.LocalScale) * Matrix4x4.CreateFromQuaternion(target.LocalRotation);
        var focus = Vector3.Transform(view.Focus, own);
        worldToStage = worldToParent * Matrix4x4.CreateTranslation(-target.LocalPosition);
        stageToDraw = Matrix4x4.CreateTranslation(-focus) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(view.ViewEuler));
        worldToDraw = worldToStage * stageToDraw;
        drawPerWorld = parentScale > 1e-8f ? 1f / parentScale : 1f;
        mapped = true;

        var unitsPerWorld = view.UnitsPerWorldUnit > 1e-5f ? view.UnitsPerWorldUnit : UISystem.UnitsPerWorldUnit;
        var halfHeight = heightUnits * 0.5f / unitsPerWorld;
        var aspect = width / (double)height;

        // A long lens: near enough to a flat picture that the scale holds, with a little depth left.
        const float halfFov = 9f * MathUtil.Deg2Rad;
        var distance = halfHeight / MathF.Tan(halfFov);
        var projection = Raymath.MatrixPerspective(2f * halfFov, aspect, Math.Max(0.01f, distance * 0.05f), distance * 4f + 100f);
        var eye = new Vector3(0f, 0f, -distance);
        var viewMatrix = Raymath.MatrixLookAt(Handedness.Point(eye), Handedness.Point(Vector3.Zero), Vector3.UnitY);

        try
        {
            Raylib.ClearBackground(new RlColor(0, 0, 0, 0));
            list.GatherTree(target, worldToStage);
            var main = Camera.Main(world);
            var lightTurn = main != null ? Quaternion.Inverse(main.Owner.Rotation) : Quaternion.Identity;
            Begin3D(projection, viewMatrix);
            SetLight(world, lightTurn);
            DrawPasses(world.Runtime, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, null);
            End3D();
        }
        finally
        {
            list.Reset();
            worldToStage = Matrix4x4.Identity;
            stageToDraw = Matrix4x4.Identity;
            worldToDraw = Matrix4x4.Identity;
            drawPerWorld = 1f;
            mapped = false;
        }

        if (frames > ProbeWarmupFrames)
        {
            probeBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
    }

    /// <summary>The camera's projection and view, with its own clip planes; the interface's world pass uses it too.</summary>
    internal static void Begin3D(Camera camera, int width, int height)
    {
        ViewOf(camera, width, height, out var projection, out var view);
        Begin3D(projection, view);
    }

    /// <summary>The camera's projection and view matrices as raylib takes them.</summary>
    internal static void ViewOf(Camera camera, int width, int height, out Matrix4x4 projection, out Matrix4x4 view)
    {
        var aspect = height > 0 ? width / (double)height : 1.0;
        var near = Math.Max(0.01f, camera.NearClip);
        var far = Math.Max(near + 0.01f, camera.FarClip);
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
        view = Raymath.MatrixLookAt(eye, eye + Handedness.Direction(o.Forward), Handedness.Direction(o.Up));
    }

    /// <summary>Loads a projection and a view like BeginMode3D.</summary>
    internal static void Begin3D(in Matrix4x4 projection, in Matrix4x4 view)
    {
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

    internal static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    /// <summary>The rotation taking +y onto <paramref name="to"/> (a unit vector) the shortest way.</summary>
    private static Quaternion FromUp(Vector3 to)
    {
        var d = to.Y;
        if (d < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Cross(Vector3.UnitY, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }

    private void QuadVertex(Vector3 drawPoint, float u, float v)
    {
        var p = Handedness.Point(drawPoint);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
        quads?.Add(p.X, p.Y, p.Z, u, v);
    }

    private static void FlushQuads()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawScene(World world, int width, int height)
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
        list.Gather(world.Runtime.Visibility.Renderers);
        OfferOccluders(camera, width, height);
        batcher.Take(list.Solids);
        tally.Hidden(DropHidden(list.Solids, null) + DropHidden(list.Clear, null));
        list.SortNearestFirst(camera.Owner.Position);
        Begin3D(camera, width, height);
        SetLight(world, Quaternion.Identity);
        var cam = camera.Owner;
        eye = cam.Position;
        orthographic = camera.Orthographic;
        pixelsPerUnit = PixelsPerUnit(camera, height);

        // The merged still shapes first: the ground and what stands on it, nearest patch first.
        SetPattern(null);
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = White;
        batcher.DrawSolids(litMaterial, camera.GetFrustum(), cam.Position, orthographic ? 0f : ShapeDetail.NearestPixels(cam.Forward, camera.FieldOfView, pixelsPerUnit));

        // The ground and the still shapes rasterise while the moving ones are sent.
        GlFlush.Now();
        quads = recordNext;
        recordNext = null;
        text.Record = quads;
        DrawPasses(world.Runtime, cam.Right, cam.Up, cam.Forward, batcher);
        quads = null;
        text.Record = null;
        End3D();
        list.Reset();
        pixelsPerUnit = 0f;
        tally.EndFrame(frames >= ProbeWarmupFrames);
    }

    /// <summary>Solids, ropes and solid sprites; then shadows and everything translucent over them.</summary>
    private void DrawPasses(Runtime runtime, Vector3 right, Vector3 up, Vector3 forward, StaticBatcher? merged)
    {
        var solids = list.Solids;
        var clear = list.Clear;
        var lines = list.Lines;
        var texts = list.Texts;
        var emitters = list.Emitters;
        for (var i = 0; i < solids.Count; i++)
        {
            var item = solids[i];
            DrawMesh(item.Renderer, item.Matrix);
        }

        for (var i = 0; i < lines.Count; i++)
        {
            DrawRope(lines[i]);
        }

        // Quads are queued in raylib's batch and drawn at the flush, two-sided; meshes draw at once.
        quads?.SetPass(UiRecord.Pass.SceneSolid);
        DrawSprites(runtime, solid: true);
        FlushQuads();

        Rlgl.DisableDepthMask();
        if (merged != null)
        {
            shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = White;
            merged.DrawShadows(shadowMaterial);
        }

        for (var i = 0; i < solids.Count; i++)
        {
            if (solids[i].Renderer.CastShadow)
            {
                DrawShadow(solids[i]);
            }
        }

        for (var i = 0; i < clear.Count; i++)
        {
            if (clear[i].Renderer.CastShadow)
            {
                DrawShadow(clear[i]);
            }
        }

        for (var i = 0; i < clear.Count; i++)
        {
            DrawMesh(clear[i].Renderer, clear[i].Matrix);
        }

        quads?.SetPass(UiRecord.Pass.SceneClear);
        DrawSprites(runtime, solid: false);
        for (var i = 0; i < emitters.Count; i++)
        {
            DrawParticles(emitters[i], right, up);
        }

        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            text.Draw(t, ToDraw(Posing.LocalToWorld(t.Owner)), right, up, forward);
        }

        FlushQuads();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Counts a mesh draw of the scene pass (not of a model view).</summary>
    private void Count(in Mesh mesh)
    {
        if (!mapped)
        {
            tally.Add(mesh);
        }
    }

    private Matrix4x4 ToDraw(in Matrix4x4 world) => mapped ? world * worldToDraw : world;

    /// <summary>The scene's sun (or the default one), turned into the draw space by <paramref name="turn"/>.</summary>
    private void SetLight(World world, Quaternion turn)
    {
        var (direction, color, ambient) = LightOf(world, turn);
        var shader = litMaterial.Shader;
        Raylib.SetShaderValue(shader, locLightDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locLightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locAmbient, ambient, ShaderUniformDataType.Vec3);
    }

    /// <summary>The sun's direction in draw space, its colour and the ambient fill, as the lit shader takes them.</summary>
    private static (Vector3 Direction, Vector3 Color, Vector3 Ambient) LightOf(World world, Quaternion turn)
    {
        var direction = DefaultLightDirection;
        var color = DefaultLightColor.ToVector4();
        var ambient = DefaultAmbient.ToVector4();
        var light = DirectionalLight.Main(world);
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

        direction = Vector3.Transform(direction, turn);
        return (Handedness.Direction(direction), new Vector3(color.X, color.Y, color.Z), new Vector3(ambient.X, ambient.Y, ambient.Z));
    }

    /// <summary>
    /// Writes the main camera's frame as a draw list: the window size, background, projection, view,
    /// light, every mesh (its shape, detail, colour and matrix, as this renderer draws it, merged or
    /// not) and every contact shadow, for a replay through the fewest calls that draw the same.
    /// </summary>
    public void Record(World world, int width, int height, DrawRecord into)
    {
        var camera = Camera.Main(world);
        if (camera == null)
        {
            return;
        }

        list.Gather(world.Runtime.Visibility.Renderers);
        OfferOccluders(camera, width, height);
        DropHidden(list.Solids, batcher);
        DropHidden(list.Clear, batcher);
        list.SortNearestFirst(camera.Owner.Position);
        ViewOf(camera, width, height, out var projection, out var view);
        var (direction, color, ambient) = LightOf(world, Quaternion.Identity);
        into.Begin(width, height, ToRaylib(camera.Background), projection, view, direction, color, ambient);
        eye = camera.Owner.Position;
        orthographic = camera.Orthographic;
        pixelsPerUnit = PixelsPerUnit(camera, height);
        foreach (var pass in new[] { list.Solids, list.Clear })
        {
            foreach (var item in pass)
            {
                var r = item.Renderer;
                var level = batcher.TryMergedLevel(r, out var merged) ? merged : Level(r.Shape, item.Matrix);
                into.Mesh(pass == list.Clear, r.Shape, level, ToRaylib(r.DrawColor(0, r.Color)), item.Matrix);
                if (r.CastShadow && ContactShadow.Blot(item.Matrix, r.Shape, r.DrawColor(0, r.Color).A, out var blot, out var alpha))
                {
                    into.Shadow(ToRaylib(ContactShadow.Color.WithAlpha(alpha)), blot);
                }
            }
        }

        pixelsPerUnit = 0f;
        list.Reset();
    }

    /// <summary>The frame's large solid boxes (merged or not), for hiding what stands wholly behind one.</summary>
    private void OfferOccluders(Camera camera, int width, int height)
    {
        occlusion.Begin(camera, width, height);
        var solids = list.Solids;
        for (var i = 0; i < solids.Count; i++)
        {
            var item = solids[i];
            if (item.Renderer.Shape == MeshShape.Cube && LargeBox(item.Matrix))
            {
                occlusion.Offer(item.Matrix);
            }
        }

        occlusion.End();
    }

    /// <summary>A box at least <see cref="MinOccluderSide"/> across in two directions: a wall, a building, a counter, a truck.</summary>
    internal static bool LargeBox(in Matrix4x4 m)
    {
        var a = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        var b = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        var c = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        var second = MathF.Max(MathF.Min(a, b), MathF.Min(MathF.Max(a, b), c));
        return second >= MinOccluderSide * MinOccluderSide;
    }

    /// <summary>
    /// Takes out the items a large solid box hides whole, their contact shadows with them; items
    /// merged in <paramref name="keepMerged"/> stay (their patch draws them). How many went.
    /// </summary>
    private int DropHidden(List<MeshDraw> items, StaticBatcher? keepMerged)
    {
        if (occlusion.Usable == 0)
        {
            return 0;
        }

        var w = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if ((keepMerged != null && keepMerged.IsMerged(item.Renderer)) || !occlusion.Hides(DrawnBox(item)))
            {
                items[w++] = item;
            }
        }

        var hidden = items.Count - w;
        items.RemoveRange(w, hidden);
        return hidden;
    }

    /// <summary>The world box of an item's mesh and of its contact shadow.</summary>
    private static Bounds DrawnBox(in MeshDraw item)
    {
        var r = item.Renderer;
        var box = Bounds.Transform(item.Matrix, Vector3.Zero, new Vector3(0.5f, ContactShadow.HalfHeight(r.Shape), 0.5f));
        if (r.CastShadow && ContactShadow.Blot(item.Matrix, r.Shape, r.DrawColor(0, r.Color).A, out var blot, out _))
        {
            var spot = Bounds.Transform(blot, Vector3.Zero, new Vector3(0.5f, 0.001f, 0.5f));
            box = Bounds.FromMinMax(Vector3.Min(box.Min, spot.Min), Vector3.Max(box.Max, spot.Max));
        }

        return box;
    }

    private static float PixelsPerUnit(Camera camera, int height) => camera.Orthographic
        ? height / (2f * MathF.Max(1e-3f, camera.OrthographicSize))
        : height / (2f * MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathUtil.Deg2Rad * 0.5f));

    /// <summary>Sets the pattern uniforms of slot 0's material; a plain or missing material turns them off.</summary>
    private void SetPattern(Renderer? r)
    {
        var shader = litMaterial.Shader;
        var m = r?.GetSharedMaterial(0);
        var kind = m == null ? 0 : (int)m.Pattern;
        Raylib.SetShaderValue(shader, locPatternKind, kind, ShaderUniformDataType.Int);
        if (kind == 0)
        {
            return;
        }

        Raylib.SetShaderValue(shader, locPatternColor, m!.PatternColor.ToVector4(), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, locPatternScale, m.TextureScale, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locPatternOffset, r!.GetTextureOffset(0), ShaderUniformDataType.Vec2);
    }

    private void DrawMesh(MeshRenderer r, in Matrix4x4 meshToStage)
    {
        SetPattern(r);
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(r.DrawColor(0, r.Color));
        var m = mapped ? meshToStage * stageToDraw : meshToStage;
        var mesh = mapped ? meshes[r.Shape] : meshes.At(r.Shape, Level(r.Shape, meshToStage));
        Raylib.DrawMesh(mesh, litMaterial, Handedness.Model(m));
        Count(mesh);
    }

    /// <summary>The level of detail a single draw of the shape takes where it is now.</summary>
    private int Level(MeshShape shape, in Matrix4x4 m) =>
        shape is MeshShape.Cube or MeshShape.Plane ? 0 : ShapeDetail.LevelFor(ScreenSize(ShapeDetail.RoundWidth(shape, m), m));

    /// <summary>About how many pixels across <paramref name="width"/> units at the shape drawn with <paramref name="m"/> come out; infinite when unknown.</summary>
    private float ScreenSize(float width, in Matrix4x4 m)
    {
        if (pixelsPerUnit <= 0f)
        {
            return float.PositiveInfinity;
        }

        if (orthographic)
        {
            return width * pixelsPerUnit;
        }

        var distance = Vector3.Distance(eye, m.Translation);
        return distance > 1e-3f ? width * pixelsPerUnit / distance : float.PositiveInfinity;
    }

    /// <summary>A lit cylinder per segment and a ball at every point, so bends stay round.</summary>
    private void DrawRope(LineRenderer line)
    {
        var n = line.PositionCount;
        if (n < 2)
        {
            return;
        }

        SetPattern(line);
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(line.DrawColor(0, line.Color));
        var cylinder = meshes[MeshShape.Cylinder];
        var ball = meshes[MeshShape.Sphere];
        var a = DrawPoint(line.GetWorldPosition(0));
        for (var i = 0; i < n; i++)
        {
            var t = n > 1 ? i / (float)(n - 1) : 0f;
            var w = Math.Max(0.001f, MathUtil.Lerp(line.StartWidth, line.EndWidth, t));
            var joint = Matrix4x4.CreateScale(w) * Matrix4x4.CreateTranslation(a);
            Raylib.DrawMesh(ball, litMaterial, Handedness.Model(joint));
            Count(ball);
            if (i == n - 1)
            {
                break;
            }

            var b = DrawPoint(line.GetWorldPosition(i + 1));
            var d = b - a;
            var length = d.Length();
            if (length > 1e-5f)
            {
                var mid = MathUtil.Lerp(line.StartWidth, line.EndWidth, (i + 0.5f) / (n - 1));
                var segment = Matrix4x4.CreateScale(Math.Max(0.001f, mid), length, Math.Max(0.001f, mid))
                    * Matrix4x4.CreateFromQuaternion(FromUp(d / length))
                    * Matrix4x4.CreateTranslation((a + b) * 0.5f);
                Raylib.DrawMesh(cylinder, litMaterial, Handedness.Model(segment));
                Count(cylinder);
            }

            a = b;
        }
    }

    private Vector3 DrawPoint(Vector3 world) => mapped ? Vector3.Transform(world, worldToDraw) : world;

    /// <summary>
    /// Flat quads in each sprite's x-y plane: the atlas icon when the sprite names one, tinted by the
    /// renderer, else a plain quad in the renderer's colour. Icons have soft edges, so they are
    /// drawn with the translucent things.
    /// </summary>
    private void DrawSprites(Runtime runtime, bool solid)
    {
        var white = Rlgl.GetTextureIdDefault();
        var sprites = list.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            var color = s.DrawColor(0, s.Color);
            var texture = SpriteTexture(runtime, s.Sprite);
            var opaque = texture == 0 && color.A >= 0.999f;
            if (color.A <= 0f || opaque != solid)
            {
                continue;
            }

            // Set before Begin: the batch would otherwise go on with the texture of the last quads.
            Rlgl.SetTexture(texture == 0 ? white : texture);
            Rlgl.Begin((int)DrawMode.Quads);
            quads?.SetTexture(texture == 0 ? white : texture);
            var m = ToDraw(Posing.LocalToWorld(s.Owner));
            var rx = new Vector3(m.M11, m.M12, m.M13);
            var ry = new Vector3(m.M21, m.M22, m.M23);
            var o = m.Translation;
            var x0 = -s.Pivot.X * s.Size.X;
            var x1 = (1f - s.Pivot.X) * s.Size.X;
            var y0 = -s.Pivot.Y * s.Size.Y;
            var y1 = (1f - s.Pivot.Y) * s.Size.Y;
            var u0 = s.FlipX ? 1f : 0f;
            var u1 = 1f - u0;
            var c = ToRaylib(color);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            quads?.SetColor(c);
            QuadVertex(o + (rx * x0) + (ry * y1), u0, 0f);
            QuadVertex(o + (rx * x0) + (ry * y0), u0, 1f);
            QuadVertex(o + (rx * x1) + (ry * y0), u1, 1f);
            QuadVertex(o + (rx * x1) + (ry * y1), u1, 0f);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>The icon texture of a sprite path, 0 for a plain quad (no path, or not a sprite).</summary>
    private uint SpriteTexture(Runtime runtime, string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return 0;
        }

        if (spriteTextures.TryGetValue(path, out var cached))
        {
            return cached.Id;
        }

        if (!spriteAssets.TryGetValue(path, out var sprite))
        {
            // Atlas paths resolve like interface images: a missing icon is made from its name.
            sprite = runtime.Assets.Load<Engine.Sprite>(path, logFailure: false);
            if (sprite == null && path.StartsWith(AtlasPrefix, StringComparison.Ordinal))
            {
                var rest = path.AsSpan(AtlasPrefix.Length);
                var slash = rest.IndexOf('/');
                if (slash > 0 && slash < rest.Length - 1)
                {
                    sprite = runtime.UI.Icons.Get(rest[..slash].ToString(), rest[(slash + 1)..].ToString());
                }
            }

            if (sprite == null)
            {
                log.Warning("Sprite " + path + " is not an atlas sprite; drawn as a plain quad");
            }

            spriteAssets[path] = sprite;
        }

        if (sprite == null)
        {
            return 0;
        }

        // The atlas owns the texture; this only remembers which one a path meant.
        var texture = Icons.Get(sprite);
        spriteTextures[path] = texture;
        return texture.Id;
    }

    /// <summary>Camera-facing soft dots, in each particle's colour and size of the moment.</summary>
    private void DrawParticles(ParticleEmitter e, Vector3 right, Vector3 up)
    {
        var particles = e.Particles;
        if (particles.Length == 0)
        {
            return;
        }

        // Offsets from the emitter keep their world size wherever the emitter is drawn.
        var anchor = e.Owner.Position;
        var anchorDraw = DrawPoint(anchor);
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        quads?.SetTexture(dot.Id);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Color.A <= 0.004f || p.Size <= 0f)
            {
                continue;
            }

            var at = mapped ? anchorDraw + (Vector3.TransformNormal(p.Position - anchor, worldToDraw) * drawPerWorld) : p.Position;
            var c = ToRaylib(p.Color);
            var h = p.Size * 0.5f;
            var rx = right * h;
            var uy = up * h;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            quads?.SetColor(c);
            QuadVertex(at - rx + uy, 0f, 0f);
            QuadVertex(at - rx - uy, 0f, 1f);
            QuadVertex(at + rx - uy, 1f, 1f);
            QuadVertex(at + rx + uy, 1f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A dark translucent disc on the ground under the shape, fainter and wider as it rises.</summary>
    private void DrawShadow(in MeshDraw item)
    {
        var r = item.Renderer;
        if (!ContactShadow.Blot(item.Matrix, r.Shape, r.DrawColor(0, r.Color).A, out var blot, out var alpha))
        {
            return;
        }

        if (mapped)
        {
            blot *= stageToDraw;
        }

        shadowMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(ContactShadow.Color.WithAlpha(alpha));
        Raylib.DrawMesh(meshes[MeshShape.Plane], shadowMaterial, Handedness.Model(blot));
        Count(meshes[MeshShape.Plane]);
    }
}
