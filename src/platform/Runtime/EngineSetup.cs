using Tallstack.Platform.Core;
using Tallstack.Platform.Input;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Physics;
using Tallstack.Platform.Routines;
using Tallstack.Platform.Scenes;
using Tallstack.Platform.Tweens;



namespace Tallstack.Platform.Runtime;

/// <summary>Puts an engine together: its systems, in the order they run within their frame phases, and the host's services.</summary>
public static class EngineSetup
{
    public static Engine Create(HostServices services)
    {
        var engine = WithSystems();
        engine.Add(services.Store, owned: true);
        engine.Add(services.Log);
        engine.Add(services.Random);
        engine.Add(services.LocalClock);
        engine.Add(services.Links);
        engine.Add(services.Audio);
        engine.Add(services.Ads(engine));
        return engine;
    }

    /// <summary>An engine with every system and no services yet.</summary>
    public static Engine WithSystems()
    {
        var engine = new Engine();
        // The touch first: the pointer's hit test runs on this frame's canvas.
        engine.Add(new TouchInput());
        engine.Add(new UiPointer(engine));
        engine.Add(new PathMotion());
        engine.Add(new PhysicsWorld());
        engine.Add(new RoutineScheduler(engine.Clock));
        engine.Add(new TweenRunner(engine));
        engine.Add(new SceneLoader(engine));
        return engine;
    }
}
