namespace Tallstack.Desktop.Input;

/// <summary>
/// What a player can ask of the desktop game, whatever the device: every key, mouse button and pad control
/// is bound to one of these (see <see cref="ControlBindings"/>), and the host reads only the actions.
/// </summary>
internal enum GameAction
{
    SteerLeft,
    SteerRight,
    /// <summary>The pointer's button: held and moved it drags the stack, let go on a control it clicks it.</summary>
    Touch,
    /// <summary>Presses the control under the focus ring.</summary>
    Press,
    /// <summary>Closes the open panel; on the run (or with nothing to close) it pauses.</summary>
    Back,
    Pause,
    Mute,
    Fullscreen,
    Screenshot,
    FocusNext,
    FocusPrevious,
}
