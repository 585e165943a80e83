using Tallstack.Game.Flow;
using Tallstack.Platform.Physics;

namespace Tallstack.Game.Tests.Run;

/// <summary>The drop on the final ladder: the same clip, a semitone higher for every box kept.</summary>
public sealed class LadderSoundTests
{
    private static float[] DropPitches(RunWorld world) => [.. world.Sound.OneShots.Where(s => s.Clip == "drop").Select(s => s.Pitch)];

    [Fact]
    public void Each_box_kept_on_the_ladder_drops_a_semitone_higher_up_to_an_octave_and_a_wall_drop_stays_as_it_is()
    {
        using var world = RunWorld.SetUp();
        for (var i = 0; i < 16; i++) world.Player.InstanceBox();
        world.Frame();

        Contacts.Begin(world.Box(2), world.Track("BoxEnemy"));
        // Boxes that raise the multiplier and boxes that only keep a box climb alike.
        for (var step = 0; step < 15; step++) Contacts.Enter(world.Box(0), world.Track(step % 3 == 1 ? "FinalBox1" : "FinalBox", trigger: true));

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
        using var world = RunWorld.SetUp();
        world.Player.InstanceBox();
        world.Player.InstanceBox();
        world.Frame();
        while (world.BoxCount > 0 && world.Sound.OneShots.All(s => s.Clip != "success"))
        {
            Contacts.Enter(world.Box(0), world.Track("FinalBox", trigger: true));
        }
        Assert.Contains(world.Sound.OneShots, s => s.Clip == "success");
        var first = DropPitches(world);
        Assert.True(first.Length >= 2 && first[^1] > 1.05f, "the first ladder did not climb");

        world.Sound.Clear();
        world.LoadLevel();
        world.Frame();
        Contacts.Enter(world.Box(0), world.Track("FinalBox", trigger: true));
        Assert.Equal([1f], DropPitches(world));
    }
}
