namespace FruitFling.Game.Services.Notifications;

using System.Text.Json;
using FruitFling.Engine.Platform;
using FruitFling.Engine.Storage;

/// <summary>
/// The pending reminders and the identifiers of the shown ones, kept in a small file of the data folder so a reminder
/// scheduled before the game closed is still known at the next start.
/// </summary>
internal sealed class NotificationStore : IDisposable
{
    public const string FileName = "notifications.db";
    private const string PendingKey = "pending";
    private const string ShownKey = "shown";

    private readonly SettingsStore? store;

    private NotificationStore(SettingsStore? store) => this.store = store;

    /// <summary>A store in <paramref name="dataDir"/>, or one that keeps nothing when there is no folder or it cannot be used.</summary>
    public static NotificationStore Open(string? dataDir)
    {
        if (string.IsNullOrEmpty(dataDir))
        {
            return new NotificationStore(null);
        }

        try
        {
            return new NotificationStore(SettingsStore.Open(Path.Combine(dataDir, FileName)));
        }
        catch (SettingsStoreException e)
        {
            Log.Warning($"Reminders are kept only for this run: {e.Message}");
            return new NotificationStore(null);
        }
    }

    public List<PendingNotification> ReadPending() => Read<List<PendingNotification>>(PendingKey) ?? [];

    public List<uint> ReadShown() => Read<List<uint>>(ShownKey) ?? [];

    public void Write(IReadOnlyList<PendingNotification> pending, IReadOnlyList<uint> shown)
    {
        if (store == null)
        {
            return;
        }

        store.WriteBatch(
            [
                StoredEntry.Text(PendingKey, JsonSerializer.Serialize(pending)),
                StoredEntry.Text(ShownKey, JsonSerializer.Serialize(shown)),
            ],
            []);
    }

    public void Dispose() => store?.Dispose();

    private T? Read<T>(string key)
        where T : class
    {
        string json = store?.GetString(key) ?? "";
        if (json.Length == 0)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(json);
        }
        catch (JsonException)
        {
            Log.Warning($"Reminder records in {FileName} could not be read; they were dropped.");
            return null;
        }
    }
}
