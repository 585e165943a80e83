using System.Numerics;
using Tallstack.Game.Config;
using Tallstack.Game.Levels;
using Tallstack.Game.Run;
using Tallstack.Platform.Core;
using Tallstack.Platform.Paths;
using Tallstack.Platform.Physics;

namespace Tallstack.Game.Tests.Flows;

/// <summary>
/// Tiny stand-ins for the level files: "LEVEL_n" is a root holding [0] a straight path with its
/// <see cref="PathMnager"/> and [1] the ground, the shape the level builder gives every clone.
/// The loader counts the clones it hands out, per template number.
/// </summary>
internal sealed class FixtureLevels
{
    private const float Length = 120f;

    private readonly Dictionary<int, int> _clones = new();

    /// <summary>When set, every clone gets a track object with this tag across the track.</summary>
    public string? ObstacleTag { get; set; }

    // Distance along the path of the obstacle: it differs from one level to the next, as real layouts do,
    // so the next level's obstacle is not where the last run stopped.
    private static float ObstacleDistance(int number) => 40f + 10f * (number % 3);

    public void Install(Engine engine) => engine.Assets.AddLoader(Load);

    /// <summary>Numbers the fixtures leave to the level files.</summary>
    public HashSet<int> LeftOut { get; } = new();

    /// <summary>Clones made of template n so far.</summary>
    public int ClonesOf(int n) => _clones.GetValueOrDefault(n);

    public int TotalClones => _clones.Values.Sum();

    private Template? Load(string name)
    {
        const string prefix = "LEVEL_";
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return null;
        if (!int.TryParse(name.AsSpan(prefix.Length), out var number) || number < 1 || number > LevelNames.Count) return null;
        if (LeftOut.Contains(number)) return null;
        return new Template(name, engine => Build(engine, number));
    }

    private GameObject Build(Engine engine, int number)
    {
        _clones[number] = ClonesOf(number) + 1;
        var root = new GameObject(engine, "Level");

        var path = new GameObject(engine, "Path", root);
        var spline = path.AddComponent<SplinePath>();
        spline.SetControlPoints([new Vector3(0, Gameplay.PathHeight, 0), new Vector3(0, Gameplay.PathHeight, -Length / 2), new Vector3(0, Gameplay.PathHeight, -Length)]);
        path.AddComponent<PathMnager>();

        var ground = new GameObject(engine, "Ground", root) { Tag = TrackTags.Ground, Position = new Vector3(0, -1, -Length / 2) };
        ground.AddComponent<BoxCollider>().Size = new Vector3(18, 2, Length + 20);

        if (ObstacleTag is { } tag)
        {
            // Across the whole track and taller than any stack, so the run cannot steer past it.
            var obstacle = new GameObject(engine, tag, root) { Tag = tag, Position = new Vector3(0, 15, -ObstacleDistance(number)) };
            obstacle.AddComponent<BoxCollider>().Size = new Vector3(18, 30, 2);
        }
        return root;
    }
}
