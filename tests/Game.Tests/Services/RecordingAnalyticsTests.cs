/*
 * Checks that RecordingAnalytics keeps events in memory and writes each as one JSON object per
 * line, and that events logged while collection is off reach neither place. One test logs three
 * events with the middle one switched off, then reads the file back.
 */
namespace FruitFling.Game.Tests.Services;

using System.Text.Json;
using FruitFling.Game.Services;

public sealed class RecordingAnalyticsTests : GameTestBase
{
    [Fact]
    public void Each_kept_event_becomes_one_json_line_with_typed_values_and_disabled_collection_drops_events()
    {
        string file = Path.Combine(Path.GetTempPath(), "ff-events-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            var analytics = new RecordingAnalytics(file);
            // The number must stay a JSON number, as GetInt64 below throws on a string, and the
            // quotation marks in the text must be escaped to survive the round trip.
            analytics.LogEvent("level_failed", [new AnalyticsParameter("level_name", 7), new AnalyticsParameter("level_by_index", "level-7_\"L7\"")]);
            analytics.SetCollectionEnabled(false);
            analytics.LogEvent("dropped");
            analytics.SetCollectionEnabled(true);
            analytics.LogEvent("login");

            // The file is read while the recorder is still in use, so each event has to be on disk
            // once LogEvent returns.
            string[] lines = File.ReadAllLines(file);
            Assert.Equal(["level_failed", "login"], analytics.EventNames);
            Assert.Equal(2, lines.Length);
            using JsonDocument first = JsonDocument.Parse(lines[0]);
            JsonElement parameters = first.RootElement.GetProperty("parameters");
            Assert.Equal("level_failed", first.RootElement.GetProperty("event").GetString());
            Assert.Equal(7, parameters.GetProperty("level_name").GetInt64());
            Assert.Equal("level-7_\"L7\"", parameters.GetProperty("level_by_index").GetString());
        }
        finally
        {
            File.Delete(file);
        }
    }
}
