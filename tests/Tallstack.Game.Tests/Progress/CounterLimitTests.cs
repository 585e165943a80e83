/*
 * Puts saved counters at or past their limits and checks both sides of the store. The reading side
 * must bring a value into range without writing it back; the paying side, run through
 * HeadlessSession or a GameWorld, must stop at int.MaxValue, where plain addition would wrap to a
 * negative number. The sessions get a fixed clock, so the day does not depend on when the tests
 * run.
 */
using Tallstack.Game.Autoplay;
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Game.Tests.Progress;

/// <summary>At the ends of the 32-bit range: "level" never falls, gems stay between 0 and the top, stored nonsense reads sound.</summary>
public sealed class CounterLimitTests
{
    /// <summary>Fails on the second line: a session asked for one level that goes on is a fault, not a long test.</summary>
    private sealed class OneLevelOnly : StringWriter
    {
        private int _lines;

        public override void WriteLine(string? value)
        {
            // With int.MaxValue as the last level, a test such as level <= last holds for every
            // int and would never end a loop. Throwing from inside the session's own write breaks
            // out at the second line.
            if (++_lines > 1) throw new InvalidOperationException("the session played past its last level: " + value);
            base.WriteLine(value);
        }
    }

    [Fact]
    public void The_last_level_there_can_be_is_won_once_and_leaves_level_and_gems_at_the_top()
    {
        var store = new MemoryStore();
        // Only 30 gems of room are left, so the level's pay has to run into the limit. The stored
        // 99 reads as upgrade 4, which pays 5 gems a box.
        store.SetGems(int.MaxValue - 30);
        store.SetMultiGem(99);
        using var session = new HeadlessSession(store, new FixedLocalClock(new DateTime(2026, 5, 1, 9, 0, 0)), new MemoryLog());

        var report = session.Run(int.MaxValue, int.MaxValue, new OneLevelOnly());

        var only = Assert.Single(report.Levels);
        Assert.True(only.Won, SessionReport.ProgressLine(only));
        // 2147483647 % 80 is 47, so the last level is played on template 48.
        Assert.Equal(int.MaxValue % 80 + 1, only.Template);
        Assert.Equal((int.MaxValue, int.MaxValue), (store.Level(), store.Gems()));
    }

