/*
 * Builds a graph of which game namespace uses which from the compiled assembly, and checks that it
 * has no cycle, that the bottom folders use no other game folder and that nothing depends on the
 * bot. The graph sits in a static field, so it is built once although xUnit makes a new instance
 * for each test.
 */
using Tallstack.Game.Config;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Architecture;

/// <summary>The game's folders depend one way, as the compiled assembly shows: Config at the bottom, Autoplay on top.</summary>
public sealed class GameLayeringTests
{
    private const string Prefix = "Tallstack.Game";

    private static readonly NamespaceGraph s_graph = NamespaceGraph.Of(typeof(Gameplay).Assembly, Prefix);

    [Fact]
    public void The_game_namespaces_have_no_cycle()
    {
        // Cycles can only find what the graph holds, so nothing may have been left out of it.
        Assert.Empty(s_graph.Skipped);
        Assert.True(NamespaceGraph.Cycles(s_graph).Count == 0,
            "Game folders depend on each other in a loop:\n" + NamespaceGraph.DescribeCycles(s_graph) + "\n" + NamespaceGraph.Describe(s_graph));
    }

    [Theory]
    [InlineData("Config")]
    [InlineData("Progress")]
    [InlineData("Levels")]
    [InlineData("Audio")]
    public void A_bottom_folder_uses_no_other_game_folder(string folder)
    {
        var uses = s_graph.DependenciesOf(Prefix + "." + folder);
        Assert.True(uses.Count == 0, folder + " uses " + string.Join(", ", uses.Select(s_graph.ShortName)) + "\n" + NamespaceGraph.Describe(s_graph));
    }

    [Fact]
    public void Nothing_in_the_game_uses_the_bot()
    {
        var autoplay = Prefix + ".Autoplay";
        // An edge runs from the user to the used, so the From ends are the names to report.
        var users = s_graph.Edges.Where(e => e.To == autoplay).Select(e => s_graph.ShortName(e.From)).ToList();
        Assert.True(users.Count == 0, "the bot is used by " + string.Join(", ", users));
    }
}
