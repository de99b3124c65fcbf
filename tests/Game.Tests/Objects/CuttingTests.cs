/*
 * Each test boots a small game, places or picks something to cut, and hits it either with flown
 * weapons or by calling OnHit directly. The asserts then compare the object's own state with what
 * the level, the hit handler, the haptics and the sound controller recorded. Listeners and child
 * snapshots must be in place before the cut, because they only show what comes after them. Flying
 * two weapons along the same path shows that a cut takes effect once.
 */
namespace FruitFling.Game.Tests.Objects;

using System.Numerics;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Rendering;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Feedback;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;

/// <summary>A weapon passing through a fruit, a tree and a decoration: what each cut shows and what it counts.</summary>
public sealed class CuttingTests : GameTestBase
{
    private static readonly Vector3 Lane = new(0, 0.5f, 11f);

    [Fact]
    public void A_fruit_counts_is_reported_and_splashes_once_however_often_a_weapon_passes()
    {
        using var objects = new ObjectsGame();
        var reported = new List<Fruit>();
        objects.Play.FruitHit = f => reported.Add(f.GetComponent<Fruit>()!);
        Fruit fruit = objects.Place<Fruit>(ObjectPrefabPaths.Kiwi, Lane);
        // Counted after the kiwi is placed, so skipping this many children leaves only what the
        // flights added.
        int childrenBefore = objects.Level.Transform.Children.Count;

        objects.Fly(Lane - new Vector3(0, 0, 2), new Vector3(0, 0, 8), 0.6f);
        objects.Fly(Lane - new Vector3(0, 0, 2), new Vector3(0, 0, 8), 0.6f);

        Assert.True(fruit.IsHited);
        Assert.Contains(fruit, objects.Level.Fruits);
        Assert.Contains(fruit, objects.Level.ObjectCutters);
        Assert.Equal([fruit], reported);
        Assert.False(fruit.GetComponent<Collider>()!.Enabled);
        Assert.False(fruit.Origin!.ActiveSelf);
        Assert.True(fruit.HalfOne!.ActiveSelf && fruit.HalfTwo!.ActiveSelf);
        Assert.Equal([HapticPulse.Medium], objects.Runtime.Haptics.Played);
        // The kiwi joins the level's own three fruits, making four, of which only it is hit.
        Assert.Equal((4, 1), (objects.Level.Fruits.Count, objects.Level.GetNumberFruitHit()));

        // The kiwi's splash stays under the level, a unit above the fruit; both weapons are there too.
        Transform splash = objects.Level.Transform.Children.Skip(childrenBefore).Single(c => c.GetComponentInChildren<ParticleBurst>(true) != null);
        Assert.Equal(Lane + Vector3.UnitY, splash.Position, new Vector3Comparer(1e-3f));
    }

    [Fact]
    public void The_cut_halves_are_pushed_apart_the_first_forward_and_up()
    {
        using var objects = new ObjectsGame();
        Fruit fruit = objects.Place<Fruit>(ObjectPrefabPaths.Apple, Lane);
        fruit.OnHit();
        // OnHit is called without a flight, so the host has to be stepped for the push to show in
        // the velocities.
        objects.Host.Step();
        objects.Host.Step();

        Vector3 one = fruit.HalfOne!.GetComponent<Rigidbody>()!.Velocity;
        Vector3 two = fruit.HalfTwo!.GetComponent<Rigidbody>()!.Velocity;
        Assert.True(one.Y > 1f && one.Z > 1f, $"first half moves {one}");
        Assert.True(MathF.Abs(two.Z) < 0.5f, $"second half moves {two}");
    }

