/*
 * Wins or loses a run in a freshly launched game to bring up one end screen, taps one of its
 * controls and checks that exactly one click sound is heard. Each case builds its own world, so no
 * state passes between them.
 */
using Tallstack.Game.Tests.Support;
using Tallstack.Platform.Core;

namespace Tallstack.Game.Tests.WholeGame;

public sealed class EndScreenClickTests
{
    // The screen the control is on, reached from a fresh launch, and the control.
    [Theory]
    [InlineData("win", "BtnNextLevel")]
    [InlineData("win", "BtnClaimx2")]
    [InlineData("gift", "BtnBaloon")]
    [InlineData("lose", "Replay")]
    [InlineData("lose", "BtnSkip")]
    [InlineData("rate", "BtnRate")]
    [InlineData("rate", "BtnLater")]
    [InlineData("rate", "BtnNever")]
    public void Every_control_of_the_end_screens_clicks_once(string screen, string control)
    {
        // Winning level 5 offers the gift control and winning level 6 raises the rating prompt, so
        // those cases start there; level 2 brings up neither.
        var level = screen switch { "gift" => 5, "rate" => 6, _ => 2 };
        using var world = new GameWorld(GameWorld.StoreWithTodayClaimed(level)).Launch();
        world.Play();
        GameObject panel;
        if (screen == "lose")
        {
            world.LoseRun();
            // The replay control only rises two seconds after the loss, so a shorter wait would
            // leave nothing to tap.
            world.Seconds(2.6);
            panel = world.LosePanel;
        }
        else
        {
            world.WinRun(coins: 5, multiple: 2);
            world.Seconds(1.6);
            panel = screen == "rate" ? world.RatePrompt : world.WinPanel;
        }
        // Drops the sounds of the run and its ending, leaving only what the tap plays.
        world.Audio.Clear();

        world.Tap(GameWorld.ButtonIn(panel, control));

        Assert.Equal(["click"], world.Audio.Heard);
    }
}
