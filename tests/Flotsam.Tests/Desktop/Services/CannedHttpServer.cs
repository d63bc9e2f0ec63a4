using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Flotsam.Tests.Desktop.Services;

/// <summary>
/// A one-trick HTTP server on 127.0.0.1: it answers every request, whatever its path, with the same
/// <see cref="Answer"/>. It counts the connections it accepted and the requests whose head arrived.
/// </summary>
public sealed class CannedHttpServer : IDisposable
{
    /// <summary>
    /// The answer to every request. <paramref name="Location"/> adds that header (a redirect);
    /// <paramref name="PaddedTo"/> sends a body of that many bytes (the body, then commas) with its length;
    /// <paramref name="Endless"/> sends a chunked body that goes on until the client hangs up (or 1 GiB);
    /// <paramref name="Raw"/> sends these bytes instead of any response; <paramref name="Silent"/> reads
    /// the request and never says a word, holding the connection open until the server is disposed.
    /// </summary>
    public sealed record Answer(int Status, string Body, string? Location = null, long PaddedTo = 0, bool Endless = false,
        string? Raw = null, bool Silent = false);

    const long EndlessLimit = 1L << 30;

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Answer answer;
    readonly List<TcpClient> connections = new();
    int requestsSeen;

    public CannedHttpServer(Answer answer)
    {
        this.answer = answer;
        listener.Start();
        _ = ServeAsync();
    }

    public CannedHttpServer(int status, string body) : this(new Answer(status, body))
    {
    }

    public static CannedHttpServer Silent() => new(new Answer(0, "", Silent: true));

    /// <summary>Requests whose head has arrived in full, answered or not.</summary>
    public int RequestsSeen => Volatile.Read(ref requestsSeen);

    public int Connections { get { lock (connections) return connections.Count; } }

    public string Host => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public string Url => Host + "/tables.csv";

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string RefusingUrl() => $"http://127.0.0.1:{((IPEndPoint)Refusing.LocalEndPoint!).Port}/tables.csv";

    // A port bound and never listened on: connections to it are refused, and, held for the whole test
    // run, no server of another test can be given it meanwhile (a port only probed and let go could be).
    static readonly System.Net.Sockets.Socket Refusing = BindWithoutListening();

    static System.Net.Sockets.Socket BindWithoutListening()
    {
        var socket = new System.Net.Sockets.Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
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
        try
        {
            var stream = connection.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[4096];
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                int read = await stream.ReadAsync(buffer);
                if (read == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            Interlocked.Increment(ref requestsSeen);
            if (answer.Silent) return;
            if (answer.Raw != null)
            {
                await stream.WriteAsync(Encoding.Latin1.GetBytes(answer.Raw));
                connection.Dispose();
                return;
            }
            var body = Encoding.UTF8.GetBytes(answer.Body);
            var location = answer.Location == null ? "" : $"Location: {answer.Location}\r\n";
            var length = answer.Endless ? "Transfer-Encoding: chunked" : $"Content-Length: {Math.Max(body.Length, answer.PaddedTo)}";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {answer.Status} Canned\r\nContent-Type: text/plain; charset=utf-8\r\n{location}{length}\r\nConnection: close\r\n\r\n"));
            if (answer.Endless) await WriteEndlessAsync(stream, body);
            else
            {
                await stream.WriteAsync(body);
                await PadAsync(stream, answer.PaddedTo - body.Length);
            }
            connection.Dispose();
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            // The client went away.
        }
    }

    static async Task PadAsync(NetworkStream stream, long bytes)
    {
        var commas = Encoding.ASCII.GetBytes(new string(',', 65536));
        for (long left = bytes; left > 0; left -= commas.Length)
            await stream.WriteAsync(commas.AsMemory(0, (int)Math.Min(left, commas.Length)));
    }

    static async Task WriteEndlessAsync(NetworkStream stream, byte[] first)
    {
        var rows = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("7,7,7,7,7,7,7,7,7\n", 3000)));
        var head = Encoding.ASCII.GetBytes($"{rows.Length:x}\r\n");
        if (first.Length > 0) await stream.WriteAsync(Encoding.ASCII.GetBytes($"{first.Length:x}\r\n").Concat(first).Concat("\r\n"u8.ToArray()).ToArray());
        for (long sent = 0; sent < EndlessLimit; sent += rows.Length)
        {
            await stream.WriteAsync(head);
            await stream.WriteAsync(rows);
            await stream.WriteAsync("\r\n"u8.ToArray());
        }
    }
}
