/*
 * Each test places one obstacle in a fresh game, sends a test weapon at it along positive Z and
 * then reads what the hit left behind: component switches, active objects or playing sounds. The
 * flight has run by the time Fly returns, so the asserts can follow directly.
 */
namespace FruitFling.Game.Tests.Objects;

using System.Numerics;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Rendering;
using FruitFling.Game.Data;
using FruitFling.Game.Objects;

/// <summary>Walls, breakable and bouncing blocks met by a weapon.</summary>
public sealed class BlockTests : GameTestBase
{
    [Fact]
    public void A_wall_is_invisible_and_switches_off_a_weapon_that_touches_it()
    {
        using var objects = new ObjectsGame();
        Wall wall = objects.Place<Wall>(ObjectPrefabPaths.Wall, new Vector3(0, 1, 12));

        TestWeapon weapon = objects.Fly(new Vector3(0, 1, 9), new Vector3(0, 0, 8), 0.6f);

        // Only the renderer is off: the wall object still acts on the weapon.
        Assert.False(wall.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(weapon.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_breakable_box_struck_twice_breaks_once()
    {
        using var objects = new ObjectsGame();
        BrokenObject box = objects.Place<BrokenObject>(ObjectPrefabPaths.BreakableBox, new Vector3(0, 0.5f, 12));

        objects.Fly(new Vector3(0, 0.5f, 10), new Vector3(0, 0, 6), 0.4f);
        List<int> first = objects.Voices(SoundType.BoxBroken);
        objects.Fly(new Vector3(0, 0.5f, 10), new Vector3(0, 0, 6), 0.4f);

        Assert.Single(first);
        // The voices of the first break may still be sounding or have ended, and an empty list
        // passes too; only a voice that was not in the first list fails.
        Assert.All(objects.Voices(SoundType.BoxBroken), id => Assert.Contains(id, first));
        Assert.False(box.GetComponent<Collider>()!.Enabled);
        Assert.False(box.OriginalGO!.ActiveSelf);
        Assert.True(box.BrokenGO!.ActiveSelf);
    }

    [Fact]
    public void A_bouncing_block_rings_when_a_weapon_touches_it()
    {
        using var objects = new ObjectsGame();
        objects.Place(ObjectPrefabPaths.BounceBlock, new Vector3(0, 1, 12));

        objects.Fly(new Vector3(0, 1, 10), new Vector3(0, 0, 6), 0.4f);

        Assert.Equal(1, objects.Playing(SoundType.Keng));
    }
}
