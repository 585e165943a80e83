/*
 * Checks how an opening gift looks by running the real scene headlessly and reading sizes and
 * scales between frames. Both tests start from `Open`, which returns the world together with the
 * gift panel's manager, and the test owns that world and disposes it. The first compares screen
 * rectangles, built as `Box` values, while the closed gift grows; the second compares scales just
 * after the prize shows and again half a second later.
 */
using System.Numerics;
using Tallstack.Game.Rewards;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.Rewards;

/// <summary>How an opening looks: the pressed gift grows inside its own cell, and the prize pops into view.</summary>
public class GiftCellLookTests
{
    private static (GameWorld World, GiftManagers Gifts) Open()
    {
        var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: 6)).Launch();
        var gifts = world.GiftPanel.GetComponent<GiftManagers>()!;
        world.GiftPanel.SetActive(true);
        world.Frames(1);
        return (world, gifts);
    }

    /// <summary>
    /// An edge-based rectangle built from a centre and a size: centre (100, 50) with size (40, 20)
    /// gives left 80, bottom 40, right 120, top 60. `Abs` keeps left below right even when an
    /// element is mirrored by a negative scale.
    /// </summary>
    private readonly record struct Box(float Left, float Bottom, float Right, float Top)
    {
        public static Box Of(UiElement e)
        {
            var half = Vector2.Abs(e.ScaledSize) / 2;
            return new Box(e.Centre.X - half.X, e.Centre.Y - half.Y, e.Centre.X + half.X, e.Centre.Y + half.Y);
        }

        public bool Inside(Box outer) => Left >= outer.Left && Right <= outer.Right && Bottom >= outer.Bottom && Top <= outer.Top;
        /// <summary>
        /// Strict comparisons let two boxes share an edge without overlapping, while `Inside`
        /// accepts a part that exactly touches the outer edge.
        /// </summary>
        public bool Overlaps(Box other) => Left < other.Right && other.Left < Right && Bottom < other.Top && other.Bottom < Top;
    }

    private static List<Box> Drawn(GameObject obj)
    {
        var images = new List<Image>();
        obj.GetComponentsInChildren(images);
        return images.Select(Box.Of).ToList();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(8)]
    public void A_pressed_gift_grows_only_within_its_own_cell_and_no_cell_reaches_the_hint(int cell)
    {
        var (world, gifts) = Open();
        using var _ = world;
        var button = gifts.ListGift[cell]!;
        // Measured before the press, so the limit stays the cell's resting size however the gift
        // is scaled later.
        var own = Box.Of(button);
        var hint = Box.Of(gifts.GameObject.FindChild("Hint")!.GetComponent<Text>()!);
        Assert.All(gifts.ListGift, b => Assert.False(Box.Of(b!).Overlaps(hint), b!.GameObject.Name + " reaches into the hint"));

        var closed = button.GameObject.GetChild(GiftManagers.ClosedChild);
        Assert.True(button.Click());
        var largest = 1f;
        // Ends when the closed gift is switched off, with 60 frames as a cap so a stuck opening
        // cannot loop forever.
        for (var frame = 0; frame < 60 && closed.ActiveSelf; frame++)
        {
            largest = MathF.Max(largest, closed.LocalScale.X);
            Assert.All(Drawn(closed), part => Assert.True(part.Inside(own), $"at scale {closed.LocalScale.X:F2} a part spans {part}, outside {own}"));
            world.Frames(1);
        }
        // `largest` starts at 1, so a gift that never grew, or a loop that never ran, fails here
        // instead of passing unnoticed.
        Assert.InRange(largest, 1.4f, 1.5f);
    }

    [Fact]
    public void The_prize_pops_into_view_when_the_gift_opens()
    {
        var (world, gifts) = Open();
        using var _ = world;
        // Picks the first cell that does not hold the special code. The index would be -1 with no
        // such cell, and the lookup below would then throw.
        var cell = Array.FindIndex(gifts.SpaceBox, code => code != GiftManagers.SpecialCode);
        var open = gifts.ListGift[cell]!.GameObject.GetChild(GiftManagers.OpenChild);
        var amount = gifts.ListGift[cell]!.GameObject.GetChild(GiftManagers.AmountChild);

        gifts.BtnGetGift(cell);
        // Stops on the frame the open gift appears, because the small starting scale can be seen
        // only near that moment.
        Assert.True(world.Host.RunUntil(() => open.ActiveSelf, maxSeconds: 1.1));
        world.Frames(1);
        Assert.True(amount.LocalScale.X < 0.9f, $"the prize's number is at full size ({amount.LocalScale.X:F2}) the moment it shows");
        Assert.True(open.LocalScale.X < 1f);

        world.Seconds(0.5);
        Assert.Equal(1f, amount.LocalScale.X, 3);
        Assert.Equal(1f, open.LocalScale.X, 3);
    }
}
