using Tallstack.Game.Autoplay;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;
using Tallstack.TestSupport.Sound;

namespace Tallstack.Bench.Sound;

/// <summary>
/// Every sound of a headless session the bot plays from a first launch (daily reward claimed by the bot, so
/// its gem burst is in), with the game time of each: the same session every time.
/// </summary>
public sealed record RecordedSession(IReadOnlyList<PlayedSound> Plays, AudioSource? Music, double MusicStart, double Seconds)
{
    public static RecordedSession Record(int first, int last)
    {
        var today = new DateTime(2026, 5, 1, 9, 0, 0);
        using var session = new HeadlessSession(new MemoryStore(), new FixedLocalClock(today), new MemoryLog());
        var recorder = new TimedAudioOutput(() => session.Engine.Clock.Time);
        session.Engine.Audio = recorder;
        var report = session.Run(first, last);
        if (!report.AllWon) throw new InvalidOperationException("the bot lost: " + report.SummaryLine());
        var music = recorder.Sources.Count > 0 ? recorder.Sources[0] : default;
        return new RecordedSession([.. recorder.Plays], music.Source, music.Seconds, session.Engine.Clock.Time);
    }
}
