/*
 * Pins down how controllers reach their static Instance, and how Utility.Clear empties a parent.
 * LevelController registers itself and tolerates no second object, while GameManager is merely
 * looked up. All tests work on bare objects in one headless host per test.
 */
namespace FruitFling.Game.Tests.Flow;

using FruitFling.Engine.Hosting;
using FruitFling.Engine.Scene;
using FruitFling.Game.Flow;

public sealed class SingletonTests : GameTestBase
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void A_second_registering_instance_removes_its_own_object_and_the_first_stays()
    {
        LevelController first = new GameObject("First").AddComponent<LevelController>();
        var second = new GameObject("Second");
        second.AddComponent<LevelController>();
        // The removal is checked only after a frame has run.
        host.Step();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, LevelController.Instance);

        // Immediate destruction needs no frame, so Instance must be empty on the very next line.
        SceneObjects.DestroyImmediate(first.GameObject);
        Assert.Null(LevelController.Instance);
    }

    [Fact]
    public void A_class_that_skips_registration_is_found_by_lookup_and_never_removed()
    {
        GameManager a = new GameObject("A").AddComponent<GameManager>();
        var b = new GameObject("B");
        b.AddComponent<GameManager>();
        host.Step();

        Assert.False(b.IsDestroyed);
        Assert.Same(a, GameManager.Instance);
        // Running a GameManager also sets the frame rate and quality level on the runtime.
        Assert.Equal(60, host.Runtime.Time.TargetFrameRate);
        Assert.Equal(4, host.Runtime.Time.QualityLevel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Clear_leaves_no_child(int children)
    {
        var parent = new GameObject("Parent");
        var removed = new List<GameObject>();
        for (int i = 0; i < children; i++)
        {
            removed.Add(new GameObject("Child" + i, parent.Transform));
        }

        Utility.Clear(parent.Transform);

        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.All(removed, c => Assert.True(c.IsDestroyed));
        Assert.False(parent.IsDestroyed);
    }

    protected override void Dispose(bool disposing)
    {
        // The host goes first, while the statics still stand; the base then resets them.
        if (disposing)
        {
            host.Dispose();
        }

        base.Dispose(disposing);
    }
}
