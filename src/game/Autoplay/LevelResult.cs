namespace Tallstack.Game.Autoplay;

/// <summary>
/// One level of a headless session. Seconds and milliseconds run from the moment the level stood in the
/// scene to its end panel (or to the failure).
/// </summary>
public sealed record LevelResult(
    int Level,
    int Template,
    bool Won,
    int? BoxesAtLadder,
    int Multiplier,
    int Gems,
    double SimulatedSeconds,
    long WallClockMs,
    string? Error = null);
