/*
 * Listens on a loopback port, reads each connection line by line and, at the blank line that ends
 * a request's headers, counts the request and sends the answer its Behaviour calls for. The
 * constructor starts AcceptAsync, which starts one ServeAsync per connection; none of these tasks
 * is awaited. Dispose ends them by closing the listener and the clients, and they swallow the
 * exceptions this causes. The client list is shared between them and is used under its own lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Jigsaw.Game.Tests.Content;

/// <summary>
/// A loopback HTTP endpoint that misbehaves as a broken store does: it accepts connections and never answers, or
/// sends headers and a first part of the body and then nothing, or answers every request with 503. Counts requests.
/// </summary>
public sealed class StalledStore : IDisposable
{
    public enum Behaviour
    {
        Silent,
        StopsMidBody,
        Unavailable,
    }

    /// <summary>
    /// Port 0 lets the system pick a free port; Endpoint can read the real number only after Start.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<TcpClient> clients = [];
    private readonly Behaviour behaviour;
    private int requests;

    public StalledStore(Behaviour behaviour)
    {
        this.behaviour = behaviour;
        listener.Start();
        _ = AcceptAsync();
    }

    public string Endpoint => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port;

    public int Requests => Volatile.Read(ref requests);

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                TcpClient client = await listener.AcceptTcpClientAsync();
                lock (clients) clients.Add(client);
                _ = ServeAsync(client);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            while (await reader.ReadLineAsync() is { } line)
            {
                // Header lines are skipped. This suits requests without a body, as body text would
                // be read as further lines.
                if (line.Length > 0) continue;
                Interlocked.Increment(ref requests);
                // StopsMidBody promises 1000 bytes and sends 10, so the client waits for 990 that
                // never come. Silent gives null: nothing is written and the connection stays open.
                string answer = behaviour switch
                {
                    Behaviour.StopsMidBody => "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\nContent-Type: application/json\r\n\r\n{\"levels\":",
                    Behaviour.Unavailable => "HTTP/1.1 503 Slow Down\r\nContent-Length: 0\r\n\r\n",
                    _ => null,
                };
                if (answer != null) await stream.WriteAsync(Encoding.ASCII.GetBytes(answer));
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }

    public void Dispose()
    {
        listener.Stop();
        lock (clients)
            foreach (var client in clients)
                client.Dispose();
    }
}
