namespace FruitFling.Desktop.Hosting;

using FruitFling.Backend;
using FruitFling.Engine.Platform;
using FruitFling.Game.Data;
using FruitFling.Game.Services;

/// <summary>
/// Where the game finds its backend: a shared service named by <c>--backend-url</c> or by the "url=" line of
/// backend.cfg in the settings folder, else the game's own service started inside this process (loopback, SQLite
/// file in the data folder). The own service starts in the background when a request first needs it, so it never
/// holds up the window, and stops again after <see cref="OwnService.IdleStop"/> without one (the next request starts
/// it again). Remote configuration and analytics go to the same service; with the own service, the configuration is
/// read from its file and analytics wait until it runs, so neither starts it.
/// </summary>
internal sealed class BackendConnection : IDisposable
{
    public const string SettingsFile = "backend.cfg";
    public const string DatabaseFile = "backend.db";
    public const string AnalyticsQueueFile = "analytics-queue.json";

    private readonly HttpGameBackend backend;
    private readonly ServiceAnalytics analytics;
    private readonly OwnService? embedded;

    private BackendConnection(HttpGameBackend backend, ServiceAnalytics analytics, OwnService? embedded)
    {
        this.backend = backend;
        this.analytics = analytics;
        this.embedded = embedded;
    }

    /// <summary>The game's own service, when this connection runs one.</summary>
    internal OwnService? Own => embedded;

    /// <summary>An absolute http or https address, with the trailing slash the calls are resolved against; else null.</summary>
    public static Uri? ParseUrl(string text)
    {
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Query.Length > 0 || uri.Fragment.Length > 0)
        {
            return null;
        }

        return uri.AbsoluteUri.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/");
    }

    /// <summary>The shared service's address from backend.cfg in the settings folder, when one is set and readable.</summary>
    public static Uri? ReadSetting(string configDir)
    {
        string path = Path.Combine(configDir, SettingsFile);
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            foreach (string line in File.ReadAllLines(path))
            {
                string[] kv = line.Trim().Split('=', 2);
                if (kv.Length == 2 && kv[0].Trim() == "url" && kv[1].Trim().Length > 0)
                {
                    Uri? url = ParseUrl(kv[1]);
                    if (url == null)
                    {
                        Log.Warning($"{path}: \"{kv[1].Trim()}\" is not an http or https address; the game's own backend is used.");
                    }

                    return url;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Backend settings \"{path}\" could not be read: {e.Message}");
        }

        return null;
    }

    /// <summary>
    /// Points the game's services at a backend: the given address, else (for a player's run) the setting or the
    /// embedded service. Tool runs without an address keep the offline services. Null when nothing was started.
    /// </summary>
    public static BackendConnection? Open(Uri? url, string dataDir, bool playerRun, string? configDir = null)
    {
        url ??= playerRun ? ReadSetting(configDir ?? dataDir) : null;
        OwnService? embedded = null;
        Func<Task<Uri>> address;
        IRemoteConfigService? remoteConfig = null;
        Func<bool>? holdBack = null;
        if (url != null)
        {
            Log.Info($"Backend: {url}");
            Task<Uri> fixedAddress = Task.FromResult(url);
            address = () => fixedAddress;
        }
        else if (playerRun)
        {
            string database = Path.Combine(dataDir, DatabaseFile);
            embedded = new OwnService(database);
            address = embedded.Address;

            // Neither the boot's configuration nor analytics start the service: only what the player asks for does.
            remoteConfig = new OwnServiceRemoteConfig(database);
            OwnService service = embedded;
            holdBack = () => !service.Running;
        }
        else
        {
            return null;
        }

        var backend = new HttpGameBackend(address);
        var analytics = new ServiceAnalytics(backend, new AnalyticsQueue(Path.Combine(dataDir, AnalyticsQueueFile)), static () => Data.PlayfabLoginId, holdBack);
        GameServices.Configure(backend: backend, analytics: analytics, remoteConfig: remoteConfig ?? new ServiceRemoteConfig(backend, static () => Data.PlayfabLoginId));
        return new BackendConnection(backend, analytics, embedded);
    }

    public void Dispose()
    {
        analytics.Dispose();
        backend.Dispose();
        embedded?.Dispose();
    }

    /// <summary>The game's own service: started by the first request that needs it, stopped after a while without one.</summary>
    internal sealed class OwnService(string database) : IDisposable
    {
        /// <summary>Far longer than a request may take, so none is still under way when the service stops.</summary>
        public static readonly TimeSpan IdleStop = TimeSpan.FromSeconds(60);

        private readonly Lock gate = new();
        private Task<EmbeddedBackend>? running;
        private Task<Uri>? address;
        private long lastUse;
        private Timer? idle;
        private bool disposed;

        /// <summary>Whether the service is up or starting.</summary>
        public bool Running
        {
            get
            {
                lock (gate)
                {
                    return running != null;
                }
            }
        }

        /// <summary>The running service's address, starting it when it is not running.</summary>
        public Task<Uri> Address()
        {
            lock (gate)
            {
                if (disposed)
                {
                    return Task.FromException<Uri>(new ObjectDisposedException(nameof(OwnService)));
                }

                lastUse = Environment.TickCount64;
                if (running == null)
                {
                    Task<EmbeddedBackend> started = Task.Run(() => EmbeddedBackend.StartAsync(database));
                    running = started;
                    address = started.ContinueWith(
                        static t =>
                        {
                            if (t.IsFaulted)
                            {
                                // Online features fail with their own messages; the game plays on offline.
                                Log.Error($"The game's own backend could not start: {t.Exception?.GetBaseException().Message}");
                            }

                            foreach (string notice in t.IsCompletedSuccessfully ? t.Result.Notices : [])
                            {
                                Log.Warning(notice);
                            }

                            Log.Info($"The game's own backend is up at {t.Result.BaseAddress}.");

                            return t.Result.BaseAddress;
                        },
                        CancellationToken.None,
                        TaskContinuationOptions.ExecuteSynchronously,
                        TaskScheduler.Default);
                    idle ??= new Timer(_ => StopIfIdle(), null, IdleStop / 4, IdleStop / 4);
                }

                return address!;
            }
        }

        /// <summary>Stops the service when no request has asked for it for <paramref name="quiet"/> (by default <see cref="IdleStop"/>).</summary>
        public void StopIfIdle(TimeSpan? quiet = null)
        {
            Task<EmbeddedBackend>? stop;
            lock (gate)
            {
                if (running == null || Environment.TickCount64 - lastUse < (quiet ?? IdleStop).TotalMilliseconds)
                {
                    return;
                }

                stop = running;
                running = null;
                address = null;
            }

            Log.Info("The game's own backend stops until it is needed again.");
            Stop(stop);
        }

        public void Dispose()
        {
            Task<EmbeddedBackend>? stop;
            lock (gate)
            {
                disposed = true;
                idle?.Dispose();
                stop = running;
                running = null;
            }

            if (stop != null)
            {
                Stop(stop);
            }
        }

        private static void Stop(Task<EmbeddedBackend> service)
        {
            try
            {
                // A service still starting is stopped once it is up; the process may not wait long for it.
                if (service.Wait(TimeSpan.FromSeconds(3)))
                {
                    service.Result.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(3));
                }
            }
            catch (AggregateException e)
            {
                Log.Warning($"The game's own backend did not stop cleanly: {e.GetBaseException().Message}");
            }
        }
    }
}
