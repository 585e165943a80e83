namespace Tallstack.Game.Config;

/// <summary>
/// Controls for the game's developers, switched on from the command line and off in every ordinary launch.
/// A host that wants them adds one to the engine before the first scene is built.
/// </summary>
public sealed class DeveloperOptions
{
    /// <summary>The start panel shows a labelled button that adds 500 gems.</summary>
    public bool GemButton { get; init; }
}
