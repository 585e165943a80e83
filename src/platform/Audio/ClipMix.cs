namespace Tallstack.Platform.Audio;

/// <summary>
/// How the output mixes one clip: a random change of pitch (semitones either way) and level (dB either way)
/// drawn for each play, so a clip heard many times in a row never repeats exactly, and whether the music dips
/// under it.
/// </summary>
public readonly record struct ClipMix(float PitchSpread = 0f, float LevelSpread = 0f, bool DucksMusic = false)
{
    public static ClipMix Plain => default;
}
