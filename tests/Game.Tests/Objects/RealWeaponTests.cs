/*
 * Throws the real weapon at real prefabs and checks what the hits lead to. World prepares a
 * ThrowingWorld with the prefabs registered and walls round the field, and Place adds an object
 * under its root and steps once. Each test then launches a weapon along a straight line and runs
 * the host until the results can be read.
 */
namespace FruitFling.Game.Tests.Objects;

using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Objects;
using FruitFling.Game.Tests.Throwing;

/// <summary>The level objects met by the real thrown weapon, with the throwing side's links pointed at them.</summary>
public sealed class RealWeaponTests : GameTestBase
{
    [Fact]
    public void A_cut_fruits_first_half_lands_in_the_chest_and_moves_its_label_on()
    {
        using ThrowingWorld world = World();
        // The total in the label "1/3" checked below.
        world.Level.ThreeStarValue = 3;
        FruitChest chest = Place<FruitChest>(world, ObjectPrefabPaths.FruitChest, new Vector3(4, 0, 2));
        Fruit pear = Place<Fruit>(world, ObjectPrefabPaths.Pear, new Vector3(0, 1.3f, 6));

        world.StraightWeapon(new Vector3(0, 1.3f, 1), new Vector3(0, 1.3f, 20));
        Assert.True(world.Host.RunUntil(() => pear.IsHited, 2f));
        Assert.Equal(1, world.Handle.ComboCounter);
        // The cut comes first; this further time lets the half fly to the chest and be put away.
        world.Host.RunFor(2.9f);

        Assert.Equal("1/3", chest.FruitNumbText!.Text);
        Assert.False(pear.HalfOne!.ActiveSelf);
        Assert.Equal(1, world.Level.GetNumberFruitHit());
    }

    [Fact]
    public void A_gate_sends_real_copies_on_that_cut_what_they_meet()
    {
        using ThrowingWorld world = World();
        Gate gate = Place<Gate>(world, ObjectPrefabPaths.GateMultiply, new Vector3(0, 1.3f, 4));
        gate.SpawnerNumb = 2;
        // Both lemons stand 4 units to the side of the weapon's straight line, so it takes the
        // gate's copies to cut them.
        Fruit left = Place<Fruit>(world, ObjectPrefabPaths.Lemon, new Vector3(-4, 1.27f, 8));
        Fruit right = Place<Fruit>(world, ObjectPrefabPaths.Lemon, new Vector3(4, 1.27f, 8));

        world.StraightWeapon(new Vector3(0, 1.3f, 1), new Vector3(0, 1.3f, 20));
        world.Host.RunFor(1f);

        // The thrown weapon and the gate's 2 copies.
        Assert.Equal(3, world.Weapons().Count);
        Assert.True(world.Host.RunUntil(() => left.IsHited && right.IsHited, 10f), "both copies cut their lemon");
    }

    private static ThrowingWorld World()
    {
        ThrowingWorld world = new ThrowingWorld().Begin();
        LevelObjectPrefabs.Register(world.Resources);
        // The walls stand at Z 14 and X ±6, outside everything the tests place.
        world.RemoverWall(new Vector3(0, 1, 14), new Vector3(40, 6, 0.5f));
        world.RemoverWall(new Vector3(-6, 1, 5), new Vector3(0.5f, 6, 30));
        world.RemoverWall(new Vector3(6, 1, 5), new Vector3(0.5f, 6, 30));
        return world;
    }

    private static T Place<T>(ThrowingWorld world, string path, Vector3 at)
        where T : Component
    {
        GameObject copy = SceneObjects.Instantiate(world.Resources.LoadTemplate(path)!, at, Quaternion.Identity, world.Root.Transform);
        world.Host.Step();
        // Looks on the copy's root only, so T must sit there and not on a child.
        return copy.GetComponent<T>()!;
    }
}
