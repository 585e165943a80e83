using Tallstack.Platform.Core;



namespace Tallstack.Platform.Rendering;

public static class EngineCameras
{
    extension(Engine engine)
    {
        /// <summary>The first live camera; the game's "main camera".</summary>
        public Camera? MainCamera => engine.Find<CameraList>()?.Main;
    }
}
