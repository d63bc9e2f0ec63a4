using CsCheck;
using Flotsam.Tables;

namespace Flotsam.Tests.Tables;

public class CsvPropertyTests
{
    static readonly Gen<string> Texts = Gen.Char[",\"\r\n ab"].Array[0, 80].Select(chars => new string(chars));

    // The splitter's looks at the characters stand for its time: a few per character, however the
    // quotes fall, so no text of table characters can keep it busy.
    [Fact]
    public void Any_text_of_table_characters_reads_or_fails_with_our_exception_in_a_few_looks_per_character()
    {
        Texts.Sample(text =>
        {
            long examined = 0;
            var grid = CsvGrid.Split(text, ref examined);
            Assert.Equal(text.Count(c => c == '\n') + 1, grid.Height);
            Assert.True(examined <= 3L * text.Length, $"{examined} looks for {text.Length} characters");
            try
            {
                var records = CsvParser.ParseConfig(text, out var firstLines);
                Assert.Equal(records.Count, firstLines.Count);
            }
            catch (CsvFormatException e)
            {
                Assert.InRange(e.Line, 1, grid.Height);
                Assert.InRange(e.Column, 1, grid.Width);
            }
        }, iter: 3000);
    }
}
