namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Rendering;
using Material = Raylib_cs.Material;
using Raylib_cs;

/// <summary>Directional light in toon bands with a sky ambient (see <see cref="ToonShaderSource"/>); falls back to raylib's unlit default when it will not compile.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    // The lit program without the shadow map's code, and the one with it (built when a map is first bound).
    private readonly LitProgram blobs;
    private LitProgram? mapped;
    private LitProgram active;
    private readonly Shader defaultShader;
    private Material material;
    private Material flat;
    private Material unlitMaterial;
    private readonly FlatLocations flatLocs;
    private LightInfo light;
    private Vector3 viewPosition;

    private readonly record struct FlatLocations(int LightDir, int LightColor, int Ambient, int Sky, int Ground, int ViewPos);

    public LitShader()
    {
        material = Raylib.LoadMaterialDefault();
        defaultShader = material.Shader;
        blobs = new LitProgram(Raylib.LoadShaderFromMemory(ToonShaderSource.Vertex, ToonShaderSource.Fragment));
        active = blobs;
        IsLit = blobs.IsValid;
        if (!IsLit)
        {
            Log.Warning("The lit shader did not compile; meshes are drawn unlit.");
            return;
        }

        material.Shader = blobs.Shader;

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

        this.light = light;
        this.viewPosition = viewPosition;
        blobs.SetLight(light, viewPosition);
        mapped?.SetLight(light, viewPosition);
        if (HasPlain)
        {
            Shader f = flat.Shader;
            (Vector3 dir, Vector3 sky, Vector3 ground) = LitProgram.Terms(light);
            Raylib.SetShaderValue(f, flatLocs.LightDir, dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(f, flatLocs.LightColor, new Vector3(light.Color.R, light.Color.G, light.Color.B), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(f, flatLocs.Ambient, light.Ambient, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(f, flatLocs.Sky, sky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(f, flatLocs.Ground, ground, ShaderUniformDataType.Vec3);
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

        if (fit is not { } f)
        {
            active = blobs;
            material.Shader = blobs.Shader;
            return;
        }

        if (mapped is null)
        {
            var program = new LitProgram(Raylib.LoadShaderFromMemory(ToonShaderSource.WithShadowMap(ToonShaderSource.Vertex), ToonShaderSource.WithShadowMap(ToonShaderSource.Fragment)));
            if (!program.IsValid)
            {
                Log.Warning("The lit shader with the shadow map did not compile; no shadows are drawn on the meshes.");
                return;
            }

            mapped = program;
            mapped.SetLight(light, viewPosition);
        }

        active = mapped;
        material.Shader = mapped.Shader;
        mapped.SetShadow(f, resolution);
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
        if (IsLit)
        {
            active.SetUnlit(unlit);
        }
    }

    public void Dispose()
    {
        // A material unloads the shader it holds, unless it is raylib's default: each program goes once.
        material.Shader = defaultShader;
        Raylib.UnloadMaterial(material);
        material = default;
        if (blobs.IsValid)
        {
            Raylib.UnloadShader(blobs.Shader);
        }

        if (mapped != null)
        {
            Raylib.UnloadShader(mapped.Shader);
        }

        if (HasPlain)
        {
            Raylib.UnloadMaterial(flat);
            Raylib.UnloadMaterial(unlitMaterial);
            flat = default;
            unlitMaterial = default;
        }
    }

    /// <summary>One build of the toon program and its uniforms.</summary>
    private sealed class LitProgram
    {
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
        private int lastUnlit = -1;

        public LitProgram(Shader shader)
        {
            Shader = shader;
            IsValid = Raylib.IsShaderValid(shader);
            if (!IsValid)
            {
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
        }

        public Shader Shader { get; }

        public bool IsValid { get; }

        /// <summary>The light's direction (raylib space, unit), and the sky and ground colours, as the programs take them.</summary>
        public static (Vector3 Dir, Vector3 Sky, Vector3 Ground) Terms(LightInfo light)
        {
            Vector3 dir = light.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(WorldToRaylib.Direction(light.Direction)) : -Vector3.UnitY;
            Raylib_cs.Color sky = RaylibColor.From(light.Sky == default ? FruitFling.Engine.Rendering.Color.White : light.Sky);
            Raylib_cs.Color ground = RaylibColor.From(light.Ground == default ? FruitFling.Engine.Rendering.Color.White : light.Ground);
            return (dir, new Vector3(sky.R, sky.G, sky.B) / 255f, new Vector3(ground.R, ground.G, ground.B) / 255f);
        }

        public void SetLight(LightInfo light, Vector3 viewPosition)
        {
            (Vector3 dir, Vector3 sky, Vector3 ground) = Terms(light);
            Raylib.SetShaderValue(Shader, lightDirLoc, dir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, lightColorLoc, new Vector3(light.Color.R, light.Color.G, light.Color.B), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, ambientLoc, light.Ambient, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Shader, skyLoc, sky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, groundLoc, ground, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, viewPosLoc, viewPosition, ShaderUniformDataType.Vec3);
        }

        public void SetShadow(ShadowFit fit, int resolution)
        {
            Raylib.SetShaderValue(Shader, useShadowLoc, 1, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(Shader, shadowMapLoc, ShadowMap.Slot, ShaderUniformDataType.Int);
            Raylib.SetShaderValueMatrix(Shader, lightVpLoc, Matrix4x4.Transpose(fit.ViewProjection));
            Raylib.SetShaderValue(Shader, shadowTexelLoc, new Vector2(1f / resolution, fit.TexelSize), ShaderUniformDataType.Vec2);

            // A hair over one texel of depth along the light (the ortho maps DepthRange onto 0..1).
            Raylib.SetShaderValue(Shader, shadowBiasLoc, 0.01f / fit.DepthRange, ShaderUniformDataType.Float);
        }

        public void SetUnlit(bool unlit)
        {
            int u = unlit ? 1 : 0;
            if (u != lastUnlit)
            {
                Raylib.SetShaderValue(Shader, unlitLoc, u, ShaderUniformDataType.Int);
                lastUnlit = u;
            }
        }
    }
}
