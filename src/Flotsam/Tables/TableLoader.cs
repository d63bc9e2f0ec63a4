using System.Collections;
using Flotsam.Engine;
using Flotsam.Engine.Services;

namespace Flotsam.Tables;

/// <summary>
/// The loader of the four balance tables, which the level hands to everything that reads them. A
/// release build reads the texts built into the game in its first step; otherwise the tables are
/// downloaded one after another from the spreadsheet host. When all four have been handled,
/// <see cref="load"/> turns true and <see cref="OnConfigsLoad"/> is raised, once. A table whose text
/// cannot be had or read keeps the list it had: the level reads the built-in tables into the starting
/// lists (<see cref="ReadTexts"/>), so a failed download still leaves a playable game.
/// </summary>
public sealed class TableLoader : Behaviour
{
    /// <summary>Seconds a download may take before it counts as failed.</summary>
    public const float DownloadTimeout = 3f;

    /// <summary>
    /// The highest raft level <see cref="MaxShipLevel"/> gives when the levelling table has no row, so
    /// that a loop levelling a raft up still ends.
    /// </summary>
    public const int ShipLevelBoundWithoutTable = 100;

    public bool load;

    [SceneField] string UnitsConfigUrl = "";
    [SceneField] string ShipLvlingCongigUrl = "";
    [SceneField] string RespawnConfigUrl = "";
    [SceneField] string LvlsConfigUrl = "";

    public TextAsset? Units;
    public TextAsset? ShipLvling;
    public TextAsset? Respawn;
    public TextAsset? Lvls;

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

    /// <summary>Raised after each <see cref="ReadAgain"/>, with what the reading found.</summary>
    public event Action<TableCheckReport>? TablesReadAgain;

    /// <summary>The report of the last <see cref="ReadAgain"/>, or null before the first.</summary>
    public TableCheckReport? LastReading { get; private set; }

    // The four tables in load order, each with the fields of this loader that hold its text, its
    // address and its rows.
    readonly Table[] tables;

    public TableLoader()
    {
        tables =
        [
            new Table<UnitsConfig>(this, UnitsConfig.Table, () => Units, a => Units = a,
                () => UnitsConfigUrl, u => UnitsConfigUrl = u, () => UnitsConfigs, r => UnitsConfigs = r),
            new Table<ShipLvlingConfig>(this, ShipLvlingConfig.Table, () => ShipLvling, a => ShipLvling = a,
                () => ShipLvlingCongigUrl, u => ShipLvlingCongigUrl = u, () => ShipLvlingConfigs, r => ShipLvlingConfigs = r),
            new Table<RespawnConfig>(this, RespawnConfig.Table, () => Respawn, a => Respawn = a,
                () => RespawnConfigUrl, u => RespawnConfigUrl = u, () => RespawnConfigs, r => RespawnConfigs = r),
            new Table<LvlsConfig>(this, LvlsConfig.Table, () => Lvls, a => Lvls = a,
                () => LvlsConfigUrl, u => LvlsConfigUrl = u, () => LvlsConfigs, r => LvlsConfigs = r),
        ];
    }

    /// <summary>
    /// Takes each table's text from <paramref name="textOf"/> and reads its rows now, so that what is
    /// read before the tables are in already has them. A release build's start then finds each text
    /// read and does not read it again.
    /// </summary>
    public void ReadTexts(Func<IBalanceTable, TextAsset> textOf)
    {
        foreach (var table in tables)
        {
            table.Text = textOf(table.Described);
            table.ReadText();
        }
    }

    /// <summary>
    /// Reads the four tables again while the game runs, from texts a designer is editing. Each table
    /// whose text the game can play from replaces its rows whole, in the lists everything reads them
    /// from, so what is looked up from now on has the new figures; a table that cannot be read, or
    /// <paramref name="unreadable"/> names, keeps the rows it had. Every problem, the checks' too, is
    /// logged with its file and line and handed on in the report.
    /// </summary>
    public TableCheckReport ReadAgain(Func<IBalanceTable, TextAsset> textOf, IReadOnlyDictionary<IBalanceTable, TableProblem>? unreadable = null)
    {
        var report = TableCheck.Run(textOf, unreadable);
        for (int i = 0; i < tables.Length; i++)
            if (report.Tables[i].Loaded) tables[i].Replace(textOf(tables[i].Described));
        foreach (var problem in report.Problems) Debug.LogError($"tables: {problem}");
        LastReading = report;
        TablesReadAgain?.Invoke(report);
        return report;
    }

