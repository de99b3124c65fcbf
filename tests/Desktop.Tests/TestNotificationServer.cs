/*
 * Answers desktop notification calls on a test bus and records them for a test to inspect.
 * StartAsync connects, registers the object as handler for its path and claims the well-known bus
 * name; from then on HandleMethodAsync picks a reply by member name. Notify and CloseNotification
 * put what they received into blocking collections, so a test can wait on its own thread for a
 * call that arrives on the connection's. Disposing the server closes its connection.
 */
namespace FruitFling.Desktop.Tests;

using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

/// <summary>A minimal org.freedesktop.Notifications service on a test bus that keeps what it was sent.</summary>
internal sealed class TestNotificationServer : IPathMethodHandler, IDisposable
{
    private readonly DBusConnection connection;
    /// <summary>
    /// The first notification gets id 40, the next 41, so a test can tell several apart when it
    /// looks in Closed.
    /// </summary>
    private uint nextId = 40;

    private TestNotificationServer(DBusConnection connection) => this.connection = connection;

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public BlockingCollection<(string App, string Icon, string Title, string Body)> Notified { get; } = [];

    public BlockingCollection<uint> Closed { get; } = [];

    public static async Task<TestNotificationServer> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var server = new TestNotificationServer(connection);
        // The handler goes in before the name is claimed: a client that finds the name on the bus
        // must already get answers at this path.
        connection.AddMethodHandler(server);
        await connection.RequestNameAsync("org.freedesktop.Notifications");
        return server;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        Message request = context.Request;
        switch (request.MemberAsString)
        {
            case "GetServerInformation":
            {
                MessageWriter reply = context.CreateReplyWriter("ssss");
                reply.WriteString("test-notifications");
                reply.WriteString("FruitFling tests");
                reply.WriteString("1.0");
                reply.WriteString("1.2");
                context.Reply(reply.CreateMessage());
                break;
            }

            case "Notify":
            {
                // The body is read by position, so the arguments nobody records still have to be
                // read, in this order, to reach the ones after them.
                Reader body = request.GetBodyReader();
                string app = body.ReadString();
                body.ReadUInt32();
                string icon = body.ReadString();
                string title = body.ReadString();
                string text = body.ReadString();
                body.ReadArrayOfString();
                body.ReadDictionaryOfStringToVariantValue();
                body.ReadInt32();
                uint id = nextId++;
                MessageWriter reply = context.CreateReplyWriter("u");
                reply.WriteUInt32(id);
                context.Reply(reply.CreateMessage());
                Notified.Add((app, icon, title, text));
                break;
            }

            case "CloseNotification":
            {
                Reader body = request.GetBodyReader();
                uint id = body.ReadUInt32();
                // A null signature makes a reply without a body; the caller still gets its answer.
                // The id is recorded as sent, whether or not Notify handed it out.
                MessageWriter reply = context.CreateReplyWriter(null);
                context.Reply(reply.CreateMessage());
                Closed.Add(id);
                break;
            }

            default:
                context.ReplyUnknownMethodError();
                break;
        }

        return default;
    }

    public void Dispose() => connection.Dispose();
}
