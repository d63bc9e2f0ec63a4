using System.Globalization;
using System.Text;

namespace Flotsam.Engine.Services;

/// <summary>
/// Text that comes from outside (a cell of a downloaded table, a server's answer, an address a player
/// typed) made fit for a message: no credentials, no control characters that would move the
/// terminal's cursor or forge a line, and never more than a short piece of it, so that one huge cell
/// cannot flood the log.
/// </summary>
public static class LogText
{
    /// <summary>Longest piece of a whole message or address the log takes.</summary>
    public const int MaxLength = 300;

    /// <summary>Longest piece of outside text quoted inside a message; its length says how much there was.</summary>
    public const int QuotedLength = 80;

    /// <summary>
    /// The text with every character that is not printable escaped (\r, \n, \t, else \uXXXX), cut
    /// after <see cref="MaxLength"/> characters: <c>abc… (4194304 characters)</c>.
    /// </summary>
    public static string Printable(string text) => Escape(text, MaxLength, quoted: false);

    /// <summary>
    /// The text in double quotes, escaped as <see cref="Printable"/> and with \" and \\ besides, cut
    /// after <see cref="QuotedLength"/> characters: <c>"abc…" (4194304 characters)</c>.
    /// </summary>
    public static string Quote(string text) => Escape(text, QuotedLength, quoted: true);

    /// <summary>An address as the log may show it: a user name or password in it becomes ***.</summary>
    public static string Url(string url) => Printable(WithoutCredentials(url));

    /// <summary>An address from outside (a redirect's target, say) quoted as <see cref="Quote"/> does, without its credentials.</summary>
    public static string QuotedUrl(string url) => Quote(WithoutCredentials(url));

    static string WithoutCredentials(string url)
    {
        int start = url.IndexOf("//", StringComparison.Ordinal);
        if (start < 0) return url;
        // The credentials end at the last @ before the path, query or fragment begins.
        int authorityEnd = url.IndexOfAny(['/', '?', '#'], start + 2);
        if (authorityEnd < 0) authorityEnd = url.Length;
        int at = url.LastIndexOf('@', authorityEnd - 1, authorityEnd - start - 2);
        return at >= 0 ? url[..(start + 2)] + "***" + url[at..] : url;
    }

    static string Escape(string text, int max, bool quoted)
    {
        int end = Math.Min(text.Length, max);
        // A pair of surrogates is one character on screen: the cut falls before it, not inside it.
        if (end < text.Length && end > 0 && char.IsSurrogatePair(text[end - 1], text[end])) end--;

        var shown = new StringBuilder(end + 32);
        if (quoted) shown.Append('"');
        for (int i = 0; i < end; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\r': shown.Append("\\r"); continue;
                case '\n': shown.Append("\\n"); continue;
                case '\t': shown.Append("\\t"); continue;
                case '"' or '\\' when quoted: shown.Append('\\').Append(c); continue;
            }
            int length = i + 1 < end && char.IsSurrogatePair(c, text[i + 1]) ? 2 : 1;
            var category = length == 2 ? CharUnicodeInfo.GetUnicodeCategory(char.ConvertToUtf32(c, text[i + 1])) : char.GetUnicodeCategory(c);
            bool printable = !char.IsControl(c) && category is not (UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned);
            for (int k = i; k < i + length; k++)
                if (printable) shown.Append(text[k]);
                else shown.Append("\\u").Append(((int)text[k]).ToString("x4", CultureInfo.InvariantCulture));
            i += length - 1;
        }
        bool cut = end < text.Length;
        if (cut) shown.Append('…');
        if (quoted) shown.Append('"');
        if (cut) shown.Append(" (").Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append(" characters)");
        return shown.ToString();
    }
}
