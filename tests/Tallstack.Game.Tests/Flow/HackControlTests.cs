using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Input;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.Flow;

/// <summary>The +500 control is one of the start panel's: it answers a press on the gem icon only while that panel shows.</summary>
public sealed class HackControlTests
{
    private static int PressGemIcon(GameWorld world)
    {
        var before = world.Gems;
        var at = world.Canvas.ICONDIAMOND!.RequireComponent<Image>().Centre;
        world.Engine.Pointer.SetNext(at, down: true);
        world.Frames(1);
        world.Engine.Pointer.SetNext(at, down: false);
        world.Frames(1);
        world.Engine.Pointer.SetAbsent();
        world.Frames(1);
        return world.Gems - before;
    }

    [Fact]
    public void The_gem_icon_adds_500_on_the_start_panel_and_nothing_during_the_run_or_on_the_win_panel()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level: 3)).Launch();
        var hack = GameWorld.ButtonIn(world.StartPanel, "hACK");
        Assert.Equal(world.Canvas.ICONDIAMOND!.RequireComponent<Image>().Centre, hack.Centre);

        Assert.Equal(500, PressGemIcon(world));

        world.Play();
        Assert.False(world.StartPanel.ActiveSelf);
        Assert.Equal(0, PressGemIcon(world));

        world.WinRun(coins: 4, multiple: 2);
        Assert.True(world.WinPanel.ActiveSelf);
        Assert.Equal(0, PressGemIcon(world));
    }
}
