using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Flotsam.Tests.config;

/// <summary>
/// A spreadsheet host on 127.0.0.1 that serves one answer per sheet name and writes down, in order,
/// which paths were asked for and when each request came in and was answered.
/// </summary>
public sealed class SheetServer : IDisposable
{
    public sealed record Answer(int Status, string Body, int DelayMs = 0, bool Silent = false);
    public sealed record Visit(string Path, TimeSpan Arrived, TimeSpan Answered);

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, Answer> answers;
    readonly List<TcpClient> connections = new();
    readonly List<Visit> visits = new();
    readonly Stopwatch clock = Stopwatch.StartNew();

    public SheetServer(Dictionary<string, Answer> answers)
    {
        this.answers = answers;
        listener.Start();
        _ = ServeAsync();
    }

    public string Host => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public int Connections { get { lock (connections) return connections.Count; } }

    public IReadOnlyList<Visit> Visits { get { lock (visits) return visits.ToList(); } }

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
            var arrived = clock.Elapsed;
            var stream = connection.GetStream();
            var head = new StringBuilder();
            var buffer = new byte[4096];
            while (!head.ToString().Contains("\r\n\r\n"))
            {
                int read = await stream.ReadAsync(buffer);
                if (read == 0) return;
                head.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            string path = head.ToString().Split(' ')[1];
            string sheet = path.Contains("sheet=") ? Uri.UnescapeDataString(path[(path.IndexOf("sheet=") + 6)..]) : "";
            var answer = answers.GetValueOrDefault(sheet) ?? new Answer(404, "no such sheet");
            if (answer.Silent)
            {
                lock (visits) visits.Add(new Visit(path, arrived, TimeSpan.MaxValue));
                return;
            }
            if (answer.DelayMs > 0) await Task.Delay(answer.DelayMs);
            var body = Encoding.UTF8.GetBytes(answer.Body);
            var response = Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {answer.Status} Sheet\r\nContent-Type: text/csv; charset=utf-8\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
            lock (visits) visits.Add(new Visit(path, arrived, clock.Elapsed));
            await stream.WriteAsync(response);
            await stream.WriteAsync(body);
            connection.Dispose();
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException)
        {
            // The client went away.
        }
    }
}
