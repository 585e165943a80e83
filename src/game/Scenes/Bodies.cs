using Tallstack.Platform.Core;
using Tallstack.Platform.Physics;



namespace Tallstack.Game.Scenes;

/// <summary>Rigid bodies of the scene's objects.</summary>
internal static class Bodies
{
    /// <summary>
    /// A body that physics must leave where its transform puts it: it exists only so the run's loops find a
    /// rigid body where they expect one, or so a trigger has a body on its side.
    /// </summary>
    public static RigidBody AddInert(GameObject obj)
    {
        var body = obj.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        return body;
    }
}
