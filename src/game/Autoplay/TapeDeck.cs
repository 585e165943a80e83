using Tallstack.Platform.Core;
using Tallstack.Platform.Input;

namespace Tallstack.Game.Autoplay;

/// <summary>
/// Records or plays back a session at the engine's input feed. It runs in the input phase after the touch and
/// the pointer have taken the frame's input, so what it records is exactly what the game received, however the
/// host made it (mouse, keys, pad or the bot). Recording, it keeps each frame's touch, pointer, wheel and length,
/// the host's actions since the frame before, a checksum of the game every <see cref="SessionTape.ChecksumEvery"/>
/// frames, and when the bot saw each level come and end. Playing, <see cref="BeforeFrame"/> hands the engine the
/// recorded input, and the input phase compares the checksums: the first that differs names the frame where
/// the replay went another way.
/// </summary>
public sealed class TapeDeck : IEngineSystem
{
    private readonly Engine _engine;
    private readonly List<TapeFrame> _frames;
    private readonly List<HostAction> _pending = new();
    private readonly AutoplayBot? _bot;
    private readonly bool _playing;
    private readonly List<long> _noted = new();
    private readonly List<long> _ended = new();
    private GameObject? _seenLevel;
    private RunOutcome _seenOutcome;

    private TapeDeck(Engine engine, IReadOnlyList<TapeFrame> frames, bool playing, AutoplayBot? bot)
    {
        _engine = engine;
        _frames = frames.ToList();
        _playing = playing;
        _bot = bot;
        engine.Add(this);
    }

    /// <param name="bot">The bot playing the session, whose sight of each level's start and end is noted; null for a player.</param>
    public static TapeDeck Recorder(Engine engine, AutoplayBot? bot = null) => new(engine, [], playing: false, bot);

    public static TapeDeck Player(Engine engine, SessionTape tape) => new(engine, tape.Frames, playing: true, bot: null);

    public IReadOnlyList<TapeFrame> Frames => _frames;

    /// <summary>Frames the engine has run since the deck was added.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Playing: every recorded frame has been handed over.</summary>
    public bool Finished => _playing && FramesRun >= _frames.Count;

    /// <summary>Playing: the first frame (counted from 1) whose checksum differed from the recording's; null while they agree.</summary>
    public long? DivergedAt { get; private set; }

    FramePhase IEngineSystem.Phase => FramePhase.Input;

    /// <summary>Recording: the host did something between frames that the next frame's record must carry.</summary>
    public void Note(HostAction action)
    {
        if (!_playing) _pending.Add(action);
    }

    /// <summary>Playing: does the frame's host actions and sets its input; the length the frame must be run with.</summary>
    public float BeforeFrame()
    {
        if (!_playing || Finished) throw new InvalidOperationException("the deck has no frame left to play");
        var f = _frames[FramesRun];
        foreach (var action in f.Actions) HostActions.Perform(_engine, action);
        _engine.Input.SetNextTouch(f.Touch);
        _engine.Pointer.SetNext(f.PointerPosition, f.PointerDown);
        if (!f.PointerPresent) _engine.Pointer.SetAbsent();
        if (f.Scroll != 0) _engine.Pointer.AddScroll(f.Scroll);
        return f.Seconds;
    }

    void IEngineSystem.Run(float deltaTime)
    {
        var number = ++FramesRun;
        if (_playing)
        {
            if (number <= _frames.Count && _frames[number - 1].Checksum is { } recorded && DivergedAt is null && StateChecksum.Of(_engine) != recorded) DivergedAt = number;
            return;
        }
        var input = _engine.Input;
        var pointer = _engine.Pointer;
        _frames.Add(new TapeFrame(
            _engine.Clock.DeltaTime,
            input.TouchCount > 0 ? input.GetTouch(0) : null,
            pointer.Position,
            pointer.IsDown,
            pointer.IsPresent,
            pointer.Scroll,
            _pending.Count > 0 ? _pending.ToArray() : [],
            number % SessionTape.ChecksumEvery == 0 ? StateChecksum.Of(_engine) : null));
        _pending.Clear();
        WatchBot(number);
    }

    // The bot decides in front of the frame; it is seen here, inside that same frame.
    private void WatchBot(long frame)
    {
        if (_bot is null) return;
        if (_bot.Level is { } level && !ReferenceEquals(level, _seenLevel))
        {
            _seenLevel = level;
            _seenOutcome = RunOutcome.Playing;
            _noted.Add(frame);
        }
        if (_seenOutcome == RunOutcome.Playing && _bot.Outcome != RunOutcome.Playing && _noted.Count > _ended.Count)
        {
            _seenOutcome = _bot.Outcome;
            _ended.Add(frame);
        }
    }

    /// <summary>Recording: the session's levels as the bot saw them, paired with the results of its report.</summary>
    public IReadOnlyList<TapeLevel> Levels(IReadOnlyList<LevelResult> results)
    {
        var levels = new List<TapeLevel>();
        for (var i = 0; i < results.Count; i++)
        {
            var noted = i < _noted.Count ? _noted[i] : -1;
            long? ended = i < _ended.Count && results[i].Error is null ? _ended[i] : null;
            levels.Add(new TapeLevel(noted, ended, results[i]));
        }
        return levels;
    }
}
