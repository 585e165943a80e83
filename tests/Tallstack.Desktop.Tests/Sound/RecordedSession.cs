using Tallstack.Desktop.Audio;
using Tallstack.Game.Autoplay;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;
using Tallstack.TestSupport.Sound;

namespace Tallstack.Desktop.Tests.Sound;

/// <summary>
/// The sounds of a bot session from a first launch, levels 1 to 5: the daily reward's gem burst, pickup
/// streaks, gems, drops, five ladders and the gift panel's burst, each play with its game time. The session
/// is the same every time, so it is recorded once for all the checks.
/// </summary>
internal sealed class RecordedSession
{
    private static readonly Lazy<RecordedSession> s_levels1To5 = new(() => Record(1, 5));

    private RecordedSession(IReadOnlyList<PlayedSound> plays, AudioSource music, double musicStart, double seconds)
    {
        Plays = plays;
        Music = music;
        MusicStart = musicStart;
        Seconds = seconds;
    }

    public static RecordedSession Levels1To5 => s_levels1To5.Value;

    public IReadOnlyList<PlayedSound> Plays { get; }
    public AudioSource Music { get; }
    public double MusicStart { get; }
    public double Seconds { get; }

    public IEnumerable<Cue> Cues(double from = 0, double to = double.MaxValue) =>
        Plays.Where(p => p.Seconds >= from && p.Seconds < to).Select(p => new Cue(p.Clip, p.Seconds - from, p.Volume, p.Pitch));

    /// <summary>The whole second (its start, in seconds) in which most plays of the clips named start.</summary>
    public int BusiestSecond(Func<string, bool> clips) =>
        Plays.Where(p => clips(p.Clip.Name)).GroupBy(p => (int)p.Seconds).MaxBy(g => g.Count())!.Key;

    /// <summary>
    /// The plays from <paramref name="from"/> to <paramref name="to"/> through a fresh mixer, with the music at its
    /// volume under them (from its own start: its level is what counts there, not where the loop stood).
    /// </summary>
    public float[] Mix(double from, double to, out Mixer mixer, bool music = true, bool effects = true)
    {
        mixer = new Mixer(DeviceAudioOutput.VariationSeed);
        return OfflineMix.Render(mixer, effects ? Cues(from, to) : [], to - from, music ? Music.Clip : null, Music.Volume,
            Math.Max(0, MusicStart - from));
    }

    private static RecordedSession Record(int first, int last)
    {
        var today = new DateTime(2026, 5, 1, 9, 0, 0);
        using var session = new HeadlessSession(new MemoryStore(), new FixedLocalClock(today), new MemoryLog());
        var recorder = new TimedAudioOutput(() => session.Engine.Clock.Time);
        session.Engine.Audio = recorder;
        var report = session.Run(first, last);
        Assert.True(report.AllWon, report.SummaryLine());
        var (music, startedAt) = recorder.Sources.Single(s => s.Source.Loop);
        return new RecordedSession([.. recorder.Plays], music, startedAt, session.Engine.Clock.Time);
    }
}
