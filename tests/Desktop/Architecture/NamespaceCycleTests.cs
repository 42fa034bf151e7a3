namespace Nightjar.Desktop.Tests.Architecture;

/// <summary>Inside each assembly, namespaces depend downward only: a shared type lives where both users see it.</summary>
public class NamespaceCycleTests
{
    [Theory]
    [InlineData("Nightjar.Platform.dll")]
    [InlineData("Nightjar.Game.dll")]
    [InlineData("nightjar.dll")]
    public void No_two_namespaces_of_an_assembly_use_each_other(string assembly)
    {
        if (Environment.GetEnvironmentVariable("NJ_CYCLE_DETAIL") is { } n) NamespaceGraph.MaxExamples = int.Parse(n, System.Globalization.CultureInfo.InvariantCulture);
        var graph = NamespaceGraph.Read(Path.Combine(AppContext.BaseDirectory, assembly));
        Assert.True(graph.Edges.Count > 3, "the graph found no namespaces");
        var cycles = graph.Cycles();
        Assert.True(cycles.Count == 0, "namespace cycles:\n" + string.Join("\n\n", cycles.Select(c => string.Join("\n", c))));
    }
}
