/*
 * Tests the multiplying gate: the fan of its copies, where they start and aim, how long it blocks
 * itself and what its label says. GateFan.Factor is checked on its own, while the rest goes
 * through GateScene, which sends a weapon across a gate between two walls. The copies the gate
 * makes there are RecordedWeapon objects, whose Setup reports its arguments to the Copies list
 * instead of starting a flight. Copies grows over the life of a scene, so the tests compare
 * running totals.
 */
namespace FruitFling.Game.Tests.Objects;

using System.Globalization;
using System.Numerics;
using FruitFling.Engine.Scene;
using FruitFling.Game.Objects;
using FruitFling.Game.Throwing;

public sealed class GateTests : GameTestBase
{
    /// <summary>
    /// Odd counts start with a copy at 0 and then go out in pairs, positive side first, in steps of
    /// 2/(n+1). Even counts have no middle copy, start on the negative side and use steps of 2/n,
    /// so their last pair reaches -1 and 1.
    /// </summary>
    [Theory]
    [InlineData(1, "0")]
    [InlineData(2, "-1 1")]
    [InlineData(3, "0 1/2 -1/2")]
    [InlineData(4, "-1/2 1/2 -1 1")]
    [InlineData(5, "0 1/3 -1/3 2/3 -2/3")]
    [InlineData(6, "-1/3 1/3 -2/3 2/3 -1 1")]
    [InlineData(7, "0 1/4 -1/4 1/2 -1/2 3/4 -3/4")]
    [InlineData(8, "-1/4 1/4 -1/2 1/2 -3/4 3/4 -1 1")]
    [InlineData(9, "0 1/5 -1/5 2/5 -2/5 3/5 -3/5 4/5 -4/5")]
    [InlineData(10, "-1/5 1/5 -2/5 2/5 -3/5 3/5 -4/5 4/5 -1 1")]
    public void Copies_fan_out_in_this_order(int n, string factors)
    {
        float[] expected = [.. factors.Split(' ').Select(Fraction)];
        float[] actual = [.. Enumerable.Range(0, n).Select(i => GateFan.Factor(n, i))];
        Assert.Equal(expected, actual, (a, b) => MathF.Abs(a - b) < 1e-6f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_pass_aims_the_copies_along_the_weapons_direction_of_travel_mirrored_towards_minus_z(bool forward)
    {
        using var scene = new GateScene(spawnerNumb: 3);
        float sign = forward ? 1f : -1f;

        scene.Pass(forward);

        // Walls face the gate 6 units ahead and behind; copies start at the fixed height over the gate.
        Assert.Equal(3, scene.Copies.Count);
        Assert.All(scene.Copies, c => Assert.Equal(new Vector3(0, Gate.SpawnHeight, 5), c.Start));
        // The wall centres are 6 units from the gate and the walls 0.5 thick, so the near face is
        // 5.75 away: z = 10.75 forward and -0.75 backward.
        float wallZ = 5 + (sign * 5.75f);
        Vector3[] targets = [.. scene.Copies.Select(c => c.Target)];
        Assert.Equal(new Vector3(0, 1, wallZ), targets[0], Near);
        // The sideways offset is the factor times the distance to the wall, 0.5 * 5.75 = 2.875.
        // The sign turns it round for a backward pass, so the first side copy goes to x = -2.875.
        Assert.Equal(new Vector3(sign * 0.5f * 5.75f, 1, wallZ), targets[1], Near);
        Assert.Equal(new Vector3(-sign * 0.5f * 5.75f, 1, wallZ), targets[2], Near);
        Assert.All(scene.Copies, c => Assert.False(c.Bezier || c.FromPlayer));
    }

    [Fact]
    public void A_gate_stays_blocked_for_its_delay_after_a_pass_then_multiplies_again()
    {
        using var scene = new GateScene(spawnerNumb: 2);
        scene.Pass(forward: true);
        Assert.True(scene.Gate.IsSpawn);
        scene.Run(0.5f);
        scene.Pass(forward: true);
        // The second pass falls within the delay, so the total stays at the two copies of the
        // first.
        Assert.Equal(2, scene.Copies.Count);

        scene.Run(0.6f);
        Assert.False(scene.Gate.IsSpawn);
        scene.Pass(forward: true);
        Assert.Equal(4, scene.Copies.Count);
    }

    [Fact]
    public void A_gate_of_nought_makes_no_copies_but_still_blocks_itself()
    {
        using var scene = new GateScene(spawnerNumb: 0);
        scene.Pass(forward: true);
        Assert.Empty(scene.Copies);
        Assert.True(scene.Gate.IsSpawn);
        scene.Run(1.05f);
        Assert.False(scene.Gate.IsSpawn);
    }

    [Fact]
    public void The_label_shows_the_count()
    {
        using var scene = new GateScene(spawnerNumb: 7);
        Assert.Equal("+7", scene.Gate.SpawnerNumbText!.Text);
    }

    private static IEqualityComparer<Vector3> Near { get; } = new VectorNear();

    /// <summary>
    /// Reads "-1/2" as -1 divided by 2, the sign staying with the numerator; text without a slash
    /// is taken as a whole number.
    /// </summary>
    private static float Fraction(string text)
    {
        string[] parts = text.Split('/');
        float value = float.Parse(parts[0], CultureInfo.InvariantCulture);
        return parts.Length == 1 ? value : value / float.Parse(parts[1], CultureInfo.InvariantCulture);
    }

    private sealed class VectorNear : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        /// <summary>
        /// Vectors that are nearly equal must share a hash code, and with a tolerance only a
        /// constant ensures that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }

    /// <summary>A gate at (0, 1, 5) between two walls 6 units away, with its copies recorded instead of flown.</summary>
    private sealed class GateScene : IDisposable
    {
        private readonly LevelScene scene = new();

        public GateScene(int spawnerNumb)
        {
            // The template is registered before the gate exists, so the copies the gate makes are
            // recorders.
            scene.Runtime.Resources.RegisterTemplate(ObjectPrefabPaths.WeaponThrow, () =>
            {
                var template = new GameObject("WeaponCopy");
                template.AddComponent<RecordedWeapon>().Started = (copy, _, target, bezier, fromPlayer) =>
                    Copies.Add((copy.Transform.Position, target, bezier, fromPlayer));
                return template;
            });
            foreach (float z in new[] { -1f, 11f })
            {
                GameObject wall = scene.Place(ObjectPrefabPaths.Wall, new Vector3(0, 1, z));
                wall.Transform.LocalScale = new Vector3(20, 3, 0.5f);
            }

            // The gate is instantiated here and not through Place, because Place steps the host
            // before returning and the count has to be set before the gate's first step.
            GameObject gate = SceneObjects.Instantiate(scene.Runtime.Resources.LoadTemplate(ObjectPrefabPaths.GateMultiply)!, new Vector3(0, 1, 5), Quaternion.Identity, scene.Level.Transform);
            Gate = gate.GetComponent<Gate>()!;
            Gate.SpawnerNumb = spawnerNumb;
            scene.Host.Step();
            scene.Host.Step();
        }

        public Gate Gate { get; }

        public List<(Vector3 Start, Vector3 Target, bool Bezier, bool FromPlayer)> Copies { get; } = [];

        /// <summary>A weapon crosses the gate, coming from behind it (forward) or from ahead of it.</summary>
        public void Pass(bool forward)
        {
            float sign = forward ? 1f : -1f;
            // The weapon starts 0.8 units short of the gate and at speed 8 goes about 1.6 units in
            // the 0.2 seconds run, ending well past it. Its x of 0.3 shows that copies start over
            // the gate's centre and not at the weapon.
            TestWeapon weapon = TestWeapon.Launch(scene.Level.Transform, new Vector3(0.3f, 1, 5 - (sign * 0.8f)), new Vector3(0, 0, sign * 8));
            scene.Run(0.2f);
            // Removed at once so it cannot reach the wall or meet the gate again; the step lets
            // the removal take effect.
            SceneObjects.Destroy(weapon.GameObject);
            scene.Host.Step();
        }

        public void Run(float seconds) => scene.Run(seconds);

        public void Dispose()
        {
            scene.Dispose();
        }
    }

    /// <summary>A gate's weapon copy that tells of its start instead of flying.</summary>
    private sealed class RecordedWeapon : Behaviour, IThrownWeapon
    {
        public Action<GameObject, Vector3, Vector3, bool, bool>? Started { get; set; }

        public void Setup(Vector3 currentPointCurve, Vector3 targetPoint, bool isBezierMove, bool isPlayerSpawn) =>
            Started?.Invoke(GameObject, currentPointCurve, targetPoint, isBezierMove, isPlayerSpawn);
    }
}
