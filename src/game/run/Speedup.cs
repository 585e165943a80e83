using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>A speed-up pad: every stack box entering it starts or restarts the boost.</summary>
public sealed class Speedup : Component
{
}
