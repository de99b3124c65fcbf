/*
 * Checks what login does for a saved player when the service behind the game no longer knows that
 * player. The main test creates the player on one LiveBackend, copies the identity into Data, then
 * connects to a second, empty one and logs in with the same login id. Names, ids and board rows
 * are read back through Playfab, and WaitFor steps the host until the callbacks have run. The
 * second test covers a player without a name.
 */
namespace FruitFling.Game.Tests.Online;

using FruitFling.Engine.Hosting;
using FruitFling.Game.Data;
using FruitFling.Game.Services;

/// <summary>A game whose service was replaced keeps the new player id and sets its name again before it uploads.</summary>
[Collection("Services")]
public sealed class IdentityResyncTests : GameTestBase
{
    private readonly HeadlessHost host = new();

    [Fact]
    public async Task A_fresh_service_gets_the_name_again_before_the_first_upload_and_the_board_shows_the_player_first()
    {
        // Set once and kept for both services, so the second login presents the same login id to a
        // service that has never seen it.
        Data.PlayfabLoginId = Guid.NewGuid().ToString();
        string firstId;
        using (var first = new LiveBackend())
        using (first.Connect())
        {
            firstId = SetUpName();
        }

        // Puts the saved data in the state of a player already set up: the id is the first
        // service's, and name and country match the "Ann|US" stored there.
        Data.PlayerId = firstId;
        Data.PlayerName = "Ann";
        Data.PlayerCountryCode = "US";

        // The player's backend is now another, empty service (a new server, or one restored from an old backup).
        using var second = new LiveBackend();
        // The rival's level 3 is below the 9 uploaded later, so the player has to come first on
        // the board.
        await second.SeedPlayerAsync("Rival", "US", 3);
        using HttpGameBackend fresh = second.Connect();
        var calls = new List<string>();
        Playfab.Login(
            () =>
            {
                calls.Add("login");
                // Uploading from inside the login callback leaves no gap after login, so the name
                // must already be on its way by then for the board to show it.
                Playfab.UpdateScore("LEVEL_RANK_WORLD", 9, () => calls.Add("score"), e => calls.Add("score failed " + e));
            },
            e => calls.Add("login failed " + e));
        // Two entries mean login and upload both reported back. A failed login adds only one, so
        // the wait then runs out and fails.
        Assert.True(LiveBackend.WaitFor(host, () => calls.Count == 2));
        Assert.Equal(["login", "score"], calls);
        Assert.NotEqual(firstId, Data.PlayerId);

        BackendPlayerProfile? profile = null;
        IReadOnlyList<LeaderboardEntry>? board = null;
        Playfab.GetPlayerProfile(p => profile = p);
        Playfab.GetLeaderboard("LEVEL_RANK_WORLD", 0, b => board = b);
        // The two requests are independent, so the wait needs both results and does not rely on
        // their order.
        Assert.True(LiveBackend.WaitFor(host, () => profile != null && board != null));
        Assert.Equal(Data.PlayerId, profile!.PlayerId);
        Assert.Equal("Ann|US", profile.DisplayName);
        LeaderboardEntry top = board![0];
        Assert.Equal((Data.PlayerId, "Ann|US"), (top.PlayerId, top.DisplayName));

        // Back on a service that knows the player, nothing is sent again.
        calls.Clear();
        Playfab.Login(() => calls.Add("login"), e => calls.Add("login failed " + e));
        Assert.True(LiveBackend.WaitFor(host, () => calls.Count == 1));
        Assert.Equal(["login"], calls);
    }

    [Fact]
    public void A_player_who_never_set_a_name_is_left_as_is()
    {
        Data.PlayfabLoginId = Guid.NewGuid().ToString();
        using var service = new LiveBackend();
        using HttpGameBackend client = service.Connect();
        string? outcome = null;
        Playfab.Login(() => outcome = "login", e => outcome = e);
        Assert.True(LiveBackend.WaitFor(host, () => outcome != null));
        Assert.Equal("login", outcome);
        // Login alone leaves the saved player id empty when no name was ever set.
        Assert.Equal("", Data.PlayerId);

        BackendPlayerProfile? profile = null;
        Playfab.GetPlayerProfile(p => profile = p);
        Assert.True(LiveBackend.WaitFor(host, () => profile != null));
        Assert.Null(profile!.DisplayName);
    }

    /// <summary>
    /// Needs a connected service and a login id in Data. It logs in, sets the name from the login
    /// callback, and returns the id that this service gave the player.
    /// </summary>
    private string SetUpName()
    {
        var done = new List<string>();
        // Errors go into the same list as the success mark, so a failure ends the wait and its
        // message shows in the comparison below.
        Playfab.Login(() => Playfab.UpdateDisplayName("Ann|US", () => done.Add("name"), done.Add), done.Add);
        Assert.True(LiveBackend.WaitFor(host, () => done.Count == 1));
        Assert.Equal(["name"], done);
        BackendPlayerProfile? profile = null;
        Playfab.GetPlayerProfile(p => profile = p);
        Assert.True(LiveBackend.WaitFor(host, () => profile != null));
        Assert.Equal("Ann|US", profile!.DisplayName);
        return profile.PlayerId;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            host.Dispose();
        }

        base.Dispose(disposing);
    }
}
