namespace Tallstack.Desktop.Tests.Support;

/// <summary>A window test with a sound device: skipped, with the reason, without an X display or without PulseAudio.</summary>
public sealed class SoundWindowFactAttribute : FactAttribute
{
    public SoundWindowFactAttribute()
    {
        if (TestDisplay.Unavailable is { } reason)
        {
            Skip = reason;
        }
        else if (!NullSoundServer.Installed)
        {
            Skip = "needs pulseaudio and parec (apt-get install pulseaudio pulseaudio-utils) for a null sound device";
        }
    }
}
