using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;


namespace Tallstack.Game.Run;

/// <summary>On the trail: wears the chosen box skin.</summary>
public sealed class TrailMaterial : Component
{
    public Material?[] FoodMarl = new Material?[9];
    private int indexMaterialBox;

    protected override void Created() => indexMaterialBox = BoxSkin.Apply(GameObject, FoodMarl);
}
