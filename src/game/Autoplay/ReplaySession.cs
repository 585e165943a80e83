using Tallstack.Game.Config;
using Tallstack.Game.Flow;
using Tallstack.Game.Levels;
using Tallstack.Game.Progress;
using Tallstack.Game.Run;
using Tallstack.Game.Scenes;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;

namespace Tallstack.Game.Autoplay;

/// <summary>
/// A recorded session played again with no window and no bot: the engine gets the recording's seed, advert
/// network and local clock, the store its starting values, and every frame its recorded input and length.
/// For a headless recording the levels' results are read off the game at the frames the bot saw them, and
/// set beside the recorded ones. The first difference (a checksum, a level's result, the clock asked once
/// too often, the progress at the end) stops the replay and says where.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    private readonly SessionTape _tape;
    private readonly TapeClock _clock;
    private readonly TapeDeck _deck;

    /// <param name="store">Where the progress is kept; it must hold nothing yet. The session closes it with its engine.</param>
    public ReplaySession(SessionTape tape, IKeyValueStore store, IGameLog log, string? levelsFolder = null, int? levelCount = null)
    {
        _tape = tape;
        _clock = TapeClock.Playing(tape.ClockReads);
        Engine = Create(tape, store, log, _clock);
        StartEngine(Engine, tape, levelsFolder, levelCount);
        _deck = TapeDeck.Player(Engine, tape);
    }

    public Engine Engine { get; }

    /// <summary>The engine a replay runs on: the recording's seed, advert network and clock, silent, no links.</summary>
    public static Engine Create(SessionTape tape, IKeyValueStore store, IGameLog log, ILocalClock clock) =>
        EngineSetup.Create(new HostServices
        {
            Store = store,
            Ads = engine => AdsOf(tape.Ads, engine),
            Log = log,
            Random = new SeededRandom(tape.Seed),
            LocalClock = clock,
            Links = new NoLinkOpener(),
            Audio = new SilentAudioOutput(),
        });

    public static IAdService AdsOf(TapeAds ads, Engine engine) => ads switch
    {
        TapeAds.Instant => new InstantAdService(engine),
        TapeAds.Simulated => new SimulatedAdService(engine),
        _ => new SimulatedAdService(engine, enabled: false),
    };

    /// <summary>Puts the starting progress back, installs the game as the recording's host did (before any frame).</summary>
    public static void StartEngine(Engine engine, SessionTape tape, string? levelsFolder, int? levelCount)
    {
        StoreSnapshot.Restore(engine.Store, tape.StartStore);
        if (tape.DeveloperGems) engine.Add(new DeveloperOptions { GemButton = true });
        // The start panel is built as the recording's host had it, and the camera moves as calmly.
        if (tape.HostSettings || tape.ReducedMotion)
        {
            engine.Add(new HostOptions { OpenSettings = tape.HostSettings ? static () => { } : null, ReducedMotion = tape.ReducedMotion });
        }
        GameSetup.Install(engine, levelsFolder);
        if (levelCount is { } count) engine.Add(new LevelSet(count));
        if (tape.StartLevel > 0) engine.Store.SetLevel(tape.StartLevel);
    }

    /// <summary>Plays every frame; stops at the first difference from the recording, or when <paramref name="stop"/> names a reason.</summary>
    public ReplayResult Run(TextWriter? progress = null, Func<string?>? stop = null)
    {
        stop ??= static () => null;
        GameSetup.StartGame(Engine);
        var levels = new LevelReader(Engine, _tape);
        var results = new List<LevelResult>();
        while (!_deck.Finished)
        {
            if (stop() is { } reason) return Result(results, $"stopped by {reason} after frame {_deck.FramesRun}", reason);
            levels.BeforeFrame();
            Engine.Frame(_deck.BeforeFrame());
            if (_deck.DivergedAt is { } frame) return Result(results, $"the game went another way at frame {frame}: its state differs from the recording's there");
            if (_clock.AskedTooOften) return Result(results, $"the game went another way by frame {_deck.FramesRun}: it asked the local clock more often than in the recording");
            if (levels.AfterFrame() is not { } result) continue;
            results.Add(result);
            progress?.WriteLine(SessionReport.ProgressLine(result));
            if (levels.Differs(result) is { } difference) return Result(results, difference);
        }
        // A level the session gave up on never ended; the recording has its line.
        foreach (var recorded in _tape.Levels.Skip(results.Count)) results.Add(recorded.Result);
        if (StateChecksum.Of(Engine) != _tape.EndChecksum) return Result(results, $"the game went another way after frame {_deck.FramesRun}: its state at the end differs from the recording's");
        if (!StoreSnapshot.Digest(Engine.Store).AsSpan().SequenceEqual(_tape.EndStoreDigest)) return Result(results, "the saved progress at the end differs from the recording's");
        return Result(results, null);
    }

    private ReplayResult Result(List<LevelResult> levels, string? difference, string? interrupted = null) =>
        new(new SessionReport(levels, interrupted ?? _tape.Interrupted, _tape.FramesPerSecond > 0 ? _tape.FramesPerSecond : 60, _tape.Skill), _deck.FramesRun, difference);

    public void Dispose() => Engine.Dispose();

    /// <summary>
    /// Reads each recorded level's result off the game at the moments the bot did: the level and its template
    /// once the frame the bot saw it in has run, the boxes at the ladder in front of every frame, the multiplier,
    /// gems and panel in front of the frame the bot saw the end in, the time once that frame has run.
    /// </summary>
    private sealed class LevelReader(Engine engine, SessionTape tape)
    {
        private int _index;
        private int _number;
        private int _template;
        private double _startedAt;
        private WallTimer _watch = WallTimer.StartNew();
        private int? _boxes;
        private int _lastBoxes;
        private (bool Won, int Multiplier, int Gems)? _end;

        private TapeLevel? Current => _index < tape.Levels.Count && tape.Levels[_index] is { EndedAt: not null } level ? level : null;

        public void BeforeFrame()
        {
            if (Current is not { } level) return;
            var frame = engine.Clock.FrameCount;
            if (frame < level.NotedAt || frame >= level.EndedAt) return;
            if (CanvasManager.Instance is not { Exists: true } canvas || PlayerController.Instance is not { Exists: true } player || canvas.Engine != engine) return;
            if (_boxes is null)
            {
                if (player.CheckFinal) _boxes = _lastBoxes;
                else _lastBoxes = player.GameObject.ChildCount - Gameplay.FixedChildren;
            }
            if (frame == level.EndedAt - 1)
            {
                var screens = new Screens(canvas.GameObject);
                _end = (screens.Showing("EndGameVictory"), canvas.multiple, canvas.Coin);
            }
        }

        public LevelResult? AfterFrame()
        {
            if (Current is not { } level) return null;
            var frame = engine.Clock.FrameCount;
            if (frame == level.NotedAt)
            {
                _number = engine.Store.Level();
                _template = LevelManager.Instance is { Exists: true } manager ? manager.levelnow : 0;
                _startedAt = engine.Clock.Time;
                _boxes = null;
                _end = null;
                _watch = WallTimer.StartNew();
            }
            if (frame != level.EndedAt) return null;
            _index++;
            var (won, multiplier, gems) = _end ?? (false, 0, 0);
            return new LevelResult(_number, _template, won, _boxes, multiplier, gems, engine.Clock.Time - _startedAt, _watch.ElapsedMilliseconds);
        }

        /// <summary>How the level's result differs from the recording's, or null when it does not.</summary>
        public string? Differs(LevelResult result)
        {
            var recorded = tape.Levels[_index - 1].Result;
            if (result with { WallClockMs = 0 } == recorded with { WallClockMs = 0 }) return null;
            return $"level {result.Level} ended otherwise than in the recording: {Describe(result)}, where the recording has {Describe(recorded)}";
        }

        private static string Describe(LevelResult r) =>
            FormattableString.Invariant($"level {r.Level} (template {r.Template}) {(r.Won ? "won" : "lost")}, {(r.BoxesAtLadder is { } b ? b + " boxes at the ladder" : "ladder not reached")}, x{r.Multiplier}, {r.Gems} gems, {r.SimulatedSeconds:0.000} s");
    }
}

/// <summary>What a replay came to: the session's report, the frames played, and the first difference from the recording (null: none).</summary>
public sealed record ReplayResult(SessionReport Report, int Frames, string? Difference);
