using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>On a character model: the front for its animations and the watcher of its wall contacts.</summary>
public sealed class AnimCharacters : Component
{
    public static AnimCharacters? Instance;

    public void Jump() { }
    public void Fail() { }
    public void Dance() { }
}
