using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>On a level's path object: binds the level's path to the player and the camera rig, then resets the player.</summary>
public sealed class PathMnager : Component
{
    public PathFollower? Instance;
    public PathFollower? Instance_1;
}
