/*
 * Lets callers write engine.Audio, which reads and stores the IAudioOutput held by the engine.
 */
using Tallstack.Platform.Core;



namespace Tallstack.Platform.Audio;

public static class EngineAudio
{
    extension(Engine engine)
    {
        public IAudioOutput Audio
        {
            get => engine.Get<IAudioOutput>();
            set => engine.Add(value);
        }
    }
}
