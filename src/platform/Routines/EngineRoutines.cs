/*
 * Reaches the engine's routine scheduler by type lookup, keeping no reference here.
 */
using Tallstack.Platform.Core;



namespace Tallstack.Platform.Routines;

public static class EngineRoutines
{
    extension(Engine engine)
    {
        public RoutineScheduler Routines => engine.Get<RoutineScheduler>();
    }
}
