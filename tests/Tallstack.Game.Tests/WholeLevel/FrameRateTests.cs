using System.Globalization;
using Tallstack.Game.Audio;
using Tallstack.Game.Tests.Support;

namespace Tallstack.Game.Tests.WholeLevel;

/// <summary>
/// One level with pickups, a wall the stack rides over, a speed pad, lava, a big box and a ladder, played
/// with no steering through the real scene and its contacts: at every frame rate from 10 to 240, and with a
/// single stall of up to a quarter second anywhere, the run is the same.
/// </summary>
public sealed class FrameRateTests
{
    // 1 box, +6, the wall takes 2, the pad boosts the 5 left, +4, lava takes 1, the big box 1: 7 reach the
    // 15-step ladder, whose step 2 keeps a box without raising: the last box wins on step 7 at x7.
    private const string Course = """
        {"kind": "pickups", "at": 60, "lateral": 0, "rows": 6, "columns": 1},
        {"kind": "wall", "at": 120, "height": 2, "gaps": []},
        {"kind": "speedPad", "at": 170, "lateral": 0},
        {"kind": "pickups", "at": 200, "lateral": 0, "rows": 4, "columns": 1},
        {"kind": "lava", "at": 260, "lateral": 0, "rows": 1, "columns": 1},
        {"kind": "bigBox", "at": 300, "lateral": 0, "size": 3}
        """;

    private static readonly Outcome s_expected = new(true, 7, 7, 5);

    private readonly record struct Outcome(bool Won, int? BoxesAtLadder, int Multiple, int Boosts);

    [Theory]
    [InlineData(10)]
    [InlineData(24)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void Every_frame_rate_plays_the_same_run(int fps)
    {
        Assert.Equal(s_expected, Play(fps, stallAt: null, stall: 0));
    }

    // A stall just before each thing the stack meets, and on the ladder's first, second and middle steps.
    public static TheoryData<float, float> Stalls()
    {
        var data = new TheoryData<float, float>();
        foreach (var at in new[] { 55f, 114f, 118f, 164f, 196f, 256f, 296f, 394f, 397f, 401f, 413f })
        {
            data.Add(at, 0.1f);
            data.Add(at, 0.25f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Stalls))]
    public void A_single_stall_anywhere_loses_and_skips_no_contact(float stallAt, float stall)
    {
        Assert.Equal(s_expected, Play(60, stallAt, stall));
    }

    private static Outcome Play(int fps, float? stallAt, float stall)
    {
        using var world = GameWorld.LaunchOn(TestLevel.Track(8, Course), fps);
        world.Play();
        world.Audio.Clear();
        int? atLadder = null;
        var boxes = world.Boxes;
        var stalled = stallAt is null;
        while (!world.WinShown && !world.LoseShown && world.Engine.Clock.Time < 40)
        {
            if (!stalled && world.Distance >= stallAt)
            {
                // One frame that lasts the stall, however long the host's frames are.
                world.Host.BeforeFrame?.Invoke(world.Engine);
                world.Engine.Frame(stall);
                stalled = true;
            }
            else
            {
                world.Host.Step();
            }
            if (atLadder is null && world.Player.CheckFinal) atLadder = boxes;
            boxes = world.Boxes;
        }
        Assert.True(stalled);
        // The run ended on its own contacts, before the path's end.
        Assert.True(world.Follower.Percent < 1f, string.Create(CultureInfo.InvariantCulture, $"the stack got to the path's end ({world.Distance:0.0})"));
        return new Outcome(world.WinShown, atLadder, world.Canvas.multiple, world.TakeSounds(GameSounds.SpeedUp));
    }
}
