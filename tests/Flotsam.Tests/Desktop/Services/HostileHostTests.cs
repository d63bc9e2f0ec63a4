using System.Diagnostics;
using Flotsam.Desktop.Services;

namespace Flotsam.Tests.Desktop.Services;

/// <summary>Measures memory over whole downloads, so nothing else may run beside it.</summary>
[CollectionDefinition(nameof(HostileHostTests), DisableParallelization = true)]
public sealed class AloneCollection;

/// <summary>
/// Hosts that answer a sheet with something other than a table, met by the desktop HTTP client. Each
/// must fail the request as the tables' loader expects (a network or HTTP error whose text is safe to
/// log), within the time-out, at bounded memory, without following the host anywhere else.
/// </summary>
[Collection(nameof(HostileHostTests))]
public class HostileHostTests
{
    const string SheetPath = "/spreadsheets/d/doc-units/gviz/tq?usp=sharing&tqx=out:csv&sheet=Units";
    const string UnitsHeader = "id,parameter,recruit,heavy,Sniper\n";
    const string UnitsText = UnitsHeader + "0,Hp,1,2,3\n1,Damage,4,5,6\n2,AttackSpeed,7,8,9\n";
    const long MemoryBound = 64L << 20;

    // "OTHER" stands for a second host that serves a good table and must never be asked.
    public static TheoryData<string, CannedHttpServer.Answer, string> Answers => new()
    {
        { "a redirect to another host", new(301, "", Location: "OTHER"), "a redirect to \"http://127.0.0.1:" },
        { "a redirect loop with a table in its body", new(302, UnitsText, Location: SheetPath), "which is not followed" },
        { "a redirect to a file", new(302, "", Location: "file:///etc/passwd"), "a redirect to \"file:///etc/passwd\", which is not followed" },
        { "an endless body", new(200, UnitsHeader, Endless: true), "larger than 4 MiB" },
        { "a body over the cap", new(200, UnitsHeader, PaddedTo: 5L << 20), "larger than 4 MiB" },
        { "a garbage status line", new(200, "", Raw: "HTTP/1.1 2\u001b[31mOK\u0007\r\n\r\n"), "\\u001b" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_hostile_answer_fails_the_request_with_a_printable_error_in_bounded_memory(string what, CannedHttpServer.Answer units, string error)
    {
        using var other = new CannedHttpServer(200, UnitsText);
        if (units.Location == "OTHER") units = units with { Location = other.Host + SheetPath };
        using var server = new CannedHttpServer(units);
        using var http = new DesktopHttpClient();

        GC.Collect();
        long before = GC.GetTotalAllocatedBytes(precise: true);
        var request = http.Get(server.Host + SheetPath, TimeSpan.FromSeconds(3));
        var clock = Stopwatch.StartNew();
        while (!request.IsDone && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(2);
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

        Assert.True(request.IsDone, $"{what}: no end to the request");
        Assert.True(request.IsNetworkError || request.IsHttpError, what);
        Assert.Contains(error, request.Error);
        Assert.DoesNotContain('\u001b', request.Error!);
        Assert.Equal(0, other.Connections);
        Assert.True(allocated < MemoryBound, $"{what}: {allocated >> 20} MiB allocated while loading");
    }
}
