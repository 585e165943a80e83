using Tallstack.Game.Audio;

namespace Tallstack.Game.Tests.Audio;

/// <summary>The synthesised clips: each one audible, within its level, and silent at both ends so it never clicks.</summary>
public sealed class GameSoundsTests
{
    public static TheoryData<string> Clips => new(GameSounds.All.Select(c => c.Name));

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_is_heard_peaks_at_its_level_and_starts_and_ends_in_silence(string name)
    {
        var clip = GameSounds.All.Single(c => c.Name == name);
        var samples = clip.Samples;
        var peak = name == "music" ? 0.4 : 0.5;

        Assert.True(clip.Seconds is > 0.05f and < 20f, $"{name} lasts {clip.Seconds} s");
        var loudest = samples.Max(s => Math.Abs((int)s)) / (double)short.MaxValue;
        Assert.InRange(loudest, peak - 0.01, peak + 0.01);
        // Sound on most of its length, not one spike.
        var heard = samples.Count(s => Math.Abs((int)s) > short.MaxValue / 100);
        Assert.True(heard > samples.Length / 10, $"{name} is nearly silent");
        Assert.InRange(Math.Abs((int)samples[0]), 0, 1);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 1);
    }
}
