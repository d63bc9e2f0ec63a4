using Flotsam.Engine;
using Flotsam.Engine.Services;
using Flotsam.Scene;
using Flotsam.Tables;
using Answer = Flotsam.Tests.Tables.ScriptedHttpClient.Answer;

namespace Flotsam.Tests.Tables;

public class TableLoaderTests
{
    internal const string UnitsText = "id,parameter,recruit,heavy,Sniper\n0,Hp,1,2,3\n1,Damage,4,5,6\n2,AttackSpeed,7,8,9\n";
    const string LevellingText = "Lv,RBaselvl,HBaselvl,SBaselvl,ShardsNewLv,reward\n1,1,0,0,11,3\n2,1,1,0,12,4\n";
    const string RespawnText = "RBase,HBase,SBase\n2,4,6\n";
    internal const string LevelsText = "Lvl,KillsReq\n1,2\n2,3\n3,4\n";
    const string UnitsHeader = "id,parameter,recruit,heavy,Sniper\n";

    internal static TableSources SourcesAt(string host) => new()
    {
        Host = host,
        Documents = { ["Units"] = "doc-units", ["ShipLvling"] = "doc levelling/1", ["Respawn"] = "doc-respawn", ["LVLS"] = "doc-lvls" },
    };

    static Dictionary<string, Answer> AllGood() => new()
    {
        ["Units"] = Answer.Ok(UnitsText),
        ["ShipLvling"] = Answer.Ok(LevellingText),
        ["Respawn"] = Answer.Ok(RespawnText),
        ["LVLS"] = Answer.Ok(LevelsText),
    };

    /// <summary>
    /// The level's loader in a world of its own, downloading from a scripted host whose answers are
    /// given by sheet name; with <c>release</c>, the release build of the built-in tables.
    /// </summary>
    sealed class Fixture
    {
        public const double Frame = 0.02;
        public readonly World World;
        public readonly MemoryLog Log = new();
        public readonly ScriptedHttpClient Http;
        public readonly TableLoader Loader;
        public int Raised;

        public Fixture(Dictionary<string, Answer>? sheets = null, bool release = false, string host = "https://sheets.example.org")
        {
            var sources = SourcesAt(host);
            var answers = new Dictionary<string, Answer>();
            foreach (var (sheet, answer) in sheets ?? AllGood()) answers[sources.UrlOf(BalanceTables.Named(sheet)!)] = answer;
            Http = new ScriptedHttpClient(answers);
            World = new World(new WorldServices { Http = Http, Log = Log });
            Http.Serve(World);
            var go = Level.Loader(World, release ? null : sources);
            Loader = go.GetComponent<TableLoader>()!;
            Loader.OnConfigsLoad += () => Raised++;
            go.SetActive(true);
        }

        /// <summary>Ticks frames until the tables are in, at most <paramref name="limit"/>; returns how many it took.</summary>
        public int TickUntilLoaded(int limit = 1000)
        {
            int frames = 0;
            while (!Loader.load && frames < limit)
            {
                World.Tick(Frame);
                frames++;
            }
            return frames;
        }
    }

    [Fact]
    public void Downloads_the_four_sheets_one_after_another_at_the_export_paths()
    {
        var sheets = AllGood();
        sheets["Units"] = sheets["Units"] with { Frames = 15 };
        var f = new Fixture(sheets);

        f.TickUntilLoaded();

        Assert.True(f.Loader.load);
        Assert.Equal(1, f.Raised);
        var sent = f.Http.Requests;
        Assert.Equal(new[]
        {
            "https://sheets.example.org/spreadsheets/d/doc-units/gviz/tq?usp=sharing&tqx=out:csv&sheet=Units",
            "https://sheets.example.org/spreadsheets/d/doc%20levelling%2F1/gviz/tq?usp=sharing&tqx=out:csv&sheet=ShipLvling",
            "https://sheets.example.org/spreadsheets/d/doc-respawn/gviz/tq?usp=sharing&tqx=out:csv&sheet=Respawn",
            "https://sheets.example.org/spreadsheets/d/doc-lvls/gviz/tq?usp=sharing&tqx=out:csv&sheet=LVLS",
        }, sent.Select(r => r.Url));
        for (int i = 1; i < sent.Count; i++) Assert.True(sent[i].Frame >= sent[i - 1].AnsweredFrame, $"request {i + 1} was sent before answer {i}");

        Assert.Equal(new[] { 1, 4, 7 }, f.Loader.UnitsConfigs.Select(u => u.Recruit));
        Assert.Equal(new[] { 11, 12 }, f.Loader.ShipLvlingConfigs.Select(r => r.ShardsNewLv));
        Assert.Equal(4, Assert.Single(f.Loader.RespawnConfigs).HBase);
        Assert.Equal(3, f.Loader.LvlsConfigs.Count);
        Assert.Empty(f.Log.Errors);
    }

