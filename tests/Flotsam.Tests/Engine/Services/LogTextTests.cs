using Flotsam.Engine.Services;

namespace Flotsam.Tests.Engine.Services;

public class LogTextTests
{
    [Theory]
    [InlineData("http://designer:s3cret@127.0.0.1:80/a?b=c", "http://***@127.0.0.1:80/a?b=c")]
    [InlineData("https://a:p@ss@host/x@y", "https://***@host/x@y")]
    [InlineData("https://host/path@x", "https://host/path@x")]
    [InlineData("not an address", "not an address")]
    public void Addresses_lose_their_credentials(string url, string shown) => Assert.Equal(shown, LogText.Url(url));

    [Theory]
    [InlineData("HTTP/1.1 2\u001b[31mOK\u0007", "HTTP/1.1 2\\u001b[31mOK\\u0007")]
    [InlineData("line\r\nforged", "line\\u000d\\u000aforged")]
    [InlineData("Grüße", "Grüße")]
    public void Only_printable_text_reaches_the_log(string text, string shown) => Assert.Equal(shown, LogText.Printable(text));

    [Fact]
    public void Long_text_is_cut()
        => Assert.EndsWith("… (700 more characters)", LogText.Printable(new string('x', 1000)));
}
