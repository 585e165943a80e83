/*
 * Checks how the saved character and box skin reach the scene, and what the character's contacts
 * do to a run. Each test builds a world with chosen save values, drives it through player calls or
 * hand-delivered contacts, then reads active models, tags, materials and animator histories. Save
 * values have to be passed to the set-up, because the choice of model is already made when it
 * returns.
 */
using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Progress;
using Tallstack.Game.Run;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Rendering;

namespace Tallstack.Game.Tests.Run;

public class CharacterLooksTests
{
    [Theory]
    [InlineData(null, 0)]
    [InlineData(20, 20)]
    [InlineData(7, 7)]
    [InlineData(42, 0)] // a hand-edited store: the first character rather than a crash
    [InlineData(-1, 0)]
    public void Only_the_chosen_model_is_shown_and_the_player_places_that_one(int? saved, int shown)
    {
        using var world = saved is { } s ? RunTrack.SetUp((SaveKeys.Characters, s)) : RunTrack.SetUp();

        // Comparing the whole list of active indices with a single number fails both when the
        // wrong model shows and when two show at once.
        var active = Enumerable.Range(0, CharacterLooks.Count).Where(i => world.Model(i).ActiveSelf);
        Assert.Equal(new[] { shown }, active);
        Assert.Same(world.Model(shown).GetComponent<AnimCharacters>(), AnimCharacters.Instance);
        Assert.Same(world.Model(shown), world.GemEffect.GameObject.Parent);

        // Adding one box should shift the model by one stack step of 3 and fire a single jump; the
        // exact history also rules out a second trigger.
        world.Player.InstanceBox();
        world.Frames(1);
        Assert.Equal(new Vector3(0f, -3f, 0f), world.Model(shown).LocalPosition);
        Assert.Equal(new[] { "Jump" }, world.Model(shown).RequireComponent<Animator>().History);
    }

    [Fact]
    public void The_animations_are_set_by_their_trigger_names_and_a_later_model_does_not_take_over()
    {
        using var world = RunTrack.SetUp();
        var first = AnimCharacters.Instance!;
        // Waking another model gives its own AnimCharacters a chance to register, which must not
        // displace the one already held.
        world.Model(5).SetActive(true);

        Assert.Same(first, AnimCharacters.Instance);
        first.Jump();
        first.Fail();
        first.Dance();
        Assert.Equal(new[] { "Jump", "Fail", "Dance" }, world.ChosenModel.RequireComponent<Animator>().History);
        Assert.Empty(world.Model(5).RequireComponent<Animator>().History);
    }

    [Fact]
    public void The_character_meeting_a_wall_loses_the_run_once_and_the_wall_no_longer_takes_boxes()
    {
        using var world = RunTrack.SetUp((SaveKeys.BoxPlayGame, 1));
        var wall = world.TrackObject(TrackTags.Enemy);

        // The first contact retags the wall, so the repeat and the later box contact no longer
        // meet an Enemy. The result is one Fail and an untouched stack of 2, the saved upgrade of
        // 1 plus the base box.
        Contacts.Begin(world.ChosenModel, wall);
        Contacts.Begin(world.ChosenModel, wall);
        Contacts.Begin(world.Box(1), wall);

        Assert.Equal(TrackTags.Handled, wall.Tag);
        Assert.Equal(new[] { "Fail" }, world.ChosenModel.RequireComponent<Animator>().History);
        Assert.Equal(2, world.Boxes);
    }

    [Theory]
    [InlineData(TrackTags.StackBox)]
    [InlineData(TrackTags.Food)]
    [InlineData(TrackTags.Ground)]
    [InlineData(TrackTags.Big)]
    public void The_character_touching_anything_but_a_wall_triggers_nothing(string tag)
    {
        using var world = RunTrack.SetUp();
        // A stack box, or the track object with the tag.
        var other = tag == "BoxChild" ? world.Box(0) : world.TrackObject(tag);

        Contacts.Begin(world.ChosenModel, other);

        // An unchanged tag shows the contact was not consumed, unlike a wall, which ends up as
        // Handled.
        Assert.Equal(tag, other.Tag);
        Assert.Empty(world.ChosenModel.RequireComponent<Animator>().History);
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(5, 5)]
    [InlineData(8, 8)]
    [InlineData(9, 0)] // beyond the nine skins of a hand-edited store
    [InlineData(42, 0)]
    [InlineData(-2, 0)]
    public void Stack_boxes_pickups_and_the_trail_wear_the_chosen_box_skin(int? saved, int skin)
    {
        using var world = saved is { } s ? RunTrack.SetUp((SaveKeys.MaterialBox, s), (SaveKeys.BoxPlayGame, 1)) : RunTrack.SetUp((SaveKeys.BoxPlayGame, 1));
        // Upgrade 1 gives starting boxes 0 and 1, so this one becomes Box(2), a BoxChild; both
        // kinds of box are then covered.
        world.Player.InstanceBox();
        world.Frames(1);
        var pickup = world.TrackObject(TrackTags.Food);

        var expected = BoxSkins.Get(skin);
        var wearers = new[] { world.Box(0), world.Box(1), world.Box(2), pickup, world.Trail };
        Assert.NotNull(world.Box(2).GetComponent<BoxChild>());
        Assert.All(wearers, w => Assert.Same(expected, w.RequireComponent<Renderer>().Material));
    }
}