    // The last column: the most frames loading may take, which only a time-out makes long.
    public static TheoryData<string, Answer, string, int> FailedUnits => new()
    {
        { "not found", new(404, "Sorry, unable to open the file."), "error request [https://sheets.example.org/spreadsheets/d/doc-units/", 10 },
        { "server error", new(500, "oops"), "error request [https://sheets.example.org/spreadsheets/d/doc-units/", 10 },
        { "no connection", Answer.Fails("Connection refused (sheets.example.org:443)"), "Connection refused", 10 },
        { "no answer", Answer.Never, "timed out after 3 s", 160 },
        { "bad text", Answer.Ok("id,parameter\n1.5,Hp\n"), "table Units", 10 },
        { "empty body", Answer.Ok(""), "no header line", 10 },
        { "header only", Answer.Ok(UnitsHeader), "no row under the header line", 10 },
        { "the wrong sheet", Answer.Ok(LevelsText), "no column \"id\", \"recruit\", \"heavy\", \"Sniper\"", 10 },
        { "a 64,000-comma line", Answer.Ok(UnitsHeader + "0,Hp,1,2,3\n" + new string(',', 64_000) + "\n"), "no header for this column", 10 },
        { "a grid bomb", Answer.Ok(new string(',', 50_000) + new string('\n', 50_000)), "at most 256 columns", 10 },
        { "a 4 MiB cell", Answer.Ok(UnitsHeader + new string('\u0001', LongCell) + ",Hp,1,2,3\n"), $"\\u0001…\" ({LongCell} characters) is not a whole number", 10 },
    };

    // Just under the largest download, with the header and the rest of its row.
    const int LongCell = (4 << 20) - 64;

    [Theory]
    [MemberData(nameof(FailedUnits))]
    public void A_failed_units_sheet_keeps_its_rows_logs_one_line_and_the_others_still_load(string why, Answer units, string logged, int mostFrames)
    {
        var sheets = AllGood();
        sheets["Units"] = units;
        var f = new Fixture(sheets);
        var before = f.Loader.UnitsConfigs;

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        int frames = f.TickUntilLoaded();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.True(f.Loader.load, why);
        Assert.Equal(1, f.Raised);
        Assert.Same(before, f.Loader.UnitsConfigs);
        Assert.Equal(2, f.Loader.ShipLvlingConfigs.Count);
        Assert.Equal(3, f.Loader.LvlsConfigs.Count);
        var error = Assert.Single(f.Log.Errors);
        Assert.Contains("Units", error);
        Assert.Contains(logged, error);
        Assert.True(error.Length < 2000, $"{why}: an error line of {error.Length} characters");
        Assert.InRange(frames, 1, mostFrames);
        Assert.True(allocated < 64L << 20, $"{why}: {allocated >> 20} MiB allocated while loading");
    }

    [Fact]
    public void A_sheet_that_never_answers_fails_after_the_time_out_in_game_frames()
    {
        var sheets = AllGood();
        sheets["Units"] = Answer.Never;
        var f = new Fixture(sheets);

        int frames = f.TickUntilLoaded();

        var units = f.Http.Requests[0];
        Assert.Equal((int)(TableLoader.DownloadTimeout / Fixture.Frame), units.AnsweredFrame - units.Frame);
        Assert.Equal(4, f.Http.Requests.Count);
        Assert.InRange(frames, 150, 160);
    }

    [Fact]
    public void A_host_that_refuses_fails_every_sheet_and_loading_still_ends()
    {
        var refused = Answer.Fails("Connection refused (sheets.example.org:443)");
        var f = new Fixture(new() { ["Units"] = refused, ["ShipLvling"] = refused, ["Respawn"] = refused, ["LVLS"] = refused });

        f.TickUntilLoaded();

        Assert.True(f.Loader.load);
        Assert.Equal(1, f.Raised);
        Assert.Equal(4, f.Log.Errors.Count());
        Assert.All(f.Log.Errors, e => Assert.StartsWith("error request [https://sheets.example.org/spreadsheets/d/", e));
    }

    [Fact]
    public void A_password_in_the_host_never_reaches_the_log()
    {
        var sheets = AllGood();
        sheets["Units"] = new(404, "no");
        sheets["LVLS"] = Answer.Ok("Lvl,KillsReq\n1,x\n");
        var f = new Fixture(sheets, host: "https://designer:s3cret@sheets.example.org");

        f.TickUntilLoaded();

        Assert.Equal(2, f.Log.Errors.Count());
        Assert.All(f.Log.Errors, e => Assert.DoesNotContain("s3cret", e));
        Assert.All(f.Log.Errors, e => Assert.Contains("https://***@sheets.example.org/", e));
    }

    [Fact]
    public void A_release_build_reads_each_built_in_table_once_in_its_first_step_and_never_connects()
    {
        var f = new Fixture(release: true);
        var read = f.Loader.UnitsConfigs;
        Assert.Equal(3, read.Count);

        f.World.Tick(Fixture.Frame);

        Assert.True(f.Loader.load);
        Assert.Equal(1, f.Raised);
        Assert.Same(read, f.Loader.UnitsConfigs);
        Assert.True(f.Loader.LvlsConfigs.Count >= 20);
        Assert.Empty(f.Http.Requests);
    }

    [Fact]
    public void A_release_build_without_a_text_logs_it_keeps_that_table_and_still_raises_the_event()
    {
        var f = new Fixture(release: true);
        var before = f.Loader.RespawnConfigs;
        f.Loader.Respawn = null;

        f.World.Tick(Fixture.Frame);

        Assert.True(f.Loader.load);
        Assert.Equal(1, f.Raised);
        Assert.Same(before, f.Loader.RespawnConfigs);
        Assert.Equal("table Respawn: no built-in text; the table keeps its 1 rows", Assert.Single(f.Log.Errors));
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
