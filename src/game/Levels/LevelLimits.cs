namespace Tallstack.Game.Levels;

/// <summary>
/// How large a level file may be. A file past one of these is refused like any other fault, naming the
/// field: past them a level would take seconds to load and build, or minutes to ride. The shipped levels
/// stay far inside (the largest: 10 KB, 62 points, 2433 long, tightest bend 110, 94 objects, 306 pieces).
/// </summary>
public static class LevelLimits
{
    /// <summary>Bytes of the file.</summary>
    public const int MaxFileBytes = 1 << 20;

    /// <summary>Control points of the path.</summary>
    public const int MaxPoints = 500;

    /// <summary>Length of the path, along the curve (10000 is 200 s of riding at the follow speed).</summary>
    public const float MaxPathLength = 10_000f;

    /// <summary>The tightest bend, as a radius: below it the ribbon folds over itself on the inside of the turn.</summary>
    public const float MinBendRadius = 30f;

    /// <summary>Entries of "objects".</summary>
    public const int MaxObjects = 1_000;

    /// <summary>
    /// Boxes, tiles, gems and ladder steps of all the objects together (every other object counts 1). It bounds
    /// the stack too, which grows by the pickups taken: a stack of thousands of boxes plays at a crawl.
    /// </summary>
    public const int MaxPieces = 2_000;

    /// <summary>Points of the proven route.</summary>
    public const int MaxRoutePoints = 10_000;
}
