/*
 * Follows the gem images that fly from a gift cell to the counter and the pool of clones that
 * supplies them. The gift popup and the daily panel both serve as a GemBurstPanel, so the Flying
 * helper can read the slots of either. Tests call animate with a cell number, advance the world's
 * clock and then check slots, positions, scales and coin sounds. Timing matters throughout: a
 * burst takes up to about 1.65 seconds, and waiting 1.7 clears it before the next one.
 */
using System.Numerics;
using Tallstack.Game.Audio;
using Tallstack.Game.Progress;
using Tallstack.Game.Rewards;
using Tallstack.Game.Tests.Support;

namespace Tallstack.Game.Tests.Rewards;

public class GemBurstTests
{
    /// <summary>
    /// The popup is switched on directly, without playing a level. The caller owns the returned
    /// world and must dispose it.
    /// </summary>
    private static (GameWorld World, GiftManagers Gifts) OpenGifts()
    {
        var world = new GameWorld(GameWorld.StoreWithTodayClaimed()).Launch();
        var scene = world.Scene;
        var gifts = scene.PopupGift.GetComponent<GiftManagers>()!;
        scene.PopupGift.SetActive(true);
        return (world, gifts);
    }

    // Slots whose clone is flying right now.
    private static int[] Flying(GemBurstPanel panel) =>
        Enumerable.Range(0, GemBurstPanel.PoolSize).Where(i => panel.ListAnimCoin[i] is { ActiveSelf: true }).ToArray();

    [Fact]
    public void The_pool_fills_with_thirty_clones_then_reuses_them_in_slot_order()
    {
        var (world, gifts) = OpenGifts();
        using var _ = world;

        // Three bursts of ten fill the thirty slots. Waiting 1.7 seconds after each hides its
        // clones, so Flying later reports one burst alone.
        for (var burst = 0; burst < 3; burst++)
        {
            gifts.animate(burst);
            world.Seconds(1.7);
        }
        var clones = gifts.ListAnimCoin.ToArray();
        Assert.All(clones, c => Assert.NotNull(c));
        Assert.Equal(GemBurstPanel.PoolSize, clones.Distinct().Count());
        // Counted once the pool is full; the same number at the end shows that later bursts create
        // no objects.
        var objects = world.Engine.ObjectCount;

        gifts.animate(3);
        // Reuse starts again at slot 0 and moves on by ten: this burst takes 0 to 9, the next 10
        // to 19, then 20 to 29, and the one after wraps to 0.
        Assert.Equal(Enumerable.Range(0, 10), Flying(gifts));
        // A reused clone last stood at the counter, so it must be moved back to the cell before it
        // flies.
        Assert.All(clones.Take(10), c => Assert.Equal(gifts.ListGift[3]!.GameObject.Position, c!.Position));
        world.Seconds(1.7);
        gifts.animate(4);
        world.Seconds(1.7);
        gifts.animate(5);
        Assert.Equal(Enumerable.Range(20, 10), Flying(gifts));
        world.Seconds(1.7);
        gifts.animate(6);
        Assert.Equal(Enumerable.Range(0, 10), Flying(gifts));

        Assert.Equal(objects, world.Engine.ObjectCount);
        // Each slot still holds the clone it was first given; reuse never swaps them.
        Assert.Equal(clones, gifts.ListAnimCoin);
    }

    [Fact]
    public void Each_image_scatters_at_z_zero_within_a_hundred_shrinks_and_lands_on_the_counter_with_a_coin_sound()
    {
        var (world, gifts) = OpenGifts();
        using var _ = world;
        var cell = gifts.ListGift[4]!.GameObject;
        // The cell is moved to depth 35 so that an image found at depth 0 cannot simply have kept
        // its starting depth.
        cell.Position = new Vector3(cell.Position.X, cell.Position.Y, 35);
        world.TakeSounds(GameSounds.TenCoin);

        gifts.animate(4);
        var images = gifts.ListAnimCoin.Take(10).Select(c => c!).ToArray();
        var start = cell.Position;
        // Holds each image's greatest distance from the cell along either axis, not the diagonal,
        // updated every frame so that a brief overshoot is caught.
        var farthest = new float[10];
        var sawHalf = false;
        for (var frame = 0; frame < 40; frame++)
        {
            world.Frames(1);
            for (var i = 0; i < images.Length; i++)
            {
                var p = images[i].Position;
                farthest[i] = MathF.Max(farthest[i], MathF.Max(MathF.Abs(p.X - start.X), MathF.Abs(p.Y - start.Y)));
            }
        }
        // By 0.66 s every image has reached its scatter point and is shrinking or shrunk, none has landed.
        Assert.All(images, image => Assert.True(image.ActiveSelf));
        Assert.All(images, image => Assert.Equal(0f, image.Position.Z, 3));
        // Out-back overshoots the scatter point a little on the way out.
        Assert.All(farthest, d => Assert.InRange(d, 0f, 125f));
        Assert.Equal(0, world.TakeSounds(GameSounds.TenCoin));

        // Sixty more frames bring the total to 100, about 1.67 seconds, just past the slowest
        // landing.
        for (var frame = 0; frame < 60; frame++)
        {
            world.Frames(1);
            // Images reach half scale at different moments, so the flag stays set once any frame
            // has shown one there, within a small float tolerance.
            sawHalf |= images.Any(image => Math.Abs(image.LocalScale.X - 0.5f) < 1e-4f);
        }
        Assert.True(sawHalf);
        Assert.Equal(10, world.TakeSounds(GameSounds.TenCoin));
        Assert.All(images, image => Assert.False(image.ActiveSelf));
        Assert.All(images, image => Assert.Equal(gifts.EndCoinPos!.Position, image.Position));
    }

