namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using System.Runtime.InteropServices;
using FruitFling.Engine.Platform;
using Raylib_cs;

/// <summary>
/// The directional light's depth map: a depth-only framebuffer the casters are drawn into from the light, sampled
/// by the lit shader with hardware depth comparison (each tap is a filtered 2×2 test, so a few taps give a soft edge).
/// </summary>
internal sealed unsafe partial class ShadowMap : IDisposable
{
    /// <summary>The texture unit the lit shader reads the map from; raylib's material maps use the low ones.</summary>
    public const int Slot = 7;

    private const int GlTexture2D = 0x0DE1;
    private const int GlTextureCompareMode = 0x884C;
    private const int GlTextureCompareFunc = 0x884D;
    private const int GlCompareRefToTexture = 0x884E;
    private const int GlLequal = 0x0203;
    private const int GlLinear = 0x2601;
    private const int GlTextureMinFilter = 0x2801;
    private const int GlTextureMagFilter = 0x2800;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        void main() { }
        """;

    private readonly uint framebuffer;
    private readonly uint depthTexture;
    private Material material;
    private Matrix4x4 savedProjection;
    private Matrix4x4 savedModelview;

    /// <summary>Creates the map, or leaves <see cref="IsReady"/> false (and logs why) when the driver cannot.</summary>
    public ShadowMap(int resolution)
    {
        Resolution = resolution;
        material = Raylib.LoadMaterialDefault();
        Shader depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (!Raylib.IsShaderValid(depth))
        {
            Log.Warning("The shadow depth shader did not compile; blob shadows are used.");
            return;
        }

        material.Shader = depth;
        framebuffer = Rlgl.LoadFramebuffer();
        depthTexture = Rlgl.LoadTextureDepth(resolution, resolution, false);
        if (framebuffer == 0 || depthTexture == 0)
        {
            Log.Warning("No depth texture for the shadow map; blob shadows are used.");
            return;
        }

        Rlgl.FramebufferAttach(framebuffer, depthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Log.Warning("The shadow map's framebuffer is incomplete on this driver; blob shadows are used.");
            return;
        }

        if (!TryEnableCompare(depthTexture))
        {
            Log.Warning("Depth comparison could not be set on the shadow map; blob shadows are used.");
            return;
        }

        IsReady = true;
    }

    public int Resolution { get; }

    public bool IsReady { get; }

    /// <summary>The fit of the last <see cref="Begin"/>.</summary>
    public ShadowFit Fit { get; private set; }

    public Material Material => material;

    /// <summary>Binds the map and sets the light's camera for the caster draws that follow.</summary>
    public void Begin(ShadowFit fit)
    {
        Fit = fit;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();

        // rlgl's matrix stack in model-view mode means a per-batch transform, so the 2D matrices are kept by hand.
        savedProjection = Rlgl.GetMatrixProjection();
        savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(fit.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(fit.View));

        // Both faces: thin leaves and open shells still cast; the receiver's bias keeps lit faces clean.
        Rlgl.DisableBackfaceCulling();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
        Rlgl.DisableDepthTest();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    /// <summary>Puts the map on its texture unit for the lit pass.</summary>
    public void Bind()
    {
        Rlgl.ActiveTextureSlot(Slot);
        Rlgl.EnableTexture(depthTexture);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Unbind()
    {
        Rlgl.ActiveTextureSlot(Slot);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
        }

        if (depthTexture != 0)
        {
            Rlgl.UnloadTexture(depthTexture);
        }

        Raylib.UnloadMaterial(material);
        material = default;
    }

    // rlgl sets filters but not the comparison mode a sampler2DShadow needs; GL 1.x entry points are exported directly.
    private static bool TryEnableCompare(uint texture)
    {
        try
        {
            Rlgl.EnableTexture(texture);
            bool windows = OperatingSystem.IsWindows();
            foreach ((int p, int v) in new[] { (GlTextureCompareMode, GlCompareRefToTexture), (GlTextureCompareFunc, GlLequal), (GlTextureMinFilter, GlLinear), (GlTextureMagFilter, GlLinear) })
            {
                if (windows)
                {
                    WinTexParameteri(GlTexture2D, p, v);
                }
                else
                {
                    TexParameteri(GlTexture2D, p, v);
                }
            }

            Rlgl.DisableTexture();
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(int target, int name, int value);

    [LibraryImport("opengl32.dll", EntryPoint = "glTexParameteri")]
    private static partial void WinTexParameteri(int target, int name, int value);
}
