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
    private Material material;
    private int lastUnlit = -1;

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
        material.Shader = shader;
    }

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
    }

    /// <summary>Prepares the material for one draw.</summary>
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
    }
}
