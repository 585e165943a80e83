/*
 * Holds the tag constants to their literal texts and to a closed list. The Tags table feeds both
 * tests: one compares each constant with its text, the other compares the texts with the fields
 * found by reflection, so a tag added on one side only fails.
 */
using System.Reflection;
using Tallstack.Game.Config;

namespace Tallstack.Game.Tests.Config;

public sealed class TrackTagsTests
{
    // Every tag of the run's objects, letter for letter: scenes and templates are tagged with these texts.
    public static TheoryData<string, string> Tags => new()
    {
        { TrackTags.StackBox, "BoxChild" },
        { TrackTags.Food, "BoxFood" },
        { TrackTags.Enemy, "BoxEnemy" },
        { TrackTags.Ground, "BoxGround" },
        { TrackTags.Big, "BoxBig" },
        { TrackTags.Fly, "BoxFly" },
        { TrackTags.Lava, "Lave" },
        { TrackTags.MagnetPickup, "MagBox" },
        { TrackTags.MagnetField, "MagNet" },
        { TrackTags.FinalBox, "FinalBox" },
        { TrackTags.FinalBoxPlain, "FinalBox1" },
        { TrackTags.Win, "Win" },
        { TrackTags.Handled, "BoxDestroy" },
    };

    [Theory]
    [MemberData(nameof(Tags))]
    public void Each_tag_is_spelled_as_the_scenes_spell_it(string tag, string text) => Assert.Equal(text, tag);

    [Fact]
    public void The_class_holds_exactly_these_thirteen_distinct_tags()
    {
        // GetRawConstantValue throws for a field that is not const, so the tags must stay
        // constants. Sorting both sides makes the order of declaration irrelevant.
        var declared = typeof(TrackTags).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (string)f.GetRawConstantValue()!).Order(StringComparer.Ordinal);
        var listed = Tags.Select(row => (string)row[1]).Order(StringComparer.Ordinal);

        Assert.Equal(listed, declared);
        // Equal lists could still hold the same text twice; the distinct count rules that out.
        Assert.Equal(13, declared.Distinct().Count());
    }
}
