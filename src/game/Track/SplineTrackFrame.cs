using System.Numerics;
using Tallstack.Game.Levels;
using Tallstack.Platform.Paths;

namespace Tallstack.Game.Track;

/// <summary>
/// The frame of the level's own <see cref="SplinePath"/>, so objects sit exactly where the player rides.
/// Only the ground-plane part is used: each builder sets its own heights above the ground (y = 0).
/// The same as the path's PointAt(distance, lateral, 0) with the height dropped; kept on PositionAt and
/// DirectionAt by fraction so it needs no more of the path than that.
/// </summary>
public sealed class SplineTrackFrame(SplinePath path) : ITrackFrame
{
    public Vector2 PointAt(float distance, float lateral)
    {
        var f = Fraction(distance);
        var p = path.PositionAt(f);
        return new Vector2(p.X, p.Z) + LevelCurve.RightOf(Flat(path.DirectionAt(f))) * lateral;
    }

    public Vector2 DirectionAt(float distance) => Flat(path.DirectionAt(Fraction(distance)));

    private float Fraction(float distance) => path.Length > 0 ? Math.Clamp(distance / path.Length, 0f, 1f) : 0f;

    private static Vector2 Flat(Vector3 direction)
    {
        var d = new Vector2(direction.X, direction.Z);
        return d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : new Vector2(0, -1);
    }
}
