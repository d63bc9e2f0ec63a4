/*
 * Runs the table loader through a real HTTP client against a local sheet server, and checks what
 * it downloads, what it keeps when a sheet fails, and when it reads the built-in texts instead. A
 * test picks the answers, starts the server, builds a Fixture pointed at it and ticks the world
 * until the loader reports it is done. It then reads the loader's tables, the logged errors and
 * the count of load events. The last test checks only which host addresses the sources accept.
 */
using System.Diagnostics;
using Flotsam.config;
using Flotsam.Desktop.Services;
using Flotsam.Engine;
using Flotsam.Engine.Services;

namespace Flotsam.Tests.config;

public class OnlineConfigParserTests
{
    internal const string UnitsText = "id,parameter,recruit,heavy,Sniper\n0,Hp,1,2,3\n1,Damage,4,5,6\n2,AttackSpeed,7,8,9\n";
    const string LevellingText = "Lv,RBaselvl,HBaselvl,SBaselvl,ShardsNewLv,reward\n1,1,0,0,11,3\n2,1,1,0,12,4\n";
    const string RespawnText = "RBase,HBase,SBase\n2,4,6\n";
    /// <summary>
    /// Three levels, where the built-in table has at least 20, so the row count tells which source
    /// was read.
    /// </summary>
    internal const string LevelsText = "Lvl,KillsReq\n1,2\n2,3\n3,4\n";

    static readonly string[] Sheets = ["Units", "ShipLvling", "Respawn", "LVLS"];

    /// <summary>
    /// A new dictionary on each call, so a test can replace one answer without changing another
    /// test's.
    /// </summary>
    internal static Dictionary<string, SheetServer.Answer> AllGood() => new()
    {
        ["Units"] = new(200, UnitsText),
        ["ShipLvling"] = new(200, LevellingText),
        ["Respawn"] = new(200, RespawnText),
        ["LVLS"] = new(200, LevelsText),
    };

    /// <summary>
    /// The space and slash in the levelling id are there to be escaped: the request must carry
    /// doc%20levelling%2F1, or the slash would split the path.
    /// </summary>
    internal static TableSources SourcesAt(string host) => new()
    {
        Host = host, Units = "doc-units", ShipLvling = "doc levelling/1", Respawn = "doc-respawn", Lvls = "doc-lvls",
    };

    internal sealed class Fixture : IDisposable
    {
        public readonly World World;
        public readonly MemoryLog Log = new();
        public readonly OnlineConfigParser Loader;
        /// <summary>
        /// Counts the load events; it must end at 1 even when sheets fail.
        /// </summary>
        public int Raised;
        readonly DesktopHttpClient http = new();

        public Fixture(TableSources? sources, bool release = false)
        {
            World = new World(new WorldServices { Http = http, Log = Log });
            var go = World.CreateObject("OnlineConfigParser");
            // The object stays inactive until the sources, build flag, built-in texts and event
            // handler are set, so a load begun by activation finds them all in place.
            go.SetActive(false);
            Loader = go.AddComponent<OnlineConfigParser>();
            Loader.Sources = sources;
            Loader.IsReleaseBuild = release;
            foreach (var name in Sheets)
            {
                var asset = EmbeddedTables.Asset(name);
                switch (name)
                {
                    case "Units": Loader.Units = asset; break;
                    case "ShipLvling": Loader.ShipLvling = asset; break;
                    case "Respawn": Loader.Respawn = asset; break;
                    // Takes LVLS, the one name left. A name added to Sheets without its own case
                    // would land here and overwrite that text.
                    default: Loader.LVLS = asset; break;
                }
            }
            Loader.OnConfigsLoad += () => Raised++;
            go.SetActive(true);
        }

