/*
 * Gives the engine named properties for four host services, each read by its interface type and
 * replaced by adding another to the engine.
 */
using Tallstack.Platform.Core;



namespace Tallstack.Platform.Services;

public static class EngineServices
{
    extension(Engine engine)
    {
        public IGameLog Log
        {
            get => engine.Get<IGameLog>();
            // Added without the owned flag, just as EngineSetup first adds the log.
            set => engine.Add(value);
        }

        public IRandomSource Random
        {
            get => engine.Get<IRandomSource>();
            set => engine.Add(value);
        }

        public ILocalClock LocalClock
        {
            get => engine.Get<ILocalClock>();
            set => engine.Add(value);
        }

        public ILinkOpener Links
        {
            get => engine.Get<ILinkOpener>();
            set => engine.Add(value);
        }
    }
}
