using System.Diagnostics;
using Flotsam.Desktop.Services;
using Flotsam.Engine.Services;

namespace Flotsam.Tests.Desktop.Services;

public class DesktopHttpClientTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    // How long a test waits for a request to end: a guard against a hang, not a measure, so a
    // machine busy with other work does not fail a request that would end on its own.
    static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData(200, "kind,count\nbarrel,3\nGrüße,1\n")]
    [InlineData(404, "no such sheet")]
    [InlineData(500, "")]
    public void AnyResponseCarriesItsStatusAndBody(int status, string body)
    {
        using var server = new CannedHttpServer(status, body);
        using var http = new DesktopHttpClient();

        var request = http.Get(server.Url, Patience);

        Assert.True(WaitUntilDone(request, HangGuard));
        Assert.Equal(status, request.StatusCode);
        Assert.Equal(body, request.Text);
        Assert.False(request.IsNetworkError);
        Assert.Equal(status >= 400, request.IsHttpError);
        Assert.Equal(status >= 400, request.Error != null);
    }

    [Fact]
    public void ASilentServerTimesOutWithoutHoldingUpTheCaller()
    {
        using var server = CannedHttpServer.Silent();
        using var http = new DesktopHttpClient();

        // Long enough that a busy machine has sent the request before the client gives up.
        var request = http.Get(server.Url, TimeSpan.FromSeconds(2));

        Assert.False(request.IsDone);
        // A guard against a hang, not a measure: a loaded machine may take a while to run the time-out.
        Assert.True(WaitUntilDone(request, TimeSpan.FromSeconds(15)));
        // It asked and then gave up waiting for the answer, rather than failing to ask at all. On a
        // loaded machine the server may read the request only after the client has given up.
        Assert.True(SpinWait.SpinUntil(() => server.RequestsSeen > 0, TimeSpan.FromSeconds(15)));
        Assert.Equal(1, server.RequestsSeen);
        Assert.True(request.IsNetworkError);
        Assert.False(request.IsHttpError);
        Assert.Equal("timed out after 2 s", request.Error);
    }

    // The error should tell the player's log what failed; "refused" stands for a port nobody listens on.
    [Theory]
    [InlineData("refused", "refused")]
    [InlineData("http://no-such-host.invalid/tables.csv", "no-such-host.invalid")]
    [InlineData("not an address", "not an http or https address")]
    [InlineData("ftp://127.0.0.1/tables.csv", "not an http or https address")]
    [InlineData("", "not an http or https address")]
    public void AnUnreachableAddressIsANetworkError(string url, string errorMentions)
    {
        if (url == "refused") url = CannedHttpServer.RefusingUrl();
        using var http = new DesktopHttpClient();

        var request = http.Get(url, TimeSpan.FromSeconds(2));

        Assert.True(WaitUntilDone(request, HangGuard));
        Assert.True(request.IsNetworkError);
        Assert.False(request.IsHttpError);
        Assert.Contains(errorMentions, request.Error);
        Assert.Equal("", request.Text);
    }

    static bool WaitUntilDone(HttpRequest request, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (!request.IsDone && clock.Elapsed < limit) Thread.Sleep(5);
        return request.IsDone;
    }
}
