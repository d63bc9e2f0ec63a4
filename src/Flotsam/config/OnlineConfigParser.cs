using System.Collections;
using Flotsam.Engine;
using Flotsam.Engine.Services;

namespace Flotsam.config;

/// <summary>
/// The one loader of the four balance tables. A release build reads the texts built into the game in
/// its first step; otherwise the tables are downloaded one after another from the spreadsheet host.
/// When all four have been handled, <see cref="load"/> turns true and <see cref="OnConfigsLoad"/> is
/// raised, once. A table whose text cannot be had or read keeps the list it had: the scene hands
/// the built-in tables in as the starting lists, so a failed download still leaves a playable game.
/// </summary>
public sealed class OnlineConfigParser : Behaviour
{
    /// <summary>Seconds a download may take before it counts as failed.</summary>
    public const float DownloadTimeout = 3f;

    /// <summary>
    /// The highest raft level <see cref="MaxShipLevel"/> gives when the levelling table has no row, so
    /// that a loop levelling a raft up still ends.
    /// </summary>
    public const int ShipLevelBoundWithoutTable = 100;

    /// <summary>The live loader of a world, or null before one has loaded.</summary>
    public static OnlineConfigParser? Instance(World world) => world.GetSingleton<OnlineConfigParser>();

    public bool load;

    [SceneField] string UnitsConfigUrl = "";
    [SceneField] string ShipLvlingCongigUrl = "";
    [SceneField] string RespawnConfigUrl = "";
    [SceneField] string LvlsConfigUrl = "";

    public TextAsset? Units;
    public TextAsset? ShipLvling;
    public TextAsset? Respawn;
    public TextAsset? LVLS;

    public List<UnitsConfig> UnitsConfigs = new();
    public List<ShipLvlingConfig> ShipLvlingConfigs = new();
    public List<RespawnConfig> RespawnConfigs = new();
    public List<LvlsConfig> LvlsConfigs = new();

    public bool IsReleaseBuild;

    /// <summary>
    /// The largest download, in bytes, taken as a table; a larger answer fails like a lost
    /// connection. Our tables are a few kilobytes.
    /// </summary>
    public long MaxTableBytes = IHttpClient.DefaultMaxBodyBytes;

    /// <summary>Where downloads come from; only read when this is not a release build.</summary>
    public TableSources? Sources;

    /// <summary>Raised once, after <see cref="load"/> has turned true; subscribers are called in order.</summary>
    public event Action? OnConfigsLoad;

    bool duplicate;

    public string UnitsUrl => UnitsConfigUrl;
    public string ShipLvlingUrl => ShipLvlingCongigUrl;
    public string RespawnUrl => RespawnConfigUrl;
    public string LvlsUrl => LvlsConfigUrl;

    protected override void Awake()
    {
        if (Instance(W).Exists())
        {
            duplicate = true;
            Destroy(GameObject);
            return;
        }
        W.SetSingleton(this);
        if (Sources != null)
        {
            UnitsConfigUrl = Sources.UrlOf(Sources.Units, "Units");
            ShipLvlingCongigUrl = Sources.UrlOf(Sources.ShipLvling, "ShipLvling");
            RespawnConfigUrl = Sources.UrlOf(Sources.Respawn, "Respawn");
            LvlsConfigUrl = Sources.UrlOf(Sources.Lvls, "LVLS");
        }
    }

    protected override void Start()
    {
        if (!duplicate) StartCoroutine(LoadTables());
    }

    IEnumerator LoadTables()
    {
        if (IsReleaseBuild)
        {
            ReadUnits(Units?.Text, Units?.Name);
            ReadShipLvling(ShipLvling?.Text, ShipLvling?.Name);
            ReadRespawn(Respawn?.Text, Respawn?.Name);
            ReadLvls(LVLS?.Text, LVLS?.Name);
        }
        else
        {
            yield return StartCoroutine(LoadTextFromServer(UnitsConfigUrl, text => ReadUnits(text, UnitsConfigUrl), error => DownloadFailed(UnitsConfigUrl, error)));
            yield return StartCoroutine(LoadTextFromServer(ShipLvlingCongigUrl, text => ReadShipLvling(text, ShipLvlingCongigUrl), error => DownloadFailed(ShipLvlingCongigUrl, error)));
            yield return StartCoroutine(LoadTextFromServer(RespawnConfigUrl, text => ReadRespawn(text, RespawnConfigUrl), error => DownloadFailed(RespawnConfigUrl, error)));
            yield return StartCoroutine(LoadTextFromServer(LvlsConfigUrl, text => ReadLvls(text, LvlsConfigUrl), error => DownloadFailed(LvlsConfigUrl, error)));
        }
        load = true;
        OnConfigsLoad?.Invoke();
    }

