/*
 * Checks how table text becomes typed balance records: cell conversion, header matching, column
 * order and the errors raised for bad cells. The narrower tests build a record by hand from
 * headers and cells and pass it to a config constructor; the others send CSV text through a
 * table's description, which parses it and fills the same records. A bad number raises
 * ConfigValueException, and reading a whole table wraps that in CsvFormatException to add the
 * line.
 */
using Flotsam.Tables;

namespace Flotsam.Tests.Tables;

public class ConfigRecordTests
{
    /// <summary>
    /// Column order is kept because errors report a column's position, and adding the same header
    /// twice throws. Each header maps to a list of cells because one record can span several lines.
    /// </summary>
    static OrderedDictionary<string, List<string?>> Record(params (string Header, string?[] Cells)[] columns)
    {
        var record = new OrderedDictionary<string, List<string?>>();
        foreach (var (header, cells) in columns) record.Add(header, cells.ToList());
        return record;
    }

    /// <summary>
    /// Whitespace around the number, a leading sign and leading zeros are accepted, up to both ends
    /// of the integer range.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData(" 12 ", 12)]
    [InlineData("\t12\r\n", 12)]
    [InlineData("\v\f7", 7)]
    [InlineData("+7", 7)]
    [InlineData("-7", -7)]
    [InlineData("007", 7)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    public void Whole_numbers_convert(string cell, int expected)
        => Assert.Equal(expected, new LvlsConfig(Record(("KillsReq", [cell]))).KillsReq);

    /// <summary>
    /// Surrounding blanks are dropped only if they are ordinary ones: a no-break space or non-ASCII
    /// digits make the cell fail. A number too large is reported as out of range, not as malformed.
    /// </summary>
    [Theory]
    [InlineData("2147483648", "is outside the range -2147483648 to 2147483647")]
    [InlineData("-2147483649", "is outside the range")]
    [InlineData("99999999999999999999", "is outside the range")]
    [InlineData("1.5", "is not a whole number")]
    [InlineData("1,000", "is not a whole number")]
    [InlineData("1 000", "is not a whole number")]
    [InlineData("+", "is not a whole number")]
    [InlineData("- 5", "is not a whole number")]
    [InlineData("12a", "is not a whole number")]
    [InlineData("0x10", "is not a whole number")]
    [InlineData("\u00a012", "is not a whole number")]
    [InlineData("\u0661\u0662", "is not a whole number")]
    [InlineData("", "is empty")]
    [InlineData("  ", "is empty")]
    [InlineData(null, "is missing")]
    public void Other_cells_fail_naming_column_value_and_reason(string? cell, string reason)
    {
        // The id column comes first so that the failing one is number 2. The header's trailing
        // space must survive into the error, even though matching ignores it.
        var e = Assert.Throws<ConfigValueException>(() => new UnitsConfig(Record(("id", ["0"]), ("recruit ", [cell]))));
        Assert.Equal(("recruit ", 2, cell), (e.Column, e.ColumnNumber, e.Value));
        Assert.StartsWith(reason, e.Reason);
        Assert.StartsWith($"column 2: header \"recruit \", value {(cell == null ? "(absent)" : $"\"{cell}\"")} {reason}", e.Message);
    }

    /// <summary>
    /// Names are matched with their case, so "damage" falls back to Hp instead of failing. A whole
    /// number is taken as the enum's value even when no member has it, as with 9 and -1.
    /// </summary>
    [Theory]
    [InlineData("Damage", UnitsConfig.Parameter.Damage)]
    [InlineData(" AttackSpeed\t", UnitsConfig.Parameter.AttackSpeed)]
    [InlineData("Split", UnitsConfig.Parameter.Split)]
    [InlineData("damage", UnitsConfig.Parameter.Hp)]
    [InlineData("", UnitsConfig.Parameter.Hp)]
    [InlineData(null, UnitsConfig.Parameter.Hp)]
    [InlineData("1.5", UnitsConfig.Parameter.Hp)]
    [InlineData("3", UnitsConfig.Parameter.Taunt)]
    [InlineData(" +1 ", UnitsConfig.Parameter.Damage)]
    [InlineData("9", (UnitsConfig.Parameter)9)]
    [InlineData("-1", (UnitsConfig.Parameter)(-1))]
    public void Parameter_is_a_name_or_a_number_and_otherwise_Hp(string? cell, UnitsConfig.Parameter expected)
        => Assert.Equal(expected, new UnitsConfig(Record(("parameter", [cell]))).Param);

