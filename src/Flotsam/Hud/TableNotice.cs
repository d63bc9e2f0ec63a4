using System.Globalization;
using System.Text;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Tables;

namespace Flotsam.Hud;

/// <summary>
/// Tells the designer, for a few seconds, what reading the balance tables again found: that they were
/// read, or their first problems with file and line. The whole list is in the log. Real seconds are
/// counted, so the notice also goes while the game is paused.
/// </summary>
[View]
public sealed class TableNotice : Behaviour
{
    /// <summary>Problems shown at once; the rest are counted.</summary>
    public const int ShownProblems = 3;

    /// <summary>Characters of a problem shown on its line; the log has it whole.</summary>
    public const int LineLength = 105;

    public const string ReadCaption = "Balance tables read again: no problems";

    public GameObject? Notice;
    public Text? Label;
    public float ShowSeconds = 6;

    float hideAt = float.NaN;
    /// <summary>The loader whose readings the notice shows; handed in by its builder.</summary>
    public TableLoader? Tables;

    // The loader the notice listens to while it is enabled.
    TableLoader? loader;
    Action<TableCheckReport>? onRead;

    protected override void OnEnable()
    {
        loader = Tables;
        onRead ??= Show;
        if (loader != null) loader.TablesReadAgain += onRead;
    }

    protected override void OnDisable()
    {
        if (loader != null && onRead != null) loader.TablesReadAgain -= onRead;
        loader = null;
    }

    void Show(TableCheckReport report)
    {
        if (Label != null) Label.Value = Caption(report);
        Notice?.SetActive(true);
        hideAt = Time.UnscaledTime + ShowSeconds;
    }

    /// <summary>What the notice says of a reading.</summary>
    public static string Caption(TableCheckReport report)
    {
        var problems = report.Problems;
        if (problems.Count == 0) return ReadCaption;
        var text = new StringBuilder();
        text.Append(problems.Count == 1 ? "Balance tables: 1 problem" : $"Balance tables: {problems.Count.ToString(CultureInfo.InvariantCulture)} problems");
        text.Append("; a table that cannot be read keeps its rows");
        for (int i = 0; i < problems.Count && i < ShownProblems; i++)
        {
            var line = (problems[i] with { Source = Path.GetFileName(problems[i].Source) }).ToString();
            text.Append('\n').Append(line.Length <= LineLength ? line : line[..(LineLength - 1)] + "…");
        }
        if (problems.Count > ShownProblems) text.Append('\n').Append($"and {(problems.Count - ShownProblems).ToString(CultureInfo.InvariantCulture)} more in the log");
        return text.ToString();
    }

    protected override void LateUpdate()
    {
        if (float.IsNaN(hideAt) || Time.UnscaledTime < hideAt) return;
        hideAt = float.NaN;
        Notice?.SetActive(false);
    }
}
