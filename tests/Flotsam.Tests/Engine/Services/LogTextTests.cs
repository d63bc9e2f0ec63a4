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
    [InlineData("line\r\nforged\u2028too", "line\\r\\nforged\\u2028too")]
    [InlineData("Grüße 😀", "Grüße 😀")]
    public void Only_printable_text_reaches_the_log(string text, string shown) => Assert.Equal(shown, LogText.Printable(text));

    public static TheoryData<string, string> Quoted => new()
    {
        { "", "\"\"" },
        { "a\"b\\c\td", "\"a\\\"b\\\\c\\td\"" },
        // Half a surrogate pair is no character; the terminal would show it as garbage.
        { "a\ud800b", "\"a\\ud800b\"" },
        { new string('x', 80), $"\"{new string('x', 80)}\"" },
        { new string('x', 81), $"\"{new string('x', 80)}…\" (81 characters)" },
        // A cell of four million control characters shows as 80 of them escaped, and its length.
        { new string('\u0001', 4 * 1024 * 1024), $"\"{string.Concat(Enumerable.Repeat("\\u0001", 80))}…\" (4194304 characters)" },
        // The cut never splits a character made of two surrogates.
        { new string('x', 79) + "😀y", $"\"{new string('x', 79)}…\" (82 characters)" },
    };

    // Not enumerated at discovery, which passes each text through UTF-8 and would lose the half pair.
    [Theory]
    [MemberData(nameof(Quoted), DisableDiscoveryEnumeration = true)]
    public void Outside_text_is_quoted_escaped_and_cut_to_a_short_piece_with_its_length(string text, string shown)
        => Assert.Equal(shown, LogText.Quote(text));

    [Fact]
    public void A_whole_message_is_cut_later_and_says_how_long_it_was()
        => Assert.Equal(new string('x', LogText.MaxLength) + "… (1000 characters)", LogText.Printable(new string('x', 1000)));
}
