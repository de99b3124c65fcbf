namespace FruitFling.Game.Services;

using System.Text.Json;
using FruitFling.Contract;
using FruitFling.Engine.Platform;

/// <summary>
/// Analytics events waiting for the service, kept in a small JSON file so they survive a restart and an outage.
/// The file holds the events as the service's contract writes them (a list of its event entries).
/// Bounded: past <see cref="Capacity"/> the oldest are dropped. A file that cannot be read is set aside and the
/// queue starts empty. Safe to use from several threads.
/// </summary>
public sealed class AnalyticsQueue
{
    public const int DefaultCapacity = 500;

    private readonly string path;
    private readonly List<AnalyticsEvent> events;
    private readonly Lock gate = new();
    /// <summary>
    /// Limits the overflow warning to one per full spell; Remove clears it, so a later overflow
    /// warns again.
    /// </summary>
    private bool warnedFull;

    /// <summary>
    /// Reads the file at once and needs no lock, because no other thread can hold this object yet.
    /// </summary>
    public AnalyticsQueue(string path, int capacity = DefaultCapacity)
    {
        this.path = path;
        Capacity = capacity;
        events = Load(path);
    }

    public int Capacity { get; }

    public int Count
    {
        get
        {
            lock (gate)
            {
                return events.Count;
            }
        }
    }

    /// <summary>
    /// Appends at the end, so the front of the list is the oldest event and the first to be dropped
    /// or sent.
    /// </summary>
    public void Add(AnalyticsEvent e)
    {
        lock (gate)
        {
            events.Add(e);
            if (events.Count > Capacity)
            {
                // Usually drops one event, but a loaded file may hold more than the capacity: 510
                // loaded with a capacity of 500 makes 511 here, and the oldest 11 go.
                events.RemoveRange(0, events.Count - Capacity);
                if (!warnedFull)
                {
                    warnedFull = true;
                    Log.Warning($"Analytics queue is full ({Capacity} events): the oldest are dropped until the service takes them.");
                }
            }

            Save();
        }
    }

    /// <summary>Up to <paramref name="count"/> of the oldest events, left in the queue.</summary>
    public List<AnalyticsEvent> Peek(int count)
    {
        lock (gate)
        {
            // The list is a copy that later calls cannot alter, but it holds the same event
            // objects, which Remove relies on.
            return events.Take(count).ToList();
        }
    }

    /// <summary>Removes <paramref name="sent"/> from the front, where they still are (a full queue may have dropped some).</summary>
    public void Remove(IReadOnlyList<AnalyticsEvent> sent)
    {
        lock (gate)
        {
            int n = 0;
            // Compares identity, not content, so only objects that came from this queue match, and
            // an event added during the send stays queued.
            while (n < sent.Count && n < events.Count && ReferenceEquals(events[n], sent[n]))
            {
                n++;
            }

            events.RemoveRange(0, n);
            warnedFull = false;
            Save();
        }
    }

    private static List<AnalyticsEvent> Load(string path)
    {
        if (!File.Exists(path))
        {
            return [];
        }

        try
        {
            List<EventEntry> entries = JsonSerializer.Deserialize(File.ReadAllBytes(path), ContractJson.Default.ListEventEntry)
                ?? throw new JsonException("the file holds no list");
            return entries.Select(FromEntry).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            string aside = path + ".bad";
            Log.Warning($"Analytics queue \"{path}\" could not be read ({e.Message}); it is kept as \"{aside}\" and the queue starts empty.");
            try
            {
                File.Move(path, aside, overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Analytics queue \"{path}\" could not be set aside: {moveError.Message}");
            }

            return [];
        }
    }

    /// <summary>An event as the contract carries it; no parameters travel as none.</summary>
    internal static EventEntry ToEntry(AnalyticsEvent e) =>
        new(e.Name, e.Parameters.Count == 0 ? null : e.Parameters.ToDictionary(
            p => p.Name,
            p => p.IntValue is long i
                ? JsonSerializer.SerializeToElement(i, ContractJson.Default.Int64)
                : JsonSerializer.SerializeToElement(p.TextValue!, ContractJson.Default.String),
            StringComparer.Ordinal));

    private static AnalyticsEvent FromEntry(EventEntry? entry)
    {
        if (entry?.Name is not { } name)
        {
            throw new JsonException("an event without a name");
        }

        var parameters = new List<AnalyticsParameter>();
        foreach ((string key, JsonElement value) in entry.Parameters ?? [])
        {
            parameters.Add(value.ValueKind switch
            {
                JsonValueKind.Number => new AnalyticsParameter(key, value.GetInt64()),
                JsonValueKind.String => new AnalyticsParameter(key, value.GetString()!),
                _ => throw new JsonException($"parameter {key} is neither a number nor a text"),
            });
        }

        return new AnalyticsEvent(name, parameters);
    }

    // Whole file each time: the queue is small, and a rename never leaves half a file behind.
    private void Save()
    {
        byte[] bytes = JsonSerializer.SerializeToUtf8Bytes(events.Select(ToEntry).ToList(), ContractJson.Default.ListEventEntry);
        try
        {
            string temp = path + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics queue \"{path}\" could not be saved: {e.Message}");
        }
    }
}
