/*
 * Accepts loopback connections in a background loop that the constructor starts, and answers each
 * one in a task of its own: it reads the request head, picks the answer by sheet name, writes it
 * and closes. The loop, the connection count and Dispose share the connection list under its lock.
 * The answers are read without a lock, so they should not change while the server runs. Dispose
 * stops the listener, which ends the loop, then closes the connections, which breaks off writes
 * still under way.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Flotsam.Tests.config;

/// <summary>
/// A spreadsheet host on 127.0.0.1 that serves one answer per sheet name, for the real client's
/// meetings with hosts that misbehave, and counts the connections it accepted.
/// </summary>
public sealed class SheetServer : IDisposable
{
    /// <summary>
    /// One sheet's answer. <paramref name="Location"/> adds that header (a redirect);
    /// <paramref name="PaddedTo"/> sends a body of that many bytes (the body, then commas) with its length;
    /// <paramref name="Endless"/> sends a chunked body that goes on until the client hangs up (or 1 GiB);
    /// <paramref name="Raw"/> sends these bytes instead of any response.
    /// </summary>
    public sealed record Answer(int Status, string Body, string? Location = null, long PaddedTo = 0, bool Endless = false, string? Raw = null);

    const long EndlessLimit = 1L << 30;

    /// <summary>
    /// Port 0 lets the system choose a free port; Host reads the real number, so it needs the
    /// listener started.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, Answer> answers;
    readonly List<TcpClient> connections = new();

    public SheetServer(Dictionary<string, Answer> answers)
    {
        this.answers = answers;
        listener.Start();
        _ = ServeAsync();
    }

    public string Host => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public int Connections { get { lock (connections) return connections.Count; } }

    public void Dispose()
    {
        listener.Stop();
        lock (connections)
            foreach (var c in connections) c.Dispose();
    }

    async Task ServeAsync()
    {
        try
        {
            while (true)
            {
                var connection = await listener.AcceptTcpClientAsync();
                // Closed connections stay in the list, so the count covers the server's whole
                // life.
                lock (connections) connections.Add(connection);
                _ = AnswerAsync(connection);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    async Task AnswerAsync(TcpClient connection)
    {
        try
        {
            var stream = connection.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[4096];
            // The head may arrive in several pieces, so reading goes on until its closing blank
            // line. A client that hangs up earlier gets no answer.
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                int read = await stream.ReadAsync(buffer);
                if (read == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            string path = head.ToString().Split(' ')[1];
            // Takes everything after "sheet=", so it must be the last parameter: "sheet=Units&x=1"
            // would look up "Units&x=1" and give 404.
            string sheet = path.Contains("sheet=") ? Uri.UnescapeDataString(path[(path.IndexOf("sheet=") + 6)..]) : "";
            var answer = answers.GetValueOrDefault(sheet) ?? new Answer(404, "no such sheet");
            if (answer.Raw != null)
            {
                await stream.WriteAsync(Encoding.Latin1.GetBytes(answer.Raw));
                connection.Dispose();
                return;
            }
            var body = Encoding.UTF8.GetBytes(answer.Body);
            var location = answer.Location == null ? "" : $"Location: {answer.Location}\r\n";
            // A 10-byte body with PaddedTo 100 announces 100 and is followed by 90 commas; with
            // PaddedTo 0 it announces 10.
            var length = answer.Endless ? "Transfer-Encoding: chunked" : $"Content-Length: {Math.Max(body.Length, answer.PaddedTo)}";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {answer.Status} Sheet\r\nContent-Type: text/csv; charset=utf-8\r\n{location}{length}\r\nConnection: close\r\n\r\n"));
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
        // For 100,000 bytes this writes 65,536 and then 34,464; zero or a negative count writes
        // nothing.
        for (long left = bytes; left > 0; left -= commas.Length)
            await stream.WriteAsync(commas.AsMemory(0, (int)Math.Min(left, commas.Length)));
    }

    static async Task WriteEndlessAsync(NetworkStream stream, byte[] first)
    {
        var rows = Encoding.ASCII.GetBytes(string.Concat(Enumerable.Repeat("7,7,7,7,7,7,7,7,7\n", 3000)));
        // A chunk is its size in hex, a line break, the data and another line break. Here 3000
        // rows of 18 bytes make 54,000, sent as d2f0.
        var head = Encoding.ASCII.GetBytes($"{rows.Length:x}\r\n");
        // An empty body is skipped because a chunk of size zero would end the response.
        if (first.Length > 0) await stream.WriteAsync(Encoding.ASCII.GetBytes($"{first.Length:x}\r\n").Concat(first).Concat("\r\n"u8.ToArray()).ToArray());
        for (long sent = 0; sent < EndlessLimit; sent += rows.Length)
        {
            await stream.WriteAsync(head);
            await stream.WriteAsync(rows);
            await stream.WriteAsync("\r\n"u8.ToArray());
        }
    }
}
