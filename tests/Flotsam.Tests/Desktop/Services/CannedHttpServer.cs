using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Flotsam.Tests.Desktop.Services;

/// <summary>
/// A one-trick HTTP server on 127.0.0.1: it answers every request with the same response, or,
/// when made <see cref="Silent"/>, reads the request and never says a word.
/// </summary>
sealed class CannedHttpServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly byte[]? response;
    readonly List<TcpClient> connections = new();
    int requestsSeen;

    /// <summary>Requests whose head has arrived in full, answered or not.</summary>
    public int RequestsSeen => Volatile.Read(ref requestsSeen);

    public CannedHttpServer(int status, string body)
        : this(Encoding.UTF8.GetBytes(
            $"HTTP/1.1 {status} Canned\r\nContent-Type: text/plain; charset=utf-8\r\n" +
            $"Content-Length: {Encoding.UTF8.GetByteCount(body)}\r\nConnection: close\r\n\r\n{body}"))
    {
    }

    CannedHttpServer(byte[]? response)
    {
        this.response = response;
        listener.Start();
        _ = ServeAsync();
    }

    public static CannedHttpServer Silent() => new((byte[]?)null);

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/tables.csv";

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string RefusingUrl()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return $"http://127.0.0.1:{port}/tables.csv";
    }

    public void Dispose()
    {
        listener.Stop();
        lock (connections)
            foreach (var connection in connections) connection.Dispose();
    }

    async Task ServeAsync()
    {
        try
        {
            while (true)
            {
                var connection = await listener.AcceptTcpClientAsync();
                lock (connections) connections.Add(connection);
                _ = AnswerAsync(connection);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The listener was stopped.
        }
    }

    async Task AnswerAsync(TcpClient connection)
    {
        var stream = connection.GetStream();
        var request = new StringBuilder();
        var buffer = new byte[1024];
        while (!request.ToString().Contains("\r\n\r\n"))
        {
            int read = await stream.ReadAsync(buffer);
            if (read == 0) return;
            request.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        Interlocked.Increment(ref requestsSeen);
        // A silent server holds the connection open until it is disposed.
        if (response == null) return;
        await stream.WriteAsync(response);
        connection.Dispose();
    }
}
