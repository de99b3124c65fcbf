namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using FruitFling.Desktop.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Rendering.Meshes;
using Raylib_cs;

/// <summary>Draws the engine's render list: icons first, then the 3D scene, world texts and UI in the play area.</summary>
internal sealed partial class RaylibRenderer : IDisposable
{
    private const int CullFaceFront = 0;
    private const int CullFaceBack = 1;

    private readonly LitShader shader;
    private readonly MeshCache meshes = new();
    private readonly TextOutline textOutline = new();
    private readonly int maxSegments;
    private ShadowMap? shadowMap;
    private readonly List<Vector4> casterSpheres = [];
    private readonly List<(Mesh Mesh, Matrix4x4 Model)> casters = [];
    private readonly FrameBudget budget = new();
    private readonly Stack<Extra> dropped = new();
    private readonly bool mapAsked;
    private OutlineShader? outline;
    private readonly List<(Mesh Mesh, Matrix4x4 Model, FruitFling.Engine.Rendering.Color Color)> outlined = [];
    private bool collectOutlines;
    private ViewVolume volume;

    /// <summary><paramref name="meshDetail"/> caps the segments of round meshes at twice its value.</summary>
    public RaylibRenderer(string contentRoot, int meshDetail)
    {
        shader = new LitShader();
        maxSegments = Math.Clamp(meshDetail * 2, MeshLod.Levels[0], MeshLod.Levels[^1]);
        Textures = new TextureCache();
        Fonts = new FontCache(contentRoot);
        ShadowMode? asked = ShadowChoice.Asked(Environment.GetEnvironmentVariable(ShadowChoice.Variable));
        bool software = GlInfo.IsSoftware(GlInfo.Renderer());
        Adaptive = software;
        if (shader.IsLit && ShadowChoice.WantsMap(asked, software))
        {
            shadowMap = new ShadowMap(ShadowChoice.Resolution(960));
            mapAsked = true;
        }

        if (ShadowChoice.OutlinesAsked(Environment.GetEnvironmentVariable(ShadowChoice.OutlineVariable)) ?? ShadowChoice.DefaultOutlines)
        {
            outline = new OutlineShader();
        }

        Shadows = ShadowChoice.Pick(asked, software, shader.IsLit && shadowMap is { IsReady: true });
        if (Shadows == ShadowMode.Blobs)
        {
            shadowMap?.Dispose();
            shadowMap = null;
        }
    }

    /// <summary>Draws larger than this (ground, field walls, the baked dressing) receive shadows but cast none.</summary>
    public const float MaxCasterRadius = 3f;

    /// <summary>Width of the ink line around characters and fruit at a 960 px tall view.</summary>
    public const float OutlinePixels = 1.4f;

    /// <summary>Smaller draws (eyes, buttons, sparks) cast nothing: their shadows hide in a larger one or read as noise.</summary>
    public const float MinCasterRadius = 0.08f;

    /// <summary>Whether characters and fruit get ink outlines.</summary>
    public bool Outlines => outline is { IsReady: true };

    /// <summary>The shadows this renderer draws; the game's blob shadows hide while it draws the map.</summary>
    public ShadowMode Shadows { get; private set; }

    /// <summary>
    /// When on (on software GL, where every pixel costs the CPU), a renderer whose frames run over
    /// <see cref="FrameBudget"/>'s limit drops its outlines, then the shadow map for blob shadows, and brings them
    /// back in the other order once frames are fast again. Benchmarks turn it off to measure one look.
    /// </summary>
    public bool Adaptive { get; set; }

    public TextureCache Textures { get; }

    public FontCache Fonts { get; }

    /// <summary>What the last <see cref="DrawFrame"/> sent to the GPU (the frame benchmark reads it).</summary>
    public RenderStats Stats { get; private set; }

    /// <summary>Draws one frame; <paramref name="beforePresent"/> runs with the finished image still in the back buffer.</summary>
    public void DrawFrame(RenderList list, Letterbox area, Action? beforePresent)
    {
#pragma warning disable RS0030 // the draw time shown in the frame stats is real time
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
#pragma warning restore RS0030
        Stats = default;
        int uploads = meshes.Uploads + Textures.Uploads;
        RenderIcons(list.Icons);
        ShadowFit? shadow = list.HasCamera ? RenderShadowMap(list, area) : null;

        Raylib.BeginDrawing();
        // The bars outside the play area are painted black at the end: one clear in the sky's colour fills the rest.
        Raylib.ClearBackground(list.HasCamera ? RaylibColor.From(list.Camera.Background) : Raylib_cs.Color.Black);
        if (list.HasCamera)
        {
            Draw3D(list.Camera, list.Light, list.Opaque, list.Transparent, list.Lines, area, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), intoTexture: false, shadow);
            DrawWorldTexts(list, area);
        }

