/*
 * Checks that FirebaseManager's values reach the game's own player store under the expected keys.
 * Unlike the tests built on ServiceTestBase, this one puts no fake in place of the player data: it
 * starts up with a remote file, starts level 5 and reads both keys back.
 */
namespace FruitFling.Game.Tests.Services;

using FruitFling.Engine.Hosting;
using FruitFling.Game.Services;

/// <summary>
/// Shares the collection name of ServiceTestBase, as xUnit does not run tests of one collection in
/// parallel and both change the static services.
/// </summary>
[Collection("Services")]
public sealed class StoredPlayerDataTests : GameTestBase
{
    private readonly string file = Path.Combine(Path.GetTempPath(), "ff-remote-" + Guid.NewGuid().ToString("N") + ".json");

    public StoredPlayerDataTests()
    {
        GameServices.Configure(analytics: new RecordingAnalytics(), mobile: true);
    }

    [Fact]
    public void The_switch_and_the_played_flags_land_in_the_player_store_under_their_keys()
    {
        File.WriteAllText(file, "{\"USE_LEVEL_AB_TESTING\": \"1\"}");
        using var host = new HeadlessHost();
        GameServices.Configure(remoteConfig: new LocalRemoteConfig(file));

        FirebaseManager.Initialize();
        host.Step();
        FirebaseManager.LogEventOnStartLevel(5);

        // The defaults here and below differ from 1, so a 1 can only come from a stored value.
        Assert.Equal(1, Store.GetInt("USE_LEVEL_AB_TESTING", -1));
        Assert.Equal(1, Store.GetInt("PLAYED_THIS_LEVEL_5", 0));
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            File.Delete(file);
        }

        base.Dispose(disposing);
    }
}