    protected override void Awake()
    {
        if (Sources != null)
            foreach (var table in tables) table.Url = Sources.UrlOf(table.Described);
    }

    protected override void Start() => StartCoroutine(LoadTables());

    IEnumerator LoadTables()
    {
        if (IsReleaseBuild)
            foreach (var table in tables) table.ReadText();
        else
            foreach (var table in tables)
                yield return StartCoroutine(LoadTextFromServer(table.Url, table.Downloaded, table.DownloadFailed));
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

    /// <summary>One of the loader's tables, whatever its record.</summary>
    abstract class Table(IBalanceTable described)
    {
        public IBalanceTable Described { get; } = described;
        public abstract TextAsset? Text { get; set; }
        public abstract string Url { get; set; }

        /// <summary>Reads the table's text, unless these rows were read from it already.</summary>
        public abstract void ReadText();

        /// <summary>Takes a text read again as the table's, its rows in place of the old ones if it can be played from.</summary>
        public abstract void Replace(TextAsset text);

        public abstract void Downloaded(string text);

        public abstract void DownloadFailed(string error);
    }

    sealed class Table<T>(TableLoader loader, BalanceTable<T> described,
        Func<TextAsset?> text, Action<TextAsset?> setText, Func<string> url, Action<string> setUrl,
        Func<List<T>> rows, Action<List<T>> setRows) : Table(described)
    {
        // The text the rows were last read from: a text is read once.
        TextAsset? readFrom;

        public override TextAsset? Text { get => text(); set => setText(value); }
        public override string Url { get => url(); set => setUrl(value); }

        public override void ReadText()
        {
            var asset = text();
            if (asset != null && asset == readFrom) return;
            readFrom = asset;
            if (asset == null)
            {
                loader.Debug.LogError($"table {described.Name}: no built-in text; the table keeps its {rows().Count} rows");
                return;
            }
            Read(asset.Text, asset.Name, downloaded: false);
        }

        public override void Replace(TextAsset asset)
        {
            try
            {
                var read = described.ReadPlayable(asset.Text);
                // In place: the raft kit and the other readers hold these very lists.
                var list = rows();
                list.Clear();
                list.AddRange(read);
                setText(asset);
                readFrom = asset;
            }
            catch (CsvFormatException e)
            {
                loader.Debug.LogError($"table {described.Name} ({LogText.Url(asset.Name)}): {e.Message}; the table keeps its {rows().Count} rows");
            }
        }

        public override void Downloaded(string text) => Read(text, Url, downloaded: true);

        public override void DownloadFailed(string error) => loader.Debug.LogError($"error request [{LogText.Url(Url)}, {error}]");

        /// <summary>
        /// Builds the table into a new list and puts it in place only when every row has been read. A
        /// download must also have the columns the game reads and at least one row: an answer of the
        /// wrong sheet, or of nothing, would otherwise replace good rows with zeros. Whatever goes wrong,
        /// the table keeps its rows, one error line says why, and loading goes on.
        /// </summary>
        void Read(string text, string source, bool downloaded)
        {
            string from = LogText.Url(source);
            try
            {
                setRows(downloaded ? described.ReadPlayable(text) : described.Read(text));
            }
            catch (CsvFormatException e)
            {
                loader.Debug.LogError($"table {described.Name} ({from}): {e.Message}; the table keeps its {rows().Count} rows");
            }
            catch (Exception e)
            {
                loader.Debug.LogError($"table {described.Name} ({from}): cannot be read ({e.GetType().Name}: {LogText.Printable(e.Message)}); the table keeps its {rows().Count} rows");
            }
        }
    }
}
