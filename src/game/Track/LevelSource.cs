using Tallstack.Game.Levels;
using Tallstack.Platform.Core;

namespace Tallstack.Game.Track;

/// <summary>On a level clone's root: the level it was built from, so where each object stands along the path can be read, not measured.</summary>
public sealed class LevelSource : Component
{
    public LevelData? Data { get; set; }
}
