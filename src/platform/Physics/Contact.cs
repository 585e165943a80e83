using Tallstack.Platform.Core;



namespace Tallstack.Platform.Physics;

/// <summary>A contact as one of its two objects sees it.</summary>
public readonly struct Contact(Collider self, Collider other)
{
    public Collider Collider { get; } = self;
    public Collider OtherCollider { get; } = other;
    public GameObject Other => OtherCollider.GameObject;
}
