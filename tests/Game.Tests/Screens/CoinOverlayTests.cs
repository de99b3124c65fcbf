using FruitFling.Game.Screens;
using FruitFling.Game.Tests.Fixtures;

namespace FruitFling.Game.Tests.Screens;

public sealed class CoinOverlayTests
{
    [Fact]
    public void The_coin_label_follows_every_change_of_the_total_even_while_hidden()
    {
        using GameHost game = GameHost.Playing();
        PopupUI overlay = game.Popups.Get<PopupUI>()!;
        Assert.Equal("0", overlay.CoinText!.Value);

        PopupUI.Debugging();
        Assert.Equal(100, Data.CoinTotal);
        Assert.Equal("100", overlay.CoinText.Value);

        Data.CoinTotal = 12_345;
        game.Popups.Show<PopupUI>();
        Assert.Equal("12,345", overlay.CoinText.Value);
    }
}
