using Tallstack.Game.Progress;
using Tallstack.Platform.Core;
using Tallstack.Platform.Rendering;
using Tallstack.Platform.Storage;



namespace Tallstack.Game.Run;

/// <summary>Dresses an object in the chosen box skin ("MATERIALBOX"): stack boxes, pickups and the trail share it.</summary>
internal static class BoxSkin
{
    /// <summary>Gives the object's renderer the chosen material and returns the index used.</summary>
    public static int Apply(GameObject target, Material?[] skins)
    {
        var index = SaveRanges.Choice(target.Engine.Store.MaterialBox(), skins.Length);
        var renderer = target.GetComponent<Renderer>();
        if (renderer is not null && skins.Length > 0) renderer.Material = skins[index];
        return index;
    }
}
