using System.Numerics;
using Raylib_cs;
using Tallstack.Desktop.Audio;
using Tallstack.Desktop.Input;
using Tallstack.Desktop.Rendering;
using Tallstack.Desktop.Settings;
using Tallstack.Desktop.UI;
using Tallstack.Game.Autoplay;
using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Progress;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Core;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;

namespace Tallstack.Desktop.Hosting;

/// <summary>
/// The frame's input as the host sees it: the actions, the focus ring over whatever is on screen (the
/// settings panel, the pause panel, else the game's controls), the host's own keys, and the pointer handed
/// to the panel or the game. Also applies the settings the moment they change.
/// </summary>
internal sealed class HostControls
{
    private readonly Engine _engine;
    private readonly RaylibGamepad _pad;
    private readonly PointerFeed _pointer = new();
    private readonly List<FocusTarget> _gameTargets = new(32);
    private readonly HostOptions _options;
    private readonly Mixer _mixer;
    private int _appliedVSync = -1;
    private readonly object?[] _layerFocus = new object?[3];
    private int _layer;

    public HostControls(Engine engine, ControlBindings bindings, DesktopSettings settings, HostOptions options, Mixer mixer)
    {
        _engine = engine;
        _options = options;
        _mixer = mixer;
        _pad = new RaylibGamepad(engine.Log);
        Actions = new ActionInput(bindings, new RaylibDevices(), _pad);
        Settings = new SettingsPanel(settings);
    }

    public ActionInput Actions { get; }
    public DesktopInput Input { get; } = new();
    public FocusRing Ring { get; } = new();
    public PausePanel PausePanel { get; } = new();
    public SettingsPanel Settings { get; }

    /// <summary>A session being recorded: told of the host's own changes to the game (the sound switch, back to start).</summary>
    public WindowTape? Tape { get; init; }

    /// <summary>Nothing of the game runs while a host panel shows.</summary>
    public bool Frozen(PauseState pause) => pause.Paused || Settings.IsOpen;

    /// <summary>The start panel's SETTINGS control (the game calls it from its click).</summary>
    public void OpenSettings() => Settings.Open(overPause: false, down: Actions.Held(GameAction.Touch));

    public void Frame(PauseState pause, Letterbox letterbox, SimulatedAdService? ads, float frameSeconds, bool focused)
    {
        _pad.Refresh();
        Actions.Update();
        var mouseDown = Actions.Held(GameAction.Touch);
        // The mouse hides the ring, and so does the run: there is nothing to press on it.
        if (Raylib.GetMouseDelta() != Vector2.Zero || Actions.Pressed(GameAction.Touch) || (RunState.UnderWay && !Frozen(pause))) Ring.Hide();

        // Esc may close a panel this frame: the game's controls are looked at after it.
        HostKeys(pause, focused, mouseDown, gameTakesPointer: ads is not null);
        if (Frozen(pause))
        {
            // Read only while a host panel shows: the store is a file.
            PausePanel.SoundOn = Settings.SoundOn = _engine.Store.SoundOn();
            PausePanel.CanLeave = RunState.CanGoBackToStart;
            _gameTargets.Clear();
        }
        else if (Ring.Visible || NavigationPressed())
        {
            // Hidden and untouched, the ring costs nothing: no walk over the controls.
            GameFocusTargets.Collect(_engine, _gameTargets);
        }

        KeepFocusPerLayer(pause);
        Ring.SetTargets(Settings.IsOpen ? Settings.Targets() : pause.Paused ? PausePanel.Targets() : _gameTargets);
        var keyOutcome = Navigate(pause);

        var pointerIsMouse = !_pointer.Pressing;
        Vector2? mouse = mouseDown || Raylib.IsCursorOnScreen() ? letterbox.WindowToCanvas(Raylib.GetMousePosition()) : null;
        var pointer = _pointer.Next(mouse, mouseDown);
        if (Settings.IsOpen)
        {
            var outcome = Settings.Feed(pointer.Point, pointer.Down);
            SettingsOutcome(keyOutcome != SettingsPanel.Outcome.None ? keyOutcome : outcome, mouseDown);
        }
        else if (pause.Paused)
        {
            PauseChoice(pause, PausePanel.Feed(pointer.Point, pointer.Down), mouseDown);
        }
        else if (ads is not null)
        {
            Input.Feed(_engine, frameSeconds, letterbox, RunState.UnderWay, ads.CoversScreen, Actions.Steer, pointer, mouseDown && pointerIsMouse,
                _pointer.Scroll);
        }
        Apply();
    }

    // A panel opens on its main control; closed, the focus is back where it was beneath (SETTINGS, say).
    private void KeepFocusPerLayer(PauseState pause)
    {
        var layer = Settings.IsOpen ? 2 : pause.Paused ? 1 : 0;
        if (layer == _layer) return;
        if (layer > _layer)
        {
            _layerFocus[_layer] = Ring.Current?.Key;
            Ring.Focus(null);
        }
        else
        {
            Ring.Focus(_layerFocus[layer]);
        }
        _layer = layer;
    }

    /// <summary>The frame rate to ask the window for: the game's wish, under the player's cap.</summary>
    public int FrameRate(int gameWish)
    {
        var cap = Settings.Settings.FrameCap;
        if (cap <= 0) return gameWish;
        return gameWish > 0 ? Math.Min(gameWish, cap) : cap;
    }

