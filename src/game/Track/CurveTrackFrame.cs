using System.Numerics;
using Tallstack.Game.Levels;

namespace Tallstack.Game.Track;

/// <summary>The frame of a <see cref="LevelCurve"/>: the level file's own geometry, without a scene.</summary>
public sealed class CurveTrackFrame(LevelCurve curve) : ITrackFrame
{
    public Vector2 PointAt(float distance, float lateral) => curve.PointAt(distance, lateral);
    public Vector2 DirectionAt(float distance) => curve.DirectionAt(distance);
}
