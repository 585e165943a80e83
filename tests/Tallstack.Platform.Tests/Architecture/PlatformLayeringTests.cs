/*
 * Checks the dependencies between the Tallstack.Platform namespaces by building one graph from the
 * assembly that holds Engine. The tests share that graph and look for loops, for edges that leave
 * Engine's namespace, and for a match with the namespaces reflection lists. The last check backs
 * the other two, since a graph with missing nodes could pass them without proving anything.
 */
using System.Text;
using Tallstack.Platform.Core;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Architecture;

/// <summary>The platform's folders depend one way, Core at the bottom, as the compiled assembly shows.</summary>
public class PlatformLayeringTests
{
    private const string Prefix = "Tallstack.Platform";

    private static readonly NamespaceGraph s_graph = NamespaceGraph.Of(typeof(Engine).Assembly, Prefix);

    [Fact]
    public void The_platform_namespaces_have_no_cycle()
    {
        // Anything the graph had to skip could hide an edge, so an empty cycle list counts only
        // when this is empty too.
        Assert.Empty(s_graph.Skipped);
        if (NamespaceGraph.Cycles(s_graph).Count > 0)
        {
            Assert.Fail("Platform folders depend on each other in a loop:" + Environment.NewLine +
                NamespaceGraph.DescribeCycles(s_graph) + Environment.NewLine + NamespaceGraph.Describe(s_graph));
        }
    }

    [Fact]
    public void Core_uses_no_other_platform_namespace()
    {
        var core = typeof(Engine).Namespace!;
        var uses = s_graph.DependenciesOf(core);
        if (uses.Count > 0)
        {
            var message = new StringBuilder("Core is the bottom of the platform but uses:").AppendLine();
            foreach (var to in uses)
            {
                // The edge exists because the target came from the dependency list of the same
                // source.
                var edge = s_graph.EdgeBetween(core, to)!;
                message.Append("  ").Append(s_graph.ShortName(to)).Append(" (").Append(edge.Count).AppendLine(" references), e.g.");
                foreach (var example in edge.Examples) message.Append("    ").AppendLine(example);
            }
            Assert.Fail(message.ToString());
        }
    }

    [Fact]
    public void The_graph_holds_every_platform_namespace_that_reflection_sees()
    {
        var seen = typeof(Engine).Assembly.GetTypes()
            .Select(t => t.Namespace)
            .OfType<string>()
            .Where(n => n.StartsWith(Prefix + ".", StringComparison.Ordinal))
            .Distinct()
            .Order(StringComparer.Ordinal);

        // Both sequences must also agree in order, hence the ordinal sort above.
        Assert.Equal(seen, s_graph.Namespaces);
        Assert.Contains(s_graph.Edges, e => s_graph.ShortName(e.To) == "Core");
    }
}
