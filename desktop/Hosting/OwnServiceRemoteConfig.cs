namespace FruitFling.Desktop.Hosting;

using FruitFling.Backend.Storage;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;
using FruitFling.Game.Services;

/// <summary>
/// Remote configuration of the game's own service, read straight from its database file: the same values its
/// config call answers, without starting the service (and its ~25 MB) at every start only for them.
/// </summary>
internal sealed class OwnServiceRemoteConfig(string database) : RemoteConfigBase
{
    public override Task FetchAsync(TimeSpan cacheExpiration)
    {
        IClock clock = Runtime.Current?.Clock ?? new SystemClock();
        if (IsFresh(clock.Now, cacheExpiration))
        {
            return Task.CompletedTask;
        }

        string title = Playfab.TitleId;
        return Task.Run(() =>
        {
            try
            {
                Fetched(SqliteBackendStore.ReadConfig(database, title), clock.Now);
            }
            catch (Exception e)
            {
                LastFetchStatus = RemoteFetchStatus.Failure;
                Log.Warning($"Remote configuration not read from {database}: {e.Message}");
                throw;
            }
        });
    }
}
