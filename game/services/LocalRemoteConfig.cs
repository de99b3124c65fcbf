namespace FruitFling.Game.Services;

using System.Text.Json;
using FruitFling.Engine.Hosting;
using FruitFling.Engine.Platform;

/// <summary>
/// Remote configuration read from a JSON file (an object of key → number, text or flag), for tests and tools that
/// stand in for a service.
/// A missing or unreadable file is a failed fetch; the values last activated and the defaults stay.
/// </summary>
public sealed class LocalRemoteConfig : RemoteConfigBase
{
    private readonly Func<string?> locateFile;
    private readonly IClock? clock;

    /// <param name="locateFile">Gives the file's full path at fetch time, or null when there is none.</param>
    /// <param name="clock">The calendar for fetch times; the current runtime's when null.</param>
    public LocalRemoteConfig(Func<string?> locateFile, IClock? clock = null)
    {
        this.locateFile = locateFile;
        this.clock = clock;
    }

    public LocalRemoteConfig(string path, IClock? clock = null)
        : this(() => path, clock)
    {
    }

    public override Task FetchAsync(TimeSpan cacheExpiration)
    {
        DateTime now = Now();
        if (IsFresh(now, cacheExpiration))
        {
            return Task.CompletedTask;
        }

        string? path = locateFile();
        Dictionary<string, string> values;
        try
        {
            values = Read(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            LastFetchStatus = RemoteFetchStatus.Failure;
            Log.Warning($"Remote configuration {path ?? "(none)"} not read: {e.Message}");
            return Task.FromException(e);
        }

        Fetched(values, now);
        return Task.CompletedTask;
    }

    private static Dictionary<string, string> Read(string? path)
    {
        if (path == null || !File.Exists(path))
        {
            throw new FileNotFoundException("the file does not exist", path);
        }

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the file must hold one JSON object");
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JsonProperty p in doc.RootElement.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.String:
                    values[p.Name] = p.Value.GetString()!;
                    break;
                case JsonValueKind.True or JsonValueKind.False:
                    values[p.Name] = p.Value.ValueKind == JsonValueKind.True ? "true" : "false";
                    break;
                case JsonValueKind.Null:
                    // A null is an unset key: the default shows through.
                    break;
                default:
                    values[p.Name] = p.Value.GetRawText();
                    break;
            }
        }

        return values;
    }

    private DateTime Now() => (clock ?? Runtime.Current?.Clock ?? new SystemClock()).Now;
}
