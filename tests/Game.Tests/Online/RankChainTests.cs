/*
 * Plays two overlapping read chains against a backend that holds its answers until the test
 * releases them one by one. The rank screen starts the world chain, the switch starts the FR
 * chain, and only then do answers flow, so those of the first chain arrive when the screen has
 * moved on.
 */
namespace FruitFling.Game.Tests.Online;

using FruitFling.Game.Data;
using FruitFling.Game.Screens.Online;
using FruitFling.Game.Services;
using FruitFling.Game.Tests.Fixtures;
using FruitFling.Game.Tests.Screens;

/// <summary>The rank screen's read chain when the player switches tables before the first chain has answered.</summary>
public sealed class RankChainTests : GameTestBase
{
    [Fact]
    public void A_switch_before_the_first_chain_answers_drops_that_chains_answers()
    {
        // The player is third on the world board but second on FR, and no other name is shared, so
        // a stale answer would show in both the rows and the rank.
        var backend = new HeldBackend
        {
            DisplayName = "Me|FR",
            Rows = board => board == "FR"
                ? [new("Fay|FR", 0, 30, "fay"), new("Flo|FR", 1, 20, "me")]
                : [new("Wes|US", 0, 90, "wes"), new("Wu|CN", 1, 80, "wu"), new("Me|FR", 2, 20, "me")],
        };
        using GameHost game = MetaScreens.Playing();
        GameServices.Configure(backend: backend);
        Data.PlayerId = "me";
        Data.PlayerCountryCode = "FR";
        PopupRank rank = game.Open<PopupRank>("ButtonRank");
        Assert.Equal(1, backend.Waiting);

        rank.OnClickChangeLeaderBoard();
        Assert.Equal("FR", rank.CurrentTableName);
        // An answer can make the screen send its next request, so a frame runs after each one
        // until nothing is left waiting.
        while (backend.Answer())
        {
            game.Host.Step();
        }

        game.Host.Step();
        Assert.Equal(2, backend.Boards.Count);
        Assert.Equal(["Fay", "Flo"], Enumerable.Range(0, rank.ContentTransform!.ChildCount)
            .Select(i => rank.ContentTransform.GetChild(i).GameObject.GetComponent<RankItem>()!.PlayerNameText!.Value));
        Assert.Equal("2", rank.RankText!.Value);
    }
}
