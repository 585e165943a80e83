using Tallstack.Platform.Runtime;



namespace Tallstack.Game.Run;

/// <summary>Marks the magnet field; what the game tests is the "MagNet" tag, not this class.</summary>
public sealed class Magnet : Behaviour
{
}
