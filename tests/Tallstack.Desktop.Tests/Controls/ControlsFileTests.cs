/*
 * Checks how the controls file is loaded, by writing real files into temporary folders and reading
 * the log and the bindings that come back. A faulty file must fall back to the defaults as a
 * whole, a good one must replace only the actions it names, and a missing one must pass silently.
 * The rebinding test also drives ActionInput with scripted devices, so it proves what the keys do
 * and not just what was parsed.
 */
using Raylib_cs;
using Tallstack.Desktop.Input;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Controls;

public sealed class ControlsFileTests
{
    /// <summary>
    /// Each row holds a file's text and a piece of the expected log line. The faults run from
    /// broken syntax through wrong shapes to unknown names; the last row makes sure that digits,
    /// which Enum.Parse would accept, are refused as a key name.
    /// </summary>
    [Theory]
    [InlineData("{ \"SteerLeft\": [\"A\",", "not JSON")]
    [InlineData("[\"A\"]", "not a JSON object")]
    [InlineData("{ \"Jump\": [\"Space\"] }", "\"Jump\" is no action")]
    [InlineData("{ \"SteerLeft\": \"A\" }", "not a list of controls")]
    [InlineData("{ \"SteerLeft\": [\"A\", \"Hyperdrive\"] }", "\"Hyperdrive\" is no key")]
    [InlineData("{ \"Press\": [\"Pad.Z\"] }", "\"Pad.Z\" is no key")]
    [InlineData("{ \"Press\": [\"65\"] }", "\"65\" is no key")]
    public void A_bad_controls_file_gives_one_line_naming_the_fault_and_every_default(string text, string fault)
    {
        var dir = Directory.CreateTempSubdirectory("tallstack-controls-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, ControlsFile.FileName), text);
            var log = new MemoryLog();
            var bindings = ControlsFile.Load(dir, log);
            var line = Assert.Single(log.Lines);
            Assert.Contains(ControlsFile.FileName, line);
            Assert.Contains(fault, line);
            Assert.EndsWith("using the default controls", line);
            // The very same instance shows that nothing from the file was kept, not even the valid
            // "A" beside "Hyperdrive".
            Assert.Same(ControlBindings.Defaults, bindings);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_player_rebinds_an_action_and_the_others_keep_their_defaults()
    {
        var dir = Directory.CreateTempSubdirectory("tallstack-controls-").FullName;
        try
        {
            // The text also covers leniency: a comment, a trailing comma, and action and key names
            // in another case.
            File.WriteAllText(Path.Combine(dir, ControlsFile.FileName),
                "{ // lefty\n \"steerLeft\": [\"J\", \"Pad.LeftStick.Left\"], \"Press\": [\"shift+enter\", \"Pad.X\"], }");
            var log = new MemoryLog();
            var bindings = ControlsFile.Load(dir, log);
            Assert.Contains("controls read from", Assert.Single(log.Lines));
            var devices = new ScriptedDevices();
            var actions = new ActionInput(bindings, devices, devices);

            devices.Keys.Add(KeyboardKey.A);
            actions.Update();
            // A was a default for steering left; the file's list replaces the defaults instead of
            // adding to them.
            Assert.Equal(0f, actions.Steer);
            devices.Keys.Add(KeyboardKey.J);
            actions.Update();
            Assert.Equal(-1f, actions.Steer);
            // Steering right was not rebound.
            devices.Keys.Add(KeyboardKey.D);
            actions.Update();
            // J and D are both held, so -1 and +1 cancel to 0; had D been lost, this would still
            // be -1.
            Assert.Equal(0f, actions.Steer);

            devices.Press(KeyboardKey.Enter);
            actions.Update();
            Assert.False(actions.Pressed(GameAction.Press), "Enter without Shift still pressed");
            // The second control in the list works alone, without the key chord.
            devices.Buttons.Add(PadButton.X);
            actions.Update();
            Assert.True(actions.Pressed(GameAction.Press));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void The_defaults_written_out_read_back_as_the_same_bindings_and_no_file_is_no_line()
    {
        var again = ControlBindings.Parse(ControlBindings.Defaults.ToJson());
        foreach (var action in Enum.GetValues<GameAction>())
        {
            Assert.Equal(ControlBindings.Defaults.Of(action), again.Of(action));
        }
        var log = new MemoryLog();
        // The new Guid makes sure that the folder does not exist.
        Assert.Same(ControlBindings.Defaults, ControlsFile.Load(Path.GetTempPath() + "no-such-folder-" + Guid.NewGuid(), log));
        Assert.Empty(log.Lines);
    }
}