        DrawUi(list, area);
        DrawBars(area);
        if (Adaptive && (outline != null || shadowMap != null || dropped.Count > 0))
        {
            // Timed to the end of the rasterising, before the present waits for the frame rate.
            Rlgl.DrawRenderBatchActive();
            GlInfo.Finish();
#pragma warning disable RS0030 // the budget is real time
            double now = System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
            double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
#pragma warning restore RS0030
            if (NewView(list, area) || uploads != meshes.Uploads + Textures.Uploads)
            {
                budget.Restart(now);
            }
            else
            {
                switch (budget.Observe(now, ms, outline != null || shadowMap != null))
                {
                    case BudgetStep.Down:
                        StepDown();
                        break;
                    case BudgetStep.Up:
                        StepUp();
                        break;
                }
            }
        }

        beforePresent?.Invoke();
        Raylib.EndDrawing();
#pragma warning disable RS0030 // the draw time shown in the frame stats is real time
        Stats = Stats with { Milliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds };
#pragma warning restore RS0030
    }

    /// <summary>The host's word that another scene has loaded: the budget waits before it judges the new one.</summary>
    public void NoteScreenChange() => screenChanged = true;

    private bool screenChanged;
    private bool hadCamera;
    private Letterbox lastArea;
    private Vector3 lastCameraPosition;
    private System.Numerics.Quaternion lastCameraRotation = System.Numerics.Quaternion.Identity;

    // A scene load, a resize, a camera cut or a 3D view coming or going: a screen change as far as the budget cares.
    private bool NewView(RenderList list, Letterbox area)
    {
        bool cut = list.HasCamera != hadCamera || area != lastArea
            || (list.HasCamera && (Vector3.DistanceSquared(list.Camera.Position, lastCameraPosition) > 1f
                || MathF.Abs(System.Numerics.Quaternion.Dot(list.Camera.Rotation, lastCameraRotation)) < 0.995f));
        cut |= screenChanged;
        screenChanged = false;
        hadCamera = list.HasCamera;
        lastArea = area;
        lastCameraPosition = list.Camera.Position;
        lastCameraRotation = list.Camera.Rotation;
        return cut;
    }

    private enum Extra
    {
        Outlines,
        Map,
    }

    // Too slow here for the extras: outlines go first (the lesser loss), then the map gives way to blob shadows.
    private void StepDown()
    {
        if (outline != null)
        {
            outline.Dispose();
            outline = null;
            dropped.Push(Extra.Outlines);
            Log.Warning($"Frames take over {budget.LimitMs:0.#} ms to draw; outlines are off until frames are fast again.");
            return;
        }

        shadowMap?.Dispose();
        shadowMap = null;
        Shadows = ShadowMode.Blobs;
        dropped.Push(Extra.Map);
        Log.Warning($"Frames take over {budget.LimitMs:0.#} ms to draw; blob shadows replace the shadow map until frames are fast again.");
    }

    // Fast again for a while: the last extra dropped comes back.
    private void StepUp()
    {
        if (!dropped.TryPop(out Extra extra))
        {
            return;
        }

        if (extra == Extra.Outlines)
        {
            outline = new OutlineShader();
            Log.Info("Frames are fast again; outlines are back.");
            return;
        }

        if (mapAsked && shader.IsLit)
        {
            var map = new ShadowMap(ShadowChoice.Resolution(960));
            if (map.IsReady)
            {
                shadowMap = map;
                Shadows = ShadowMode.Map;
                Log.Info("Frames are fast again; the shadow map is back.");
                return;
            }

            map.Dispose();
        }
    }

    public void Dispose()
    {
        Fonts.Dispose();
        Textures.Dispose();
        meshes.Dispose();
        shadowMap?.Dispose();
        outline?.Dispose();
        textOutline.Dispose();
        shader.Dispose();
    }

    private void RenderIcons(List<IconRequest> icons)
    {
        foreach (IconRequest icon in icons)
        {
            Stats = Stats.AddIcon();
            RenderTexture2D rt = Textures.Target(icon.Target);
            Raylib.BeginTextureMode(rt);
            Raylib.ClearBackground(RaylibColor.From(icon.Camera.Background));
            var opaque = new List<MeshDraw>();
            var transparent = new List<MeshDraw>();
            foreach (MeshDraw d in icon.Draws)
            {
                (d.Color.A < 1f ? transparent : opaque).Add(d);
            }

            var whole = new Letterbox(0, 0, icon.Target.Width, icon.Target.Height);
            Draw3D(icon.Camera, icon.Light, opaque, transparent, [], whole, icon.Target.Width, icon.Target.Height, intoTexture: true, shadow: null);
            Raylib.EndTextureMode();
        }
    }

    // Raylib's BeginMode3D fits the projection to the whole target; the play area needs its own viewport and aspect.
    private void Draw3D(CameraView view, LightInfo light, List<MeshDraw> opaque, List<MeshDraw> transparent, List<LineDraw> lines, Letterbox area, int targetWidth, int targetHeight, bool intoTexture, ShadowFit? shadow)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var camera = new Camera3D
        {
            Position = WorldToRaylib.Point(view.Position),
            Target = WorldToRaylib.Point(view.Position + forward),
            Up = WorldToRaylib.Direction(up),
            FovY = view.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        Raylib.BeginMode3D(camera);
        // The window's framebuffer can be larger than its logical size on high-DPI screens.
        float scaleX = intoTexture ? 1f : Raylib.GetRenderWidth() / (float)targetWidth;
        float scaleY = intoTexture ? 1f : Raylib.GetRenderHeight() / (float)targetHeight;

        Rlgl.Viewport(
            (int)(area.X * scaleX),
            (int)((targetHeight - area.Y - area.Height) * scaleY),
            (int)(area.Width * scaleX),
            (int)(area.Height * scaleY));
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        float near = MathF.Max(view.Near, 0.001f);
        float far = MathF.Max(view.Far, near + 0.01f);
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(view.FieldOfView * MathF.PI / 180f, area.Width / (float)area.Height, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        volume = new ViewVolume(view, area.Width / (float)area.Height, area.Height * scaleY);

        Rlgl.SetCullFace(CullFaceFront);
        shader.SetLight(light, camera.Position);
        shader.SetShadow(shadow, shadowMap?.Resolution ?? 1);
        shadowBound = shadow != null;
        if (shadow != null)
        {
            shadowMap!.Bind();
        }

        collectOutlines = outline is { IsReady: true } && !intoTexture;
        outlined.Clear();

        // Opaque pixels replace what is under them: blending them would only cost a read of the target per pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        foreach (MeshDraw d in opaque)
        {
            DrawMesh(d);
        }

        collectOutlines = false;
        if (outlined.Count > 0)
        {
            // The hull's front faces are culled: only its rim outside the silhouette shows.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(CullFaceBack);
            outline!.SetWidth(MathF.Max(1f, OutlinePixels * area.Height * scaleY / 960f), (int)(area.Width * scaleX), (int)(area.Height * scaleY));
            foreach ((Mesh mesh, Matrix4x4 model, FruitFling.Engine.Rendering.Color color) in outlined)
            {
                outline.SetColor(color);
                Raylib.DrawMesh(mesh, outline.Material, model);
                Stats = Stats.AddDraw(mesh.VertexCount);
            }

            Rlgl.SetCullFace(CullFaceFront);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (shadow != null)
        {
            Rlgl.DrawRenderBatchActive();
            shadowMap!.Unbind();
            shader.SetShadow(null, 1);
            shadowBound = false;
        }

        if (transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (MeshDraw d in transparent)
            {
                DrawMesh(d);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        foreach (LineDraw line in lines)
        {
            DrawLine(line);
        }

        Raylib.EndMode3D();
        Rlgl.SetCullFace(CullFaceBack);
        Rlgl.Viewport(0, 0, (int)(targetWidth * scaleX), (int)(targetHeight * scaleY));
    }

    // The casters (lit opaque draws of object size whose shadow can reach the view) from the light, into the map.
    private ShadowFit? RenderShadowMap(RenderList list, Letterbox area)
    {
        if (shadowMap is null || !list.HasCamera)
        {
            return null;
        }

        int pixelsTall = (int)(area.Height * Raylib.GetRenderHeight() / (float)Math.Max(1, Raylib.GetScreenHeight()));
        int resolution = ShadowChoice.Resolution(pixelsTall);
        if (shadowMap.Resolution != resolution)
        {
            var resized = new ShadowMap(resolution);
            if (!resized.IsReady)
            {
                resized.Dispose();
                return null;
            }

            shadowMap.Dispose();
            shadowMap = resized;
        }

        var view = new ViewVolume(list.Camera, area.Width / (float)area.Height, area.Height);
        Vector3 dir = list.Light.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(list.Light.Direction) : -Vector3.UnitY;
        casterSpheres.Clear();
        casters.Clear();
        foreach (MeshDraw d in list.Opaque)
        {
            if (d.Unlit)
            {
                continue;
            }

            (Vector3 centre, float radius, float round) = Bounds(d);
            if (radius > MaxCasterRadius || radius < MinCasterRadius)
            {
                continue;
            }

            // The sphere swept down the light to the ground: its shadow may show though it does not.
            float reach = dir.Y < -0.05f ? Math.Clamp(centre.Y / -dir.Y, 0f, 20f) : 20f;
            if (!view.Sees(centre + (dir * (reach * 0.5f)), radius + (reach * 0.5f)))
            {
                continue;
            }

            // A shadow shows less detail than its caster.
            int segments = Math.Min(12, Math.Min(maxSegments, MeshLod.Segments(view.ProjectedSize(centre, round))));
            casters.Add((d.Shape is { } s ? meshes.Shape(s, segments) : meshes.Primitive(d.Mesh, segments), WorldToRaylib.Model(d.World)));
            casterSpheres.Add(new Vector4(WorldToRaylib.Point(centre), radius));
        }

        if (ShadowFit.Fit(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(casterSpheres), WorldToRaylib.Direction(dir), resolution) is not { } fit)
        {
            return null;
        }

        shadowMap.Begin(fit);
        foreach ((Mesh mesh, Matrix4x4 model) in casters)
        {
            Raylib.DrawMesh(mesh, shadowMap.Material, model);
            Stats = Stats.AddShadowDraw(mesh.VertexCount);
        }

        shadowMap.End();
        return fit;
    }

    // Unit meshes are centred on their origin, so the matrix's translation is the bounding sphere's centre.
    private (Vector3 Centre, float Radius, float Round) Bounds(in MeshDraw d)
    {
        var centre = new Vector3(d.World.M41, d.World.M42, d.World.M43);
        if (d.Shape is { } shape)
        {
            float r = meshes.ShapeRadius(shape) * MeshLod.MaxScale(d.World);
            return (centre, r, 2f * r);
        }

        return (centre, PrimitiveGeometry.BoundingRadius(d.Mesh) * MeshLod.MaxScale(d.World), MeshLod.RoundDiameter(d.Mesh, d.World));
    }

    // A transform that turns no face's normal away from straight up: no tilt of its Y axis, nothing of X or Z upward.
    private static bool KeepsUp(in Matrix4x4 m) =>
        MathF.Abs(m.M21) < 1e-4f && MathF.Abs(m.M23) < 1e-4f && MathF.Abs(m.M12) < 1e-4f && MathF.Abs(m.M32) < 1e-4f && m.M22 > 0f;

    private bool shadowBound;


    private void DrawMesh(in MeshDraw d)
    {
        (Vector3 centre, float radius, float round) = Bounds(d);
        if (!volume.Sees(centre, radius))
        {
            return;
        }

        int segments = Math.Min(maxSegments, MeshLod.Segments(volume.ProjectedSize(centre, round)));
        Mesh mesh = d.Shape is { } s ? meshes.Shape(s, segments) : meshes.Primitive(d.Mesh, segments);
        Matrix4x4 model = WorldToRaylib.Model(d.World);
        Raylib.DrawMesh(mesh, shader.Surface(d.Color, d.Unlit, !shadowBound && meshes.IsFlatUp(mesh) && KeepsUp(d.World)), model);
        Stats = Stats.AddDraw(mesh.VertexCount);
        if (collectOutlines && !d.Unlit && radius >= MinCasterRadius && radius <= MaxCasterRadius && (d.Shape != null || PrimitiveGeometry.IsRound(d.Mesh)))
        {
            outlined.Add((mesh, model, d.Color));
        }
    }

    private static void DrawLine(LineDraw line)
    {
        Vector3 a = WorldToRaylib.Point(line.From);
        Vector3 b = WorldToRaylib.Point(line.To);
        Raylib_cs.Color c = RaylibColor.From(line.Color);
        if (line.Width <= 0.01f)
        {
            Raylib.DrawLine3D(a, b, c);
            return;
        }

        // A thin tube reads the same from every side, which a flat ribbon does not.
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawCylinderEx(a, b, line.Width * 0.5f, line.Width * 0.5f, 6, c);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawBars(Letterbox area)
    {
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        Raylib.DrawRectangle(0, 0, area.X, h, Raylib_cs.Color.Black);
        Raylib.DrawRectangle(area.X + area.Width, 0, w - area.X - area.Width, h, Raylib_cs.Color.Black);
        Raylib.DrawRectangle(0, 0, w, area.Y, Raylib_cs.Color.Black);
        Raylib.DrawRectangle(0, area.Y + area.Height, w, h - area.Y - area.Height, Raylib_cs.Color.Black);
    }
}
