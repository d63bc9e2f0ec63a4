namespace Flotsam.Engine.Services;

/// <summary>HTTP GET requests that never block the game thread.</summary>
public interface IHttpClient
{
    /// <summary>Answers larger than this, in bytes, fail unless the caller asks for another limit.</summary>
    const long DefaultMaxBodyBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Starts a GET; the request finishes on its own, and a timed routine can wait on it. A body of
    /// more than <paramref name="maxBodyBytes"/> bytes fails the request, as a network error.
    /// </summary>
    HttpRequest Get(string url, TimeSpan timeout, long maxBodyBytes = DefaultMaxBodyBytes);
}

/// <summary>
/// One request in flight or done. When done: a network failure (no connection, time-out, bad
/// address, a body over the size limit) sets <see cref="IsNetworkError"/>; any status outside
/// 200–299 sets <see cref="IsHttpError"/> and still carries the body, since only a success carries
/// what was asked for (a redirect carries none); <see cref="Error"/> says what went wrong.
/// </summary>
public sealed class HttpRequest : IYieldInstruction
{
    // Written last by whichever thread finishes the request: the volatile write publishes the
    // status, text and error set before it to the game thread that reads IsDone.
    volatile bool done;
    readonly Action<HttpRequest>? whileWaiting;

    public HttpRequest(string url) { Url = url; }

    /// <summary>
    /// A request that <paramref name="whileWaiting"/> may finish on the game thread: it is called
    /// each time a routine asks whether the request is done while it is not. A client that answers
    /// by the world's own clock rather than from another thread finishes its requests there.
    /// </summary>
    public HttpRequest(string url, Action<HttpRequest> whileWaiting) : this(url) { this.whileWaiting = whileWaiting; }

    public string Url { get; }
    public bool IsDone => done;
    public bool IsNetworkError { get; private set; }
    public bool IsHttpError { get; private set; }
    public int StatusCode { get; private set; }
    public string? Error { get; private set; }
    public string Text { get; private set; } = "";

    bool IYieldInstruction.KeepWaiting
    {
        get
        {
            if (!done) whileWaiting?.Invoke(this);
            return !done;
        }
    }

    /// <summary>
    /// Finishes with a response. A status outside 200–299 is an HTTP error, told by
    /// <paramref name="why"/> when given.
    /// </summary>
    public void CompleteWithResponse(int status, string body, string? why = null)
    {
        StatusCode = status;
        Text = body;
        if (status < 200 || status > 299)
        {
            IsHttpError = true;
            Error = why ?? $"HTTP/1.1 {status}";
        }
        done = true;
    }

    /// <summary>Finishes without a response.</summary>
    public void CompleteWithNetworkError(string error)
    {
        IsNetworkError = true;
        Error = error;
        done = true;
    }
}

/// <summary>A client for worlds without a network: every request fails at once.</summary>
public sealed class UnreachableHttpClient : IHttpClient
{
    public HttpRequest Get(string url, TimeSpan timeout, long maxBodyBytes = IHttpClient.DefaultMaxBodyBytes)
    {
        var request = new HttpRequest(url);
        request.CompleteWithNetworkError("No network in this world.");
        return request;
    }
}
