using System.Globalization;
using System.Text;
using Flotsam.Engine;
using Flotsam.Engine.Services;

namespace Flotsam.Desktop.Services;

/// <summary>
/// HTTP GET over one shared <see cref="HttpClient"/>. Each request runs on the thread pool and
/// finishes its <see cref="HttpRequest"/> from there, so the game thread only ever polls.
/// Redirects are not followed: the address a player gave is the only host the game talks to, and a
/// redirect comes back as an HTTP error that names where it pointed. A body is read as it arrives
/// and given up once it passes the size limit, so an endless or huge answer costs no more memory
/// than the limit.
/// </summary>
public sealed class DesktopHttpClient : IHttpClient, IDisposable
{
    // Each request carries its own time-out, so the client's own limit is switched off.
    readonly HttpClient client = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>
    /// Starts a GET and returns at once. The time-out covers the whole exchange, body included.
    /// An address that is not an absolute http or https URL fails at once, as a network error.
    /// </summary>
    public HttpRequest Get(string url, TimeSpan timeout, long maxBodyBytes = IHttpClient.DefaultMaxBodyBytes)
    {
        var request = new HttpRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.CompleteWithNetworkError($"not an http or https address: {LogText.QuotedUrl(url)}");
            return request;
        }
        _ = Task.Run(() => FetchAsync(uri, timeout, maxBodyBytes, request));
        return request;
    }

    public void Dispose() => client.Dispose();

    async Task FetchAsync(Uri uri, TimeSpan timeout, long maxBodyBytes, HttpRequest request)
    {
        try
        {
            using var limit = new CancellationTokenSource(timeout);
            try
            {
                using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                int status = (int)response.StatusCode;
                if (status >= 300 && status < 400)
                {
                    request.CompleteWithResponse(status, "", Redirect(status, response));
                    return;
                }
                var body = await ReadBodyAsync(response.Content, maxBodyBytes, limit.Token).ConfigureAwait(false);
                if (body == null) request.CompleteWithNetworkError($"the answer is larger than {Size(maxBodyBytes)}; it was not read further");
                else request.CompleteWithResponse(status, body);
            }
            catch (OperationCanceledException) when (limit.IsCancellationRequested)
            {
                request.CompleteWithNetworkError($"timed out after {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
            }
        }
        catch (Exception e)
        {
            // Whatever went wrong, the request must finish: a routine may be waiting on it. The
            // message may quote what the server sent, so only its printable text goes on.
            request.CompleteWithNetworkError(LogText.Printable(e.Message));
        }
    }

    static string Redirect(int status, HttpResponseMessage response)
    {
        var location = response.Headers.Location;
        var target = location == null ? "nowhere" : LogText.QuotedUrl(location.IsAbsoluteUri ? location.AbsoluteUri : location.OriginalString);
        return $"HTTP/1.1 {status}: a redirect to {target}, which is not followed";
    }

    /// <summary>The body as text, or null once it passes <paramref name="maxBytes"/>.</summary>
    static async Task<string?> ReadBodyAsync(HttpContent content, long maxBytes, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > maxBytes) return null;
        using var body = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        while (true)
        {
            int read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false);
            if (read == 0) break;
            if (kept.Length + read > maxBytes) return null;
            kept.Write(buffer, 0, read);
        }
        kept.Position = 0;
        using var text = new StreamReader(kept, EncodingOf(content), detectEncodingFromByteOrderMarks: true);
        return await text.ReadToEndAsync(cancel).ConfigureAwait(false);
    }

    // The charset the server names, else UTF-8, as the spreadsheet export sends.
    static Encoding EncodingOf(HttpContent content)
    {
        var charset = content.Headers.ContentType?.CharSet?.Trim('"');
        if (string.IsNullOrEmpty(charset)) return Encoding.UTF8;
        try
        {
            return Encoding.GetEncoding(charset);
        }
        catch (ArgumentException)
        {
            return Encoding.UTF8;
        }
    }

    static string Size(long bytes) => bytes % (1024 * 1024) == 0
        ? $"{bytes / (1024 * 1024)} MiB"
        : $"{bytes.ToString(CultureInfo.InvariantCulture)} bytes";
}
