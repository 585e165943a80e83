/*
 * Gives the game one component with a static reference to reach it by, an audio source, a slot for
 * each sound clip and a method for each sound event.
 */
using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>The one sound player of a launch: survives scene loads and plays every effect.</summary>
public sealed class AudioManager : Component
{
    /// <summary>
    /// Null until assigned, so callers need a null check.
    /// </summary>
    public static AudioManager? Instance;

    public AudioSource? audioSource;
    public AudioClip? SoundBtn;
    public AudioClip? SoundMagnet;
    public AudioClip? SoundCheckPoint;
    public AudioClip? SoundDropBox;
    public AudioClip? SoundCoin;
    public AudioClip? SoundSusscess;
    public AudioClip? SoundSpeedUp;
    public AudioClip? Sound10Coin;
    /// <summary>
    /// Three slots, each null at first; an index outside 0 to 2 throws.
    /// </summary>
    public AudioClip?[] SoundGetBox = new AudioClip?[3];

    public void OnSoundButton() { }
    public void OnSoundMagNet() { }
    public void OnSoundCheckPoint() { }
    public void OnSoundDropBox() { }
    public void OnSoundCoin() { }
    public void OnSoundSuccess() { }
    public void OnSoundSpeedUp() { }
    public void OnSound10Coin() { }
    public void OnSoundGetBox(int num) { }
    public void CheckSound() { }
}
