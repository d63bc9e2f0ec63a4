using Flotsam.Desktop.Commands;
using Flotsam.Tables;

namespace Flotsam.Desktop;

/// <summary>
/// A designer's folder of the four balance tables, each in the file named after it (Units.csv,
/// ShipLvling.csv, Respawn.csv, LVLS.csv), read as the table commands read a file: regular files
/// only, up to the largest table.
/// </summary>
public sealed class TableFolder(string path)
{
    public string Path { get; } = System.IO.Path.GetFullPath(path);

    /// <summary>The file a table is read from.</summary>
    public string FileOf(IBalanceTable table) => System.IO.Path.Combine(Path, table.Name + ".csv");

    /// <summary>
    /// The texts of the tables read now, and a problem for each that could not be read (a missing
    /// folder makes one for every table), so that a check or a reading reports it in its place.
    /// </summary>
    public (Dictionary<IBalanceTable, TextAsset> Texts, Dictionary<IBalanceTable, TableProblem> Unreadable) Read()
    {
        var texts = new Dictionary<IBalanceTable, TextAsset>();
        var unreadable = new Dictionary<IBalanceTable, TableProblem>();
        bool noFolder = !Directory.Exists(Path);
        foreach (var table in BalanceTables.All)
        {
            var file = FileOf(table);
            try
            {
                if (noFolder) throw new DirectoryNotFoundException("the folder does not exist");
                texts.Add(table, new TextAsset(file, InputFile.ReadText(file)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                unreadable.Add(table, new TableProblem(file, null, null, $"cannot be read: {e.Message}"));
            }
        }
        return (texts, unreadable);
    }

    /// <summary>Reads the folder's tables into the game's loader; see <see cref="TableLoader.ReadAgain"/>.</summary>
    public TableCheckReport ReadInto(TableLoader loader)
    {
        var (texts, unreadable) = Read();
        return loader.ReadAgain(table => texts[table], unreadable);
    }
}
