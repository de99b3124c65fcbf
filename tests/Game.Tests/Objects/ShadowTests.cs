/*
 * Finds shadows in the renderer's transparent draw list and matches them to objects by their place
 * on the ground. Shadows reads the list afresh on each call, so a test must step the host after a
 * change before looking again.
 */
namespace FruitFling.Game.Tests.Objects;

using System.Numerics;
using FruitFling.Engine.Rendering;
using FruitFling.Game.Objects;

/// <summary>Every object of the field stands on a shadow, and a cut fruit's flying halves take theirs along.</summary>
public sealed class ShadowTests : GameTestBase
{
    [Fact]
    public void The_halves_of_a_cut_fruit_drag_their_shadows_along_the_ground()
    {
        using var objects = new ObjectsGame();
        Fruit fruit = objects.Place<Fruit>(ObjectPrefabPaths.Watermelon, new Vector3(1f, 0.6f, 9f));
        objects.Host.Step();
        // Exactly one disc while the fruit is whole, so the hidden halves draw none yet.
        Assert.Single(Shadows(objects), d => Vector2.Distance(Flat(d), new Vector2(1f, 9f)) < 0.01f);

        fruit.OnHit();
        for (int i = 0; i < 20; i++)
        {
            objects.Host.Step();
            List<MeshDraw> shadows = Shadows(objects);
            // The whole fruit is hidden, so the shadows found next have to belong to the halves.
            Assert.False(fruit.Origin!.ActiveInHierarchy);
            foreach (Engine.Scene.GameObject half in new[] { fruit.HalfOne!, fruit.HalfTwo! })
            {
                Vector3 at = half.Transform.Position;
                // Height is checked apart from place: the disc stays near the ground while its
                // half is in the air.
                Assert.Contains(shadows, s => Vector2.Distance(Flat(s), new Vector2(at.X, at.Z)) < 1e-3f && s.World.Translation.Y < 0.05f);
            }
        }

        // Starting from Z 9, this proves real flight; the loop alone would also pass with halves
        // that never moved.
        Assert.True(fruit.HalfOne!.Transform.Position.Z > 9.2f, "the first half should have flown forwards");
    }

    [Theory]
    [InlineData(ObjectPrefabPaths.FruitChest)]
    [InlineData(ObjectPrefabPaths.Mate)]
    [InlineData(ObjectPrefabPaths.FruitTree)]
    [InlineData(ObjectPrefabPaths.BreakableBox)]
    [InlineData(ObjectPrefabPaths.Banana)]
    public void Objects_of_the_field_cast_a_shadow(string path)
    {
        using var objects = new ObjectsGame();
        objects.Place(path, new Vector3(-2f, 0f, 6f));
        objects.Host.Step();
        Assert.Contains(Shadows(objects), s => Vector2.Distance(Flat(s), new Vector2(-2f, 6f)) < 0.01f);
    }

    private static List<MeshDraw> Shadows(ObjectsGame objects) => [.. objects.Runtime.Rendering.List.Transparent.Where(d => d.Shape == BlobShadow.Disc)];

    /// <summary>
    /// Drops the height, so the result's Y is the world's Z.
    /// </summary>
    private static Vector2 Flat(MeshDraw d) => new(d.World.Translation.X, d.World.Translation.Z);
}
