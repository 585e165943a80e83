/*
 * Lets callers write engine.Ads, which reads and stores the IAdService held by the engine.
 */
using Tallstack.Platform.Core;



namespace Tallstack.Platform.Ads;

public static class EngineAds
{
    extension(Engine engine)
    {
        public IAdService Ads
        {
            get => engine.Get<IAdService>();
            set => engine.Add(value);
        }
    }
}
