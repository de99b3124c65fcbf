namespace FruitFling.Game.Services;

using System.Text;
using System.Text.Json;
using FruitFling.Engine.Platform;

/// <summary>
/// The desktop analytics service: keeps the latest events in memory and, when asked, appends each one as a
/// JSON line to a file and writes it to the console.
/// </summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    /// <summary>Older events are dropped past this many, so a long session does not grow without end.</summary>
    public const int MaxKept = 1000;

    private readonly List<AnalyticsEvent> events = [];
    private readonly string? jsonLinesPath;
    private readonly bool writeToLog;

    /// <param name="jsonLinesPath">File that receives one JSON object per event; none when null.</param>
    /// <param name="writeToLog">Also write one console line per event.</param>
    public RecordingAnalytics(string? jsonLinesPath = null, bool writeToLog = false)
    {
        this.jsonLinesPath = jsonLinesPath;
        this.writeToLog = writeToLog;
    }

    public string LoginEventName => "login";

    public string LevelParameterName => "level";

    public string LevelNameParameterName => "level_name";

    /// <summary>Events are dropped while this is false, as a real service drops them.</summary>
    public bool CollectionEnabled { get; private set; } = true;

    public IReadOnlyList<AnalyticsEvent> Events => events;

    /// <summary>The names of the kept events in the order they came.</summary>
    public IReadOnlyList<string> EventNames => events.ConvertAll(e => e.Name);

    public void Clear() => events.Clear();

    public void SetCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!CollectionEnabled)
        {
            return;
        }

        var e = new AnalyticsEvent(name, [.. parameters]);
        if (events.Count >= MaxKept)
        {
            events.RemoveAt(0);
        }

        events.Add(e);
        if (writeToLog)
        {
            Log.Info($"analytics: {name} {string.Join(' ', e.Parameters)}".TrimEnd());
        }

        if (jsonLinesPath != null)
        {
            File.AppendAllText(jsonLinesPath, ToJsonLine(e), Encoding.UTF8);
        }
    }

    private static string ToJsonLine(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", e.Name);
            json.WriteStartObject("parameters");
            foreach (AnalyticsParameter p in e.Parameters)
            {
                if (p.IntValue is long i)
                {
                    json.WriteNumber(p.Name, i);
                }
                else
                {
                    json.WriteString(p.Name, p.TextValue);
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
