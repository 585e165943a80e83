using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>A gem box: pays "MULTIGEM" + 1 gems once and launches a flying gem to the HUD.</summary>
public sealed class BoxGem : Component
{
    public GameObject? Effect;
    public Template? Coin;
}