    // What a store edited by other means holds, and what the game reads from it.
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        { SaveKeys.Level, 0, 1 },
        { SaveKeys.Level, int.MinValue, 1 },
        { SaveKeys.Gem, -250, 0 },
        { SaveKeys.MultiGem, 99, 4 },
        { SaveKeys.MultiGem, -3, 0 },
        { SaveKeys.BoxPlayGame, 9, 4 },
        { SaveKeys.BoxPlayGame, -1, 0 },
        { SaveKeys.CountDay, 12, 7 },
        { SaveKeys.CountDay, -2, 0 },
        { SaveKeys.CountDayDone, int.MaxValue, 7 },
        { SaveKeys.CountDayDone, -8, 0 },
        { SaveKeys.BoxUp(2), 40, 3 },
        { SaveKeys.BoxUp(3), -4, 0 },
        { SaveKeys.MaterialBox, 77, 0 },
        { SaveKeys.MaterialBox, -1, 0 },
        { SaveKeys.Characters, 21, 0 },
        { SaveKeys.Characters, int.MinValue, 0 },
    };

    /// <summary>
    /// Two rules are at work. Counters and upgrades go to the nearer end of their range, so
    /// MultiGem 99 reads as 4 and CountDay -2 as 0. A skin or character index out of range falls
    /// back to 0, the first one, even when it is too high.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_out_of_range_reads_as_the_nearest_sound_one(string key, int stored, int read)
    {
        var store = new MemoryStore();
        store.SetInt(key, stored);
        // BoxUp keys are built by a call and cannot be constant patterns, so they land in the
        // default arm, which takes the box number from the key's last digit. A new key added to
        // the table needs its own arm, or it is read as a box upgrade.
        int Read(IKeyValueStore s) => key switch
        {
            SaveKeys.Level => s.Level(),
            SaveKeys.Gem => s.Gems(),
            SaveKeys.MultiGem => s.MultiGem(),
            SaveKeys.BoxPlayGame => s.BoxPlayGame(),
            SaveKeys.CountDay => s.CountDay(),
            SaveKeys.CountDayDone => s.CountDayDone(),
            SaveKeys.MaterialBox => s.MaterialBox(),
            SaveKeys.Characters => s.Characters(),
            _ => s.BoxUp(key[^1] - '0'),
        };

        Assert.Equal(read, Read(store));
        Assert.Equal(stored, store.GetInt(key, 0)); // read sound, never rewritten behind the player's back
    }

    [Fact]
    public void The_shop_opens_and_shows_the_first_skins_when_the_chosen_ones_are_out_of_range()
    {
        var store = GameWorld.StoreWithTodayClaimed();
        store.SetMaterialBox(77);
        store.SetCharacters(-1);
        using var world = new GameWorld(store).Launch();

        world.Canvas.OnShop();
        world.Frames(3);

        Assert.Equal(Tallstack.Game.Scenes.ShopScene.BuildIndex, world.Engine.Scenes.ActiveIndex);
        // The manager is searched for under every root of the scene; Single fails when there is
        // none or more than one.
        var shop = world.Engine.Roots.Select(r => r.GetComponentInChildren<Tallstack.Game.Rewards.ShopManager>()).Single(m => m is not null)!;
        shop.OnCharacter();
        Assert.Equal((0, 0), (shop.indexBox, shop.indexcharacter));
    }

    [Fact]
    public void A_gem_box_pays_one_to_five_gems_whatever_the_stored_upgrade()
    {
        // A box pays the upgrade, held to 0 to 4, plus one: -7 counts as 0 and pays 1, 1000 counts
        // as 4 and pays 5.
        foreach (var (multiGem, pays) in new[] { (-7, 1), (0, 1), (4, 5), (1000, 5) })
        {
            var store = new MemoryStore();
            store.SetMultiGem(multiGem);
            using var session = new HeadlessSession(store, new FixedLocalClock(new DateTime(2026, 5, 1, 9, 0, 0)), new MemoryLog());
            var report = session.Run(2, 2);
            var level = Assert.Single(report.Levels);
            // How many boxes the run takes is not fixed here, so the total is checked as a
            // multiple of the pay. Zero is ruled out first, since 0 % 5 is 0 as well.
            Assert.True(level.Gems > 0 && level.Gems % pays == 0, $"MULTIGEM {multiGem}: {level.Gems} gems from the gem boxes");
            Assert.True(store.Gems() >= level.Gems);
        }
    }

    [Fact]
    public void Skipping_a_lost_level_at_the_top_keeps_the_level_there()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: int.MaxValue)).Launch();
        world.Play();
        world.LoseRun();

        world.Lose.CompleteMethod(true, "TestNetwork");
        world.Seconds(1);

        // One more would wrap to int.MinValue, which reads as level 1, and the player's progress
        // would be gone.
        Assert.Equal(int.MaxValue, world.Level);
        Assert.NotNull(world.LevelClone);
    }

    // Each way gems come in, with the balance just under the top.
    public static TheoryData<string> GemWriters => new() { "hack", "win", "win doubled", "daily", "daily doubled" };

    [Theory]
    [MemberData(nameof(GemWriters))]
    public void Gems_paid_just_under_the_top_stop_at_the_top(string writer)
    {
        // The daily cases claim today's gift, so they start from an empty store; the others start
        // with it already claimed.
        var store = writer.StartsWith("daily", StringComparison.Ordinal) ? new MemoryStore() : GameWorld.StoreWithTodayClaimed();
        // Five gems of room is less than each way pays. A sum that wrapped would be negative and
        // read back as 0.
        store.SetGems(int.MaxValue - 5);
        using var world = new GameWorld(store).Launch();
        switch (writer)
        {
            case "hack":
                world.Canvas.hACK();
                break;
            case "win":
                world.Play();
                world.Canvas.multiple = 20;
                world.Canvas.Coin = 400;
                world.Canvas.EndGameWin();
                break;
            case "win doubled":
                world.Canvas.Coin = 400;
                world.Canvas.multiple = 20;
                // Calls the ad's completion handler directly, with true for an ad watched to the
                // end, so no ad has to be shown.
                world.Canvas.CompleteMethodcLAIMX2(true, "TestNetwork");
                break;
            case "daily":
                world.Tap(GameWorld.ButtonIn(world.DailyPanel, "Claim"));
                break;
            case "daily doubled":
                world.Tap(GameWorld.ButtonIn(world.DailyPanel, "Claimx2"));
                // The doubled gift waits for the rewarded ad, so the test has to finish it after
                // the tap.
                world.Ads.FinishRewarded(true);
                break;
        }
        world.Frames(2);

        // An exact match rules out both a wrapped sum and a payment refused for lack of room,
        // which would leave the balance 5 short.
        Assert.Equal(int.MaxValue, world.Gems);
    }
}
