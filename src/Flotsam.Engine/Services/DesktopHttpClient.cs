using System.Globalization;

namespace Flotsam.Engine.Services;

/// <summary>
/// HTTP GET over one shared <see cref="HttpClient"/>. Each request runs on the thread pool and
/// finishes its <see cref="HttpRequest"/> from there, so the game thread only ever polls.
/// </summary>
public sealed class DesktopHttpClient : IHttpClient, IDisposable
{
    // Each request carries its own time-out, so the client's own limit is switched off.
    readonly HttpClient client = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>
    /// Starts a GET and returns at once. The time-out covers the whole exchange, body included.
    /// An address that is not an absolute http or https URL fails at once, as a network error.
    /// </summary>
    public HttpRequest Get(string url, TimeSpan timeout)
    {
        var request = new HttpRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.CompleteWithNetworkError($"not an http or https address: \"{url}\"");
            return request;
        }
        _ = Task.Run(() => FetchAsync(uri, timeout, request));
        return request;
    }

    public void Dispose() => client.Dispose();

    async Task FetchAsync(Uri uri, TimeSpan timeout, HttpRequest request)
    {
        try
        {
            using var limit = new CancellationTokenSource(timeout);
            try
            {
                using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
                string body = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
                request.CompleteWithResponse((int)response.StatusCode, body);
            }
            catch (OperationCanceledException) when (limit.IsCancellationRequested)
            {
                request.CompleteWithNetworkError($"timed out after {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s");
            }
        }
        catch (Exception e)
        {
            // Whatever went wrong, the request must finish: a routine may be waiting on it.
            request.CompleteWithNetworkError(e.Message);
        }
    }
}
