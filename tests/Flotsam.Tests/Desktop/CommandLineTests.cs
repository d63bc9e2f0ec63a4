using System.CommandLine;
using Flotsam.Desktop;

namespace Flotsam.Tests.Desktop;

public class CommandLineTests
{
    [Fact]
    public void Help_lists_every_option()
    {
        var output = new StringWriter();

        int code = Program.BuildCommandLine().Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output });

        Assert.Equal(0, code);
        foreach (var option in new[] { "--seed", "--data-dir", "--tables-url", "--screenshot", "--frames", "--msaa", "spreadsheet" })
            Assert.Contains(option, output.ToString());
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "x")]
    [InlineData("--msaa", "3")]
    [InlineData("--msaa", "8")]
    [InlineData("bench", "render", "--msaa", "1")]
    [InlineData("--no-such-option")]
    public void Bad_arguments_are_refused_before_a_window_opens(params string[] args)
    {
        var error = new StringWriter();

        int code = Program.BuildCommandLine().Parse(args).Invoke(new InvocationConfiguration { Output = new StringWriter(), Error = error });

        Assert.NotEqual(0, code);
        Assert.NotEmpty(error.ToString());
    }
}
