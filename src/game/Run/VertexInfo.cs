using Tallstack.Platform.Core;
using Tallstack.Platform.Runtime;



namespace Tallstack.Game.Run;

/// <summary>Editing data left on a track piece: a vertex's mid point and its partner across. Nothing in play reads it.</summary>
public sealed class VertexInfo : Behaviour
{
    public GameObject? ConnectedMidPoint;
    public GameObject? OtherSidePoint;
}
