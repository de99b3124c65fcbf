namespace FruitFling.Game.Tests.Levels;

using FruitFling.Game.Autoplay;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Throwing;

/// <summary>The level base closes the field behind the thrower, so no weapon flies on for ever.</summary>
public sealed class BackWallTests : GameTestBase
{
    [Fact]
    public void Copies_a_gate_sends_backwards_stop_at_the_back_wall_and_the_turn_ends()
    {
        using var runner = new LevelRunner(GameHost.ContentRoot);
        Level level = runner.Start('A', 6);
        Gate gate = level.GetComponentInChildren<Gate>()!;
        GamePlayHandle handle = level.GetComponent<GamePlayHandle>()!;

        // An odd count sends its first copy straight back, past the thrower; the others reach the side walls.
        gate.SpawnerNumb = 3;
        gate.SpawnHook(forwardDirection: false);
        List<WeaponThrow> copies = [.. handle.CurrentTurnWeaponThrows];
        Assert.Equal(3, copies.Count);
        Assert.True(copies[0].CurrentTargetPoint.Z < -6.5f, $"the straight copy aims at {copies[0].CurrentTargetPoint}, not the back wall");

        Assert.True(runner.Host.RunUntil(() => handle.CurrentTurnWeaponThrows.Count == 0, 5f), "a copy sent backwards is still flying");
        Assert.All(copies, c => Assert.False(c.IsMoving));
    }
}