    /// <summary>
    /// Each row gives a table, its CSV text, a field and the value expected there; 0 means the
    /// header did not match. When "heavy" and "hea vy" both reduce to one name, the later column
    /// wins, giving 6. In the Bomberman row the line starting with an empty cell continues the
    /// record, and the first line's 7 is the one used.
    /// </summary>
    public static TheoryData<string, string, string, int> Headers => new()
    {
        { "Units", "recruit \n5", "Recruit", 5 },
        { "Units", " Sni per\n5", "Sniper", 5 },
        { "Units", "Recruit\n5", "Recruit", 0 },
        { "Units", "heavy,hea vy\n5,6", "Heavy", 6 },
        { "Units", "id,Bomberman\n2,7\n,9", "Bomberman", 7 },
        { "ShipLvling", "Lv \n5", "Lv", 0 },
        { "ShipLvling", "Power,power\n5,6", "Power", 6 },
        { "ShipLvling", "Lv,reward\n3,8", "Reward", 8 },
        { "Respawn", "HBase, SBase\n4,6", "SBase", 0 },
        { "LVLS", "Lvl,,KillsReq\n2,x,9", "KillsReq", 9 },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void Headers_match_exactly_with_spaces_dropped_only_for_units(string table, string csv, string field, int expected)
    {
        var described = BalanceTables.Named(table)!;
        var row = Assert.Single(described.Values(csv));
        // Values come back in column order, so the field's position among the columns is also its
        // position in the row.
        int column = described.Columns.ToList().FindIndex(c => c.Field == field);
        Assert.Equal(expected, row[column]);
    }

    // Each column must fill and read back the field it names, and the columns must be the record's
    // fields in declared order, which is the order tables dump prints them in.
    [Theory]
    [InlineData(typeof(UnitsConfig))]
    [InlineData(typeof(ShipLvlingConfig))]
    [InlineData(typeof(RespawnConfig))]
    [InlineData(typeof(LvlsConfig))]
    public void Each_column_fills_the_field_it_names_and_the_columns_are_the_record_s_fields(Type record)
    {
        var described = (IBalanceTable)record.GetField("Table")!.GetValue(null)!;
        var columns = described.Columns;
        // Columns are filled with 1, 2, 3 and so on, all different, so two swapped columns would
        // show up as numbers out of order.
        var text = string.Join(",", columns.Select(c => c.Header)) + "\n" + string.Join(",", columns.Select((_, i) => i + 1)) + "\n";

        Assert.Equal(Enumerable.Range(1, columns.Count), Assert.Single(described.Values(text)));
        // Builds the record itself as well, so its fields are checked directly and not just
        // through the table's own read-back.
        var row = Activator.CreateInstance(record, CsvParser.ParseConfig(text).Single())!;
        // Reflection promises no order for fields, so they are sorted by metadata token to get the
        // declared order. A new field without a column, or one declared in a different place,
        // fails the name comparison below.
        var fields = record.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public).OrderBy(f => f.MetadataToken).ToList();
        Assert.Equal(fields.Select(f => f.Name), columns.Select(c => c.Field));
        // Convert.ToInt32 also turns an enum field into its number, so Param is compared like the
        // integer fields.
        Assert.Equal(Enumerable.Range(1, columns.Count), fields.Select(f => Convert.ToInt32(f.GetValue(row))));
    }

    [Fact]
    public void A_record_without_keys_gives_every_field_its_default()
    {
        var row = new UnitsConfig(Record());
        Assert.Equal((0, UnitsConfig.Parameter.Hp, 0, 0, 0), (row.Id, row.Param, row.Recruit, row.Heavy, row.Sniper));
    }

    [Fact]
    public void A_whole_table_fails_at_the_first_line_of_the_failing_record()
    {
        var e = Assert.Throws<CsvFormatException>(() =>
            UnitsConfig.Table.Read("id,recruit\n0,1\n,7\n1,x\n"));
        Assert.Equal("line 4, column 2: header \"recruit\", value \"x\" is not a whole number (only digits and a leading sign are allowed)", e.Message);
        Assert.IsType<ConfigValueException>(e.InnerException);
    }
}
