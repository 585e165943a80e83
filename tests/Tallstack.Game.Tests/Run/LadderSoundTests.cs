using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Levels;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Physics;

namespace Tallstack.Game.Tests.Run;

/// <summary>The drop on the final ladder: the same clip, a semitone higher for every box kept.</summary>
public sealed class LadderSoundTests
{
    // Sixteen steps, every third from the second one keeping a box without raising the multiplier.
    private static TestLevel LongLadder(int number) =>
        TestLevel.Straight(number, 400).With(new Wall(120, 5, [])).Finish(250, 16, 1, 4, 7, 10, 13);

    /// <summary>The game on level 1, with level 2 there too for the level after a win.</summary>
    private static GameWorld Launch()
    {
        var world = new GameWorld(GameWorld.StoreWithTodayClaimed(), levels: LevelFolder.Of([LongLadder(1), LongLadder(2)])).Launch();
        world.Audio.Clear();
        return world;
    }

    private static float[] DropPitches(GameWorld world) => [.. world.Audio.OneShots.Where(s => s.Clip == "drop").Select(s => s.Pitch)];

    /// <summary>The ladder's final-box triggers, bottom step first.</summary>
    private static List<BoxCollider> Steps(GameWorld world) =>
        [.. world.Components<BoxCollider>().Where(c => c.IsTrigger && c.GameObject.Tag is TrackTags.FinalBox or TrackTags.FinalBoxPlain)];

    [Fact]
    public void Each_box_kept_on_the_ladder_drops_a_semitone_higher_up_to_an_octave_and_a_wall_drop_stays_as_it_is()
    {
        using var world = Launch();
        for (var i = 0; i < 16; i++) world.Player.InstanceBox();
        world.Frames(1);
        Assert.True(world.LevelClone is not null, string.Join("\n", world.Log.Lines));
        var steps = Steps(world);
        Assert.Equal(16, steps.Count);

        Contacts.Begin(world.Box(2), world.TrackObject(TrackTags.Enemy));
        // Boxes that raise the multiplier and boxes that only keep a box climb alike.
        for (var step = 0; step < 15; step++) Contacts.Enter(world.Box(0), steps[step].GameObject);

        var pitches = DropPitches(world);
        Assert.Equal(16, pitches.Length);
        Assert.Equal(1f, pitches[0]);
        for (var step = 0; step < 15; step++)
        {
            Assert.Equal(Math.Pow(2, Math.Min(step, AudioManager.LadderSteps) / 12.0), pitches[step + 1], 1e-4);
        }
    }

    [Fact]
    public void After_a_won_ladder_the_next_one_starts_from_the_bottom()
    {
        using var world = Launch();
        world.Player.InstanceBox();
        world.Player.InstanceBox();
        world.Frames(1);
        var steps = Steps(world);
        var next = 0;
        while (world.Boxes > 0 && world.Audio.OneShots.All(s => s.Clip != "success") && next < steps.Count)
        {
            Contacts.Enter(world.Box(0), steps[next++].GameObject);
        }
        Assert.Contains(world.Audio.OneShots, s => s.Clip == "success");
        var first = DropPitches(world);
        Assert.True(first.Length >= 2 && first[^1] > 1.05f, "the first ladder did not climb");

        world.Audio.Clear();
        world.ReplaceLevel();
        world.Frames(1);
        Contacts.Enter(world.Box(0), Steps(world)[0].GameObject);
        Assert.Equal([1f], DropPitches(world));
    }
}
