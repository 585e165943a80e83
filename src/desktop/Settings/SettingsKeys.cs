namespace Tallstack.Desktop.Settings;

/// <summary>
/// The desktop's own settings, kept in the same store as the progress under keys of their own ("settings."),
/// apart from every saved-progress key. Integers; an absent key reads as its default.
/// </summary>
internal static class SettingsKeys
{
    public const string MusicVolume = "settings.musicVolume";          public const int MusicVolumeDefault = 100;
    public const string EffectsVolume = "settings.effectsVolume";      public const int EffectsVolumeDefault = 100;
    public const string Fullscreen = "settings.fullscreen";            public const int FullscreenDefault = 0;
    public const string VSync = "settings.vsync";                      public const int VSyncDefault = 1;
    public const string FrameCap = "settings.frameCap";                public const int FrameCapDefault = 0;
    public const string MouseSteering = "settings.mouseSteering";      public const int MouseSteeringDefault = 100;
    public const string KeySteering = "settings.keySteering";          public const int KeySteeringDefault = 100;
    public const string ReducedMotion = "settings.reducedMotion";      public const int ReducedMotionDefault = 0;

    // The window as it was left; absent until a window has closed once.
    public const string WindowX = "settings.window.x";
    public const string WindowY = "settings.window.y";
    public const string WindowWidth = "settings.window.width";
    public const string WindowHeight = "settings.window.height";

    public const int VolumeMin = 0;
    public const int VolumeMax = 100;
    public const int SteeringMin = 25;
    public const int SteeringMax = 300;

    /// <summary>The frame caps offered, 0 for none (the display's own rate, or what the game asks for).</summary>
    public static IReadOnlyList<int> FrameCaps { get; } = [0, 30, 60, 120, 144];
}
