using Tallstack.Platform.Audio;

namespace Tallstack.Bench.Sound;

/// <summary>
/// A session's effects added sample for sample at their volumes, as a device adds plain sounds, with the
/// music looped beside them. Also counts what the old rule of four voices a clip, the oldest cut when all are
/// busy, would have cut, and how large each cut's step was.
/// </summary>
public static class PlainSum
{
    public const int VoicesPerClip = 4;
    private const int Rate = AudioClip.SampleRate;

    /// <param name="oldCuts">Whether a fifth play of a clip cuts the oldest of its four voices, as the old output did.</param>
    public static float[] Effects(RecordedSession session, bool oldCuts = false)
    {
        var mix = new float[(int)(session.Seconds * Rate) + Rate];
        var plays = session.Plays.Select(p => (Play: p, Start: (int)Math.Round(p.Seconds * Rate), Length: p.Clip.Samples.Length)).ToArray();
        if (oldCuts)
        {
            foreach (var group in plays.Select((p, i) => (p, i)).GroupBy(x => x.p.Play.Clip))
            {
                var sounding = new List<int>();
                foreach (var (p, i) in group)
                {
                    sounding.RemoveAll(j => plays[j].Start + plays[j].Length <= p.Start);
                    if (sounding.Count == VoicesPerClip)
                    {
                        var oldest = sounding.MinBy(j => plays[j].Start);
                        plays[oldest].Length = p.Start - plays[oldest].Start;
                        sounding.Remove(oldest);
                    }
                    sounding.Add(i);
                }
            }
        }
        foreach (var (play, start, length) in plays)
        {
            var samples = play.Clip.Samples;
            for (var i = 0; i < length && start + i < mix.Length; i++) mix[start + i] += samples[i] / 32768f * play.Volume;
        }
        return mix;
    }

    public static float[] Music(RecordedSession session)
    {
        var mix = new float[(int)(session.Seconds * Rate) + Rate];
        if (session.Music?.Clip is not { } clip) return mix;
        var samples = clip.Samples;
        var volume = session.Music.Volume;
        for (var i = (int)(session.MusicStart * Rate); i < mix.Length; i++)
        {
            mix[i] = samples[(i - (int)(session.MusicStart * Rate)) % samples.Length] / 32768f * volume;
        }
        return mix;
    }

    /// <summary>The cuts of the old voice rule: when, and the step each left in the output.</summary>
    public static List<(double Seconds, double Step)> OldCuts(RecordedSession session)
    {
        var cuts = new List<(double, double)>();
        var voices = new Dictionary<AudioClip, List<(int Start, float Volume)>>();
        foreach (var play in session.Plays)
        {
            var now = (int)Math.Round(play.Seconds * Rate);
            var list = voices.TryGetValue(play.Clip, out var l) ? l : voices[play.Clip] = new();
            var length = play.Clip.Samples.Length;
            list.RemoveAll(v => now - v.Start >= length);
            if (list.Count == VoicesPerClip)
            {
                var oldest = list.MinBy(v => v.Start);
                var at = now - oldest.Start;
                cuts.Add((play.Seconds, Math.Abs(play.Clip.Samples[at] / 32768.0 * oldest.Volume)));
                list.Remove(oldest);
            }
            list.Add((now, play.Volume));
        }
        return cuts;
    }
}
