namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using FruitFling.Desktop.Hosting;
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
    private ViewVolume volume;

    /// <summary><paramref name="meshDetail"/> caps the segments of round meshes at twice its value.</summary>
    public RaylibRenderer(string contentRoot, int meshDetail)
    {
        shader = new LitShader();
        maxSegments = Math.Clamp(meshDetail * 2, MeshLod.Levels[0], MeshLod.Levels[^1]);
        Textures = new TextureCache();
        Fonts = new FontCache(contentRoot);
    }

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
        RenderIcons(list.Icons);

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (list.HasCamera)
        {
            Raylib.DrawRectangle(area.X, area.Y, area.Width, area.Height, RaylibColor.From(list.Camera.Background));
            Draw3D(list.Camera, list.Light, list.Opaque, list.Transparent, list.Lines, area, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), intoTexture: false);
            DrawWorldTexts(list, area);
        }

        DrawUi(list, area);
        DrawBars(area);
        beforePresent?.Invoke();
        Raylib.EndDrawing();
#pragma warning disable RS0030 // the draw time shown in the frame stats is real time
        Stats = Stats with { Milliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds };
#pragma warning restore RS0030
    }

    public void Dispose()
    {
        Fonts.Dispose();
        Textures.Dispose();
        meshes.Dispose();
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
            Draw3D(icon.Camera, icon.Light, opaque, transparent, [], whole, icon.Target.Width, icon.Target.Height, intoTexture: true);
            Raylib.EndTextureMode();
        }
    }

    // Raylib's BeginMode3D fits the projection to the whole target; the play area needs its own viewport and aspect.
    private void Draw3D(CameraView view, LightInfo light, List<MeshDraw> opaque, List<MeshDraw> transparent, List<LineDraw> lines, Letterbox area, int targetWidth, int targetHeight, bool intoTexture)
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
        foreach (MeshDraw d in opaque)
        {
            DrawMesh(d);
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

    private void DrawMesh(in MeshDraw d)
    {
        // Unit meshes are centred on their origin, so the matrix's translation is the bounding sphere's centre.
        var centre = new Vector3(d.World.M41, d.World.M42, d.World.M43);
        float radius;
        float round;
        if (d.Shape is { } shape)
        {
            radius = meshes.ShapeRadius(shape) * MeshLod.MaxScale(d.World);
            round = 2f * radius;
        }
        else
        {
            radius = PrimitiveGeometry.BoundingRadius(d.Mesh) * MeshLod.MaxScale(d.World);
            round = MeshLod.RoundDiameter(d.Mesh, d.World);
        }

        if (!volume.Sees(centre, radius))
        {
            return;
        }

        int segments = Math.Min(maxSegments, MeshLod.Segments(volume.ProjectedSize(centre, round)));
        Mesh mesh = d.Shape is { } s ? meshes.Shape(s, segments) : meshes.Primitive(d.Mesh, segments);
        shader.SetSurface(d.Color, d.Unlit);
        Raylib.DrawMesh(mesh, shader.Material, WorldToRaylib.Model(d.World));
        Stats = Stats.AddDraw(mesh.VertexCount);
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
