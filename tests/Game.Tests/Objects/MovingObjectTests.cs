/*
 * Runs a MoveObject in stepped headless scenes and compares its target's place with the place
 * worked out from elapsed time. The tests of movement get their mover from the Mover helper, which
 * lays out points A, B and C, applies the test's own settings while the object is inactive, then
 * activates it and takes one step. Elapsed time times 4 units per second gives the expected
 * distance along a leg. The circle test needs no motion and builds a bare mover instead.
 */
namespace FruitFling.Game.Tests.Objects;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Objects;

public sealed class MovingObjectTests : GameTestBase
{
    private static readonly Vector3 A = new(0, 0, 0);
    private static readonly Vector3 B = new(4, 0, 0);
    private static readonly Vector3 C = new(4, 0, 4);

    [Theory]
    [InlineData(true, "AB BC CA AB")]
    [InlineData(false, "AB")]
    public void A_mover_visits_its_points_in_order_and_closes_the_loop_only_when_looping(bool loop, string legs)
    {
        using var scene = new LevelScene();
        MoveObject mover = Mover(scene, m => m.IsLoop = loop);
        var seen = new List<string>();
        // Travel round the loop takes 1 + 1 + 1.41 = 3.41 s, so 4.2 s ends inside the second AB,
        // which lasts until 4.41 s.
        for (double end = scene.Runtime.Time.Elapsed + 4.2; scene.Runtime.Time.Elapsed < end;)
        {
            string leg = Name(mover.CurrentLeg.From) + Name(mover.CurrentLeg.To);
            // A leg lasts many steps, so it is noted only when it differs from the last one noted;
            // the second AB still counts because CA lies between.
            if (seen.Count == 0 || seen[^1] != leg)
            {
                seen.Add(leg);
            }

            scene.Host.Step();
        }

        Assert.Equal(legs, string.Join(' ', seen));
        if (!loop)
        {
            // Without looping the single leg AB is run, and the target then stays exactly on B.
            Assert.Equal(B, mover.TargetMoveGO!.Transform.Position);
        }
    }

    [Fact]
    public void A_mover_rests_at_each_point_and_a_pause_during_the_rest_does_not_stop_the_next_leg()
    {
        using var scene = new LevelScene();
        MoveObject mover = Mover(scene, m => m.MoveDelay = 1f);
        Transform target = mover.TargetMoveGO!.Transform;

        scene.Run(0.5f);
        // Half a second at 4 units per second is 2 units; the tolerance of 0.15 allows for the
        // length of a step.
        Assert.Equal(2f, target.Position.X, 0.15f);
        scene.Run(1f);
        Assert.Equal(B, target.Position);

        // This falls at 1.5 s, inside the rest from 1 s to 2 s. One second later, at 2.5 s, the
        // leg BC is half done, so Z is 2 although the switch was turned off.
        mover.IsRun = false;
        scene.Run(1f);
        Assert.Equal(2f, target.Position.Z, 0.15f);

        // Mid-leg the switch pauses and resumes the move.
        mover.IsRun = false;
        Vector3 held = target.Position;
        scene.Run(0.3f);
        Assert.Equal(held, target.Position);
        mover.IsRun = true;
        scene.Run(0.2f);
        // 0.2 s gives about 0.8 units, so a bound of 0.5 leaves room for step timing, and the
        // leg's end at Z 4 is not reached.
        Assert.True(target.Position.Z > held.Z + 0.5f);
    }

    [Fact]
    public void A_mover_that_does_not_play_on_awake_waits_at_its_first_point()
    {
        using var scene = new LevelScene();
        // The target starts away from A, so finding it on A shows that it was placed there without
        // being set moving.
        MoveObject mover = Mover(scene, m => m.IsPlayOnAwake = false, at: new Vector3(9, 0, 9));
        scene.Run(2f);
        Assert.Equal(A, mover.TargetMoveGO!.Transform.Position);

        mover.ActivateStartMove();
        scene.Run(0.5f);
        Assert.Equal(2f, mover.TargetMoveGO.Transform.Position.X, 0.15f);
    }

