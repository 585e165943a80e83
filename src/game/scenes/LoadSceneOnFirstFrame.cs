using Tallstack.Platform;

namespace Tallstack.Game;

/// <summary>Moves on to another scene as soon as the scene that carries it has its first frame.</summary>
public sealed class LoadSceneOnFirstFrame : Component
{
    public int Scene;

    protected override void FirstFrame() => Engine.Scenes.Load(Scene);
}