        /// <summary>Ticks frames of real time until the tables are in, or the limit passes.</summary>
        public TimeSpan TickUntilLoaded(TimeSpan limit)
        {
            var clock = Stopwatch.StartNew();
            while (!Loader.load && clock.Elapsed < limit)
            {
                // Game time moves 0.02 s a pass while the thread sleeps about 2 ms, so it can run
                // ahead of the clock the limit is measured on. The sleep gives the downloads time
                // to progress. Passing the limit throws nothing, so callers check load themselves.
                World.Tick(0.02);
                Thread.Sleep(2);
            }
            return clock.Elapsed;
        }

        public void Dispose() => http.Dispose();
    }

    [Fact]
    public void Downloads_the_four_sheets_one_after_another_at_the_export_paths()
    {
        var answers = AllGood();
        // The slow first answer exposes overlap: a second request sent without waiting would
        // arrive before this one was answered, and the loop over the visits would fail.
        answers["Units"] = answers["Units"] with { DelayMs = 300 };
        using var server = new SheetServer(answers);
        // Declared after the server and so disposed before it: the client closes first, then the
        // host.
        using var f = new Fixture(SourcesAt(server.Host));

        f.TickUntilLoaded(TimeSpan.FromSeconds(10));

        Assert.True(f.Loader.load);
        Assert.Equal(1, f.Raised);
        var visits = server.Visits;
        Assert.Equal(new[]
        {
            "/spreadsheets/d/doc-units/gviz/tq?usp=sharing&tqx=out:csv&sheet=Units",
            "/spreadsheets/d/doc%20levelling%2F1/gviz/tq?usp=sharing&tqx=out:csv&sheet=ShipLvling",
            "/spreadsheets/d/doc-respawn/gviz/tq?usp=sharing&tqx=out:csv&sheet=Respawn",
            "/spreadsheets/d/doc-lvls/gviz/tq?usp=sharing&tqx=out:csv&sheet=LVLS",
        }, visits.Select(v => v.Path));
        for (int i = 1; i < visits.Count; i++) Assert.True(visits[i].Arrived >= visits[i - 1].Answered, $"request {i + 1} was sent before answer {i}");

        Assert.Equal(new[] { 1, 4, 7 }, f.Loader.UnitsConfigs.Select(u => u.Recruit));
        Assert.Equal(new[] { 11, 12 }, f.Loader.ShipLvlingConfigs.Select(r => r.ShardsNewLv));
        Assert.Equal(4, Assert.Single(f.Loader.RespawnConfigs).HBase);
        Assert.Equal(3, f.Loader.LvlsConfigs.Count);
        Assert.Empty(f.Log.Errors);
    }

    /// <summary>
    /// The last column is text that the one logged error must contain. The bad text arrives with
    /// status 200 and fails only when read, so its error names the table and not the request.
    /// </summary>
    public static TheoryData<string, SheetServer.Answer, string> FailedUnits => new()
    {
        { "not found", new(404, "Sorry, unable to open the file."), "error request [" },
        { "server error", new(500, "oops"), "error request [" },
        { "no answer", new(200, "", Silent: true), "timed out after 3 s" },
        { "bad text", new(200, "id,parameter\n1.5,Hp\n"), "table Units" },
    };

    [Theory]
    [MemberData(nameof(FailedUnits))]
    public void A_failed_units_sheet_keeps_its_rows_and_the_others_still_load(string why, SheetServer.Answer units, string logged)
    {
        var answers = AllGood();
        answers["Units"] = units;
        using var server = new SheetServer(answers);
        using var f = new Fixture(SourcesAt(server.Host));
        // Taken before the first tick. Assert.Same then compares references, so even an equal but
        // newly built list would fail.
        var before = f.Loader.UnitsConfigs;

        var took = f.TickUntilLoaded(TimeSpan.FromSeconds(10));

        Assert.True(f.Loader.load, why);
        Assert.Equal(1, f.Raised);
        Assert.Same(before, f.Loader.UnitsConfigs);
        Assert.Equal(2, f.Loader.ShipLvlingConfigs.Count);
        Assert.Equal(3, f.Loader.LvlsConfigs.Count);
        var error = Assert.Single(f.Log.Errors);
        Assert.Contains(logged, error);
        if (logged == "error request [") Assert.StartsWith($"error request [{f.Loader.UnitsUrl}, ", error);
        // The silent host alone uses up its 3 s timeout, which leaves under 3 s for the other
        // sheets.
        Assert.True(took < TimeSpan.FromSeconds(6), $"loading took {took}");
    }

