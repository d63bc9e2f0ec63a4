using System.CommandLine;
using System.CommandLine.Invocation;
using Flotsam.Desktop.Commands;

namespace Flotsam.Desktop;

/// <summary>
/// The <c>flotsam</c> executable. With no sub-command it plays; each sub-command lives in its own
/// file under Commands/ and adds itself to the root here.
/// </summary>
public static class Program
{
    public static int Main(string[] args) => Parse(args).Invoke();

    /// <summary>The command line read as the program reads it.</summary>
    public static ParseResult Parse(string[] args)
    {
        var parsed = BuildCommandLine().Parse(args);
        // A mistyped option is answered by its one line, not buried under the whole help text.
        if (parsed.Action is ParseErrorAction refusal) refusal.ShowHelp = false;
        return parsed;
    }

    public static RootCommand BuildCommandLine()
    {
        var root = new RootCommand("Flotsam: steer a raft across the sea, vacuum up flotsam, grow, and swallow the enemy rafts.");
        PlayCommand.Configure(root);
        CsvCommand.Configure(root);
        TablesCommand.Configure(root);
        BenchCommand.Configure(root);
        SimulateCommand.Configure(root);
        AudioCheckCommand.Configure(root);
        return root;
    }
}