    // Esc backs out of whatever is open and pauses when nothing is; Start (or P) pauses and resumes.
    // Under --autoplay the bot owns the game's pointer: Esc only pauses.
    private void HostKeys(PauseState pause, bool focused, bool mouseDown, bool gameTakesPointer)
    {
        var toggle = false;
        if (Actions.Pressed(GameAction.Pause))
        {
            Settings.Close();
            toggle = true;
        }
        else if (Actions.Pressed(GameAction.Back))
        {
            if (Settings.IsOpen)
            {
                Settings.Close();
            }
            else if (pause.Paused)
            {
                toggle = true;
            }
            else if (gameTakesPointer)
            {
                GameFocusTargets.Collect(_engine, _gameTargets);
                if (GameFocusTargets.Back(_gameTargets) is { } back) _pointer.PressAt(back.PressPoint);
                else toggle = true;
            }
            else
            {
                toggle = true;
            }
        }
        if (pause.Update(toggle, focused))
        {
            Input.Cancel();
            PausePanel.Reset(mouseDown);
        }
        if (Actions.Pressed(GameAction.Fullscreen)) Settings.Settings.Fullscreen = !WindowGeometry.IsFullscreen;
        if (Actions.Pressed(GameAction.Mute))
        {
            if (SoundSwitch.Press(_engine)) Tape?.Note(HostAction.SoundSwitch);
            else _engine.Log.Info("M: sound can be switched once the game is up");
        }
    }

    private bool NavigationPressed() =>
        Actions.Pressed(GameAction.FocusNext) || Actions.Pressed(GameAction.FocusPrevious) || Actions.Pressed(GameAction.Press)
        || (!RunState.UnderWay && (Actions.Pressed(GameAction.SteerLeft) || Actions.Pressed(GameAction.SteerRight)));

    // Up / Down / Tab move the ring; Left / Right do too off the run, and step a settings row on the panel.
    private SettingsPanel.Outcome Navigate(PauseState pause)
    {
        var step = (Actions.Pressed(GameAction.FocusNext) ? 1 : 0) - (Actions.Pressed(GameAction.FocusPrevious) ? 1 : 0);
        var side = (Actions.Pressed(GameAction.SteerRight) ? 1 : 0) - (Actions.Pressed(GameAction.SteerLeft) ? 1 : 0);
        var outcome = SettingsPanel.Outcome.None;
        if (Settings.IsOpen && side != 0)
        {
            Ring.Show();
            if (Ring.Current?.Key is SettingsPanel.Row row) outcome = Settings.Adjust(row, side);
        }
        else if (!RunState.UnderWay || Frozen(pause))
        {
            step += side;
        }
        if (step != 0 && !ScrolledInstead(Math.Sign(step), pause)) Ring.Move(Math.Sign(step));
        if (!Actions.Pressed(GameAction.Press)) return outcome;
        Ring.Show();
        if (Ring.Current is not { } focused) return outcome;
        if (focused.Key is SettingsPanel.Row settingsRow) return Settings.Activate(settingsRow);
        _pointer.PressAt(focused.PressPoint);
        return outcome;
    }

    private bool ScrolledInstead(int direction, PauseState pause)
    {
        if (!Ring.Visible || Frozen(pause) || FocusScroll.For(_engine, Ring, direction) is not { } wheel) return false;
        _pointer.ScrollAt(wheel.Point, wheel.Steps);
        Ring.Focus(wheel.Target);
        return true;
    }

    private void SettingsOutcome(SettingsPanel.Outcome outcome, bool mouseDown)
    {
        switch (outcome)
        {
            case SettingsPanel.Outcome.Sound:
                if (SoundSwitch.Press(_engine)) Tape?.Note(HostAction.SoundSwitch);
                break;
            case SettingsPanel.Outcome.Close:
                Settings.Close();
                PausePanel.Reset(mouseDown);
                break;
        }
    }

    /// <summary>Nothing of the game runs while paused: the panel's buttons act straight on the game's state.</summary>
    private void PauseChoice(PauseState pause, PausePanel.Choice choice, bool mouseDown)
    {
        switch (choice)
        {
            case PausePanel.Choice.Resume:
                pause.Resume();
                break;
            case PausePanel.Choice.Sound:
                if (SoundSwitch.Press(_engine)) Tape?.Note(HostAction.SoundSwitch);
                break;
            case PausePanel.Choice.BackToStart:
                if (RunState.BackToStart()) Tape?.Note(HostAction.BackToStart);
                pause.Resume();
                break;
            case PausePanel.Choice.Settings:
                Settings.Open(overPause: true, down: mouseDown);
                break;
        }
    }

    /// <summary>The settings as they are now, on the window, the sound, the steering and the game's motion.</summary>
    public void Apply()
    {
        var s = Settings.Settings;
        _mixer.MusicVolume = s.MusicVolume / 100f;
        _mixer.EffectsVolume = s.EffectsVolume / 100f;
        Input.MouseSensitivity = s.MouseSteering / 100f;
        Input.KeySensitivity = s.KeySteering / 100f;
        if (_options.ReducedMotion != s.ReducedMotion) Tape?.Note(s.ReducedMotion ? HostAction.ReducedMotionOn : HostAction.ReducedMotionOff);
        _options.ReducedMotion = s.ReducedMotion;
        if (s.Fullscreen != WindowGeometry.IsFullscreen) Raylib.ToggleBorderlessWindowed();
        var vsync = s.VSync ? 1 : 0;
        if (vsync == _appliedVSync) return;
        _appliedVSync = vsync;
        if (s.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }
}
