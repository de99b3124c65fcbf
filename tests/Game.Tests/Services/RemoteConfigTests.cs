/*
 * Checks how FirebaseManager.Initialize starts up: it waits for the dependency check, logs the
 * login event, fetches the remote settings and copies the level switch into the player data. Each
 * test writes remote.json into its own temporary folder, creates a host, configures the services,
 * calls Initialize and steps the host, in that order. The results are read from the fake store,
 * the recorded analytics and the log lines that the base class collects.
 */
namespace FruitFling.Game.Tests.Services;

using FruitFling.Engine.Hosting;
using FruitFling.Game.Services;

public sealed class RemoteConfigTests : ServiceTestBase
{
    /// <summary>
    /// The switch value stored before start-up. It differs from the 0 and 1 the files can give, so
    /// an untouched store can be told from a written one.
    /// </summary>
    private const int Earlier = 5;
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ff-remote-" + Guid.NewGuid().ToString("N"));

    public RemoteConfigTests()
    {
        // Only the folder is made here. The file stays absent unless a test writes it, which is
        // how the null row covers a missing file.
        Directory.CreateDirectory(folder);
        Store.UseLevelABTesting = Earlier;
    }

    private string RemoteFile => Path.Combine(folder, "remote.json");

    /// <summary>
    /// A quoted and a bare 1 both give 1, and a file without the key gives 0. Text that is no
    /// integer, such as 1.5 or B, leaves the earlier value, as does a file that is missing, not an
    /// object or cut short.
    /// </summary>
    [Theory]
    [InlineData("{\"USE_LEVEL_AB_TESTING\": \"1\"}", 1)]
    [InlineData("{\"USE_LEVEL_AB_TESTING\": 1}", 1)]
    [InlineData("{\"USE_LEVEL_AB_TESTING\": \"0\"}", 0)]
    [InlineData("{}", 0)]
    [InlineData("{\"USE_LEVEL_AB_TESTING\": \"1.5\"}", Earlier)]
    [InlineData("{\"USE_LEVEL_AB_TESTING\": \"B\"}", Earlier)]
    [InlineData(null, Earlier)]
    [InlineData("[1]", Earlier)]
    [InlineData("{\"USE_LEVEL_AB_TESTING\": ", Earlier)]
    public void Start_up_copies_an_integer_switch_and_keeps_the_earlier_value_otherwise(string? file, int expected)
    {
        if (file != null)
        {
            File.WriteAllText(RemoteFile, file);
        }

        using var host = new HeadlessHost();
        // Naming only the remote settings leaves the analytics from the base constructor in place;
        // the login check below depends on that.
        GameServices.Configure(remoteConfig: new LocalRemoteConfig(RemoteFile));

        FirebaseManager.Initialize();
        host.Step();

        Assert.Equal(expected, Store.UseLevelABTesting);
        Assert.Equal(DependencyStatus.Available, FirebaseManager.dependencyStatus);
        Assert.Equal(["login"], Analytics.Names);
        bool stored = Lines.Any(l => l.Text == $"<color=Green>Data.UseLevelABTesting: {expected}</color>");
        // The log line appears only when a value was written, so it must be missing in every row
        // that expects Earlier.
        Assert.Equal(expected != Earlier, stored);
        // Fetching and converting fail separately: the rows with 1.5 and B are fetched without
        // trouble and fail only as integers, so they must not log the fetch message.
        bool fetched = file is not null and not "[1]" and not "{\"USE_LEVEL_AB_TESTING\": ";
        Assert.Equal(!fetched, Lines.Any(l => l.Text == "Fetching data did not completed!"));
    }

    [Fact]
    public void A_failed_dependency_check_starts_nothing_and_names_the_status()
    {
        File.WriteAllText(RemoteFile, "{\"USE_LEVEL_AB_TESTING\": 1}");
        using var host = new HeadlessHost();
        GameServices.Configure(
            remoteConfig: new LocalRemoteConfig(RemoteFile),
            dependencyCheck: new ManualCheck(Task.FromResult(DependencyStatus.UnavailableMissing)));

        FirebaseManager.Initialize();
        host.Step();

        Assert.Equal(DependencyStatus.UnavailableMissing, FirebaseManager.dependencyStatus);
        Assert.Contains(nameof(DependencyStatus.UnavailableMissing), Assert.Single(Errors), StringComparison.Ordinal);
        Assert.Empty(Analytics.Events);
        // The missing line shows that the fetch was never begun, not merely that its result was
        // ignored.
        Assert.DoesNotContain(Lines, l => l.Text == "Fetching data...");
        Assert.Equal(Earlier, Store.UseLevelABTesting);
    }

    [Fact]
    public void A_check_finished_on_another_thread_continues_on_the_main_thread_in_the_next_frame()
    {
        File.WriteAllText(RemoteFile, "{\"USE_LEVEL_AB_TESTING\": 1}");
        using var host = new HeadlessHost();
        var check = new TaskCompletionSource<DependencyStatus>();
        GameServices.Configure(remoteConfig: new LocalRemoteConfig(RemoteFile), dependencyCheck: new ManualCheck(check.Task));
        int mainThread = Environment.CurrentManagedThreadId;

        FirebaseManager.Initialize();
        var worker = new Thread(() => check.SetResult(DependencyStatus.Available));
        worker.Start();
        // Joining makes sure the result is set before the next checks. The unchanged values then
        // prove that the rest of start-up waits for the host's step and does not run on the
        // worker.
        worker.Join();

        Assert.Equal(DependencyStatus.UnavailableOther, FirebaseManager.dependencyStatus);
        Assert.Equal(Earlier, Store.UseLevelABTesting);
        host.Step();
        Assert.Equal(DependencyStatus.Available, FirebaseManager.dependencyStatus);
        // The login event's thread is recorded on arrival, which shows where the continuation
        // really ran.
        Assert.Equal(mainThread, Assert.Single(Analytics.Threads));
        Assert.Equal(1, Store.UseLevelABTesting);
    }

    protected override void TearDown() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Hands out the task it was given, so the test decides when the check ends and with which
    /// status.
    /// </summary>
    private sealed class ManualCheck(Task<DependencyStatus> result) : IDependencyCheck
    {
        public Task<DependencyStatus> CheckAsync() => result;
    }
}
