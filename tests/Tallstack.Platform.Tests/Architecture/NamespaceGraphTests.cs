/*
 * Runs NamespaceGraph over the fixture namespaces and compares its edges, examples and cycles with
 * what the fixtures were written to contain. Kinds checks that each way of naming a type gives an
 * edge with the right label; Loop checks the grouping and description of cycles. Both graphs are
 * built once from this test assembly and shared by the tests, which only read them.
 */
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Architecture;

/// <summary>The graph reader on small fixtures compiled into this assembly: each kind of reference, and cycles.</summary>
public class NamespaceGraphTests
{
    /// <summary>
    /// These strings must match the fixtures' namespaces exactly; renaming a fixture namespace will
    /// not update them.
    /// </summary>
    private const string Kinds = "Tallstack.Platform.Tests.Architecture.Fixture.Kinds";
    private const string Loop = "Tallstack.Platform.Tests.Architecture.Fixture.Loop";

    private static readonly NamespaceGraph s_kindsGraph = NamespaceGraph.Of(typeof(NamespaceGraphTests).Assembly, Kinds);
    private static readonly NamespaceGraph s_loopGraph = NamespaceGraph.Of(typeof(NamespaceGraphTests).Assembly, Loop);

    /// <summary>Each fixture namespace, and how its one reference to Target is made.</summary>
    public static TheoryData<string, string> KindsOfReference => new()
    {
        { "BaseType", "base type" },
        { "Interface", "interface" },
        { "FieldType", "field" },
        { "GenericArgument", "signature" },
        { "ByRef", "signature" },
        { "Lambda", "body" },
        { "Iterator", "body" },
        { "BodyGenericMethod", "body" },
        { "BodyGenericType", "body" },
        { "ExtensionReceiver", "signature" },
        { "ExtensionBody", "body" },
        { "AttributeUse", "attribute" },
        { "AttributeTypeof", "attribute argument" },
        { "Catch", "catch" },
    };

    [Fact]
    public void The_fixture_graph_has_exactly_one_edge_to_Target_per_kind_of_reference_and_none_from_names_in_text()
    {
        // Builds the whole expected listing, sorted by ordinal comparison to match Describe.
        // Comparing all of it catches extra edges as well as missing ones.
        var expected = KindsOfReference.Select(row => (string)row[0] + " -> Target")
            .Append("NamesOnly -> (none)")
            .Append("Target -> (none)")
            .Order(StringComparer.Ordinal);

        Assert.Equal(expected, Lines(NamespaceGraph.Describe(s_kindsGraph)));
        Assert.Empty(s_kindsGraph.Skipped);
    }

    [Theory]
    [MemberData(nameof(KindsOfReference))]
    public void Each_edge_is_found_through_its_own_kind_of_reference(string from, string kind)
    {
        var edge = s_kindsGraph.EdgeBetween($"{Kinds}.{from}", $"{Kinds}.Target");

        Assert.NotNull(edge);
        // An example ends with its kind in brackets, as in "(field)". One match is enough, since
        // the same edge may also be seen in another way.
        Assert.Contains(edge.Examples, e => e.EndsWith($"({kind})", StringComparison.Ordinal));
        // The dot after the name keeps an example from a namespace with a longer, similar name
        // from passing.
        Assert.All(edge.Examples, e => Assert.StartsWith(from + ".", e, StringComparison.Ordinal));
    }

    /// <summary>
    /// The plus sign is how reflection separates a nested type from its outer one. The sites stop
    /// before the rest of the generated name, which is the compiler's own choice.
    /// </summary>
    [Theory]
    [InlineData("Lambda", "Lambda.Maker+")]
    [InlineData("Iterator", "Iterator.Source+<Items>")]
    public void A_use_inside_a_compiler_made_nested_type_counts_for_the_outer_types_namespace(string from, string site)
    {
        var edge = s_kindsGraph.EdgeBetween($"{Kinds}.{from}", $"{Kinds}.Target");

        Assert.NotNull(edge);
        Assert.Contains(edge.Examples, e => e.StartsWith(site, StringComparison.Ordinal));
    }

    [Fact]
    public void Cycles_are_the_groups_of_namespaces_that_reach_each_other()
    {
        // Short names drop the root, so the first group reads "A B C".
        var cycles = NamespaceGraph.Cycles(s_loopGraph).Select(c => string.Join(" ", c.Select(s_loopGraph.ShortName)));

        // D is left out because nothing in the cycle leads back to it, and E because it has no
        // edges at all.
        Assert.Equal(["A B C", "F G"], cycles);
        Assert.Equal(["A -> B", "B -> C", "C -> A", "D -> A", "E -> (none)", "F -> G", "G -> F"],
            Lines(NamespaceGraph.Describe(s_loopGraph)));
    }

    [Fact]
    public void A_cycle_is_described_by_a_loop_through_it_and_an_example_of_each_edge()
    {
        var text = NamespaceGraph.DescribeCycles(s_loopGraph);

        Assert.Contains("cycle among A, B, C: A -> B -> C -> A", text, StringComparison.Ordinal);
        Assert.Contains("cycle among F, G: F -> G -> F", text, StringComparison.Ordinal);
        Assert.Contains("C.Ring.Close -> A.Ring (body)", text, StringComparison.Ordinal);
        Assert.Contains("A.Ring.Next -> B.Ring (field)", text, StringComparison.Ordinal);
        // D's edge into the cycle is not part of it and must not be listed as if it were.
        Assert.DoesNotContain("D -> A", text, StringComparison.Ordinal);
        // In the Kinds graph the edges all end at Target, which has none going out, so no loop can
        // form.
        Assert.Equal("no cycles", NamespaceGraph.DescribeCycles(s_kindsGraph).Trim());
    }

    /// <summary>
    /// Dropping empty entries removes the blank piece that a final line break would leave at the
    /// end.
    /// </summary>
    private static string[] Lines(string text) => text.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
}
