/*
 * Builds a dependency graph of the Tallstack.Desktop namespaces from the assembly holding
 * WindowHost, and fails with the loops and the graph printed if there is a cycle.
 */
using Tallstack.Desktop.Hosting;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Architecture;

/// <summary>The executable's folders depend one way too, as the compiled assembly shows.</summary>
public sealed class DesktopLayeringTests
{
    [Fact]
    public void The_desktop_namespaces_have_no_cycle()
    {
        var graph = NamespaceGraph.Of(typeof(WindowHost).Assembly, "Tallstack.Desktop");
        // Checked first, because an incomplete graph could hide a cycle.
        Assert.Empty(graph.Skipped);
        Assert.True(NamespaceGraph.Cycles(graph).Count == 0,
            "Desktop folders depend on each other in a loop:\n" + NamespaceGraph.DescribeCycles(graph) + "\n" + NamespaceGraph.Describe(graph));
    }
}
