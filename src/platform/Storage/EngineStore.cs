using Tallstack.Platform.Core;



namespace Tallstack.Platform.Storage;

public static class EngineStore
{
    extension(Engine engine)
    {
        /// <summary>The saved progress; the engine disposes it.</summary>
        public IKeyValueStore Store
        {
            get => engine.Get<IKeyValueStore>();
            set => engine.Add(value, owned: true);
        }
    }
}
