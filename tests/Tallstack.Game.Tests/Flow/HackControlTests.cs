using Tallstack.Game.Config;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Input;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.Flow;

/// <summary>
/// The +500 control exists only in a developer's launch, as a labelled button of the start panel; an ordinary
/// launch has no such control, and a press on the gem icon adds nothing.
/// </summary>
public sealed class HackControlTests
{
    private static int PressAt(GameWorld world, System.Numerics.Vector2 at)
    {
        var before = world.Gems;
        world.Engine.Pointer.SetNext(at, down: true);
        world.Frames(1);
        world.Engine.Pointer.SetNext(at, down: false);
        world.Frames(1);
        world.Engine.Pointer.SetAbsent();
        world.Frames(1);
        return world.Gems - before;
    }

    private static System.Numerics.Vector2 GemIcon(GameWorld world) => world.Canvas.ICONDIAMOND!.RequireComponent<Image>().Centre;

    [Fact]
    public void An_ordinary_launch_has_no_500_control_and_the_gem_icon_adds_nothing()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: 3)).Launch();
        Assert.Null(world.StartPanel.FindInSubtree("hACK"));
        Assert.Equal(0, PressAt(world, GemIcon(world)));
    }

    [Fact]
    public void A_developer_launch_shows_a_labelled_button_that_adds_500_on_the_start_panel_and_shows_them_at_once()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: 3));
        world.Engine.Add(new DeveloperOptions { GemButton = true });
        world.Launch();
        var hack = GameWorld.ButtonIn(world.StartPanel, "hACK");
        var labels = new List<Text>();
        hack.GameObject.GetComponentsInChildren(labels);
        Assert.Contains(labels, t => t.Content.Contains("+500", StringComparison.Ordinal));
        Assert.Equal(0, PressAt(world, GemIcon(world)));

        world.Tap(hack);
        Assert.Equal(500, world.Gems);
        world.Seconds(1);
        Assert.Equal("500", world.Canvas.Gem!.Content);
        // The new balance buys the first box upgrade: the price button replaces the free one.
        Assert.True(world.Canvas.BtnPriceBox!.GameObject.ActiveSelf);

        world.Play();
        Assert.False(world.StartPanel.ActiveSelf);
        Assert.Equal(0, PressAt(world, hack.Centre));

        world.WinRun(coins: 4, multiple: 2);
        Assert.True(world.WinPanel.ActiveSelf);
        Assert.Equal(0, PressAt(world, hack.Centre));
    }
}
