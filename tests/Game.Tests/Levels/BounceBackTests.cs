namespace FruitFling.Game.Tests.Levels;

using System.Numerics;
using System.Text.Json.Nodes;
using FruitFling.Game.Autoplay;
using FruitFling.Game.Flow;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Throwing;

/// <summary>Nothing stands behind the thrower, so no bounce may send a weapon back past it, whatever the aim.</summary>
public sealed class BounceBackTests : GameTestBase
{
    // A8: one block to the right; A9: two blocks, whose faces once sent the weapon from one to the other and back.
    [Theory]
    [InlineData(8)]
    [InlineData(9)]
    public void No_throw_of_a_bounce_level_comes_back_past_the_thrower(int number)
    {
        using var runner = new LevelRunner(GameHost.ContentRoot);
        var back = new List<string>();
        for (float angle = -45f; angle <= 45f; angle += 5f)
        {
            Level level = runner.Start('A', number);
            GamePlayHandle handle = level.GetComponent<GamePlayHandle>()!;
            PlayerController thrower = LevelRunner.Thrower(level)!;
            float joystick = MathF.Tan(angle * MathF.PI / 180f);
            runner.Host.Input.GamepadLeftStick = ThrowDriver.Stick(joystick);
            Assert.True(runner.Host.RunUntil(() => thrower.PlayerState == PlayerState.Hold, 5f));
            runner.Host.Step();
            runner.Host.Input.GamepadLeftStick = Vector2.Zero;
            Assert.True(runner.Host.RunUntil(() => handle.IsEndTurn, 5f), "the weapon never left the hand");

            float lowest = float.PositiveInfinity;
            Assert.True(runner.Host.RunUntil(() =>
            {
                foreach (WeaponThrow w in handle.CurrentTurnWeaponThrows)
                {
                    lowest = MathF.Min(lowest, w.Transform.Position.Z);
                }

                return !handle.IsEndTurn;
            }, LevelRunner.TurnTimeout), $"the turn at {angle}° did not end");
            if (lowest < thrower.Transform.Position.Z - 0.5f)
            {
                back.Add($"{angle}°: a weapon reached z {lowest:0.0}");
            }
        }

        Assert.Empty(back);
    }

    [Fact]
    public void The_checks_catch_a_block_that_sends_a_weapon_back_past_the_thrower()
    {
        // A8 as it was: the block's face turned towards the thrower, so a throw a little to the right came straight back.
        string content = ContentCopy.Make();
        string file = Path.Combine(content, "Levels_A", "Level_A 8.json");
        JsonNode level = JsonNode.Parse(File.ReadAllText(file))!;
        JsonNode block = level["Placements"]!.AsArray().First(p => (string)p!["Prefab"]! == "Prefabs/Obstacle/BounceBlock")!;
        block["Position"] = new JsonArray(3.5, 0.6, 6);
        block["Rotation"] = new JsonArray(0, 30, 0);
        File.WriteAllText(file, level.ToJsonString());

        using var runner = new LevelRunner(content);
        List<string> problems = LevelChecks.Check(runner.Start('A', 8), runner.Runtime);

        string problem = Assert.Single(problems);
        Assert.Contains("bounces off the BounceBlock", problem, StringComparison.Ordinal);
        Assert.Contains("back behind the thrower", problem, StringComparison.Ordinal);
    }
}
