/*
 * Compiles a GPU program that writes out the interpolated vertex colour, so any colour from a
 * texture has to be multiplied into the vertices beforehand. `IsReady` holds the outcome of the
 * compile, and users must check it before drawing with `Shader`.
 */
namespace FruitFling.Desktop.Rendering;

using FruitFling.Engine.Platform;
using Raylib_cs;

/// <summary>A program for raylib's UI batch that takes the vertex colour only: no texture read per pixel.</summary>
internal sealed class PlainUiShader : IDisposable
{
    /// <summary>
    /// The attribute names and `mvp` are the ones raylib looks up by default, so renaming them here
    /// would cut the program off from the batch's data.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public PlainUiShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        IsReady = Raylib.IsShaderValid(Shader);
        if (!IsReady)
        {
            Log.Warning("The plain UI shader did not compile; every UI fill is textured.");
        }
    }

    public Shader Shader { get; }

    public bool IsReady { get; }

    public void Dispose()
    {
        if (IsReady)
        {
            Raylib.UnloadShader(Shader);
        }
    }
}
