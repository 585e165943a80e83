using Tallstack.Platform.Core;

namespace Tallstack.Game.Levels;

/// <summary>
/// How many levels the loaded folder holds, when it is not the shipped <see cref="LevelNames.Count"/>: a
/// folder of the player's own levels. Added to the engine before the game scene is built.
/// </summary>
public sealed class LevelSet(int count)
{
    public int Count { get; } = count >= 1 ? count : throw new ArgumentOutOfRangeException(nameof(count));

    /// <summary>The engine's level count: its <see cref="LevelSet"/>'s, else the shipped one.</summary>
    public static int CountOf(Engine engine) => engine.Find<LevelSet>()?.Count ?? LevelNames.Count;
}
