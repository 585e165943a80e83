namespace Tallstack.Desktop.Tests.Support;

/// <summary>
/// A window test with a sound device, played through X input: skipped, with the reason, without an X display,
/// xdotool or PulseAudio.
/// </summary>
public sealed class SoundWindowFactAttribute : FactAttribute
{
    public SoundWindowFactAttribute()
    {
        if (WindowFactAttribute.Missing(xdotool: true) is { } reason)
        {
            Skip = reason;
        }
        else if (!NullSoundServer.Installed)
        {
            Skip = "needs pulseaudio and parec (apt-get install pulseaudio pulseaudio-utils) for a null sound device";
        }
    }
}
