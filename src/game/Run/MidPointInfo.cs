using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;



namespace Tallstack.Game.Run;

/// <summary>Editing data left on a track piece: the two points a mid point joins. Nothing in play reads it.</summary>
public sealed class MidPointInfo : Behaviour
{
    public GameObject? ConnectedLeftPoint;
    public GameObject? ConnectedRightPoint;
}
