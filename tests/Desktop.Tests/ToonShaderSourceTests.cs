namespace FruitFling.Desktop.Tests;

using FruitFling.Desktop.Rendering;
using Xunit;

public sealed class ToonShaderSourceTests
{
    // GLSL takes nothing before #version; a define put there fails the compile and the map would quietly go unused.
    [Theory]
    [InlineData(ToonShaderSource.Vertex)]
    [InlineData(ToonShaderSource.Fragment)]
    public void The_shadow_map_build_defines_its_switch_right_after_the_version(string source)
    {
        string[] lines = ToonShaderSource.WithShadowMap(source).Split('\n');
        Assert.Equal("#version 330", lines[0]);
        Assert.Equal("#define SHADOW_MAP", lines[1]);
        Assert.Contains("#ifdef SHADOW_MAP", source, StringComparison.Ordinal);
    }
}
