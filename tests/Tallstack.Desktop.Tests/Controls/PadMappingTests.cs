/*
 * Drives ActionInput from ScriptedDevices to pin how pad sticks and buttons become steering and
 * game actions. Each test gets a fresh pair from Make, changes the scripted state, calls Update to
 * stand for one frame, then reads Steer, Pressed or Held. Nothing reaches those readings until
 * Update runs, so the order of set, update and assert matters. Scripted state stays as set until a
 * test changes it.
 */
using Raylib_cs;
using Tallstack.Desktop.Input;

namespace Tallstack.Desktop.Tests.Controls;

public sealed class PadMappingTests
{
    private static (ActionInput Actions, ScriptedDevices Devices) Make()
    {
        // One object plays both the keyboard and mouse and the pad, so a test can mix them in one
        // frame.
        var devices = new ScriptedDevices();
        return (new ActionInput(ControlBindings.Defaults, devices, devices), devices);
    }

    /// <summary>
    /// The rows fix the dead zone at 0.25: a push of 0.625 gives (0.625 - 0.25) / 0.75 = 0.5.
    /// </summary>
    [Theory]
    // Inside the dead zone a stick does nothing; past it the range starts again from 0.
    [InlineData(0.2f, 0f)]
    [InlineData(-0.25f, 0f)]
    [InlineData(0.625f, 0.5f)]
    [InlineData(-0.625f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void The_left_stick_steers_in_proportion_past_its_dead_zone(float stick, float steer)
    {
        var (actions, devices) = Make();
        devices.Axes[PadAxis.LeftX] = stick;
        actions.Update();
        Assert.Equal(steer, actions.Steer, 3);
    }

    [Theory]
    [InlineData("Left", -1f)]
    [InlineData("Right", 1f)]
    public void The_d_pad_steers_fully_as_the_keys_do(string buttonName, float steer)
    {
        var button = Enum.Parse<PadButton>(buttonName);
        var (actions, devices) = Make();
        devices.Buttons.Add(button);
        actions.Update();
        Assert.Equal(steer, actions.Steer);
        // The button must be let go first, or it would go on steering and hide a dead key.
        devices.Buttons.Clear();
        devices.Press(button == PadButton.Left ? KeyboardKey.Left : KeyboardKey.D);
        actions.Update();
        Assert.Equal(steer, actions.Steer);
    }

    [Theory]
    [InlineData("A", "Press")]
    [InlineData("B", "Back")]
    [InlineData("Start", "Pause")]
    [InlineData("Down", "FocusNext")]
    [InlineData("Up", "FocusPrevious")]
    public void A_pad_button_presses_its_action_once_on_the_frame_it_goes_down(string buttonName, string actionName)
    {
        var (button, action) = (Enum.Parse<PadButton>(buttonName), Enum.Parse<GameAction>(actionName));
        var (actions, devices) = Make();
        devices.Buttons.Add(button);
        actions.Update();
        Assert.True(actions.Pressed(action));
        // The script holds only which buttons are down, so ActionInput has to find the press by
        // comparing this update with the last.
        actions.Update();
        Assert.False(actions.Pressed(action));
        Assert.True(actions.Held(action));
        devices.Buttons.Clear();
        actions.Update();
        Assert.False(actions.Held(action));
        devices.Buttons.Add(button);
        actions.Update();
        Assert.True(actions.Pressed(action));
        foreach (var other in Enum.GetValues<GameAction>())
        {
            if (other != action) Assert.False(actions.Pressed(other), $"{button} also pressed {other}");
        }
    }

    [Fact]
    public void The_stick_moves_the_focus_once_per_push_past_half_travel()
    {
        var (actions, devices) = Make();
        devices.Axes[PadAxis.LeftY] = 0.5f; // short of half travel past the dead zone
        actions.Update();
        Assert.False(actions.Pressed(GameAction.FocusNext));
        devices.Axes[PadAxis.LeftY] = 0.9f;
        actions.Update();
        Assert.True(actions.Pressed(GameAction.FocusNext));
        actions.Update();
        Assert.False(actions.Pressed(GameAction.FocusNext));
        // The stick goes straight from one end to the other without an update at rest, and the
        // opposite push still counts as new.
        devices.Axes[PadAxis.LeftY] = -0.9f;
        actions.Update();
        Assert.True(actions.Pressed(GameAction.FocusPrevious));
    }

    [Fact]
    public void A_pulled_out_pad_does_nothing_whatever_it_last_said()
    {
        var (actions, devices) = Make();
        devices.Buttons.Add(PadButton.A);
        devices.Axes[PadAxis.LeftX] = 1f;
        // The scripted button and axis still answer as before, so the silence has to come from the
        // connection being checked.
        devices.PadConnected = false;
        actions.Update();
        Assert.Equal(0f, actions.Steer);
        Assert.False(actions.Held(GameAction.Press));
        // Plugged in again, it counts at once.
        devices.PadConnected = true;
        actions.Update();
        Assert.True(actions.Pressed(GameAction.Press));
        Assert.Equal(1f, actions.Steer);
    }

    [Fact]
    public void Shift_Tab_moves_back_and_is_not_Tab_as_well()
    {
        var (actions, devices) = Make();
        devices.Press(KeyboardKey.Tab);
        actions.Update();
        Assert.True(actions.Pressed(GameAction.FocusNext));
        Assert.False(actions.Pressed(GameAction.FocusPrevious));
        // NextFrame ends only the presses; held keys stay, so Tab is let go by clearing Keys.
        // Shift is then held without being pressed this frame.
        devices.NextFrame();
        devices.Keys.Clear();
        devices.Keys.Add(KeyboardKey.LeftShift);
        devices.Press(KeyboardKey.Tab);
        actions.Update();
        Assert.True(actions.Pressed(GameAction.FocusPrevious));
        Assert.False(actions.Pressed(GameAction.FocusNext));
    }
}
