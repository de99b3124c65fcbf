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

    // A renderer at 60 frames a second whose draw time depends on the time and on how many extras are dropped;
    // the budget's steps and when they came.
    private static List<(double At, char Step)> Run(FrameBudget budget, double seconds, Func<double, int, double> ms, int extras = 1)
    {
        var steps = new List<(double, char)>();
        for (int frame = 0; frame < seconds * 60; frame++)
        {
            double now = frame / 60.0;
            switch (budget.Observe(now, ms(now, budget.Dropped), canDrop: budget.Dropped < extras))
            {
                case BudgetStep.Down:
                    steps.Add((now, 'D'));
                    break;
                case BudgetStep.Up:
                    steps.Add((now, 'U'));
                    break;
            }
        }

        return steps;
    }

    private static string Steps(List<(double At, char Step)> steps) => string.Concat(steps.Select(s => s.Step));

    [Fact]
    public void The_budget_drops_only_after_a_run_of_slow_frames_never_in_the_first_seconds()
    {
        var budget = new FrameBudget(limitMs: 12, window: 40, settle: 3, upAfter: 4);

        // Loading at the start, then a burst of slow frames under half a window: nothing.
        Assert.Empty(Run(budget, 20, (t, _) => t < 2.9 || (t > 10 && t < 10.3) ? 40 : 8));

        // A screen change restarts the wait: its first seconds do not count either.
        budget.Restart(0);
        Assert.Empty(Run(budget, 2.9, (_, _) => 40));

        var slow = Run(new FrameBudget(limitMs: 12, window: 40, settle: 3, upAfter: 4), 20, (t, _) => t < 5 ? 8 : 20, extras: 2);
        Assert.Equal("DD", Steps(slow));
        Assert.InRange(slow[0].At, 5.3, 5.8);
        Assert.InRange(slow[1].At - slow[0].At, 3.6, 3.8); // the step's own settling, then a whole new window
    }

    [Fact]
    public void The_budget_steps_back_up_after_a_busy_moment()
    {
        // 9 ms with the extra, 6 without, and three seconds of a busy machine.
        var steps = Run(new FrameBudget(limitMs: 12, window: 40, settle: 3, upAfter: 4), 60, (t, dropped) => t > 10 && t < 13 ? 30 : dropped > 0 ? 6 : 9);
        Assert.Equal("DU", Steps(steps));
        Assert.InRange(steps[1].At - steps[0].At, 7.5, 8); // settle, a window of fast frames, four seconds of them
    }

    [Fact]
    public void An_extra_the_machine_cannot_afford_is_tried_again_ever_more_rarely()
    {
        // 14 ms with the extra, 7 without: each try relapses, and each relapse doubles the wait before the next.
        var steps = Run(new FrameBudget(limitMs: 12, window: 40, settle: 3, upAfter: 4), 300, (_, dropped) => dropped > 0 ? 7 : 14);
        Assert.StartsWith("DUDUDUDUD", Steps(steps));
        var waits = Enumerable.Range(0, 4).Select(i => steps[(2 * i) + 1].At - steps[2 * i].At - 3.67).ToList();
        Assert.All(waits.Zip([4.0, 8, 16, 32]), w => Assert.InRange(w.First, w.Second - 0.1, w.Second + 0.1));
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
