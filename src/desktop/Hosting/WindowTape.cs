using Tallstack.Desktop.CommandLine;
using Tallstack.Game.Autoplay;
using Tallstack.Platform.Ads;
using Tallstack.Platform.Core;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;

namespace Tallstack.Desktop.Hosting;

/// <summary>
/// A window session being recorded (--record) or played back (--replay). Recording, the window plays as ever
/// and the deck notes what reached the engine; playing, the recording's input and frame lengths replace the
/// mouse, keys and bot, and the host's own keys (pause, sound) are not taken, since they would change the game.
/// </summary>
internal sealed class WindowTape
{
    private TapeDeck? _player;

    /// <summary>The recording to play back; null when recording.</summary>
    public SessionTape? Replay { get; init; }

    /// <summary>The session being recorded; null when playing back.</summary>
    public TapeRecording? Recording { get; init; }

    /// <summary>Writes the finished recording; the one line to say when it could not, else null.</summary>
    public Func<SessionTape, string?> Save { get; init; } = static _ => null;

    public bool Replaying => Replay is not null;

    /// <summary>Playing back: every recorded frame has been run.</summary>
    public bool Done => _player?.Finished ?? false;

    public int Seed(int chosen) => Replay?.Seed ?? chosen;

    public ILocalClock Clock(ILocalClock real) =>
        Replay is { } tape ? TapeClock.Playing(tape.ClockReads) : Recording?.Clock(real) ?? real;

    public IAdService? Ads(Engine engine) => Replay is { } tape ? ReplaySession.AdsOf(tape.Ads, engine) : null;

    /// <summary>Installs the game the way the recording's host did (playing back), or notes the start (recording).</summary>
    public void Install(Engine engine, LaunchOptions options)
    {
        if (Replay is not { } tape) return;
        ReplaySession.StartEngine(engine, tape, options.LevelsDir, options.LevelCount);
    }

    /// <summary>Called after the game is installed, before its first frame.</summary>
    public void Start(Engine engine)
    {
        if (Replay is { } tape) _player = TapeDeck.Player(engine, tape);
        else Recording?.Start(engine, bot: null);
    }

    public void Note(HostAction action) => Recording?.Note(action);

    /// <summary>Playing back: hands the engine the next frame's input; the frame's length.</summary>
    public float BeforeFrame() => _player!.BeforeFrame();

    /// <summary>At the end: writes the recording, or compares the end with it. The line to say, or null; and the exit code.</summary>
    public (string? Line, int ExitCode) Finish(Engine engine, int seed, LaunchOptions options, TapeAds ads)
    {
        if (Recording is { } recording)
        {
            var unwritten = Save(recording.Finish(engine, seed, ads, options.DeveloperGems, options.LevelsDir));
            return (unwritten, unwritten is null ? ExitCodes.Ok : ExitCodes.Failure);
        }
        if (_player is not { } player || Replay is not { } tape) return (null, ExitCodes.Ok);
        if (player.DivergedAt is { } frame) return ($"tallstack: the game went another way at frame {frame}: its state differs from the recording's there", ExitCodes.Failure);
        // A screenshot or a closed window can end the replay early: what was played agreed.
        if (!player.Finished) return (null, ExitCodes.Ok);
        if (StateChecksum.Of(engine) != tape.EndChecksum) return ($"tallstack: the game went another way after frame {player.FramesRun}: its state at the end differs from the recording's", ExitCodes.Failure);
        if (!StoreSnapshot.Digest(engine.Store).AsSpan().SequenceEqual(tape.EndStoreDigest)) return ("tallstack: the saved progress at the end differs from the recording's", ExitCodes.Failure);
        return ($"replay: {player.FramesRun} frames played as recorded; the progress at the end is the recorded one", ExitCodes.Ok);
    }
}
