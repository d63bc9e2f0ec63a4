using Flotsam.Engine.Services;

namespace Flotsam.Tables;

/// <summary>
/// Cell conversions shared by the balance records. Numbers are read by our own grammar, not by the
/// culture-dependent parsers of the platform, so that a sheet means the same everywhere.
/// </summary>
public static class ConfigValue
{
    /// <summary>The value a row takes from a column: its first cell; later cells come from continuation lines and are ignored.</summary>
    public static string? FirstCell(List<string?> cells) => cells.Count > 0 ? cells[0] : null;

    /// <summary>
    /// An optionally signed run of decimal digits within the 32-bit range, with only space, tab,
    /// carriage return, line feed, vertical tab or form feed around it.
    /// </summary>
    public static int ParseInt(string column, int columnNumber, string? value)
    {
        if (value == null) throw new ConfigValueException(column, columnNumber, null, "is missing (the line is shorter than the header line); a whole number is needed");
        if (TryParseInt(value, out int result, out bool overflow)) return result;
        if (overflow) throw new ConfigValueException(column, columnNumber, value, $"is outside the range {int.MinValue} to {int.MaxValue}");
        if (Trim(value).Length == 0) throw new ConfigValueException(column, columnNumber, value, "is empty; a whole number is needed");
        throw new ConfigValueException(column, columnNumber, value, "is not a whole number (only digits and a leading sign are allowed)");
    }

    /// <summary>A parameter by exact name, or by number; anything else, absent or empty included, is <see cref="UnitsConfig.Parameter.Hp"/>.</summary>
    public static UnitsConfig.Parameter ParseParameter(string? value)
    {
        if (value == null) return UnitsConfig.Parameter.Hp;
        var name = Trim(value);
        switch (name)
        {
            case nameof(UnitsConfig.Parameter.Hp): return UnitsConfig.Parameter.Hp;
            case nameof(UnitsConfig.Parameter.Damage): return UnitsConfig.Parameter.Damage;
            case nameof(UnitsConfig.Parameter.AttackSpeed): return UnitsConfig.Parameter.AttackSpeed;
            case nameof(UnitsConfig.Parameter.Taunt): return UnitsConfig.Parameter.Taunt;
            case nameof(UnitsConfig.Parameter.Split): return UnitsConfig.Parameter.Split;
        }
        return TryParseInt(value, out int number, out _) ? (UnitsConfig.Parameter)number : UnitsConfig.Parameter.Hp;
    }

    static bool TryParseInt(string value, out int result, out bool overflow)
    {
        result = 0;
        overflow = false;
        var text = Trim(value);
        int i = 0;
        bool negative = false;
        if (text.Length > 0 && (text[0] == '+' || text[0] == '-'))
        {
            negative = text[0] == '-';
            i = 1;
        }
        if (i == text.Length) return false;

        long magnitude = 0;
        for (; i < text.Length; i++)
        {
            char c = text[i];
            if (c < '0' || c > '9') return false;
            // Past the range the value stops growing, but every character is still checked, so that a
            // long run with a letter in it is reported as not a number rather than as too large.
            if (magnitude <= (long)int.MaxValue + 1) magnitude = magnitude * 10 + (c - '0');
        }

        long signed = negative ? -magnitude : magnitude;
        if (signed < int.MinValue || signed > int.MaxValue)
        {
            overflow = true;
            return false;
        }
        result = (int)signed;
        return true;
    }

    static ReadOnlySpan<char> Trim(string value) => value.AsSpan().Trim(" \t\r\n\v\f");

    /// <summary>
    /// A cell or header as reports show it: quoted and escaped, at most a short piece of it with its
    /// length (a sheet may hold a cell of megabytes), or (absent).
    /// </summary>
    public static string Show(string? value) => value == null ? "(absent)" : LogText.Quote(value);
}
