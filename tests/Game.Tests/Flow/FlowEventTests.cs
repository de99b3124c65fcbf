/*
 * Plays a level to its end with a chosen number of fruits cut, using the shared end-screen
 * helpers, and compares the level events that the analytics service recorded with the expected
 * list.
 */
namespace FruitFling.Game.Tests.Flow;

using FruitFling.Game.Services;
using FruitFling.Game.Tests.Fixtures;
using static FruitFling.Game.Tests.Screens.WinLose.EndScreenGame;

/// <summary>The analytics events a played level sends, from a real end of the level rather than a direct call.</summary>
public sealed class FlowEventTests : GameTestBase
{
    [Theory]
    [InlineData(1, new[] { "level_started", "level_completed", "level_completed_1star" })]
    [InlineData(2, new[] { "level_started", "level_completed", "level_completed_2star" })]
    [InlineData(3, new[] { "level_started", "level_completed", "level_completed_3star" })]
    [InlineData(0, new[] { "level_started", "level_failed" })]
    public void A_win_sends_completed_then_its_stars_and_a_loss_sends_failed(int cut, string[] events)
    {
        using GameHost game = Start();
        // The cast on the next line needs this configuration to supply the recording analytics.
        GameServices.Configure(mobile: true);
        var analytics = (RecordingAnalytics)GameServices.Analytics;

        EndLevel(game, cut);
        game.RunGameTime(0.5f);

        // Sequence equality checks order as well as content; events without the level_ prefix are
        // ignored.
        Assert.Equal(events, analytics.EventNames.Where(n => n.StartsWith("level_", StringComparison.Ordinal)));
    }
}
