using System.Numerics;
using Tallstack.Platform.Input;

namespace Tallstack.Game.Autoplay;

/// <summary>Which advert network answered the session: it decides what the game hears back after a request.</summary>
public enum TapeAds : byte
{
    /// <summary>Every advert answers by itself a frame later (the bot's modes).</summary>
    Instant = 0,

    /// <summary>The simulated network with its cards, closed through the pointer.</summary>
    Simulated = 1,

    /// <summary>The simulated network switched off.</summary>
    SimulatedOff = 2,
}

/// <summary>What the host did between two frames that the touch and the pointer do not carry.</summary>
public enum HostAction : byte
{
    /// <summary>The sound switch was pressed from outside the canvas (the M key, the pause panel).</summary>
    SoundSwitch = 1,

    /// <summary>The pause panel's "Back to start".</summary>
    BackToStart = 2,

    /// <summary>The player asked the host's settings for calmer motion.</summary>
    ReducedMotionOn = 3,

    /// <summary>The player took calmer motion back.</summary>
    ReducedMotionOff = 4,
}

/// <summary>One frame as the engine's input systems took it, and how long it lasted.</summary>
public sealed record TapeFrame(
    float Seconds,
    Touch? Touch,
    Vector2 PointerPosition,
    bool PointerDown,
    bool PointerPresent,
    float Scroll,
    IReadOnlyList<HostAction> Actions,
    ulong? Checksum);

/// <summary>One level of a recorded headless session: when the bot saw it come and end, and what it ended with.</summary>
/// <param name="NotedAt">The frame in which the bot first saw the level stand in the scene.</param>
/// <param name="EndedAt">The frame in which the bot saw its end panel; null for a level that never ended.</param>
public sealed record TapeLevel(long NotedAt, long? EndedAt, LevelResult Result);

/// <summary>
/// A recorded session: everything from outside that fed the game (the seed, the starting progress, the local
/// date and time each time the game asked, the advert network, every frame's input and length, the host's own
/// actions) and what it came to (a checksum of the game every so many frames, the progress at the end, the levels
/// of a headless session). <see cref="TapeFormat"/> writes and reads it.
/// </summary>
public sealed class SessionTape
{
    /// <summary>A checksum of the game is kept once every this many frames, and after the last.</summary>
    public const int ChecksumEvery = 30;

    public int Seed { get; init; }
    public TapeAds Ads { get; init; }
    public bool DeveloperGems { get; init; }

    /// <summary>The host offered its own settings panel: the start panel showed a SETTINGS control.</summary>
    public bool HostSettings { get; init; }

    /// <summary>The host's calmer motion as it stood before the first frame (it moves the camera).</summary>
    public bool ReducedMotion { get; init; }

    /// <summary>A headless session sets the saved level to this first; 0 for a window, which plays on from the saved one.</summary>
    public int StartLevel { get; init; }

    /// <summary>The simulated frame rate of a headless session; 0 for a window.</summary>
    public double FramesPerSecond { get; init; }

    /// <summary>The name of the bot skill that played a headless session, which its report names.</summary>
    public string Skill { get; init; } = BotSkill.Expert.Name;

    /// <summary>A digest of the level files played (names and bytes), so a replay on other levels is refused up front.</summary>
    public byte[] LevelsDigest { get; init; } = [];

    /// <summary>The saved progress as it stood before the first frame: int values, and string values.</summary>
    public IReadOnlyList<StoreValue> StartStore { get; init; } = [];

    /// <summary>What the local clock said, each time the game asked, in order.</summary>
    public IReadOnlyList<DateTime> ClockReads { get; init; } = [];

    public IReadOnlyList<TapeFrame> Frames { get; init; } = [];

    /// <summary>The levels of a headless session, in the order played; empty for a window.</summary>
    public IReadOnlyList<TapeLevel> Levels { get; init; } = [];

    /// <summary>Why a headless session stopped early (a signal), or null.</summary>
    public string? Interrupted { get; init; }

    /// <summary>A digest of the saved progress when the session ended.</summary>
    public byte[] EndStoreDigest { get; init; } = [];

    /// <summary>The game's checksum after the last frame.</summary>
    public ulong EndChecksum { get; init; }
}

/// <summary>One key of the saved progress with its value: an int, or a string.</summary>
public sealed record StoreValue(string Key, int? Int, string? Text);
