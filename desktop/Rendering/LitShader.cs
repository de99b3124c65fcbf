namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Rendering;
using Material = Raylib_cs.Material;
using Raylib_cs;

/// <summary>Directional light in toon bands with a sky ambient (see <see cref="ToonShaderSource"/>); falls back to raylib's unlit default when it will not compile.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader shader;
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int unlitLoc;
    private readonly int skyLoc;
    private readonly int groundLoc;
    private readonly int viewPosLoc;
    private readonly int useShadowLoc;
    private readonly int shadowMapLoc;
    private readonly int lightVpLoc;
    private readonly int shadowTexelLoc;
    private readonly int shadowBiasLoc;
    private Material material;
    private Material flat;
    private Material unlitMaterial;
    private readonly FlatLocations flatLocs;
    private int lastUnlit = -1;

    private readonly record struct FlatLocations(int LightDir, int LightColor, int Ambient, int Sky, int Ground, int ViewPos);

    public LitShader()
    {
        material = Raylib.LoadMaterialDefault();
        shader = Raylib.LoadShaderFromMemory(ToonShaderSource.Vertex, ToonShaderSource.Fragment);
        IsLit = Raylib.IsShaderValid(shader);
        if (!IsLit)
        {
            Log.Warning("The lit shader did not compile; meshes are drawn unlit.");
            return;
        }

        lightDirLoc = Raylib.GetShaderLocation(shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        unlitLoc = Raylib.GetShaderLocation(shader, "unlit");
        skyLoc = Raylib.GetShaderLocation(shader, "skyColor");
        groundLoc = Raylib.GetShaderLocation(shader, "groundColor");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        useShadowLoc = Raylib.GetShaderLocation(shader, "useShadow");
        shadowMapLoc = Raylib.GetShaderLocation(shader, "shadowMap");
        lightVpLoc = Raylib.GetShaderLocation(shader, "lightVP");
        shadowTexelLoc = Raylib.GetShaderLocation(shader, "shadowTexel");
        shadowBiasLoc = Raylib.GetShaderLocation(shader, "shadowBias");
        material.Shader = shader;

        // Cheaper programs for the pixels that need no light of their own; without them every draw takes the full one.
        Shader flatShader = Raylib.LoadShaderFromMemory(ToonShaderSource.FlatVertex, ToonShaderSource.PlainFragment);
        Shader unlitShader = Raylib.LoadShaderFromMemory(ToonShaderSource.UnlitVertex, ToonShaderSource.PlainFragment);
        if (Raylib.IsShaderValid(flatShader) && Raylib.IsShaderValid(unlitShader))
        {
            flat = Raylib.LoadMaterialDefault();
            flat.Shader = flatShader;
            flatLocs = new FlatLocations(
                Raylib.GetShaderLocation(flatShader, "lightDir"),
                Raylib.GetShaderLocation(flatShader, "lightColor"),
                Raylib.GetShaderLocation(flatShader, "ambient"),
                Raylib.GetShaderLocation(flatShader, "skyColor"),
                Raylib.GetShaderLocation(flatShader, "groundColor"),
                Raylib.GetShaderLocation(flatShader, "viewPos"));
            unlitMaterial = Raylib.LoadMaterialDefault();
            unlitMaterial.Shader = unlitShader;
            HasPlain = true;
        }
        else
        {
            Log.Warning("The flat and unlit shaders did not compile; every mesh takes the lit one.");
        }
    }

    /// <summary>Whether the flat and unlit programs exist (else every draw takes the full lit one).</summary>
    public bool HasPlain { get; }

    public bool IsLit { get; }

    public Material Material => material;

    /// <summary>Sets the light for the draws that follow; the direction is in raylib space.</summary>
    public void SetLight(LightInfo light, Vector3 viewPosition)
    {
        if (!IsLit)
        {
            return;
        }

        Vector3 dir = light.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(WorldToRaylib.Direction(light.Direction)) : -Vector3.UnitY;
        Raylib.SetShaderValue(shader, lightDirLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, new Vector3(light.Color.R, light.Color.G, light.Color.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, light.Ambient, ShaderUniformDataType.Float);
        Raylib_cs.Color sky = RaylibColor.From(light.Sky == default ? FruitFling.Engine.Rendering.Color.White : light.Sky);
        Raylib_cs.Color ground = RaylibColor.From(light.Ground == default ? FruitFling.Engine.Rendering.Color.White : light.Ground);
        Raylib.SetShaderValue(shader, skyLoc, new Vector3(sky.R, sky.G, sky.B) / 255f, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, groundLoc, new Vector3(ground.R, ground.G, ground.B) / 255f, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
        if (HasPlain)
        {
            Shader f = flat.Shader;
            Raylib.SetShaderValue(f, flatLocs.LightDir, dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(f, flatLocs.LightColor, new Vector3(light.Color.R, light.Color.G, light.Color.B), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(f, flatLocs.Ambient, light.Ambient, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(f, flatLocs.Sky, new Vector3(sky.R, sky.G, sky.B) / 255f, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(f, flatLocs.Ground, new Vector3(ground.R, ground.G, ground.B) / 255f, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(f, flatLocs.ViewPos, viewPosition, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>
    /// Makes the draws that follow test the shadow map on <see cref="ShadowMap.Slot"/> (null: no map). The fit's
    /// matrices are in raylib space, as the shader's positions are.
    /// </summary>
    public void SetShadow(ShadowFit? fit, int resolution)
    {
        if (!IsLit)
        {
            return;
        }

        Raylib.SetShaderValue(shader, useShadowLoc, fit is null ? 0 : 1, ShaderUniformDataType.Int);
        if (fit is not { } f)
        {
            return;
        }

        Raylib.SetShaderValue(shader, shadowMapLoc, ShadowMap.Slot, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(shader, lightVpLoc, Matrix4x4.Transpose(f.ViewProjection));
        Raylib.SetShaderValue(shader, shadowTexelLoc, new Vector2(1f / resolution, f.TexelSize), ShaderUniformDataType.Vec2);

        // A hair over one texel of depth along the light (the ortho maps DepthRange onto 0..1).
        Raylib.SetShaderValue(shader, shadowBiasLoc, 0.01f / f.DepthRange, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Prepares a material for one draw and gives it: the unlit program for unlit draws, the flat one for a face
    /// turned up when no shadow map is bound (<paramref name="flatUp"/>), else the full lit one.
    /// </summary>
    public Material Surface(FruitFling.Engine.Rendering.Color color, bool unlit, bool flatUp)
    {
        if (HasPlain && (unlit || flatUp))
        {
            Material m = unlit ? unlitMaterial : flat;
            m.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColor.From(color);
            return m;
        }

        SetSurface(color, unlit);
        return material;
    }

    /// <summary>Prepares the full material for one draw.</summary>
    public void SetSurface(FruitFling.Engine.Rendering.Color color, bool unlit)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColor.From(color);
        int u = unlit ? 1 : 0;
        if (IsLit && u != lastUnlit)
        {
            Raylib.SetShaderValue(shader, unlitLoc, u, ShaderUniformDataType.Int);
            lastUnlit = u;
        }
    }

    public void Dispose()
    {
        // The material owns the shader once assigned.
        Raylib.UnloadMaterial(material);
        material = default;
        if (HasPlain)
        {
            Raylib.UnloadMaterial(flat);
            Raylib.UnloadMaterial(unlitMaterial);
            flat = default;
            unlitMaterial = default;
        }
    }
}
