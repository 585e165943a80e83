using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>On the character container: shows the chosen character model.</summary>
public sealed class ChangeChracter : Component
{
}
