namespace FruitFling.Game.Tests.Levels;

using System.Numerics;
using FruitFling.Game.Autoplay;
using FruitFling.Game.Flow;
using FruitFling.Game.Objects;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Throwing;

/// <summary>A thrown weapon that passes a gate forwards sends its copies on ahead, never back at the thrower.</summary>
public sealed class GateDirectionTests : GameTestBase
{
    // A7 at 0.1 is a throw whose weapon the trigger reports only once it is past the gate's centre.
    [Theory]
    [InlineData(6, -0.1f)]
    [InlineData(6, 0.1f)]
    [InlineData(7, 0f)]
    [InlineData(7, 0.1f)]
    public void Copies_of_a_throw_through_a_gate_fly_on_ahead(int number, float aim)
    {
        using var runner = new LevelRunner(GameHost.ContentRoot);
        Level level = runner.Start('A', number);
        Gate gate = level.GetComponentInChildren<Gate>()!;
        GamePlayHandle handle = level.GetComponent<GamePlayHandle>()!;
        PlayerController thrower = LevelRunner.Thrower(level)!;
        Assert.True(runner.Host.RunUntil(() => thrower.PlayerState == PlayerState.Idle, 5f));

        runner.Host.Input.GamepadLeftStick = ThrowDriver.Stick(aim);
        Assert.True(runner.Host.RunUntil(() => thrower.PlayerState == PlayerState.Hold, 5f));
        runner.Host.Step();
        runner.Host.Input.GamepadLeftStick = Vector2.Zero;

        Assert.True(runner.Host.RunUntil(() => handle.IsEndTurn, 5f), "the weapon never left the hand");
        var copies = new HashSet<WeaponThrow>();
        Assert.True(runner.Host.RunUntil(() =>
        {
            copies.UnionWith(handle.CurrentTurnWeaponThrows.Where(w => !w.IsSpawnFromPlayer));
            return !handle.IsEndTurn;
        }, LevelRunner.TurnTimeout), "the turn did not end");

        Assert.NotEmpty(copies);
        Assert.All(copies, c => Assert.True(c.CurrentTargetPoint.Z > gate.Transform.Position.Z, $"a copy flew back to {c.CurrentTargetPoint}"));
    }
}
