using BenchmarkDotNet.Attributes;
using Tallstack.Bench.Sound;
using Tallstack.Desktop.Audio;
using Tallstack.Game.Audio;

namespace Tallstack.Bench;

/// <summary>
/// The desktop's mixer: a second of the busiest moment of a bot session (the daily reward's gem burst, over
/// the music), and one 512-sample block as the sound device asks for it, with the music and eight voices
/// sounding; the block must allocate nothing, as it runs on the device's thread.
/// Run: dotnet run -c Release --project bench/Tallstack.Bench -- --filter '*MixerBench*'
/// </summary>
[MemoryDiagnoser]
public class MixerBench
{
    private readonly float[] _block = new float[512];
    private List<Cue> _busiest = [];
    private Mixer _mixer = null!;

    [GlobalSetup]
    public void Setup()
    {
        var session = RecordedSession.Record(1, 1);
        var second = session.Plays.GroupBy(p => (int)p.Seconds).MaxBy(g => g.Count())!.Key;
        _busiest = [.. session.Plays.Where(p => p.Seconds >= second && p.Seconds < second + 1)
            .Select(p => new Cue(p.Clip, p.Seconds - second, p.Volume, p.Pitch))];
        _mixer = new Mixer(DeviceAudioOutput.VariationSeed);
        _mixer.Start(GameSounds.Music, GameSounds.Music, 0.8f, loop: true);
        foreach (var clip in GameSounds.All) _ = clip.Samples;
    }

    [Benchmark]
    public float MixTheBusiestSecond()
    {
        var mixed = OfflineMix.Render(new Mixer(DeviceAudioOutput.VariationSeed), _busiest, 1.0, GameSounds.Music, 0.8f);
        return mixed[^1];
    }

    [Benchmark]
    public float RenderABlock()
    {
        if (_mixer.Sounding < 8)
        {
            _mixer.Play(GameSounds.Coin, 1f, 1f);
            _mixer.Play(GameSounds.DropBox, 1f, 1.5f);
            _mixer.Play(GameSounds.Success, 1f, 1f);
            _mixer.Play(GameSounds.GetBox[0], 1f, 1f);
            _mixer.Play(GameSounds.GetBox[1], 1f, 1f);
            _mixer.Play(GameSounds.GetBox[2], 1f, 1f);
            _mixer.Play(GameSounds.SpeedUp, 1f, 1f);
            _mixer.Play(GameSounds.TenCoin, 1f, 1f);
        }
        _mixer.Render(_block);
        return _block[0];
    }
}
