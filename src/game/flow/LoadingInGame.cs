using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>The overlay that covers a change of level for about 1.5 seconds.</summary>
public sealed class LoadingInGame : Component
{
    public float timer;
    public Image? LoadingImage;
}
