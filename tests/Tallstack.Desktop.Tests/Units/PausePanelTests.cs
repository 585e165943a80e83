/*
 * Drives the pause panel and the pause state without a window, by feeding them one frame of input
 * at a time. The panel turns pointer positions and button state into a choice, which it gives on
 * release; the pause state turns Esc and focus into paused or running.
 */
using System.Numerics;
using Tallstack.Desktop.Hosting;
using Tallstack.Desktop.UI;
using Choice = Tallstack.Desktop.UI.PausePanel.Choice;

namespace Tallstack.Desktop.Tests.Units;

public sealed class PausePanelTests
{
    /// <summary>
    /// Feeds one press and one release, and checks on the way that the press alone chooses nothing.
    /// </summary>
    private static Choice Click(PausePanel panel, Vector2 down, Vector2 up)
    {
        Assert.Equal(Choice.None, panel.Feed(down, true));
        return panel.Feed(up, false);
    }

    [Fact]
    public void A_button_acts_when_pressed_and_let_go_on_it_and_not_when_the_press_slides_off_or_starts_elsewhere()
    {
        var panel = new PausePanel { CanLeave = true };
        // The release is 200 across and 60 down or up from the centre and still counts: it need
        // only be on the same button, not at the same point.
        Assert.Equal(Choice.Resume, Click(panel, PausePanel.Resume.Centre, PausePanel.Resume.Centre + new Vector2(200, 60)));
        Assert.Equal(Choice.Sound, Click(panel, PausePanel.Sound.Centre, PausePanel.Sound.Centre));
        Assert.Equal(Choice.BackToStart, Click(panel, PausePanel.BackToStart.Centre, PausePanel.BackToStart.Centre));
        Assert.Equal(Choice.None, Click(panel, PausePanel.Resume.Centre, PausePanel.Sound.Centre));
        // This press begins away from the buttons, so letting go on Resume does nothing.
        Assert.Equal(Choice.None, Click(panel, new Vector2(540, 300), PausePanel.Resume.Centre));
        // Held down across frames, a press acts once, on its release.
        Assert.Equal(Choice.None, panel.Feed(PausePanel.Sound.Centre, true));
        // While the button is held, Pressed names it although Feed still returns None.
        Assert.Equal(Choice.Sound, panel.Pressed);
        Assert.Equal(Choice.None, panel.Feed(PausePanel.Sound.Centre, true));
        Assert.Equal(Choice.Sound, panel.Feed(PausePanel.Sound.Centre, false));
        Assert.Equal(Choice.None, panel.Feed(PausePanel.Sound.Centre, false));
    }

    [Fact]
    public void Back_to_start_is_no_button_outside_the_game_scene_and_a_press_held_from_before_the_pause_does_not_click()
    {
        // The same click gives BackToStart when CanLeave is true.
        var panel = new PausePanel { CanLeave = false };
        Assert.Equal(Choice.None, Click(panel, PausePanel.BackToStart.Centre, PausePanel.BackToStart.Centre));

        // Tells the panel that the button was already down, so the frames that follow continue an
        // old press and its release is not a click.
        panel.Reset(down: true);
        Assert.Equal(Choice.None, panel.Feed(PausePanel.Resume.Centre, true));
        Assert.Equal(Choice.None, panel.Feed(PausePanel.Resume.Centre, false));
    }

    [Fact]
    public void Esc_and_a_lost_focus_pause_and_Esc_or_Resume_resume()
    {
        var pause = new PauseState(focusedAtStart: true);
        Assert.True(pause.Update(escapePressed: true, focused: true));
        // Update returns true on the call that starts a pause, so the Esc that ends it gives
        // false.
        Assert.False(pause.Update(escapePressed: true, focused: true));
        Assert.False(pause.Paused);
        Assert.True(pause.Update(escapePressed: false, focused: false));
        pause.Resume();
        Assert.False(pause.Paused);
        // Focus is still missing after Resume, yet the game stays running: losing focus pauses,
        // being without it does not. Otherwise Resume would be undone on the next frame.
        Assert.False(pause.Update(escapePressed: false, focused: false));
        Assert.False(pause.Paused);
    }
}
