/*
 * Feeds random texts of commas, quotes, line breaks, spaces and two letters to the grid splitter
 * and the table parser, which must return consistent counts or fail at a position inside the grid.
 */
using CsCheck;
using Flotsam.config;

namespace Flotsam.Tests.config;

public class CsvPropertyTests
{
    static readonly Gen<string> Texts = Gen.Char[",\"\r\n ab"].Array[0, 80].Select(chars => new string(chars));

    [Fact]
    public void Any_text_of_table_characters_reads_or_fails_with_our_exception_in_time()
    {
        Texts.Sample(text =>
        {
            var work = Task.Run(() =>
            {
                var grid = CSVReader.SplitCsvGrid(text);
                // Quotes do not shield a line feed: two of them, even inside quotes, make three
                // rows.
                Assert.Equal(text.Count(c => c == '\n') + 1, grid.Height);
                try
                {
                    var records = CSVparser.ParseConfig(text, out var firstLines);
                    Assert.Equal(records.Count, firstLines.Count);
                }
                catch (CsvFormatException e)
                {
                    Assert.InRange(e.Line, 1, grid.Height);
                    Assert.InRange(e.Column, 1, grid.Width);
                }
            });
            // Waiting on a separate task turns an endless loop into a failure.
            Assert.True(work.Wait(TimeSpan.FromSeconds(2)), "no answer within 2 seconds");
        }, iter: 3000);
    }
}