    [Fact]
    public void A_host_that_refuses_fails_every_sheet_and_loading_still_ends()
    {
        string refused;
        // Borrows a free port from a server that is closed at once, so nothing listens there when
        // the loader connects.
        using (var probe = new SheetServer(new())) refused = probe.Host;
        using var f = new Fixture(SourcesAt(refused));

        f.TickUntilLoaded(TimeSpan.FromSeconds(10));

        Assert.True(f.Loader.load);
        Assert.Equal(1, f.Raised);
        // One error for each sheet: a refused connection does not stop the loader from trying the
        // next.
        Assert.Equal(4, f.Log.Errors.Count());
        Assert.All(f.Log.Errors, e => Assert.StartsWith("error request [http://127.0.0.1:", e));
    }

    [Fact]
    public void A_release_build_reads_the_built_in_tables_in_its_first_step_and_never_connects()
    {
        // The server is up with good answers, so an attempt to connect would succeed and be
        // counted.
        using var server = new SheetServer(AllGood());
        using var f = new Fixture(SourcesAt(server.Host), release: true);

        f.World.Tick(0.02);

        Assert.True(f.Loader.load);
        Assert.Equal(1, f.Raised);
        Assert.Equal(3, f.Loader.UnitsConfigs.Count);
        Assert.True(f.Loader.LvlsConfigs.Count >= 20);
        // Gives a late connection time to be accepted before zero is taken as the result.
        Thread.Sleep(50);
        Assert.Equal(0, server.Connections);
    }

    [Fact]
    public void A_release_build_without_a_text_logs_it_keeps_that_table_and_still_raises_the_event()
    {
        using var f = new Fixture(null, release: true);
        // Cleared after activation but before the first tick, which is when the loader reads the
        // texts.
        f.Loader.Respawn = null;

        f.World.Tick(0.02);

        Assert.True(f.Loader.load);
        Assert.Equal(1, f.Raised);
        Assert.Empty(f.Loader.RespawnConfigs);
        Assert.Contains("table Respawn", Assert.Single(f.Log.Errors));
    }

    [Fact]
    public void A_second_loader_destroys_itself_and_the_first_keeps_its_tables_and_subscribers()
    {
        using var f = new Fixture(null, release: true);
        // The first loader must finish before the second exists, so that Raised is already 1 and a
        // repeated load would show as 2.
        f.World.Tick(0.02);
        var first = f.Loader;

        var second = f.World.CreateObject("OnlineConfigParser").AddComponent<OnlineConfigParser>();
        second.IsReleaseBuild = true;
        f.World.Tick(0.02);

        Assert.False(second.Exists());
        Assert.Same(first, OnlineConfigParser.Instance(f.World));
        Assert.Equal(1, f.Raised);
        Assert.True(first.UnitsConfigs.Count > 0);
    }

    [Theory]
    [InlineData("https://sheets.example.org", null)]
    [InlineData("http://127.0.0.1:8080", null)]
    [InlineData("http://sheets.example.org", "must be an https:// address")]
    [InlineData("https://sheets.example.org/api?x=1", "must not carry a path, query or fragment")]
    [InlineData("sheets.example.org", "not an absolute address")]
    public void Download_sources_must_name_an_https_host(string host, string? problem)
    {
        var sources = SourcesAt(host);
        if (problem == null) Assert.Null(sources.Problem());
        else Assert.Contains(problem, sources.Problem());
    }
}
