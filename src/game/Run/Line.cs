using System.Numerics;
using Tallstack.Platform.Runtime;

namespace Tallstack.Game.Run;

/// <summary>Editing data left on a track piece: a segment's two ends. Nothing in play reads it.</summary>
public sealed class Line : Behaviour
{
    public Vector3 p0;
    public Vector3 p1;
}
