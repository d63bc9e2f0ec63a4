using System.Globalization;
using System.Text;

namespace Flotsam.Engine.Services;

/// <summary>
/// Text that comes from outside (a server's answer, an address a player typed) made fit for the log:
/// no credentials, no control characters that would move the terminal's cursor or forge a line.
/// </summary>
public static class LogText
{
    /// <summary>Longest piece of outside text the log takes; anything beyond says how much was left out.</summary>
    public const int MaxLength = 300;

    /// <summary>
    /// The text with every character that is not printable written as \uXXXX (line ends and tabs
    /// included), cut after <see cref="MaxLength"/> characters.
    /// </summary>
    public static string Printable(string text)
    {
        var shown = new StringBuilder(Math.Min(text.Length, MaxLength) + 16);
        int end = Math.Min(text.Length, MaxLength);
        for (int i = 0; i < end; i++)
        {
            char c = text[i];
            var category = char.GetUnicodeCategory(c);
            bool printable = !char.IsControl(c) && category != UnicodeCategory.Format
                && category != UnicodeCategory.LineSeparator && category != UnicodeCategory.ParagraphSeparator
                && category != UnicodeCategory.Surrogate && category != UnicodeCategory.OtherNotAssigned;
            if (printable) shown.Append(c);
            else shown.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        if (text.Length > MaxLength) shown.Append("… (").Append(text.Length - MaxLength).Append(" more characters)");
        return shown.ToString();
    }

    /// <summary>An address as the log may show it: a user name or password in it becomes ***.</summary>
    public static string Url(string url)
    {
        int start = url.IndexOf("//", StringComparison.Ordinal);
        if (start >= 0)
        {
            // The credentials end at the last @ before the path, query or fragment begins.
            int authorityEnd = url.IndexOfAny(['/', '?', '#'], start + 2);
            if (authorityEnd < 0) authorityEnd = url.Length;
            int at = url.LastIndexOf('@', authorityEnd - 1, authorityEnd - start - 2);
            if (at >= 0) url = url[..(start + 2)] + "***" + url[at..];
        }
        return Printable(url);
    }
}
