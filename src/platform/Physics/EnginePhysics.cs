/*
 * Gives Engine a Physics property that calls Get on every read.
 */
using Tallstack.Platform.Core;



namespace Tallstack.Platform.Physics;

public static class EnginePhysics
{
    extension(Engine engine)
    {
        public PhysicsWorld Physics => engine.Get<PhysicsWorld>();
    }
}
