namespace Tallstack.Platform.Audio;

/// <summary>A sound made in code: mono 16-bit samples, synthesised on first use, once, whichever thread asks first.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;
    private readonly Lazy<short[]> _samples;

    public AudioClip(string name, Func<short[]> synthesise)
    {
        Name = name;
        _samples = new Lazy<short[]>(synthesise);
    }

    public string Name { get; }

    /// <summary>How the output treats each play of this clip.</summary>
    public ClipMix Mix { get; init; } = ClipMix.Plain;

    public short[] Samples => _samples.Value;

    public float Seconds => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
