using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>A pickup box on the track, wearing the chosen box skin; drawn to the player by the magnet.</summary>
public sealed class BoxFood : Component
{
    public Material?[] FoodMarl = new Material?[9];
}
