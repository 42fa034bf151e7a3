namespace Nightjar.Desktop.Tests.Architecture
{

/// <summary>
/// Inside each assembly, namespaces depend downward only: a shared type lives where both users see it, and
/// any edge that closes a cycle fails.
/// </summary>
public class NamespaceCycleTests
{
    [Theory]
    [InlineData("Nightjar.Platform.dll")]
    [InlineData("Nightjar.Game.dll")]
    [InlineData("nightjar.dll")]
    public void No_namespace_cycle_in_an_assembly(string assembly)
    {
        if (Environment.GetEnvironmentVariable("NJ_CYCLE_DETAIL") is { } n) NamespaceGraph.MaxExamples = int.Parse(n, System.Globalization.CultureInfo.InvariantCulture);
        var graph = NamespaceGraph.Read(Path.Combine(AppContext.BaseDirectory, assembly));
        Assert.True(graph.Edges.Count > 3, "the graph found no namespaces");
        var closing = graph.CycleEdges();
        Assert.True(closing.Count == 0, "namespace cycles closed by these edges:\n"
            + string.Join("\n", closing.Select(e => $"{e.From} -> {e.To} ({graph.Example(e.From, e.To)})"))
            + "\n\nall cycles:\n" + string.Join("\n\n", graph.Cycles().Select(c => string.Join("\n", c))));
    }

    [Fact]
    public void A_cycle_through_a_method_body_is_seen()
    {
        // The two sample namespaces below use each other, one only inside a method body.
        var graph = NamespaceGraph.Read(typeof(NamespaceCycleTests).Assembly.Location);
        const string a = "Nightjar.Desktop.Tests.Architecture.SampleA", b = "Nightjar.Desktop.Tests.Architecture.SampleB";
        Assert.Contains((a, b), graph.CycleEdges());
        Assert.Contains((b, a), graph.CycleEdges());
        Assert.DoesNotContain(graph.CycleEdges(), e => e.From == "Nightjar.Desktop.Tests.Architecture");
    }
}
}

namespace Nightjar.Desktop.Tests.Architecture.SampleA
{
    public sealed class Upper
    {
        public SampleB.Lower? Below;
    }
}

namespace Nightjar.Desktop.Tests.Architecture.SampleB
{
    public sealed class Lower
    {
        public static object Make() => new SampleA.Upper();
    }
}
