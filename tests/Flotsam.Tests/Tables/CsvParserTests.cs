using Flotsam.Tables;

namespace Flotsam.Tests.Tables;

public class CsvParserTests
{
    // "key=[cell;cell]" per key in key order, an absent cell as "∅"; a record without keys is "".
    static string Render(OrderedDictionary<string, List<string?>> record)
        => string.Join(" ", record.Select(p => $"{p.Key}=[{string.Join(";", p.Value.Select(c => c ?? "∅"))}]"));

    [Theory]
    [InlineData("", new string[0], new int[0])]
    [InlineData("id,v", new string[0], new int[0])]
    [InlineData("a,a", new string[0], new int[0])]
    [InlineData("id,v\n1,5\n,6\n2,7", new[] { "id=[1] v=[5;6]", "id=[2] v=[7]" }, new[] { 2, 4 })]
    [InlineData("id,v\n\n1,5", new[] { "", "id=[1] v=[5]" }, new[] { 2, 3 })]
    [InlineData("id,v\n", new[] { "" }, new[] { 2 })]
    [InlineData("id,v\n1", new[] { "id=[1] v=[∅]" }, new[] { 2 })]
    [InlineData("id,v\n1,\n,\n,8\n", new[] { "id=[1] v=[∅;8]" }, new[] { 2 })]
    [InlineData("id\n1\n\n2", new[] { "id=[1]", "id=[2]" }, new[] { 2, 4 })]
    [InlineData("id,v\r\n1,5\r\n", new[] { "id=[1] v=[5] =[]" }, new[] { 2 })]
    [InlineData("id ,v\n1,\"a,b\"", new[] { "id =[1] v=[a,b]" }, new[] { 2 })]
    public void Records_gather_a_start_line_and_its_continuations(string text, string[] expected, int[] firstLines)
    {
        var records = CsvParser.ParseConfig(text, out var lines);
        Assert.Equal(expected, records.Select(Render));
        Assert.Equal(firstLines, lines);
    }

    [Theory]
    [InlineData("id,v\n1,2,3", 2, 3, "no header for this column: the header line has 2 cells, line 2 has 3")]
    [InlineData("id\n1\n2,3", 2, 2, "no header for this column: the header line has 1 cell, line 3 has 2")]
    [InlineData("id\n,5\n1", 2, 2, "no header for this column")]
    [InlineData("a,v,a\n1,2,3", 1, 3, "header \"a\" repeats column 1 (met by the record on line 2)")]
    [InlineData(",,\n\n1,2", 1, 2, "header \"\" repeats column 1 (met by the record on line 3)")]
    [InlineData("id,v\n\n,5\n1,2", 3, 2, "\"5\" continues a record, but no record has started")]
    public void Failures_name_line_column_and_reason(string text, int line, int column, string reason)
    {
        var e = Assert.Throws<CsvFormatException>(() => CsvParser.ParseConfig(text));
        Assert.Equal((line, column), (e.Line, e.Column));
        Assert.StartsWith(reason, e.Reason);
        Assert.StartsWith($"line {line}, column {column}: {reason}", e.Message);
    }
}
