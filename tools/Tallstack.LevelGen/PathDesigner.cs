using System.Numerics;

namespace Tallstack.LevelGen;

/// <summary>
/// Lays out a level's path: a straight start, then bends (arcs) and straights, and a long straight finish
/// for the ladder. The heading stays within <see cref="MaxHeading"/> of straight ahead, so the path never
/// comes back near itself. The bends are drawn first; the finish is added once the ladder is sized, and
/// the whole is sampled into control points every <see cref="PointSpacing"/>.
/// </summary>
internal static class PathDesigner
{
    public const float PointSpacing = 40f;
    private const float MaxHeading = 70f * MathF.PI / 180f;
    private const float Step = 0.5f;

    /// <summary>The pieces (length, curvature) up to the recipe's bends length, ending on a bend or straight.</summary>
    public static IReadOnlyList<(float Length, float Curvature)> Bends(LevelRecipe recipe, Rng rng)
    {
        var pieces = new List<(float Length, float Curvature)>();
        var bendsUntil = recipe.BendsLength;
        var length = rng.Range(90f, 130f);
        pieces.Add((length, 0));
        var heading = 0f;
        var bends = 0;
        while (length < bendsUntil)
        {
            var radius = rng.Range(recipe.MinRadius, recipe.MinRadius + 220f);
            var turn = rng.Range(22f, 50f + 20f * recipe.Difficulty) * MathF.PI / 180f;
            var sign = rng.Chance(0.5) ? 1f : -1f;
            if (MathF.Abs(heading + sign * turn) > MaxHeading) sign = -sign;
            if (MathF.Abs(heading + sign * turn) > MaxHeading) turn = MaxHeading - MathF.Abs(heading);
            var arc = Math.Min(radius * turn, bendsUntil - length);
            pieces.Add((arc, sign / radius));
            heading += sign * arc / radius;
            length += arc;
            bends++;
            var straight = Math.Min(rng.Range(40f, 150f - 70f * recipe.Difficulty), Math.Max(0, bendsUntil - length));
            if (straight > 0) pieces.Add((straight, 0));
            length += straight;
        }
        return pieces;
    }

    /// <summary>The control points of the bends followed by a straight finish of the given length.</summary>
    public static IReadOnlyList<Vector2> Points(IReadOnlyList<(float Length, float Curvature)> bends, float finish) =>
        Sample(bends.Append((finish, 0f)).ToList());

    // Walks the pieces in small steps and keeps a point every PointSpacing, and the end.
    private static List<Vector2> Sample(List<(float Length, float Curvature)> pieces)
    {
        var points = new List<Vector2> { Vector2.Zero };
        var position = Vector2.Zero;
        var heading = 0f;
        var sinceLast = 0f;
        var total = pieces.Sum(p => p.Length);
        var walked = 0f;
        foreach (var (length, curvature) in pieces)
        {
            for (var s = 0f; s < length; s += Step)
            {
                var ds = Math.Min(Step, length - s);
                heading += curvature * ds / 2;
                position += new Vector2(MathF.Sin(heading), -MathF.Cos(heading)) * ds;
                heading += curvature * ds / 2;
                sinceLast += ds;
                walked += ds;
                if (sinceLast >= PointSpacing - 1e-3f && total - walked > PointSpacing / 2)
                {
                    points.Add(position);
                    sinceLast = 0;
                }
            }
        }
        points.Add(position);
        return points;
    }
}