    [Fact]
    public void A_tree_drops_its_top_which_vanishes_three_seconds_later_and_changes_nothing_about_the_level()
    {
        using var objects = new ObjectsGame();
        FruitTree tree = objects.Place<FruitTree>(ObjectPrefabPaths.FruitTree, new Vector3(0, 0, 11));
        // One of the three fruits stays whole, so the level is not won and the hit count stands at
        // 2 before the tree is touched.
        objects.CutAllFruitBut(objects.Level.Fruits[0]);
        var reported = new List<Fruit>();
        objects.Play.FruitHit = f => reported.Add(f.GetComponent<Fruit>()!);
        GameState before = objects.Game.Game.GameState;
        // Pulses and sounds are taken from here on, after the fruits were cut, so theirs are not
        // mistaken for the tree's.
        int pulses = objects.Runtime.Haptics.Played.Count;
        List<SoundType> asked = Asked();
        var childrenBefore = objects.Level.Transform.Children.ToHashSet();

        objects.Fly(new Vector3(0, 1.5f, 8), new Vector3(0, 0, 8), 0.8f);
        objects.Fly(new Vector3(0, 1.5f, 8), new Vector3(0, 0, 8), 0.8f);
        // Other sounds are filtered out; of the three cutting sounds exactly one may remain after
        // two flights, and it must be the tree's.
        Assert.Equal([SoundType.CutFruitTree], asked.Where(x => x is SoundType.CutFruitTree or SoundType.CutFruit or SoundType.CutObject));

        Assert.True(tree.IsHited);
        Assert.Contains(tree, objects.Level.FruitTrees);
        Assert.DoesNotContain(tree, objects.Level.Fruits.OfType<ObjectCutter>());
        // Unlike a cut fruit or decoration, the tree keeps its collider, so the single sound above
        // does not come from the collider being switched off.
        Assert.True(tree.GetComponent<Collider>()!.Enabled);
        // Kinematic, so physics forces do not move the lower half when the top falls.
        Assert.True(tree.HalfTwo!.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal((before, 2), (objects.Game.Game.GameState, objects.Level.GetNumberFruitHit()));
        Assert.Empty(reported);
        Assert.Equal(pulses, objects.Runtime.Haptics.Played.Count);

        // The top goes three seconds after the cut, in a puff three times the effect's size, a unit above where it
        // lay; the puff goes three seconds after that.
        Assert.True(tree.HalfOne!.ActiveSelf);
        Assert.Empty(Puffs(objects, childrenBefore));
        // The flights have already used up part of the three seconds, so a limit of 3 is enough
        // for the rest.
        Assert.True(objects.Host.RunUntil(() => !tree.HalfOne.ActiveSelf, 3f), "The tree's top never vanished.");
        Transform puff = Assert.Single(Puffs(objects, childrenBefore));
        Assert.Equal(new Vector3(3f), puff.LocalScale);
        Assert.Equal(tree.HalfOne.Transform.Position + Vector3.UnitY, puff.Position, new Vector3Comparer(1e-3f));
        objects.Game.RunGameTime(3.1f);
        Assert.True(puff.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The returned list is live: it keeps filling as sounds are asked for, and holds none from
    /// before the call. Call it once the game exists and before the cut under test.
    /// </summary>
    private static List<SoundType> Asked()
    {
        var asked = new List<SoundType>();
        SoundController.Instance!.FxAsked += asked.Add;
        return asked;
    }

    // Effects made under the level since the start of the test that remove themselves (the fly's weapons do not).
    private static List<Transform> Puffs(ObjectsGame objects, HashSet<Transform> before) =>
        [.. objects.Level.Transform.Children.Where(c => !before.Contains(c) && c.GetComponent<DestroyAfter>() != null)];

    [Fact]
    public void A_decoration_splits_and_is_heard_but_never_counts()
    {
        using var objects = new ObjectsGame();
        DecorObject bush = objects.Place<DecorObject>(ObjectPrefabPaths.DecorBush, new Vector3(0, 0, 11));
        List<SoundType> asked = Asked();

        objects.Fly(new Vector3(0, 0.5f, 8), new Vector3(0, 0, 8), 0.8f);
        objects.Fly(new Vector3(0, 0.5f, 8), new Vector3(0, 0, 8), 0.8f);

        Assert.True(bush.IsHited);
        Assert.False(bush.GetComponent<Collider>()!.Enabled);
        Assert.Contains(bush, objects.Level.ObjectCutters);
        // OfType widens the elements to ObjectCutter so that a decoration can be looked up among
        // the fruits.
        Assert.DoesNotContain(bush, objects.Level.Fruits.OfType<ObjectCutter>());
        Assert.Equal(0, objects.Level.GetNumberFruitHit());
        Assert.Equal([HapticPulse.Medium], objects.Runtime.Haptics.Played);

        // Heard once, as an object: not as a fruit, and not again for the second weapon.
        Assert.Equal(1, asked.Count(x => x == SoundType.CutObject));
        Assert.DoesNotContain(SoundType.CutFruit, asked);
    }

    [Fact]
    public void Cutting_the_last_fruit_ends_the_level_before_the_hit_handler_hears_of_it()
    {
        using var objects = new ObjectsGame();
        Fruit last = (Fruit)objects.Level.Fruits[^1];
        objects.CutAllFruitBut(last);
        // Starts at a value other than WinGame, so the assert also fails if the handler is never
        // called.
        GameState stateWhenReported = GameState.PrepareGame;
        objects.Play.FruitHit = _ => stateWhenReported = objects.Game.Game.GameState;

        last.OnHit();

        Assert.Equal(GameState.WinGame, stateWhenReported);
        Assert.True(last.HalfOne!.ActiveSelf);
    }

    /// <summary>
    /// Compares positions by distance, because computed ones carry rounding: with a tolerance of
    /// 0.001, heights 1.5 and 1.5005 count as equal. Such equality is not transitive, so it suits
    /// single asserts and not the keys of a set.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash, and near ones could hash apart by value,
        /// so all get the same.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
