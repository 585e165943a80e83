using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>A box added to the stack during a run; the stack's sensor for what it touches.</summary>
public sealed class BoxChild : Component
{
    public GameObject? FloatText;
    public Material?[] FoodMarl = new Material?[9];
}
