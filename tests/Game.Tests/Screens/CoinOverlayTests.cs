/*
 * Checks that the coin label follows Data.CoinTotal both up and down while its overlay is hidden,
 * after being shown once.
 */
namespace FruitFling.Game.Tests.Screens;

using FruitFling.Game.Data;
using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;

public sealed class CoinOverlayTests : GameTestBase
{
    [Fact]
    public void The_coin_label_counts_to_every_new_total_even_while_hidden()
    {
        using GameHost game = GameHost.Playing();
        PopupUI overlay = game.Popups.Get<PopupUI>()!;

        // The home screen shows the overlay first; the counter starts listening then and keeps listening hidden.
        game.Popups.Show<PopupUI>();
        game.Host.Step();
        game.Popups.Hide<PopupUI>();
        Assert.Equal("0", overlay.CoinText!.Value);

        PopupUI.Debugging();
        Assert.Equal(100, Data.CoinTotal);
        // The label reaches the total over several frames, so it is polled. The message is
        // evaluated after the run and so reports where the label stopped.
        Assert.True(game.Host.RunUntil(() => overlay.CoinText.Value == "100", 10f), overlay.CoinText.Value);

        Data.CoinTotal = 40;
        Assert.True(game.Host.RunUntil(() => overlay.CoinText.Value == "40", 10f), overlay.CoinText.Value);
    }
}
