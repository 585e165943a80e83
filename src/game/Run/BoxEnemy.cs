using Tallstack.Platform.Runtime;



namespace Tallstack.Game.Run;

/// <summary>Marks a wall; what the game tests is the "BoxEnemy" tag, not this class.</summary>
public sealed class BoxEnemy : Behaviour
{
}
