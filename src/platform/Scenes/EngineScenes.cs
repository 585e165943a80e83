/*
 * Looks the scene loader up in the engine on each read.
 */
using Tallstack.Platform.Core;



namespace Tallstack.Platform.Scenes;

public static class EngineScenes
{
    extension(Engine engine)
    {
        public SceneLoader Scenes => engine.Get<SceneLoader>();
    }
}
