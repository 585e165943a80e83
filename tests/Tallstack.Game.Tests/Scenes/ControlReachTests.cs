/*
 * Checks for each named button that it is shown, lies above the banner and within the canvas
 * width, and is what the pointer finds at its centre. Each test launches a world from a prepared
 * store, plays on until the wanted panel is up, and hands the button names to AssertAllReachable,
 * which looks each one up and passes it to AssertReachable. Every button checked costs one frame,
 * so the game moves on a little while a panel is being examined.
 */
using Tallstack.Game.Progress;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.Input;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.Scenes;

/// <summary>Every control of a screen can be pressed where it is drawn: nothing covers it and the banner leaves it free.</summary>
public sealed class ControlReachTests
{
    // The simulated banner's strip at the bottom of the canvas.
    private const float BannerTop = 150;

    private static void AssertReachable(GameWorld world, Button button)
    {
        var name = button.GameObject.Name;
        Assert.True(button.GameObject.ActiveInHierarchy, name + " is not shown");
        // Y grows upwards, so the lower edge is the centre minus half the height. A button 100
        // high must have its centre at 200 or more to clear the banner at 150.
        var bottom = button.Centre.Y - button.ScaledSize.Y / 2;
        Assert.True(bottom >= BannerTop, $"{name} reaches down to {bottom}, under the banner");
        Assert.True(button.Centre.X - button.ScaledSize.X / 2 >= 0 && button.Centre.X + button.ScaledSize.X / 2 <= UiCanvas.Width,
            name + " runs off the side of the canvas");

        // The pointer is only placed, not pressed, so the button's action does not run. The frame
        // is needed because Hovered is read after the pointer has been processed.
        world.Engine.Pointer.SetNext(button.Centre, down: false);
        world.Frames(1);
        // Hovered is null when something other than a button lies on top, hence the fallback text
        // in the message.
        Assert.True(ReferenceEquals(button, world.Engine.Pointer.Hovered),
            $"{name} is covered by {world.Engine.Pointer.Hovered?.GameObject.Name ?? "a panel"}");
        world.Engine.Pointer.SetAbsent();
    }

    private static void AssertAllReachable(GameWorld world, GameObject panel, params string[] names)
    {
        foreach (var name in names) AssertReachable(world, GameWorld.ButtonIn(panel, name));
    }

    [Theory]
    [InlineData(0, new[] { "BtnFreeBox", "OnSound", "BtnDaily", "BtnShop", "RemoveAdsBtn", "StartGame" })]
    [InlineData(5000, new[] { "BtnPriceBox", "BtnPriceGem", "OnSound", "BtnDaily", "BtnShop", "RemoveAdsBtn", "StartGame" })]
    public void The_start_panel_s_controls_can_be_pressed(int gems, string[] controls)
    {
        var store = GameWorld.StoreWithTodayClaimed();
        // Set before the launch, because the balance decides which buttons appear: the free box at
        // 0 gems, the two price buttons at 5000.
        store.SetGems(gems);
        using var world = new GameWorld(store).Launch();

        AssertAllReachable(world, world.StartPanel, controls);

        // The muted face takes the same place once the sound is off.
        world.Tap(GameWorld.ButtonIn(world.StartPanel, "OnSound"));
        AssertReachable(world, GameWorld.ButtonIn(world.StartPanel, "OnMute"));
    }

    [Theory]
    [InlineData(3, new[] { "BtnClaimx2", "BtnNextLevel" })]
    [InlineData(5, new[] { "BtnBaloon" })]
    public void The_win_panel_s_buttons_can_be_pressed(int won, string[] buttons)
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: won)).Launch();
        world.Play();
        world.WinRun(coins: 10, multiple: 3);

        AssertAllReachable(world, world.WinPanel, buttons);
    }

    [Fact]
    public void The_lose_panel_s_buttons_can_be_pressed_once_the_replay_has_risen()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed()).Launch();
        world.Play();
        world.LoseRun();
        // The replay button needs this time to rise into place, and only its final position is of
        // interest.
        world.Seconds(2.6);

        AssertAllReachable(world, world.LosePanel, "BtnSkip", "Replay");
    }

    [Fact]
    public void The_rate_prompt_s_three_answers_can_be_pressed_over_the_win_panel()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: 6)).Launch();
        world.Play();
        world.WinRun(coins: 10, multiple: 3);
        world.Seconds(1.6);

        AssertAllReachable(world, world.RatePrompt, "BtnRate", "BtnLater", "BtnNever");
        // Under the prompt the win panel cannot be pressed.
        world.Engine.Pointer.SetNext(world.Win.BtnNextLevel!.Centre, down: false);
        world.Frames(1);
        Assert.Null(world.Engine.Pointer.Hovered);
    }
}
