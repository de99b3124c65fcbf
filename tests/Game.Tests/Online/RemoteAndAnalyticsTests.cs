/*
 * Tests the remote level switch read at start-up and the analytics queue kept on disk, with the
 * service both present and away. The constructor gives each test its own folder and login id and
 * stores a known switch value. The calls finish in the background, so the tests run a headless
 * host through LiveBackend.WaitFor until a log line or an empty queue shows the result, and only
 * then look at the store.
 */
namespace FruitFling.Game.Tests.Online;

using FruitFling.Engine.Hosting;
using FruitFling.Game.Data;
using FruitFling.Game.Flow;
using FruitFling.Game.Services;
using FruitFling.Game.Tests.Services;

/// <summary>Start-up's remote switch and the analytics queue, over the real service on a loopback port.</summary>
public sealed class RemoteAndAnalyticsTests : ServiceTestBase
{
    /// <summary>
    /// Differs from the 1 and 0 a fetch can store in these tests, so finding 5 afterwards means
    /// that nothing was written.
    /// </summary>
    private const int Earlier = 5;
    private readonly LiveBackend service = new();
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "fruitfling-tests", "queue-" + Guid.NewGuid().ToString("N"));

    public RemoteAndAnalyticsTests()
    {
        Directory.CreateDirectory(folder);
        Data.PlayfabLoginId = Guid.NewGuid().ToString();
        Store.UseLevelABTesting = Earlier;
    }

    private string QueueFile => Path.Combine(folder, "analytics-queue.json");

    [Theory]
    [InlineData("1", 1)]
    [InlineData(null, 0)]
    [InlineData("abc", Earlier)]
    public async Task Start_up_copies_the_services_switch_and_a_text_that_is_no_integer_stores_nothing(string? remote, int expected)
    {
        // With null the key is left unset at the service, which is a different case from a text
        // that can't be read: it stores 0, while "abc" keeps 5.
        if (remote != null)
        {
            await service.SetConfigAsync(FirebaseManager.UseLevelABTestingKey, remote);
        }

        using HttpGameBackend client = service.Connect();
        GameServices.Configure(remoteConfig: new ServiceRemoteConfig(client, () => Data.PlayfabLoginId));

        FirebaseManager.Initialize();
        Assert.True(LiveBackend.WaitFor(host, () => Lines.Any(l => l.Text.StartsWith("Remote data loaded", StringComparison.Ordinal))));

        Assert.Equal(expected, Store.UseLevelABTesting);
        // Any switch but 0 selects the B levels, so both 1 and the kept 5 lead to "Levels_B/".
        Assert.Equal(expected != 0, LevelNumbers.ResourcePath(Store.UseLevelABTesting, 3).StartsWith("Levels_B/", StringComparison.Ordinal));
        // An unreadable value still counts as a finished fetch and mustn't be logged as a failed
        // one.
        Assert.DoesNotContain(Lines, l => l.Text == "Fetching data did not completed!");
    }

    [Fact]
    public void A_service_that_is_away_keeps_the_stored_switch()
    {
        // The test counts on nothing answering at this port. The timeout of one second keeps the
        // failure well inside the wait of 5.
        using var client = new HttpGameBackend(new Uri("http://127.0.0.1:9/"), TimeSpan.FromSeconds(1));
        GameServices.Configure(remoteConfig: new ServiceRemoteConfig(client, () => Data.PlayfabLoginId));

        FirebaseManager.Initialize();
        Assert.True(LiveBackend.WaitFor(host, () => Lines.Any(l => l.Text == "Fetching data did not completed!"), 5));
        Assert.Equal(Earlier, Store.UseLevelABTesting);
    }

    [Fact]
    public void An_event_queued_while_the_service_is_away_is_delivered_after_a_restart_and_the_queue_is_bounded()
    {
        var levelStarted = new AnalyticsEvent("level_started", [new AnalyticsParameter("level_name", 7), new AnalyticsParameter("level", "L7")]);
        // Four events go into a queue of three, so the oldest, "early", is dropped. Both objects
        // are disposed at the end of the block, before the same file is opened again.
        using (var away = new HttpGameBackend(new Uri("http://127.0.0.1:9/"), TimeSpan.FromSeconds(1)))
        using (var offline = new ServiceAnalytics(away, new AnalyticsQueue(QueueFile, capacity: 3), () => Data.PlayfabLoginId))
        {
            offline.LogEvent("early");
            offline.LogEvent(levelStarted.Name, levelStarted.Parameters);
            offline.LogEvent("ad_reward_request");
            offline.LogEvent("claim_daily_day", [new AnalyticsParameter("claimed", "claimed-day-3")]);
            Assert.True(LiveBackend.WaitFor(host, () => Lines.Any(l => l.Text.StartsWith("Analytics events wait in the queue", StringComparison.Ordinal)), 5));
            Assert.Equal(3, offline.Queue.Count);
        }

        // The next run, with the service back: the first login sends what waited, in order.
        using HttpGameBackend client = service.Connect();
        // Reads the file the first run left, so the three events are there before anything is
        // logged.
        using var online = new ServiceAnalytics(client, new AnalyticsQueue(QueueFile), () => Data.PlayfabLoginId);
        Assert.Equal(3, online.Queue.Count);
        Playfab.Login();
        Assert.True(LiveBackend.WaitFor(host, () => online.Queue.Count == 0));
        Assert.Equal(["level_started", "ad_reward_request", "claim_daily_day"], service.StoredEventNames());
        // A new queue on the same file shows that delivery emptied the disk copy too; otherwise a
        // restart would send the events again.
        Assert.Equal(0, new AnalyticsQueue(QueueFile).Count);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            host.Dispose();
            service.Dispose();
            Directory.Delete(folder, recursive: true);
        }

        base.Dispose(disposing);
    }
}
