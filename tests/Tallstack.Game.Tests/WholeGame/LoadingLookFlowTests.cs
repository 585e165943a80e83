using Tallstack.Game.Scenes;
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Tests.WholeGame;

/// <summary>The loading screen of a launch and the overlay over a change of level look the same.</summary>
public sealed class LoadingLookFlowTests
{
    // What a player sees of a screen: every image and text where it is drawn, its shape or words, colour and size.
    private static List<string> Look(GameObject root)
    {
        var elements = new List<UiElement>();
        root.GetComponentsInChildren(elements);
        return elements.Select(e => e switch
        {
            Image i => $"image {i.Shape} {i.Color} {i.Size} at {i.Centre}",
            Text t => $"text '{t.Content}' {t.Color} {t.FontSize} at {t.Centre}",
            _ => e.GetType().Name,
        }).ToList();
    }

    [Fact]
    public void The_overlay_over_a_change_of_level_shows_the_start_screen_s_sky_logo_title_and_bar()
    {
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed());
        GameSetup.StartGame(world.Engine);
        world.Frames(1);
        var startCanvas = world.Engine.Roots.Single(r => r.Name == "Canvas");
        var start = Look(startCanvas);
        var sky = world.Engine.Roots.Single(r => r.Name == "Main Camera").GetComponent<Camera>()!.BackgroundColor;
        Assert.Contains(start, l => l.Contains("'Loading...'", StringComparison.Ordinal));

        Assert.True(world.Host.RunUntil(() => world.Engine.Scenes.ActiveIndex == GameScene.BuildIndex, maxSeconds: 3));
        world.Frames(1);
        var overlay = world.Overlay;
        Assert.Equal(sky, overlay.GetComponent<Image>()!.Color);
        // The overlay's own backdrop, then the same pieces in the same places.
        Assert.Equal(start, Look(overlay).Skip(1));
    }
}
