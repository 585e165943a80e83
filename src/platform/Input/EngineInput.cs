using Tallstack.Platform.Core;



namespace Tallstack.Platform.Input;

public static class EngineInput
{
    extension(Engine engine)
    {
        /// <summary>The game's touches, which the host sets before each frame.</summary>
        public TouchInput Input => engine.Get<TouchInput>();

        /// <summary>The pointer over the UI canvas, which the host sets before each frame.</summary>
        public UiPointer Pointer => engine.Get<UiPointer>();
    }
}
