using Tallstack.Platform.Audio;

namespace Tallstack.Desktop.Audio;

/// <summary>One play to mix: a clip at a time (seconds from the start of the mix), volume and pitch.</summary>
internal readonly record struct Cue(AudioClip Clip, double Seconds, float Volume = 1f, float Pitch = 1f);

/// <summary>
/// Mixes a list of plays, and optionally a looping music clip, through the same <see cref="Mixer"/> the sound
/// device plays, without a device: each play lands on its exact sample. For checking the mix and measuring it.
/// </summary>
internal static class OfflineMix
{
    public static float[] Render(Mixer mixer, IEnumerable<Cue> cues, double seconds, AudioClip? music = null, float musicVolume = 1f,
        double musicStart = 0)
    {
        var output = new float[(int)Math.Round(seconds * Mixer.SampleRate)];
        var events = cues.Select(c => (Frame: Frame(c.Seconds), Cue: (Cue?)c)).ToList();
        if (music is not null) events.Add((Frame(musicStart), null));
        var done = 0;
        foreach (var (frame, cue) in events.OrderBy(e => e.Frame))
        {
            var until = (int)Math.Clamp(frame, done, output.Length);
            mixer.Render(output.AsSpan(done, until - done));
            done = until;
            if (cue is { } play) mixer.Play(play.Clip, play.Volume, play.Pitch);
            else mixer.Start(music!, music!, musicVolume, loop: true);
        }
        mixer.Render(output.AsSpan(done));
        return output;
    }

    private static long Frame(double seconds) => (long)Math.Round(seconds * Mixer.SampleRate);
}
