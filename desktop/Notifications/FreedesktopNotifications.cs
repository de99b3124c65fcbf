/*
 * Talks to the desktop's notification service over D-Bus. ConnectAsync must succeed first: it
 * opens the bus, proves the service answers and only then stores the connection that ShowAsync and
 * CloseAsync use. Those calls go through CallAsync, which writes the header and body, sends the
 * message and waits a limited time for the reply. Connection trouble comes back from ConnectAsync
 * as text, whereas later failures reach the caller as exceptions.
 */
namespace FruitFling.Desktop.Notifications;

using FruitFling.Game.Services.Notifications;
using Tmds.DBus.Protocol;

/// <summary>
/// Shows notifications through the desktop's notification service (org.freedesktop.Notifications on the session bus).
/// </summary>
public sealed class FreedesktopNotifications(string? busAddress) : INotificationPlatform, IDisposable
{
    private const string Service = "org.freedesktop.Notifications";
    private const string ObjectPath = "/org/freedesktop/Notifications";
    private const string Interface = "org.freedesktop.Notifications";
    private const string AppName = "FruitFling";

    // A bus that accepts the connection but never answers must not hold the game's reminders hostage.
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// Null until ConnectAsync has succeeded, and again after Dispose.
    /// </summary>
    private DBusConnection? connection;

    // The writer is a struct: the body must be written into the caller's copy.
    private delegate void BodyWriter(ref MessageWriter writer);

    /// <summary>The session bus of the desktop the game runs on.</summary>
    public static FreedesktopNotifications ForSession() => new(DBusAddress.Session);

    /// <summary>
    /// Returns null on success and a readable reason on failure; cancellation alone is thrown on to
    /// the caller.
    /// </summary>
    public async Task<string?> ConnectAsync(CancellationToken cancellation)
    {
        if (string.IsNullOrEmpty(busAddress))
        {
            return "no session bus (DBUS_SESSION_BUS_ADDRESS is not set)";
        }

        try
        {
            var bus = new DBusConnection(busAddress);
            await bus.ConnectAsync().AsTask().WaitAsync(CallTimeout, cancellation).ConfigureAwait(false);
            // A bus can be up with no notification service behind it, so this asks for a real
            // reply; the server name it reads is discarded.
            _ = await CallAsync(bus, "GetServerInformation", static (ref MessageWriter _) => { }, static (m, _) => m.GetBodyReader().ReadString(), cancellation)
                .ConfigureAwait(false);
            connection = bus;
            return null;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return $"the desktop's notification service does not answer ({e.Message})";
        }
    }

    public Task<uint> ShowAsync(string title, string body, string icon, CancellationToken cancellation) =>
        CallAsync(
            Connected,
            "Notify",
            (ref MessageWriter w) =>
            {
                w.WriteString(AppName);
                // Zero replaces no earlier notification, so each call shows a new one and the
                // returned id is what CloseAsync needs.
                w.WriteUInt32(0);
                w.WriteString(icon);
                w.WriteString(title);
                w.WriteString(body);
                // No action buttons.
                w.WriteArray(Array.Empty<string>());
                ArrayStart hints = w.WriteDictionaryStart();
                w.WriteDictionaryEntryStart();
                w.WriteString("urgency");
                // Urgency 1 is normal, between low (0) and critical (2).
                w.WriteVariantByte(1);
                w.WriteDictionaryEnd(hints);
                // -1 leaves the display time to the notification service.
                w.WriteInt32(-1);
            },
            static (m, _) => m.GetBodyReader().ReadUInt32(),
            cancellation,
            "susssasa{sv}i");

    /// <summary>
    /// The reply carries no value to read, so the reader returns a dummy true to satisfy
    /// CallAsync's type parameter.
    /// </summary>
    public Task CloseAsync(uint id, CancellationToken cancellation) =>
        CallAsync(Connected, "CloseNotification", (ref MessageWriter w) => w.WriteUInt32(id), static (_, _) => true, cancellation, "u");

    public void Dispose()
    {
        connection?.Dispose();
        connection = null;
    }

    private DBusConnection Connected => connection ?? throw new InvalidOperationException("Not connected to the notification service.");

    private static async Task<T> CallAsync<T>(
        DBusConnection bus,
        string member,
        BodyWriter body,
        MessageValueReader<T> read,
        CancellationToken cancellation,
        string? signature = null)
    {
        // The message takes the writer's buffer over: the writer is not disposed after it.
        MessageWriter writer = bus.GetMessageWriter();
        // The signature must match what body writes, in type and order; for Notify,
        // "susssasa{sv}i" starts with the string app name, then the uint32 zero. Null suits a call
        // without arguments.
        writer.WriteMethodCallHeader(Service, ObjectPath, Interface, member, signature, MessageFlags.None);
        body(ref writer);
        MessageBuffer message = writer.CreateMessage();

        // The timeout ends only the waiting: the caller gets a TimeoutException, while the request
        // may still be carried out.
        return await bus.CallMethodAsync(message, read).WaitAsync(CallTimeout, cancellation).ConfigureAwait(false);
    }
}
