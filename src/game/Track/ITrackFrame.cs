using System.Numerics;

namespace Tallstack.Game.Track;

/// <summary>
/// The path's frame on the ground plane, in the level root's coordinates: where a distance along the path
/// and a lateral offset land (X = x, Y = z), and the direction of travel there.
/// </summary>
public interface ITrackFrame
{
    Vector2 PointAt(float distance, float lateral);
    Vector2 DirectionAt(float distance);
}
