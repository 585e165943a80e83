using Tallstack.Platform.Storage;

namespace Tallstack.Desktop.Settings;

/// <summary>
/// The settings panel's values and the window as it was left: read from the store once at start (a value out
/// of its range reads as the nearest sound one) and written back the moment one changes; an unchanged value
/// is never written, so a launch that changes nothing leaves the store as it was.
/// </summary>
internal sealed class DesktopSettings
{
    private readonly IKeyValueStore _store;
    private int _music;
    private int _effects;
    private bool _fullscreen;
    private bool _vsync;
    private int _frameCap;
    private int _mouseSteering;
    private int _keySteering;
    private bool _reducedMotion;
    private (int X, int Y, int Width, int Height)? _window;

    public DesktopSettings(IKeyValueStore store)
    {
        _store = store;
        _music = Volume(store.GetInt(SettingsKeys.MusicVolume, SettingsKeys.MusicVolumeDefault));
        _effects = Volume(store.GetInt(SettingsKeys.EffectsVolume, SettingsKeys.EffectsVolumeDefault));
        _fullscreen = store.GetInt(SettingsKeys.Fullscreen, SettingsKeys.FullscreenDefault) != 0;
        _vsync = store.GetInt(SettingsKeys.VSync, SettingsKeys.VSyncDefault) != 0;
        _frameCap = Cap(store.GetInt(SettingsKeys.FrameCap, SettingsKeys.FrameCapDefault));
        _mouseSteering = Steering(store.GetInt(SettingsKeys.MouseSteering, SettingsKeys.MouseSteeringDefault));
        _keySteering = Steering(store.GetInt(SettingsKeys.KeySteering, SettingsKeys.KeySteeringDefault));
        _reducedMotion = store.GetInt(SettingsKeys.ReducedMotion, SettingsKeys.ReducedMotionDefault) != 0;
        var width = store.GetInt(SettingsKeys.WindowWidth, 0);
        var height = store.GetInt(SettingsKeys.WindowHeight, 0);
        if (width > 0 && height > 0) _window = (store.GetInt(SettingsKeys.WindowX, 0), store.GetInt(SettingsKeys.WindowY, 0), width, height);
    }

    /// <summary>Percent, 0 to 100.</summary>
    public int MusicVolume { get => _music; set => Write(SettingsKeys.MusicVolume, ref _music, Volume(value)); }

    /// <summary>Percent, 0 to 100.</summary>
    public int EffectsVolume { get => _effects; set => Write(SettingsKeys.EffectsVolume, ref _effects, Volume(value)); }

    public bool Fullscreen { get => _fullscreen; set => Write(SettingsKeys.Fullscreen, ref _fullscreen, value); }

    public bool VSync { get => _vsync; set => Write(SettingsKeys.VSync, ref _vsync, value); }

    /// <summary>Frames a second at most, 0 for no cap of the player's; always one of <see cref="SettingsKeys.FrameCaps"/>.</summary>
    public int FrameCap { get => _frameCap; set => Write(SettingsKeys.FrameCap, ref _frameCap, Cap(value)); }

    /// <summary>Percent of the usual steering per mouse movement.</summary>
    public int MouseSteering { get => _mouseSteering; set => Write(SettingsKeys.MouseSteering, ref _mouseSteering, Steering(value)); }

    /// <summary>Percent of the usual top speed of key and pad steering.</summary>
    public int KeySteering { get => _keySteering; set => Write(SettingsKeys.KeySteering, ref _keySteering, Steering(value)); }

    public bool ReducedMotion { get => _reducedMotion; set => Write(SettingsKeys.ReducedMotion, ref _reducedMotion, value); }

    /// <summary>The window as it was left (x, y, width, height, in screen pixels), or null when none was kept.</summary>
    public (int X, int Y, int Width, int Height)? Window
    {
        get => _window;
        set
        {
            if (value is not { } w || value == _window || w.Width <= 0 || w.Height <= 0) return;
            _window = w;
            _store.SetInt(SettingsKeys.WindowX, w.X);
            _store.SetInt(SettingsKeys.WindowY, w.Y);
            _store.SetInt(SettingsKeys.WindowWidth, w.Width);
            _store.SetInt(SettingsKeys.WindowHeight, w.Height);
        }
    }

    private void Write(string key, ref int field, int value)
    {
        if (value == field) return;
        field = value;
        _store.SetInt(key, value);
    }

    private void Write(string key, ref bool field, bool value)
    {
        if (value == field) return;
        field = value;
        _store.SetInt(key, value ? 1 : 0);
    }

    private static int Volume(int value) => Math.Clamp(value, SettingsKeys.VolumeMin, SettingsKeys.VolumeMax);
    private static int Steering(int value) => Math.Clamp(value, SettingsKeys.SteeringMin, SettingsKeys.SteeringMax);

    // The nearest cap offered; nothing, or less than nothing, is no cap.
    private static int Cap(int value)
    {
        if (value <= 0) return 0;
        var best = SettingsKeys.FrameCaps[^1];
        foreach (var cap in SettingsKeys.FrameCaps) if (cap > 0 && Math.Abs(cap - value) < Math.Abs(best - value)) best = cap;
        return best;
    }
}