    [Fact]
    public void A_reused_clone_keeps_its_shrunk_scale_and_still_waits_out_the_scale_step()
    {
        var (world, gifts) = OpenGifts();
        using var _ = world;
        // With no time passing between them, the bursts fill all thirty slots at once, and one
        // wait of 1.7 seconds lands them all.
        for (var burst = 0; burst < 3; burst++) gifts.animate(burst);
        world.Seconds(1.7);
        world.TakeSounds(GameSounds.TenCoin);

        gifts.animate(8);
        var reused = gifts.ListAnimCoin[0]!;
        // The scale left by the first flight is not reset, so the clone starts its second flight
        // at 0.5.
        Assert.Equal(new Vector3(0.5f), reused.LocalScale);
        // The slowest flight of a reused clone: 0.3..0.6 out, 0.55 waiting at 0.5, 0.25..0.5 in.
        world.Seconds(0.84);
        // Without the wait at 0.5 a flight could end after 0.3 + 0.25 = 0.55 seconds. With it the
        // earliest landing is at 1.1, so all ten must still be out.
        Assert.All(gifts.ListAnimCoin.Take(10), c => Assert.True(c!.ActiveSelf));
        Assert.Equal(new Vector3(0.5f), reused.LocalScale);
        // Brings the total to 1.69 seconds, beyond the slowest flight of 0.6 + 0.55 + 0.5 = 1.65.
        world.Seconds(0.85);
        Assert.Equal(10, world.TakeSounds(GameSounds.TenCoin));
    }
    [Fact]
    public void A_clone_reused_mid_flight_is_driven_by_both_flights_and_each_landing_clicks_and_hides_it()
    {
        var (world, gifts) = OpenGifts();
        using var _ = world;
        world.TakeSounds(GameSounds.TenCoin);

        // The fourth burst takes slots 0 to 9 while their first flights are still out.
        for (var burst = 0; burst < 4; burst++) gifts.animate(burst);
        world.Seconds(0.5);
        Assert.Equal(0, world.TakeSounds(GameSounds.TenCoin));

        world.Seconds(3);
        // Forty landings come from thirty clones: slots 0 to 9 each carry two flights, and the
        // second does not cancel the first.
        Assert.Equal(4 * GemBurstPanel.ImagesPerBurst, world.TakeSounds(GameSounds.TenCoin));
        Assert.All(gifts.ListAnimCoin, c => Assert.False(c!.ActiveSelf));
        Assert.All(gifts.ListAnimCoin, c => Assert.Equal(gifts.EndCoinPos!.Position, c!.Position));
    }

    [Fact]
    public void The_daily_panel_makes_fresh_clones_at_each_opening_while_its_reuse_count_runs_on()
    {
        var store = GameWorld.StoreWithTodayClaimed();
        // Seven days are reached and none claimed, so the daily panel opens by itself at launch.
        store.SetInt(SaveKeys.CountDay, 7);
        store.SetInt(SaveKeys.CountDayDone, 0);
        using var world = new GameWorld(store).Launch();
        var scene = world.Scene;
        var daily = scene.Daily.Manager;
        Assert.True(daily.GameObject.ActiveSelf);

        for (var burst = 0; burst < 3; burst++) daily.animate(burst);
        world.Seconds(1.7);
        // Copies the references, because the panel's own list holds other clones after it is
        // reopened.
        var firstPool = daily.ListAnimCoin.ToArray();
        // Its reuse count starts at 0, so the first reuse is slot 1.
        daily.animate(3);
        Assert.Equal(Enumerable.Range(1, 10), Flying(daily));
        world.Seconds(1.7);

        // Reopening empties the slots, so the next three bursts create thirty new clones instead
        // of reusing the old ones.
        daily.Close();
        scene.Canvas.OnDailyReward();
        for (var burst = 0; burst < 3; burst++) daily.animate(burst);
        Assert.All(daily.ListAnimCoin, c => Assert.DoesNotContain(c, firstPool));
        // The earlier clones stay, hidden, beside the new ones.
        Assert.Equal(2 * GemBurstPanel.PoolSize, daily.Parent!.ChildCount);
        Assert.All(firstPool, c => Assert.False(c!.ActiveSelf));
        world.Seconds(1.7);

        // The earlier reuse moved the count from 0 to 10. Neither the reopening nor filling the
        // new pool changed it, so this reuse begins at slot 11.
        daily.animate(4);
        Assert.Equal(Enumerable.Range(11, 10), Flying(daily));
    }
}
