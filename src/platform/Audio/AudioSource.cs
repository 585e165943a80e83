using Tallstack.Platform.Core;



namespace Tallstack.Platform.Audio;

/// <summary>
/// Plays clips: one-shots that overlap freely at the source's volume, or one looping clip (music).
/// A muted source plays nothing.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }
    public bool Loop { get; set; }
    public AudioClip? Clip { get; set; }
    public bool IsPlaying { get; private set; }

    /// <param name="pitch">1 as recorded, 2 an octave up.</param>
    public void PlayOneShot(AudioClip clip, float pitch = 1f)
    {
        if (!Mute) Engine.Audio.PlayOneShot(clip, _volume, pitch);
    }

    /// <summary>Starts the source's own clip (looping when <see cref="Loop"/>); the host follows volume and mute.</summary>
    public void Play()
    {
        if (Clip is null) return;
        IsPlaying = true;
        Engine.Audio.StartSource(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Engine.Audio.StopSource(this);
    }

    protected internal override void Destroyed() => Stop();
}
