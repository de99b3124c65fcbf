/*
 * Keeps the waiting events in a list in memory and mirrors that list to disk after each change, so
 * the file is read only once, by the constructor. A sender takes a batch with Peek, delivers it,
 * then hands the same list to Remove; until then the events stay queued and a failed delivery
 * loses nothing. Add and Remove change the list and call Save while holding one lock, which keeps
 * the file in step with the order of changes. Disk errors are logged and not thrown, and the list
 * in memory carries on.
 */
namespace FruitFling.Game.Services;

using System.Text;
using System.Text.Json;
using FruitFling.Engine.Platform;

/// <summary>
/// Analytics events waiting for the service, kept in a small JSON file so they survive a restart and an outage.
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
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(path));
            var list = new List<AnalyticsEvent>();
            foreach (JsonElement e in doc.RootElement.EnumerateArray())
            {
                var parameters = new List<AnalyticsParameter>();
                // An event without parameters is accepted and gets an empty list, while a missing
                // name throws and sends the whole file to the catch below.
                if (e.TryGetProperty("parameters", out JsonElement ps))
                {
                    foreach (JsonProperty p in ps.EnumerateObject())
                    {
                        // The JSON kind restores the type that Save wrote: 5 becomes an integer
                        // parameter and "5" a text. A fraction such as 1.5 makes GetInt64 throw
                        // FormatException, which the catch below handles.
                        parameters.Add(p.Value.ValueKind == JsonValueKind.Number ? new AnalyticsParameter(p.Name, p.Value.GetInt64()) : new AnalyticsParameter(p.Name, p.Value.GetString()!));
                    }
                }

                list.Add(new AnalyticsEvent(e.GetProperty("name").GetString()!, parameters));
            }

            return list;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            string aside = path + ".bad";
            Log.Warning($"Analytics queue \"{path}\" could not be read ({e.Message}); it is kept as \"{aside}\" and the queue starts empty.");
            try
            {
                // Overwriting keeps just the latest unreadable file.
                File.Move(path, aside, overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Analytics queue \"{path}\" could not be set aside: {moveError.Message}");
            }

            return [];
        }
    }

    // Whole file each time: the queue is small, and a rename never leaves half a file behind.
    private void Save()
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes it, so this block must end before the buffer is read.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            foreach (AnalyticsEvent e in events)
            {
                w.WriteStartObject();
                w.WriteString("name", e.Name);
                w.WriteStartObject("parameters");
                foreach (AnalyticsParameter p in e.Parameters)
                {
                    if (p.IntValue is long i)
                    {
                        w.WriteNumber(p.Name, i);
                    }
                    else
                    {
                        w.WriteString(p.Name, p.TextValue);
                    }
                }

                w.WriteEndObject();
                w.WriteEndObject();
            }

            w.WriteEndArray();
        }

        try
        {
            string temp = path + ".tmp";
            File.WriteAllText(temp, Encoding.UTF8.GetString(buffer.ToArray()));
            // The old file stays whole until this move; if either step fails, the next Save writes
            // the full list again.
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics queue \"{path}\" could not be saved: {e.Message}");
        }
    }
}
