using System.Numerics;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.TestSupport;

namespace Tallstack.Platform.Tests.Paths;

/// <summary>A headless engine with one path and helpers to put followers on it and run frames.</summary>
internal sealed class PathFixture : IDisposable
{
    public const float Step = 1 / 60f;

    public PathFixture(string shape) : this(Shapes.Points(shape)) { }

    public PathFixture(params Vector3[] points)
    {
        Engine = TestEngine.Create();
        PathObject = new GameObject(Engine, "Path");
        Path = PathObject.AddComponent<SplinePath>();
        Path.SetControlPoints(points);
    }

    public Engine Engine { get; }
    public GameObject PathObject { get; }
    public SplinePath Path { get; }

    public PathFollower AddFollower(float speed = 50f, bool following = true, string name = "Rider")
    {
        var follower = new GameObject(Engine, name).AddComponent<PathFollower>();
        follower.Path = Path;
        follower.FollowSpeed = speed;
        follower.SetPercent(0f);
        follower.Following = following;
        return follower;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Engine.Frame(Step);
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>Named test tracks, so theory rows read as the shape they exercise.</summary>
internal static class Shapes
{
    public static Vector3[] Points(string shape) => shape switch
    {
        "straight" => [new(0, 0, 0), new(0, 0, -400)],
        // Gentle alternating turns, the usual track.
        "s-bend" => [new(0, 0, 0), new(0, 0, -60), new(40, 0, -120), new(0, 0, -180), new(-40, 0, -240), new(0, 0, -300)],
        // Very uneven spacing and a hairpin: the curve's own parameter runs far from uniform here.
        "uneven" => [new(0, 0, 0), new(0, 0, -5), new(30, 0, -100), new(36, 0, -103), new(100, 0, -110), new(60, 0, -70)],
        // Climbs and dips: nothing may assume a constant height.
        "hill" => [new(0, 0, 0), new(0, 0, -50), new(0, 12, -100), new(25, 6, -150), new(25, 0, -210)],
        _ => throw new ArgumentException(shape),
    };

    /// <summary>Points on a circle of the given radius in the ground plane, first and last equal (one lap).</summary>
    public static Vector3[] Circle(float radius, int count)
    {
        var points = new Vector3[count + 1];
        for (var i = 0; i <= count; i++)
        {
            var a = MathF.Tau * i / count;
            points[i] = new Vector3(radius * MathF.Sin(a), 0, -radius * MathF.Cos(a));
        }
        return points;
    }
}
