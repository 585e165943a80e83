using Tallstack.Platform.Core;


namespace Tallstack.Game.Run;

/// <summary>Editing data left on a track piece: the two points a mid point joins. Nothing in play reads it.</summary>
public sealed class MidPointInfo : Component
{
    public GameObject? ConnectedLeftPoint;
    public GameObject? ConnectedRightPoint;
}
