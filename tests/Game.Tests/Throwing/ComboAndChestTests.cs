namespace FruitFling.Game.Tests.Throwing;

using System.Numerics;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Data;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Throwing;

public sealed class ComboAndChestTests : GameTestBase
{
    [Fact]
    public void FruitsCutInOneTurnCountAsACombo_AndEachAddsOneToTheChestLater()
    {
        using ThrowingWorld world = new ThrowingWorld().Begin();
        world.RemoverWall(new(0f, 1f, 14f), new(40f, 6f, 0.5f));
        var chest = new GameObject("Chest", world.Base.Transform);
        chest.Transform.Position = new Vector3(4f, 0f, 2f);
        var combos = new List<int>();
        int counted = 0, arrived = 0;
        world.Level.ComboReached += combos.Add;
        StandInChest stand = chest.AddComponent<StandInChest>();
        stand.Arrived = counts =>
        {
            arrived++;
            counted += counts ? 1 : 0;
        };
        world.Level.FruitChest = stand;
        var hits = new List<string>();
        // Every target's tag is recorded, but only a fruit goes on to the handle, so the mate
        // leaves the combo at two.
        void Hit(GameObject target)
        {
            hits.Add(target.Tag);
            if (target.Tag == GameTags.Fruit)
            {
                world.Handle.OnHitFruit(target, target.Transform.Find("HalfOne"), target.Transform.Find("HalfTwo"));
            }
        }

        GameObject first = Fruit(world, new(0f, 1.3f, 5f));
        GameObject second = Fruit(world, new(0f, 1.3f, 8f));
        GameObject mate = Fruit(world, new(0f, 1.3f, 11f));
        mate.Tag = GameTags.Mate;
        foreach (GameObject target in new[] { first, second, mate })
        {
            target.AddComponent<StandInTarget>().Hit = Hit;
        }

        WeaponThrow weapon = world.StraightWeapon(new(0f, 1.3f, 1f), new(0f, 1.3f, 20f));
        // Stopping at the first hit makes it the zero point for the waits below, which read the
        // chest 2.7, 2.8 and 3.1 s later.
        world.Host.RunUntil(() => hits.Count == 1, 3f);
        Assert.Equal(1, world.Handle.ComboCounter);

        // Each half reaches the chest 2.75 s after its fruit's hit; only one of the two counts.
        world.Host.RunFor(2.7f);
        Assert.Equal(0, arrived);
        world.Host.RunFor(0.1f);
        Assert.Equal((2, 1), (arrived, counted));
        world.Host.RunFor(0.3f);
        Assert.Equal((4, 2), (arrived, counted));

        Assert.False(weapon.IsMoving);
        Assert.Equal([GameTags.Fruit, GameTags.Fruit, GameTags.Mate], hits);
        // One event carries the count for the whole turn, and the counter is back at zero
        // afterwards.
        Assert.Equal([2], combos);
        Assert.Equal(0, world.Handle.ComboCounter);
        Assert.False(first.Transform.Find("HalfOne")!.GameObject.ActiveSelf);
        Assert.False(second.GetComponent<Collider>()!.Enabled);
        Assert.True(world.Sounds.Count(s => s == SoundType.CollectFruit) == 2);
    }

    /// <summary>
    /// Builds a trigger, so the weapon can touch it and fly on to the next target. The halves must
    /// keep these names, because Hit looks them up by name.
    /// </summary>
    private static GameObject Fruit(ThrowingWorld world, Vector3 at)
    {
        GameObject fruit = world.Block("Fruit", at, new(0.8f, 0.8f, 0.8f), GameLayers.Target, GameTags.Fruit, trigger: true);
        new GameObject("HalfOne", fruit.Transform).Transform.LocalPosition = new Vector3(-0.2f, 0f, 0f);
        new GameObject("HalfTwo", fruit.Transform).Transform.LocalPosition = new Vector3(0.2f, 0f, 0f);
        return fruit;
    }
}
