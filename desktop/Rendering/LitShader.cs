namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Rendering;
using Material = Raylib_cs.Material;
using Raylib_cs;

/// <summary>Directional plus ambient light in GLSL 330; falls back to raylib's unlit default when it will not compile.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform int unlit;
        out vec4 finalColor;
        void main()
        {
            vec3 c = colDiffuse.rgb;
            if (unlit == 0)
            {
                float d = max(dot(normalize(fragNormal), -lightDir), 0.0);
                c *= ambient + (1.0 - ambient) * d * lightColor;
            }
            finalColor = vec4(c, colDiffuse.a);
        }
        """;

    private readonly Shader shader;
    private readonly int lightDirLoc;
    private readonly int lightColorLoc;
    private readonly int ambientLoc;
    private readonly int unlitLoc;
    private Material material;
    private int lastUnlit = -1;

    public LitShader()
    {
        material = Raylib.LoadMaterialDefault();
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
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
        material.Shader = shader;
    }

    public bool IsLit { get; }

    public Material Material => material;

    /// <summary>Sets the light for the draws that follow; the direction is in raylib space.</summary>
    public void SetLight(LightInfo light)
    {
        if (!IsLit)
        {
            return;
        }

        Vector3 dir = light.Direction.LengthSquared() > 1e-8f ? Vector3.Normalize(WorldToRaylib.Direction(light.Direction)) : -Vector3.UnitY;
        Raylib.SetShaderValue(shader, lightDirLoc, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, lightColorLoc, new Vector3(light.Color.R, light.Color.G, light.Color.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, ambientLoc, light.Ambient, ShaderUniformDataType.Float);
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
