/*
 * Checks layering rules against compiled code: each test builds a NamespaceGraph, whose
 * constructor scans a whole assembly, then asserts on the edges, uses or namespaces it collected.
 * The game assembly is loaded once and shared, while the last test scans this test assembly,
 * limited to the fixture's root, to prove the cycle search can report one.
 */
using System.Reflection;
using Xunit.Abstractions;

namespace Flotsam.Tests.Architecture;

public class NamespaceGraphTests(ITestOutputHelper output)
{
    static readonly Assembly Game = Assembly.Load("Flotsam.Game");

    [Fact]
    public void The_games_namespaces_form_no_cycle()
    {
        var graph = new NamespaceGraph(Game, "Flotsam");
        output.WriteLine(graph.Dump());
        var cycle = graph.FindCycle();
        Assert.True(cycle == null, "a cycle of namespaces: " + string.Join(" -> ", cycle ?? []));
    }

    [Fact]
    public void Every_namespace_of_the_game_is_in_pascal_case()
    {
        var graph = new NamespaceGraph(Game, "Flotsam");
        // Only the first letter of each dotted part counts: "Flotsam.Hud" passes, "Flotsam.hud"
        // fails on its 'h'.
        var wrong = graph.Namespaces.Where(ns => ns.Split('.').Any(part => !char.IsUpper(part[0]))).ToList();
        Assert.Empty(wrong);
    }

    /// <summary>
    /// The HUD only shows: from the gameplay it reads state (fields, property getters, methods marked
    /// as queries) and subscribes to events; it never writes a field of the gameplay, sets a property or calls
    /// a method that could change it.
    /// </summary>
    [Fact]
    public void The_hud_reads_the_gameplay_and_never_changes_it()
    {
        var graph = new NamespaceGraph(Game, "Flotsam");
        string[] shown = ["Flotsam.Hud"];
        // Names are compared whole, so a namespace nested under one of these is not exempt.
        string[] free = ["Flotsam.Hud", "Flotsam.Art", "Flotsam.Tables"];
        var changes = graph.Uses
            .Where(u => shown.Contains(graph.NamespaceOf(u.User)) && !free.Contains(graph.NamespaceOf(u.Member.DeclaringType!)))
            .Where(u => !IsRead(u))
            .Select(u => $"{u.User.FullName} -> {u.Member.DeclaringType!.FullName}.{u.Member.Name}")
            .Distinct().Order().ToList();
        Assert.True(changes.Count == 0, "the HUD changes the gameplay:\n" + string.Join("\n", changes));
    }

    /// <summary>
    /// Taking a field's address also sets Writes, so calling a method on a struct field can count
    /// as a change. Setters and constructors match no accepted prefix and need the attribute.
    /// </summary>
    static bool IsRead(NamespaceGraph.MemberUse use) => use.Member switch
    {
        FieldInfo => !use.Writes,
        MethodBase m => m.Name.StartsWith("get_", StringComparison.Ordinal)
                        || m.Name.StartsWith("add_", StringComparison.Ordinal)
                        || m.Name.StartsWith("remove_", StringComparison.Ordinal)
                        || m.IsDefined(typeof(Flotsam.Engine.QueryAttribute), false),
        _ => true,
    };

    [Fact]
    public void The_scanner_finds_a_cycle_made_only_inside_a_method_body()
    {
        var graph = new NamespaceGraph(typeof(NamespaceGraphTests).Assembly, "Flotsam.Tests.Architecture.CycleFixture");
        // Lower's one call to Surface.Count adds a single edge through its declaring type; the int
        // it returns lies outside the root.
        Assert.Equal(1, graph.Edges[("Flotsam.Tests.Architecture.CycleFixture.Lower", "Flotsam.Tests.Architecture.CycleFixture.Upper")]);
        var cycle = graph.FindCycle();
        Assert.NotNull(cycle);
        Assert.Equal(cycle![0], cycle[^1]);
        // Lower, Upper, Lower: two namespaces plus the repeated first.
        Assert.Equal(3, cycle.Count);
    }
}
