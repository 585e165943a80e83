using Tallstack.Game.Autoplay;
using Tallstack.Game.Track;
using Tallstack.Platform.Core;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;

namespace Tallstack.Desktop.Launch;

/// <summary>
/// --record FILE: checked like a report before anything is played, then fed by the session (its clock, its
/// engine from before the first frame, the host's actions) and written at its end, whole or not at all.
/// </summary>
internal sealed class SessionRecorder
{
    public const string Option = "--record";

    private readonly ReportFile _file;
    private TapeClock? _clock;
    private TapeDeck? _deck;
    private IReadOnlyList<StoreValue> _start = [];

    private SessionRecorder(ReportFile file) => _file = file;

    public string Path => _file.Path;

    public static SessionRecorder? Check(string given, string? dataFolder, out string problem, out int exitCode) =>
        ReportFile.Check(given, dataFolder, out problem, out exitCode, Option) is { } file ? new SessionRecorder(file) : null;

    /// <summary>The clock the game is to read: the real one, each reading noted.</summary>
    public ILocalClock Clock(ILocalClock real) => _clock = TapeClock.Recording(real);

    /// <summary>Called once the game is installed and before its first frame: notes the progress as it stands.</summary>
    public void Start(Engine engine, AutoplayBot? bot)
    {
        _start = StoreSnapshot.Take(engine.Store);
        _deck = TapeDeck.Recorder(engine, bot);
    }

    public void Note(HostAction action) => _deck?.Note(action);

    /// <summary>The whole recording; called while the engine still stands, so its end can be summed up.</summary>
    public SessionTape Finish(Engine engine, int seed, TapeAds ads, bool developerGems, string? levelsFolder,
        int startLevel = 0, double framesPerSecond = 0, IReadOnlyList<LevelResult>? results = null, string? interrupted = null) =>
        new()
        {
            Seed = seed,
            Ads = ads,
            DeveloperGems = developerGems,
            StartLevel = startLevel,
            FramesPerSecond = framesPerSecond,
            LevelsDigest = LevelsDigest.Of(levelsFolder ?? LevelAssets.DefaultFolder),
            StartStore = _start,
            ClockReads = _clock?.Reads ?? [],
            Frames = _deck?.Frames ?? [],
            Levels = _deck is not null && results is not null ? _deck.Levels(results) : [],
            Interrupted = interrupted,
            EndStoreDigest = StoreSnapshot.Digest(engine.Store),
            EndChecksum = StateChecksum.Of(engine),
        };

    /// <summary>Writes the recording; the one-line problem when the file would not take it, else null.</summary>
    public string? Write(SessionTape tape)
    {
        try
        {
            _file.Write(TapeFormat.Write(tape));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"tallstack: could not write the recording to {_file.Path}: {e.Message}";
        }
    }
}
