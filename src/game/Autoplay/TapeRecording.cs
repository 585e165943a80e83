using Tallstack.Game.Config;
using Tallstack.Game.Track;
using Tallstack.Platform.Core;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;

namespace Tallstack.Game.Autoplay;

/// <summary>
/// A session being recorded, whatever its host: the clock the game reads through it, the progress as it stood
/// before the first frame, the deck at the input feed, and at the end the whole <see cref="SessionTape"/>.
/// </summary>
public sealed class TapeRecording
{
    private TapeClock? _clock;
    private TapeDeck? _deck;
    private IReadOnlyList<StoreValue> _start = [];
    private HostOptions? _host;
    private bool _reducedMotionAtStart;

    /// <summary>The clock the game is to read: the real one, each reading noted.</summary>
    public ILocalClock Clock(ILocalClock real) => _clock = TapeClock.Recording(real);

    /// <summary>Called once the game is installed and before its first frame: notes the progress as it stands.</summary>
    /// <param name="bot">The bot of a headless session, whose sight of each level's start and end is kept.</param>
    public void Start(Engine engine, AutoplayBot? bot)
    {
        _start = StoreSnapshot.Take(engine.Store);
        _host = engine.Find<HostOptions>();
        _reducedMotionAtStart = _host?.ReducedMotion ?? false;
        _deck = TapeDeck.Recorder(engine, bot);
    }

    public void Note(HostAction action) => _deck?.Note(action);

    /// <summary>The whole recording; called while the engine still stands, so its end can be summed up.</summary>
    public SessionTape Finish(Engine engine, int seed, TapeAds ads, bool developerGems, string? levelsFolder,
        int startLevel = 0, double framesPerSecond = 0, IReadOnlyList<LevelResult>? results = null, string? interrupted = null, string? skill = null) =>
        new()
        {
            Seed = seed,
            Ads = ads,
            DeveloperGems = developerGems,
            HostSettings = _host?.OpenSettings is not null,
            ReducedMotion = _reducedMotionAtStart,
            StartLevel = startLevel,
            FramesPerSecond = framesPerSecond,
            Skill = skill ?? BotSkill.Expert.Name,
            LevelsDigest = LevelsDigest.Of(levelsFolder ?? LevelAssets.DefaultFolder),
            StartStore = _start,
            ClockReads = _clock?.Reads ?? [],
            Frames = _deck?.Frames ?? [],
            Levels = _deck is not null && results is not null ? _deck.Levels(results) : [],
            Interrupted = interrupted,
            EndStoreDigest = StoreSnapshot.Digest(engine.Store),
            EndChecksum = StateChecksum.Of(engine),
        };
}
