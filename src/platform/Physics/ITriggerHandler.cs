namespace Tallstack.Platform.Physics;

/// <summary>A component told when one of its object's colliders and a trigger first overlap.</summary>
public interface ITriggerHandler
{
    void TriggerEnter(Collider other);
}
