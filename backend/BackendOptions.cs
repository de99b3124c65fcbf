namespace FruitFling.Backend;

/// <summary>Settings of one service instance, read from the "Backend" configuration section.</summary>
public sealed class BackendOptions
{
    /// <summary>A SQLite file path, or a PostgreSQL connection string (any value holding '=').</summary>
    public string Database { get; set; } = "fruitfling-backend.db";

    /// <summary>"sqlite", "postgres", or empty to tell from <see cref="Database"/>.</summary>
    public string Provider { get; set; } = "";

    /// <summary>Key for the operator endpoints; empty leaves them switched off. At least 16 characters.</summary>
    public string OperatorKey { get; set; } = "";

    public TimeSpan SessionLifetime { get; set; } = TimeSpan.FromHours(24);

    /// <summary>Largest request body in bytes; larger ones are refused with 413.</summary>
    public int MaxBodyBytes { get; set; } = 64 * 1024;

    /// <summary>Requests per minute from one client address; 0 switches the limit off.</summary>
    public int RequestsPerMinutePerAddress { get; set; } = 1200;

    /// <summary>Requests per minute of one logged-in account; 0 switches the limit off.</summary>
    public int RequestsPerMinutePerAccount { get; set; } = 240;

    /// <summary>Bytes of analytics events (names and parameters) one account may store per hour; 0 switches the quota off.</summary>
    public int EventBytesPerHourPerAccount { get; set; } = 1024 * 1024;

    /// <summary>Bytes of analytics events one client address may store per hour; 0 switches the quota off.</summary>
    public int EventBytesPerHourPerAddress { get; set; } = 16 * 1024 * 1024;

    /// <summary>"database" holds the rate limits in the PostgreSQL database, shared by every instance on it;
    /// empty keeps them in this instance's memory.</summary>
    public string SharedLimits { get; set; } = "";

    /// <summary>Addresses or networks (CIDR) of reverse proxies, separated by ',' or ';': only their
    /// X-Forwarded-For and X-Forwarded-Proto are believed. Empty believes none.</summary>
    public string KnownProxies { get; set; } = "";

    /// <summary>Days an analytics event is kept; older ones are removed in the background. 0 keeps them all.</summary>
    public int EventRetentionDays { get; set; } = 90;

    /// <summary>The proxies of <see cref="KnownProxies"/>; null when one of them is not an address or network.</summary>
    internal List<System.Net.IPNetwork>? Proxies()
    {
        var networks = new List<System.Net.IPNetwork>();
        foreach (var entry in KnownProxies.Split([',', ';'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (System.Net.IPNetwork.TryParse(entry, out var network))
                networks.Add(network);
            else if (System.Net.IPAddress.TryParse(entry, out var address))
                networks.Add(new System.Net.IPNetwork(address, address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork ? 32 : 128));
            else
                return null;
        }
        return networks;
    }

    internal bool UsesPostgres => Provider.Length > 0
        ? Provider.Equals("postgres", StringComparison.OrdinalIgnoreCase) || Provider.Equals("postgresql", StringComparison.OrdinalIgnoreCase)
        : Database.Contains('=', StringComparison.Ordinal);

    internal string? Check()
    {
        if (Provider.Length > 0 && !UsesPostgres && !Provider.Equals("sqlite", StringComparison.OrdinalIgnoreCase))
            return $"unknown database provider '{Provider}' (use sqlite or postgres)";
        if (string.IsNullOrWhiteSpace(Database))
            return "no database given (--database PATH or a PostgreSQL connection string)";
        if (SessionLifetime <= TimeSpan.Zero)
            return "Backend:SessionLifetime must be positive";
        if (MaxBodyBytes < 1024)
            return "Backend:MaxBodyBytes must be at least 1024";
        if (OperatorKey.Length is > 0 and < 16)
            return "Backend:OperatorKey must be at least 16 characters (or empty to switch the operator endpoints off)";
        if (RequestsPerMinutePerAddress < 0 || RequestsPerMinutePerAccount < 0)
            return "Backend:RequestsPerMinutePerAddress and Backend:RequestsPerMinutePerAccount must be 0 (off) or positive";
        if (EventBytesPerHourPerAccount is < 0 || EventBytesPerHourPerAddress < 0
            || EventBytesPerHourPerAccount is > 0 && EventBytesPerHourPerAccount < MaxBodyBytes
            || EventBytesPerHourPerAddress is > 0 && EventBytesPerHourPerAddress < MaxBodyBytes)
            return "Backend:EventBytesPerHourPerAccount and Backend:EventBytesPerHourPerAddress must be 0 (off) or at least Backend:MaxBodyBytes";
        if (SharedLimits is not ("" or "database"))
            return $"Backend:SharedLimits \"{SharedLimits}\" is not known: use \"database\" (PostgreSQL) or leave it empty";
        if (SharedLimits == "database" && !UsesPostgres)
            return "Backend:SharedLimits=database needs a PostgreSQL database (one SQLite file serves one instance)";
        if (Proxies() is null)
            return $"Backend:KnownProxies \"{KnownProxies}\" must list IP addresses or networks such as 10.0.0.0/8";
        if (EventRetentionDays < 0)
            return "Backend:EventRetentionDays must be 0 (keep every event) or a number of days";
        return null;
    }
}
