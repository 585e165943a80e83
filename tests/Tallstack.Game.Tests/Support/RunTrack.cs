using Tallstack.Game.Levels;

namespace Tallstack.Game.Tests.Support;

/// <summary>
/// The run tests' level: a straight track 200 long whose objects (pickups, a wall, a big box, a fly box, lava,
/// a magnet, a speed pad, a checkpoint, gem boxes, a three-step ladder and the end object) all stand 110 or more
/// ahead of the start, so the stack meets one only when a test delivers the contact.
/// </summary>
internal static class RunTrack
{
    public const float Length = 200;

    public static TestLevel Level(int number = 1) => TestLevel.Straight(number, Length)
        .With(
            new PickupGrid(110, 0, 1, 3),
            new Wall(120, 5, []),
            new BigBox(130, 0, 4.5f),
            new FlyBox(136, 0, 2),
            new LavaPool(142, 0, 1, 2),
            new MagnetPickup(148, 4.5f),
            new SpeedPad(148, -4.5f),
            new Checkpoint(152),
            new GemRow(155, 0, 2, 0))
        .Finish(164, 3, 2);

    /// <summary>
    /// The game launched on level 1 (the run track unless given; the run track is level 2 as well, for a run that is
    /// won), through the frame in which its path set the player up.
    /// </summary>
    public static GameWorld SetUp(TestLevel? level, params (string Key, int Value)[] saved)
    {
        var store = GameWorld.StoreWithTodayClaimed();
        foreach (var (key, value) in saved) store.SetInt(key, value);
        var world = new GameWorld(store, levels: LevelFolder.Of(level is null ? [Level(1), Level(2)] : [level])).Launch();
        world.Audio.Clear();
        return world;
    }

    public static GameWorld SetUp(params (string Key, int Value)[] saved) => SetUp(null, saved);
}
