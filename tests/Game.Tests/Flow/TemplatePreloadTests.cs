/*
 * Follows TemplatePreload frame by frame through a list of paths, using builders that record their
 * own path when they run. The recorded list shows both the order and that nothing is built twice.
 */
namespace FruitFling.Game.Tests.Flow;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Game.Boot;

public sealed class TemplatePreloadTests : GameTestBase
{
    [Fact]
    public void Builds_one_template_a_frame_in_order_passing_over_missing_and_failing_ones()
    {
        using var host = new HeadlessHost();
        Resources resources = host.Runtime.Resources;
        var built = new List<string>();
        foreach (string path in new[] { "a", "b", "c" })
        {
            resources.RegisterTemplate(path, () =>
            {
                built.Add(path);
                return new GameObject(path);
            });
        }

        // The builder throws on each call, so preloading has to survive it.
        resources.RegisterTemplate("broken", () => throw new InvalidOperationException("a builder fault"));
        new GameObject("Loading").AddComponent<TemplatePreload>().Paths = ["a", "missing", "broken", "b", "c"];

        host.Step();
        Assert.Equal(["a"], built);
        host.Step();
        // Nothing new appears in this frame: the missing and the broken path together cost one
        // frame, and b follows in the next.
        Assert.Equal(["a"], built);
        host.Step();
        Assert.Equal(["a", "b"], built);
        host.Step();
        host.Step();
        Assert.Equal(["a", "b", "c"], built);

        // Where the scene asks for them later, they are the ones already built.
        GameObject a = resources.LoadTemplate("a")!;
        Assert.Same(a, resources.LoadTemplate("a"));
        Assert.Equal(["a", "b", "c"], built);
        // Preloading swallowed the fault, but a direct request still reports it.
        Assert.Throws<InvalidOperationException>(() => resources.LoadTemplate("broken"));
    }
}
