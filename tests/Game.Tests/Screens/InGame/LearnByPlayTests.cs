namespace FruitFling.Game.Tests.Screens.InGame;

using FruitFling.Game.Autoplay;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Screens;
using FruitFling.Game.Screens.InGame;
using FruitFling.Game.Tests.Fixtures;

/// <summary>What the HUD and the lose screen tell a player about the rules: the next star's need and why a level was lost.</summary>
public sealed class LearnByPlayTests : GameTestBase
{
    [Theory]
    // hits, fruit left, throws left, min throws, one/two/three star values -> the line
    [InlineData(0, 9, 4, 1, 4, 7, 9, 1, "cut 4 more")]
    [InlineData(4, 5, 3, 1, 4, 7, 9, 2, "cut 3 more")]
    [InlineData(7, 2, 2, 1, 4, 7, 9, 3, "cut 2 more, keep 1 throw")]
    [InlineData(9, 1, 2, 1, 4, 7, 9, 3, "keep 1 throw")]
    [InlineData(9, 1, 3, 2, 4, 7, 9, 3, "keep 2 throws")]
    [InlineData(9, 0, 1, 0, 4, 7, 9, 0, "")]
    // Too few fruit left for two stars: the line names the one still to be had.
    [InlineData(4, 2, 1, 1, 4, 7, 9, 0, "")]
    [InlineData(2, 3, 1, 1, 4, 7, 9, 1, "cut 2 more")]
    // Three stars out of reach once a throw too many is spent: two stars are the next.
    [InlineData(5, 4, 0, 1, 4, 7, 9, 2, "cut 2 more")]
    public void The_goal_line_names_the_next_star_that_can_still_be_had(int hits, int left, int throws, int min, int one, int two, int three, int stars, string need) =>
        Assert.Equal((stars, need), StarGoal.Describe(hits, left, throws, min, one, two, three));

    [Fact]
    public void The_goal_line_follows_a_real_level_throw_by_throw_and_is_off_in_test_mode()
    {
        using var runner = new LevelRunner(GameHost.ContentRoot);
        Level level = runner.Start('A', 3);
        StarGoal goal = Goal();
        runner.Host.Step();
        Assert.Equal((1, "cut 4 more"), Shown(goal));

        // Aim sweeps until a throw cuts fruit; the line moves with the count.
        foreach (float aim in new[] { 0f, -0.3f, 0.3f })
        {
            runner.ThrowOnce(level, new PlannedThrow(aim));
            runner.Host.Step();
            if (runner.Ended)
            {
                break;
            }

            Assert.Equal(StarGoal.Describe(level), Shown(goal));
        }

        Assert.True(level.GetNumberFruitHit() > 0, "no throw cut any fruit");
        Data.IsTesting = true;
        runner.Start('A', 3);
        runner.Host.Step();
        Assert.False(goal.Panel!.ActiveSelf);
    }

    [Fact]
    public void The_lose_screen_says_a_mate_was_hit_or_which_star_rule_the_fruit_fell_short_of()
    {
        using var runner = new LevelRunner(GameHost.ContentRoot);
        // A19's mate stands straight ahead of the thrower.
        runner.Play('A', 19, [new PlannedThrow(0f)]);
        Assert.Equal(GameState.LoseGame, runner.Game.GameState);
        Assert.Equal("You hit a mate!", LoseLine(runner));

        // Every throw far to the side: the throws run out with nothing cut.
        ThrowOutcome missed = runner.Play('A', 1, [new PlannedThrow(1f), new PlannedThrow(1f), new PlannedThrow(1f)]);
        Assert.True(missed.Lost);
        Level level = runner.Game.CurrentLevel!;
        Assert.Equal($"Out of throws: one star needs {level.OneStarValue} fruit, you cut {missed.Hits}", LoseLine(runner));
    }

    private static StarGoal Goal() =>
        PopupController.Instance!.Get<PopupInGame>()!.GetComponentInChildren<StarGoal>(includeInactive: true)!;

    /// <summary>What the player sees of the goal: the stars lit and the need.</summary>
    private static (int Stars, string Need) Shown(StarGoal goal) =>
        goal.Panel!.ActiveSelf ? (goal.Stars.Count(s => s.ActiveSelf), goal.Label!.Value) : (0, "");

    private static string LoseLine(LevelRunner runner)
    {
        PopupLose lose = PopupController.Instance!.Get<PopupLose>()!;
        Assert.True(runner.Host.RunUntil(() => lose.GameObject.ActiveSelf, 10f), "the lose screen never showed");
        return lose.ReasonText!.Value;
    }
}
