namespace FruitFling.Desktop.Tests;

using System.Numerics;
using FruitFling.Desktop.Rendering;
using FruitFling.Engine.Rendering;
using Xunit;

public sealed class ShadowMapTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f));

    private static Vector3 ToMap(ShadowFit fit, Vector3 p)
    {
        Vector4 clip = Vector4.Transform(new Vector4(p, 1f), fit.ViewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    // Every caster lies wholly inside the light's box, and what lies behind a caster along the light (its shadow on
    // the ground) falls on the caster's own texels, deeper; a point in front is shallower.
    [Fact]
    public void The_box_holds_every_caster_and_its_shadow_falls_behind_it()
    {
        Vector4[] casters = [new(0f, 0.5f, 0f, 0.5f), new(-4f, 1.5f, 9f, 0.8f), new(3f, 0.3f, -6f, 0.3f)];
        ShadowFit fit = ShadowFit.Fit(casters, Sun, 1024)!.Value;
        foreach (Vector4 c in casters)
        {
            var centre = new Vector3(c.X, c.Y, c.Z);
            foreach (Vector3 axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY, -Vector3.UnitZ })
            {
                Vector3 m = ToMap(fit, centre + (axis * c.W));
                Assert.InRange(m.X, -1f, 1f);
                Assert.InRange(m.Y, -1f, 1f);
                Assert.InRange(m.Z, -1f, 1f);
            }

            Vector3 at = ToMap(fit, centre);
            Vector3 behind = ToMap(fit, centre + (Sun * 2f));
            Vector3 before = ToMap(fit, centre - (Sun * 0.2f));
            Assert.Equal(at.X, behind.X, 4);
            Assert.Equal(at.Y, behind.Y, 4);
            Assert.True(behind.Z > at.Z && before.Z < at.Z);
        }

        Assert.True(fit.TexelSize < 0.03f, $"a texel of {fit.TexelSize} m is coarser than a field this size needs");
    }

    // A caster moving by less than the size step keeps the box's size and its texel grid: edges do not swim.
    [Fact]
    public void A_small_move_keeps_the_texel_grid()
    {
        Vector4[] casters = [new(0f, 0.5f, 0f, 0.5f), new(2f, 0.5f, 5f, 0.5f)];
        ShadowFit a = ShadowFit.Fit(casters, Sun, 512)!.Value;
        casters[1].X += 0.013f;
        ShadowFit b = ShadowFit.Fit(casters, Sun, 512)!.Value;
        Assert.Equal(a.TexelSize, b.TexelSize);
        Vector3 still = new(0f, 0.5f, 0f);
        float texels = MathF.Abs(ToMap(a, still).X - ToMap(b, still).X) * 512f / 2f;
        Assert.True(MathF.Abs(texels - MathF.Round(texels)) < 1e-2f, $"the still caster moved {texels} texels");
    }

    [Fact]
    public void No_casters_no_map() => Assert.Null(ShadowFit.Fit([], Sun, 1024));

    // Fast frames never step down, nor does a short slow burst; a run of slow frames steps once, and the next step
    // needs a whole new window after the settling frames.
    [Fact]
    public void The_extras_go_only_after_a_run_of_slow_frames()
    {
        var budget = new ShadowBudget(window: 40, limitMs: 12, settle: 10);
        int Feed(int frames, double ms)
        {
            int steps = 0;
            for (int i = 0; i < frames; i++)
            {
                steps += budget.Observe(ms) ? 1 : 0;
            }

            return steps;
        }

        Assert.Equal(0, Feed(200, 8));
        Assert.Equal(0, Feed(19, 40));
        Assert.Equal(0, Feed(40, 8));
        Assert.Equal(1, Feed(20, 20));
        Assert.Equal(0, Feed(10 + 39, 20));
        Assert.Equal(1, Feed(1, 20));
    }

    [Theory]
    [InlineData(null, false, true, ShadowMode.Map)]
    [InlineData(null, true, true, ShadowMode.Blobs)]
    [InlineData("map", true, true, ShadowMode.Map)]
    [InlineData(" Blobs ", false, true, ShadowMode.Blobs)]
    [InlineData("map", false, false, ShadowMode.Blobs)]
    [InlineData(null, false, false, ShadowMode.Blobs)]
    [InlineData("fancy", true, true, ShadowMode.Blobs)]
    public void The_map_is_drawn_only_where_it_works_and_is_wanted(string? asked, bool software, bool works, ShadowMode expected) =>
        Assert.Equal(expected, ShadowChoice.Pick(ShadowChoice.Asked(asked), software, works));
}
