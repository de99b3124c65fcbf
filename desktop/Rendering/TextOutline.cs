namespace FruitFling.Desktop.Rendering;

using System.Numerics;
using FruitFling.Engine.Platform;
using Raylib_cs;

/// <summary>
/// Outlined text in one pass: the fragment shader takes the glyph's coverage for the fill and the largest coverage
/// of eight samples at the outline's radius for the outline, the same ring the eight offset copies used to draw, at a
/// ninth of their fill work. The outline has to fit in the atlas's padding around each glyph.
/// </summary>
internal sealed class TextOutline : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 outlineColor;
        uniform vec2 outlineStep;
        out vec4 finalColor;
        void main()
        {
            vec4 fill = fragColor * colDiffuse;
            float fa = texture(texture0, fragTexCoord).a * fill.a;
            float ring = 0.0;
            for (int i = 0; i < 8; i++)
            {
                float a = float(i) * 0.78539816;
                ring = max(ring, texture(texture0, fragTexCoord + vec2(cos(a), sin(a)) * outlineStep).a);
            }
            float oa = ring * outlineColor.a * (1.0 - fa);
            float alpha = fa + oa;
            vec3 rgb = alpha > 0.0 ? (fill.rgb * fa + outlineColor.rgb * oa) / alpha : vec3(0.0);
            finalColor = vec4(rgb, alpha);
        }
        """;

    private readonly Shader shader;
    private readonly int colorLoc;
    private readonly int stepLoc;

    public TextOutline()
    {
        shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        IsReady = Raylib.IsShaderValid(shader);
        if (!IsReady)
        {
            Log.Warning("The text outline shader did not compile; outlines are drawn in eight passes.");
            return;
        }

        colorLoc = Raylib.GetShaderLocation(shader, "outlineColor");
        stepLoc = Raylib.GetShaderLocation(shader, "outlineStep");
    }

    public bool IsReady { get; }

    /// <summary>True when an outline of <paramref name="outline"/> pixels at <paramref name="size"/> fits the glyph padding.</summary>
    public bool Fits(Raylib_cs.Font font, float size, float outline) =>
        IsReady && font.GlyphPadding > 0 && font.BaseSize > 0 && outline * font.BaseSize / size <= font.GlyphPadding;

    /// <summary>Draws the text with its outline through the shader.</summary>
    public void Draw(Raylib_cs.Font font, string text, Vector2 position, float rotation, float size, float spacing, Raylib_cs.Color fill, Raylib_cs.Color outlineColor, float outline)
    {
        // Uniforms apply to the whole pending batch: finish what was drawn before with the old ones.
        Rlgl.DrawRenderBatchActive();
        float texels = outline * font.BaseSize / size;
        var step = new Vector2(texels / font.Texture.Width, texels / font.Texture.Height);
        var oc = new Vector4(outlineColor.R / 255f, outlineColor.G / 255f, outlineColor.B / 255f, outlineColor.A / 255f);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, colorLoc, oc, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, stepLoc, step, ShaderUniformDataType.Vec2);
        Raylib.DrawTextPro(font, text, position, Vector2.Zero, rotation, size, spacing, fill);
        Raylib.EndShaderMode();
    }

    /// <summary>Starts drawing outlined glyphs; <see cref="Step"/> before each texture's glyphs, <see cref="End"/> after.</summary>
    public void Begin(Raylib_cs.Color outlineColor)
    {
        Rlgl.DrawRenderBatchActive();
        var oc = new Vector4(outlineColor.R / 255f, outlineColor.G / 255f, outlineColor.B / 255f, outlineColor.A / 255f);
        Raylib.BeginShaderMode(shader);
        Raylib.SetShaderValue(shader, colorLoc, oc, ShaderUniformDataType.Vec4);
    }

    /// <summary>The outline's radius for glyphs from <paramref name="texture"/>: <paramref name="texels"/> atlas texels.</summary>
    public void Step(Texture2D texture, float texels)
    {
        // Uniforms apply to the whole pending batch: finish the glyphs drawn with the old ones.
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(shader, stepLoc, new Vector2(texels / texture.Width, texels / texture.Height), ShaderUniformDataType.Vec2);
    }

    public static void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(shader);
}
