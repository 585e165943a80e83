using Tallstack.Platform.Ads;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;

namespace Tallstack.Game.Autoplay;

/// <summary>An engine for play with no window: adverts answer by themselves, nothing is heard and no link opens.</summary>
public static class HeadlessEngine
{
    public static Engine Create(IKeyValueStore store, ILocalClock clock, IGameLog log, int seed) =>
        EngineSetup.Create(new HostServices
        {
            Store = store,
            Ads = engine => new InstantAdService(engine),
            Log = log,
            Random = new SeededRandom(seed),
            LocalClock = clock,
            Links = new NoLinkOpener(),
            Audio = new SilentAudioOutput(),
        });
}
