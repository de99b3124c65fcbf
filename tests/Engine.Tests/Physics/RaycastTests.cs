/*
 * Casts rays from the origin along +Z through a row of three colliders and checks which one is
 * reported, and where. The constructor builds the row and steps the host once, so each test starts
 * from the same stepped scene. The layer mask, the trigger switch and the maximum distance are
 * varied to filter the row, and the last test changes the scene between casts.
 */
namespace FruitFling.Engine.Tests.Physics;

using System.Numerics;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Physics;
using FruitFling.Engine.Scene;
using static FruitFling.Engine.Tests.Physics.PhysicsScene;

public sealed class RaycastTests : IDisposable
{
    private const int Fruit = 8;
    private const int Wall = 9;
    private readonly HeadlessHost host = new();

    public RaycastTests()
    {
        // Along +Z: a trigger zone at 2, a fruit at 5, a wall at 10.
        Box("zone", new Vector3(0f, 0f, 2f), new Vector3(2f, 2f, 0.5f), trigger: true);
        Sphere("fruit", new Vector3(0f, 0f, 5f), 0.5f).Layer = Fruit;
        Box("wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f)).Layer = Wall;
        host.Step();
    }

    private PhysicsWorld Physics => host.Runtime.Physics;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Columns are mask, trigger switch, maximum distance, expected name and distance to the near
    /// face: zone 2 - 0.25 = 1.75, fruit 5 - 0.5 = 4.5, wall 10 - 0.5 = 9.5. A limit of 9 ends
    /// before the wall's face, and no object is on layer 20, so both of those rows expect no hit.
    /// </summary>
    public static TheoryData<int, bool, float, string?, float> Cases => new()
    {
        { Layers.Everything, true, float.PositiveInfinity, "zone", 1.75f },
        { Layers.Everything, false, float.PositiveInfinity, "fruit", 4.5f },
        { 1 << Wall, true, float.PositiveInfinity, "wall", 9.5f },
        { (1 << Wall) | (1 << Fruit), true, float.PositiveInfinity, "fruit", 4.5f },
        { 1 << Wall, true, 9f, null, 0f },
        { 1 << 20, true, float.PositiveInfinity, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ray_hits_the_nearest_collider_the_mask_and_trigger_switch_let_through(int mask, bool triggers, float maxDistance, string? expected, float distance)
    {
        // The direction has length 3 on purpose: distances must still come out in world units, 4.5
        // for the fruit and not 1.5.
        bool any = Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out RaycastHit hit, maxDistance, mask, triggers);

        Assert.Equal(expected != null, any);
        if (expected != null)
        {
            Assert.Equal(expected, hit.GameObject.Name);
            Assert.Equal(distance, hit.Distance, 0.01f);
            Assert.Equal(new Vector3(0f, 0f, distance), hit.Point);
            Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitZ) > 0.99f, $"normal {hit.Normal}");
            Assert.Same(hit.Collider.Transform, hit.Transform);
        }
    }

    [Fact]
    public void RaycastAll_returns_every_hit_nearest_first_within_the_distance()
    {
        Assert.Equal(["zone", "fruit", "wall"], Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.GameObject.Name));
        // A limit of 6 falls between the fruit's face at 4.5 and the wall's at 9.5.
        Assert.Equal(["zone", "fruit"], Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 6f).Select(h => h.GameObject.Name));
        Assert.Equal(["wall"], Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, layerMask: 1 << Wall).Select(h => h.GameObject.Name));
    }

    [Fact]
    public void Disabled_collider_is_not_hit_and_a_moved_one_is_hit_where_it_went_after_a_step()
    {
        GameObject fruit = host.Runtime.Scenes.ActiveScene.RootObjects.First(g => g.Name == "fruit");
        fruit.GetComponent<Collider>()!.Enabled = false;
        // No step runs after the collider is disabled, so the switch must count at once. Triggers
        // are left out because the zone would otherwise be the nearest hit.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit hit, hitTriggers: false));
        Assert.Equal("wall", hit.GameObject.Name);

        fruit.GetComponent<Collider>()!.Enabled = true;
        fruit.Transform.Position = new Vector3(0f, 0f, 7f);
        host.Step();
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: false));
        // The fruit's centre is now at 7 and its radius is 0.5, so the near face is at 6.5.
        Assert.Equal(6.5f, hit.Distance, 0.01f);
    }
}