    // Rows by level. A level past the end of a table takes its last row, so a raft that outgrows the
    // levelling table keeps the top level's figures; lookups run every frame, so they report nothing.
    // An empty table gives no row and the caller keeps what it has.

    /// <summary>
    /// The highest raft level the levelling table knows: its largest <c>Lv</c>, at least 1, or
    /// <see cref="ShipLevelBoundWithoutTable"/> when it has no row. Levels past it only repeat the
    /// last row, so a loop that levels a raft up stops here.
    /// </summary>
    public int MaxShipLevel
    {
        get
        {
            var rows = ShipLvlingConfigs;
            if (rows.Count == 0) return ShipLevelBoundWithoutTable;
            int max = 1;
            for (int i = 0; i < rows.Count; i++) max = Math.Max(max, rows[i].Lv);
            return max;
        }
    }

    /// <summary>The first levelling row of the raft level, else the last row, else null.</summary>
    public ShipLvlingConfig? ShipLvlingRow(int lv)
    {
        var rows = ShipLvlingConfigs;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].Lv == lv) return rows[i];
        return rows.Count > 0 ? rows[^1] : null;
    }

    /// <summary>The first row of the game level, else the last row, else null.</summary>
    public LvlsConfig? LvlsRow(int lvl)
    {
        var rows = LvlsConfigs;
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].Lvl == lvl) return rows[i];
        return rows.Count > 0 ? rows[^1] : null;
    }

    /// <summary>Fetches the text at the address and hands it to exactly one of the two callbacks.</summary>
    public IEnumerator LoadTextFromServer(string url, Action<string>? response, Action<string>? onError = null)
    {
        var request = Http.Get(url, TimeSpan.FromSeconds(DownloadTimeout), MaxTableBytes);
        yield return request;
        if (request.IsNetworkError || request.IsHttpError) onError?.Invoke(request.Error ?? "");
        else response?.Invoke(request.Text);
    }

    void DownloadFailed(string url, string error) => Debug.LogError($"error request [{LogText.Url(url)}, {error}]");

    void ReadUnits(string? text, string? source) => Read("Units", text, source, UnitsConfig.Columns, r => new UnitsConfig(r), ref UnitsConfigs);
    void ReadShipLvling(string? text, string? source) => Read("ShipLvling", text, source, ShipLvlingConfig.Columns, r => new ShipLvlingConfig(r), ref ShipLvlingConfigs);
    void ReadRespawn(string? text, string? source) => Read("Respawn", text, source, RespawnConfig.Columns, r => new RespawnConfig(r), ref RespawnConfigs);
    void ReadLvls(string? text, string? source) => Read("LVLS", text, source, LvlsConfig.Columns, r => new LvlsConfig(r), ref LvlsConfigs);

    /// <summary>
    /// Builds the table into a new list and puts it in place only when every row has been read. A
    /// download must also have the columns the game reads and at least one row: an answer of the
    /// wrong sheet, or of nothing, would otherwise replace good rows with zeros. Whatever goes wrong,
    /// the table keeps its rows, one error line says why, and loading goes on.
    /// </summary>
    void Read<T>(string table, string? text, string? source, TableColumns columns, Func<OrderedDictionary<string, List<string?>>, T> build, ref List<T> list)
    {
        bool downloaded = !IsReleaseBuild;
        if (text == null)
        {
            Debug.LogError($"table {table}: no built-in text; the table keeps its {list.Count} rows");
            return;
        }
        string from = LogText.Url(source ?? "");
        try
        {
            list = downloaded ? ConfigTable.Build(text, columns, build) : ConfigTable.Build(text, build);
        }
        catch (CsvFormatException e)
        {
            Debug.LogError($"table {table} ({from}): {e.Message}; the table keeps its {list.Count} rows");
        }
        catch (Exception e)
        {
            Debug.LogError($"table {table} ({from}): cannot be read ({e.GetType().Name}: {LogText.Printable(e.Message)}); the table keeps its {list.Count} rows");
        }
    }
}
