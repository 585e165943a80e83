using Tallstack.Platform.Ads;
using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;
using Tallstack.Platform.Services;
using Tallstack.Platform.Storage;



namespace Tallstack.TestSupport;

/// <summary>
/// Engines for tests: every system, and a double for every service (a memory store, a scripted ad network,
/// a recording log, audio and link opener, a fixed clock at noon on 1 January 2026, random seed 1). A test
/// swaps the ones it cares about through the engine's accessors.
/// </summary>
public static class TestEngine
{
    public static readonly DateTime Today = new(2026, 1, 1, 12, 0, 0);

    public static Engine Create(IKeyValueStore? store = null, IAdService? ads = null, IGameLog? log = null,
        ILocalClock? clock = null, int seed = 1) =>
        EngineSetup.Create(new HostServices
        {
            Store = store ?? new MemoryStore(),
            Ads = _ => ads ?? new ScriptedAdService(),
            Log = log ?? new MemoryLog(),
            Random = new SeededRandom(seed),
            LocalClock = clock ?? new FixedLocalClock(Today),
            Links = new RecordingLinkOpener(),
            Audio = new RecordingAudioOutput(),
        });
}
