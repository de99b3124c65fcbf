namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using FruitFling.Engine.Platform;
using Raylib_cs;

/// <summary>
/// Ink outlines by the inverted hull: the mesh drawn again with its front faces culled, pushed out along its normals
/// by a fixed number of pixels in clip space, in a dark shade of its own colour.
/// </summary>
internal sealed unsafe class OutlineShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec2 outlineWidth;
        out vec4 fragColor;
        void main()
        {
            vec4 c = mvp * vec4(vertexPosition, 1.0);
            vec2 n = (mvp * vec4(vertexNormal, 0.0)).xy;
            float l = length(n);
            if (l > 1e-6)
            {
                c.xy += n / l * outlineWidth * c.w;
            }
            fragColor = vertexColor;
            gl_Position = c;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec3 c = (colDiffuse * fragColor).rgb;
            finalColor = vec4(mix(vec3(0.06, 0.05, 0.09), c * 0.3, 0.45), 1.0);
        }
        """;

    private readonly int widthLoc;
    private Material material;

    public OutlineShader()
    {
        material = Raylib.LoadMaterialDefault();
        Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsReady = Raylib.IsShaderValid(shader);
        if (!IsReady)
        {
            Log.Warning("The outline shader did not compile; no outlines.");
            return;
        }

        widthLoc = Raylib.GetShaderLocation(shader, "outlineWidth");
        material.Shader = shader;
    }

    public bool IsReady { get; }

    public Material Material => material;

    /// <summary>Sets the line width for a viewport of the given size in pixels.</summary>
    public void SetWidth(float pixels, int viewportWidth, int viewportHeight) =>
        Raylib.SetShaderValue(material.Shader, widthLoc, new Vector2(2f * pixels / viewportWidth, 2f * pixels / viewportHeight), ShaderUniformDataType.Vec2);

    public void SetColor(FruitFling.Engine.Rendering.Color color) =>
        material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibColor.From(color);

    public void Dispose()
    {
        Raylib.UnloadMaterial(material);
        material = default;
    }
}
