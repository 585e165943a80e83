namespace Tallstack.Platform.Physics;

internal enum PhysicsEventKind : byte
{
    ContactEnd,
    ContactBegin,
    TriggerEnter,
}

/// <summary>
/// An event found in a step, waiting for dispatch. The stamps tell whether either collider left the world
/// (or left and came back) since the event was found.
/// </summary>
internal readonly struct PhysicsEvent(PhysicsEventKind kind, in PhysicsPair pair)
{
    public PhysicsEventKind Kind { get; } = kind;
    public BoxCollider A { get; } = pair.A;
    public BoxCollider B { get; } = pair.B;
    public int StampA { get; } = pair.A.Stamp;
    public int StampB { get; } = pair.B.Stamp;
    public long Key { get; } = pair.Key;

    public bool CollidersUnchanged =>
        A.InWorld && B.InWorld && A.Stamp == StampA && B.Stamp == StampB;
}
