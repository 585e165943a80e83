using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.UI;

namespace Tallstack.Game.Config;

/// <summary>Templates of UI pieces that game objects clone at run time.</summary>
public static class UiTemplates
{
    /// <summary>The small gem image that flies from a gem box (or a reward cell) to the gem counter.</summary>
    public static readonly Template FlyingGem = new("FlyingGem", engine =>
    {
        var gem = new GameObject(engine, "FlyingGem");
        var image = gem.AddComponent<Image>();
        image.Shape = ImageShapes.Gem;
        image.Size = new Vector2(72, 72);
        image.Color = Color.FromHex("#5CE1FF");
        gem.LocalScale = new Vector3(0.6f);
        return gem;
    });
}
