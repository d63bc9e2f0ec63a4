/*
 * Pins the text of the level reports and the progress figure sent with a defeat, calling the
 * static ProgressReports methods directly with no scene or session.
 */
using Flotsam.Session;

namespace Flotsam.Tests.Session;

public class ProgressReportsTests
{
    [Fact]
    public void Payload_texts_are_sent_exactly_as_the_analytics_service_reads_them()
    {
        // Compared as plain text, because the trailing comma and, in the win and defeat reports,
        // the second level_count are part of what is sent. Parsing it would hide a change in
        // either.
        Assert.Equal(
            """{"level_number":"1","level_name":"1_name","level_count":"1","level_diff":"normal","level_random":"0","level_type":"normal","game_mode":"classic",}""",
            ProgressReports.StartPayload(1, 1));
        Assert.Equal(
            """{"level_number":"3","level_name":"3_name","level_count":"2","level_diff":"normal","level_random":"0","level_type":"normal","game_mode":"classic","result":"win","level_count":"75","progress":"100",}""",
            ProgressReports.WinPayload(3, 2, 75));
        Assert.Equal(
            """{"level_number":"12","level_name":"12_name","level_count":"4","level_diff":"normal","level_random":"0","level_type":"normal","game_mode":"classic","result":"lose","level_count":"140","progress":"20",}""",
            ProgressReports.DefeatPayload(12, 4, 140, 20));
    }

    /// <summary>
    /// Both divisions drop the remainder: 5 needed and 2 made give 5 / 2 = 2, then 100 / 2 = 50.
    /// With 6 made the inner result is 0, which must give 100 rather than a division by zero; no
    /// kills give 0, as does int.MinValue over -1, whose quotient overflows.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0)]
    [InlineData(5, 1, 20)]
    [InlineData(5, 2, 50)]
    [InlineData(5, 3, 100)]
    [InlineData(5, 4, 100)]
    [InlineData(5, 5, 100)]
    [InlineData(5, 6, 100)]
    [InlineData(0, 0, 0)]
    [InlineData(int.MinValue, -1, 0)]
    public void Defeat_progress_is_100_over_needed_over_made_with_no_division_escaping(int needed, int kills, int expected)
    {
        Assert.Equal(expected, ProgressReports.DefeatProgress(needed, kills));
    }
}
