namespace FruitFling.Game.Tests.Online;

using System.Net;
using System.Net.Sockets;
using System.Text;

/// <summary>A loopback HTTP server that answers every request with the bytes its script writes: endless
/// bodies, redirect loops, control characters. Counts the requests it saw.</summary>
public sealed class HostileServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Func<Stream, CancellationToken, Task> answer;
    private int requests;

    public HostileServer(Func<Stream, CancellationToken, Task> answer)
    {
        this.answer = answer;
        listener.Start();
        Address = new Uri($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");
        _ = AcceptAsync();
    }

    public Uri Address { get; }

    public int Requests => Volatile.Read(ref requests);

    /// <summary>Writes <paramref name="head"/> (status line and headers, "\n" for line ends) and then the body,
    /// with its Content-Length when there is one.</summary>
    public static Func<Stream, CancellationToken, Task> Fixed(string head, string body = "") => async (stream, ct) =>
    {
        if (body.Length > 0)
        {
            head += $"Content-Length: {Encoding.UTF8.GetByteCount(body)}\n";
        }

        byte[] bytes = Encoding.UTF8.GetBytes(head.Replace("\n", "\r\n", StringComparison.Ordinal) + "\r\n" + body);
        await stream.WriteAsync(bytes, ct);
    };

    /// <summary>A 200 whose chunked body never ends, written as fast as the client takes it.</summary>
    public static async Task EndlessAsync(Stream stream, CancellationToken ct)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nTransfer-Encoding: chunked\r\n\r\n"), ct);
        byte[] chunk = Encoding.ASCII.GetBytes("4000\r\n" + new string(' ', 0x4000) + "\r\n");
        while (!ct.IsCancellationRequested)
        {
            await stream.WriteAsync(chunk, ct);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(one, stop.Token) == 1)
                {
                    head.Append((char)one[0]);
                }

                Interlocked.Increment(ref requests);
                await answer(stream, stop.Token);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away: that is the point of most of these scripts.
            }
        }
    }
}
