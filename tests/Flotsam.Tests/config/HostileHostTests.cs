/*
 * Runs the real online loading against local servers that give bad answers, and checks what the
 * game keeps, logs and spends. Each case starts from AllGood, spoils chosen sheets, points a
 * loader fixture at the server and ticks until loading ends. The servers, fixture and good texts
 * are shared with OnlineConfigParserTests, so changing them there changes these cases too.
 */
using Flotsam.config;

namespace Flotsam.Tests.config;

/// <summary>Measures memory over whole downloads, so nothing else may run beside it.</summary>
[CollectionDefinition(nameof(HostileHostTests), DisableParallelization = true)]
public sealed class AloneCollection;

/// <summary>
/// Hosts that answer the Units sheet with something other than a table. Every one must leave the
/// Units rows the game had, say so in one error line, let loading end, and cost bounded memory.
/// </summary>
[Collection(nameof(HostileHostTests))]
public class HostileHostTests
{
    const string UnitsHeader = "id,parameter,recruit,heavy,Sniper\n";
    /// <summary>
    /// 64 MiB, well above the 4 MiB cap on a body, because the count takes in the whole process,
    /// the test server included.
    /// </summary>
    const long MemoryBound = 64L << 20;

    // "OTHER" stands for a second host that serves a good Units table and must never be asked.
    public static TheoryData<string, SheetServer.Answer, string> Answers => new()
    {
        { "empty body", new(200, ""), "no header line" },
        { "header only", new(200, UnitsHeader), "no row under the header line" },
        { "the wrong sheet", new(200, OnlineConfigParserTests.LevelsText), "no column \"id\", \"recruit\", \"heavy\", \"Sniper\"" },
        { "a redirect to another host", new(301, "", Location: "OTHER"), "a redirect to http://127.0.0.1:" },
        { "a redirect loop with a table in its body", new(302, OnlineConfigParserTests.UnitsText, Location: "/spreadsheets/d/doc-units/gviz/tq?usp=sharing&tqx=out:csv&sheet=Units"), "which is not followed" },
        { "a redirect to a file", new(302, "", Location: "file:///etc/passwd"), "a redirect to file:///etc/passwd, which is not followed" },
        { "an endless body", new(200, UnitsHeader, Endless: true), "larger than 4 MiB" },
        { "a body over the cap", new(200, UnitsHeader, PaddedTo: 5L << 20), "larger than 4 MiB" },
        { "a 64,000-comma line", new(200, UnitsHeader + "0,Hp,1,2,3\n" + new string(',', 64_000) + "\n"), "no header for this column" },
        { "a grid bomb", new(200, new string(',', 50_000) + new string('\n', 50_000)), "at most 256 columns" },
        { "a garbage status line", new(200, "", Raw: "HTTP/1.1 2\u001b[31mOK\u0007\r\n\r\n"), "\\u001b" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_hostile_answer_keeps_the_rows_logs_one_line_and_loading_ends(string what, SheetServer.Answer units, string logged)
    {
        using var other = new SheetServer(OnlineConfigParserTests.AllGood());
        // The port is known only once the second server runs, so the address is filled in here, on
        // a copy of the answer.
        if (units.Location == "OTHER") units = units with { Location = other.Host + "/spreadsheets/d/doc-units/gviz/tq?usp=sharing&tqx=out:csv&sheet=Units" };
        var answers = OnlineConfigParserTests.AllGood();
        answers["Units"] = units;
        using var server = new SheetServer(answers);
        using var f = new OnlineConfigParserTests.Fixture(OnlineConfigParserTests.SourcesAt(server.Host));
        var builtIn = UnitsConfig.Table.Read(UnitsConfig.Table.BuiltInText());
        f.Loader.UnitsConfigs = builtIn;

        GC.Collect();
        // This total covers all threads and never falls when memory is collected, so it also
        // catches buffers that were allocated and soon dropped.
        long before = GC.GetTotalAllocatedBytes(precise: true);
        var took = f.TickUntilLoaded(TimeSpan.FromSeconds(10));
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.True(f.Loader.load, what);
        Assert.Equal(1, f.Raised);
        // The same list object must still be there, not an equal one. In the redirect loop the
        // body holds a good Units table, so this also shows that a redirect's body is not used.
        Assert.Same(builtIn, f.Loader.UnitsConfigs);
        // One bad sheet must not stop the others: the ship levels still come from the good
        // answers.
        Assert.Equal(2, f.Loader.ShipLvlingConfigs.Count);
        var error = Assert.Single(f.Log.Errors);
        Assert.Contains("Units", error);
        Assert.Contains(logged, error);
        // The garbage status line holds a raw escape character; the log may show it only spelled
        // out as text.
        Assert.DoesNotContain('\u001b', error);
        // Matters for the redirect to another host: merely connecting there would fail the test,
        // even if the answer were thrown away.
        Assert.Equal(0, other.Connections);
        Assert.True(took < TimeSpan.FromSeconds(6), $"{what}: loading took {took}");
        Assert.True(allocated < MemoryBound, $"{what}: {allocated >> 20} MiB allocated while loading");
    }

    [Fact]
    public void A_password_in_the_host_never_reaches_the_log()
    {
        // Two different failures, each logged with its address: Units is refused by the server,
        // while LVLS downloads well but holds a cell that is not a number.
        var answers = OnlineConfigParserTests.AllGood();
        answers["Units"] = new(404, "no");
        answers["LVLS"] = new(200, "Lvl,KillsReq\n1,x\n");
        using var server = new SheetServer(answers);
        var host = server.Host.Replace("http://", "http://designer:s3cret@");
        using var f = new OnlineConfigParserTests.Fixture(OnlineConfigParserTests.SourcesAt(host));

        f.TickUntilLoaded(TimeSpan.FromSeconds(10));

        Assert.Equal(2, f.Log.Errors.Count());
        Assert.All(f.Log.Errors, e => Assert.DoesNotContain("s3cret", e));
        // Only the login part is masked, so the log still tells which host failed.
        Assert.All(f.Log.Errors, e => Assert.Contains("http://***@127.0.0.1:", e));
    }
}
