using Flotsam.Tables;

namespace Flotsam.Tests.Tables;

public class CsvGridTests
{
    // One string per line of the grid, cells joined by "|", an absent cell as "∅".
    static string[] Render(CsvGrid grid)
    {
        var lines = new string[grid.Height];
        for (int y = 0; y < lines.Length; y++)
        {
            var cells = new string[grid.Width];
            for (int x = 0; x < cells.Length; x++) cells[x] = grid[x, y] ?? "∅";
            lines[y] = string.Join("|", cells);
        }
        return lines;
    }

    [Theory]
    [InlineData("a,,c", new[] { "a||c" })]
    [InlineData(",a", new[] { "|a" })]
    [InlineData("a,b,", new[] { "a|b" })]
    [InlineData("a,,", new[] { "a|" })]
    [InlineData("a,b\r", new[] { "a|b|" })]
    [InlineData("", new[] { "" })]
    [InlineData("a\n", new[] { "a", "∅" })]
    [InlineData("a\nb,c", new[] { "a|∅", "b|c" })]
    [InlineData("id,v\r\n1,2\r\n", new[] { "id|v|", "1|2|", "∅|∅|∅" })]
    [InlineData("\"x,y\",z", new[] { "x,y|z" })]
    [InlineData("\"say \"\"hi\"\"\"", new[] { "say hi" })]
    [InlineData("\"\"", new[] { "" })]
    [InlineData("a,\"\",b", new[] { "a||b" })]
    [InlineData("\"\"\"\"", new[] { "" })]
    [InlineData("\"\"\"", new[] { "\"" })]
    [InlineData("\"ab\"c,d", new[] { "ab|c|d" })]
    [InlineData("\"ab", new[] { "\"ab" })]
    [InlineData("a,\"b", new[] { "a|\"b" })]
    [InlineData("\"a\"\"", new[] { "a|\"" })]
    [InlineData("\"a\"\"b", new[] { "a|\"b" })]
    [InlineData("\"a\rb\",c", new[] { "a\rb|c" })]
    [InlineData("a b , c", new[] { "a b | c" })]
    public void Grid_follows_the_cell_rules(string text, string[] expected)
        => Assert.Equal(expected, Render(CsvGrid.Split(text)));

    [Fact]
    public void Line_splitter_keeps_doubled_quotes_inside_quoted_fields()
        => Assert.Equal(new[] { "say \"\"hi\"\"", "\"\"" }, CsvGrid.SplitLine("\"say \"\"hi\"\"\",\"\""));

    // What `flotsam csv` prints of a text: the size line, then each line's cells, an absent cell as nothing.
    [Fact]
    public void The_grid_writes_its_size_then_its_cells_with_absent_cells_as_nothing()
    {
        var grid = CsvGrid.Split("a,b\nc");
        var text = new StringWriter();
        grid.WriteTo(text);

        Assert.Equal("size = 2,2", grid.SizeLine);
        Assert.Equal("a|b|\nc||\n", text.ToString());
    }
}
