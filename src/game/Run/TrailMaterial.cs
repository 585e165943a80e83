using Tallstack.Platform.Rendering;
using Tallstack.Platform.Runtime;



namespace Tallstack.Game.Run;

/// <summary>On the trail: wears the chosen box skin.</summary>
public sealed class TrailMaterial : Behaviour
{
    public Material?[] FoodMarl = new Material?[9];
    private int indexMaterialBox;

    protected override void Created() => indexMaterialBox = BoxSkin.Apply(GameObject, FoodMarl);
}