    [Fact]
    public void A_path_of_one_point_leaves_the_object_where_it_is()
    {
        using var scene = new LevelScene();
        // Only A is left. The target stays at (9, 0, 9) and is not even drawn to A, unlike a
        // waiting mover with a full path.
        MoveObject mover = Mover(scene, m => m.Path.RemoveRange(1, 2), at: new Vector3(9, 0, 9));
        scene.Run(1f);
        Assert.Equal(new Vector3(9, 0, 9), mover.TargetMoveGO!.Transform.Position);
    }

    [Fact]
    public void The_mover_turns_its_target_towards_each_next_point()
    {
        using var scene = new LevelScene();
        MoveObject mover = Mover(scene, m => m.IsLookAtTarget = true);
        scene.Run(0.5f);
        Assert.Equal(Vector3.UnitX, mover.TargetMoveGO!.Transform.Forward, new Near());
        // At 1.5 s the mover is on BC, which runs along Z, where AB ran along X.
        scene.Run(1f);
        Assert.Equal(Vector3.UnitZ, mover.TargetMoveGO.Transform.Forward, new Near());
    }

    [Fact]
    public void The_circle_aid_lays_its_first_point_ahead_and_the_rest_clockwise_at_height_nought()
    {
        using var scene = new LevelScene();
        MoveObject mover = new GameObject("Mover").AddComponent<MoveObject>();
        mover.Transform.Position = new Vector3(1, 5, 3);
        mover.PointNumb = 3;
        mover.Radius = 2;

        mover.CreateCirclePoint();
        // The second call must replace the points of the first: three children are expected at the
        // end, not six.
        mover.CreateCirclePoint();

        // With radius 2 round (1, 3), a turn of 120 degrees gives X 1 + 2 sin 120° = 1 + √3 and Z
        // 3 + 2 cos 120° = 2. The mover's own height of 5 is ignored.
        float s = MathF.Sqrt(3);
        Assert.Equal(["Point 0", "Point 1", "Point 2"], mover.CirclePoints.Select(p => p.Name));
        Assert.Equal([new Vector3(1, 0, 5), new Vector3(1 + s, 0, 2), new Vector3(1 - s, 0, 2)], mover.CirclePoints.Select(p => p.Transform.Position), new Near());
        Assert.Equal(3, mover.Transform.Children.Count);
    }

    /// <summary>A mover over A, B, C at 4 units per second (legs of 1, 1 and 1.41 s), not turning its target.</summary>
    private static MoveObject Mover(LevelScene scene, Action<MoveObject> configure, Vector3? at = null)
    {
        var root = new GameObject("Mover", scene.Level.Transform);
        // Kept inactive until everything is set, so the mover does not start with its path or
        // speed missing.
        root.SetActive(false);
        MoveObject mover = root.AddComponent<MoveObject>();
        var target = new GameObject("Target", root.Transform);
        target.Transform.Position = at ?? A;
        mover.TargetMoveGO = target;
        mover.Path = [.. new[] { A, B, C }.Select(p => new GameObject("P", root.Transform) { Transform = { Position = p } }.Transform)];
        mover.Speed = 4f;
        mover.IsLookAtTarget = false;
        // Runs after the defaults, so a test can override each of them, the path included.
        configure(mover);
        root.SetActive(true);
        scene.Host.Step();
        return mover;
    }

    /// <summary>
    /// Exact comparison suits leg ends, which are the points themselves; a "?" in the joined text
    /// would reveal any other end.
    /// </summary>
    private static string Name(Vector3 p) => p == A ? "A" : p == B ? "B" : p == C ? "C" : "?";

    private sealed class Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Vectors that are nearly equal must share a hash code, and a constant is the simple way
        /// to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
