using System.Globalization;
using System.Numerics;
using System.Text;
using Tallstack.Game.Levels;
using Tallstack.Levels.Authoring;

namespace Tallstack.Game.Tests.Support;

/// <summary>
/// A level file written for a test: a path, the objects along it and its finish, laid out as the shipped files
/// are (one object per line). The game reads it as it reads its own, from a <see cref="LevelFolder"/>.
/// </summary>
internal sealed class TestLevel
{
    private const float PointSpacing = 100;

    /// <summary>Where the ladder of <see cref="Track"/> starts.</summary>
    public const float LadderAt = 400;

    private readonly IReadOnlyList<Vector2> _points;
    private readonly List<string> _objects = new();
    private readonly List<RoutePoint> _route = new();
    private FinalLadder? _ladder;
    private string? _text;

    private TestLevel(int number, IReadOnlyList<Vector2> points)
    {
        Number = number;
        _points = points;
    }

    public int Number { get; }
    public string FileName => LevelNames.FileName(Number);

    /// <summary>A straight path from the origin along -Z (the direction of travel), a control point every 100.</summary>
    public static TestLevel Straight(int number, float length)
    {
        var points = new List<Vector2>();
        for (var d = 0f; d < length - 1f; d += PointSpacing) points.Add(new Vector2(0, -d));
        points.Add(new Vector2(0, -length));
        return new TestLevel(number, points);
    }

    /// <summary>
    /// Level 7: a straight path 400 long with a proven route, one object of every kind and a three-step ladder
    /// at 300 whose step 2 keeps a box without raising the multiplier.
    /// </summary>
    public static TestLevel Sample() => Straight(7, 400)
        .WithRoute(new(0, 0), new(100, 0), new(120, 4.5f), new(300, 4.5f))
        .With(
            new PickupGrid(60, 0, 2, 3),
            new PickupLine(80, -6, 20, 6, 5),
            new Wall(130, 2, [new WallGap(4.5f, 6)]),
            new BigBox(150, -4.5f, 4.5f),
            new FlyBox(160, 0, 2),
            new LavaPool(170, -3, 2, 2),
            new GemRow(190, 4.5f, 3, 0),
            new MagnetPickup(210, 4.5f),
            new SpeedPad(230, 4.5f),
            new Checkpoint(250))
        .Finish(300, 3, 2);

    /// <summary>
    /// The usual test track: straight and 600 long, the given objects (in the file's notation), and a ladder whose
    /// first step's face stands at <see cref="LadderAt"/> (its step 2 keeps a box without raising the multiplier).
    /// </summary>
    public static TestLevel Track(int number, string objects = "", int steps = 15) =>
        Straight(number, 600).WithObjects(objects).Finish(LadderAt, steps, 2);

    /// <summary>A path through these ground points (x, z).</summary>
    public static TestLevel Through(int number, params Vector2[] points) => new(number, points);

    /// <summary>Objects along the path, after those already added.</summary>
    public TestLevel With(params TrackObject[] objects)
    {
        foreach (var o in objects) _objects.Add(LevelWriter.Object(o));
        return this;
    }

    /// <summary>Objects in the file's own notation, as a test reads best in a table of cases.</summary>
    public TestLevel WithObjects(string json)
    {
        if (json.Length > 0) _objects.Add(json.Trim());
        return this;
    }

    public TestLevel WithRoute(params RoutePoint[] route)
    {
        _route.AddRange(route);
        return this;
    }

    /// <summary>The finish, written after every other object: a ladder and the end object halfway along its landing.</summary>
    public TestLevel Finish(float at, int steps = 1, params int[] plainSteps)
    {
        _ladder = new FinalLadder(at, steps, plainSteps);
        return this;
    }

    /// <summary>This level's text with one piece replaced (to make a fault, say); fails the test if the piece is not there.</summary>
    public TestLevel Replacing(string piece, string replacement)
    {
        var text = Text;
        Assert.Contains(piece, text);
        var changed = new TestLevel(Number, _points) { _text = text.Replace(piece, replacement) };
        return changed;
    }

    /// <summary>Where the end object stands.</summary>
    public float EndAt => _ladder is { } l ? (l.End + l.LandingEnd) / 2 : throw new InvalidOperationException("The level has no finish.");

    public string Text
    {
        get
        {
            if (_text is not null) return _text;
            var sb = new StringBuilder();
            sb.Append("{\n");
            sb.Append("  \"format\": ").Append(LevelData.CurrentFormat).Append(",\n");
            sb.Append("  \"level\": ").Append(I(Number)).Append(",\n");
            sb.Append("  \"path\": { \"points\": ").Append(Pairs(_points.Select(p => (p.X, p.Y)))).Append(" },\n");
            if (_route.Count > 0) sb.Append("  \"route\": ").Append(Pairs(_route.Select(r => (r.Distance, r.Lateral)))).Append(",\n");
            sb.Append("  \"objects\": [\n");
            var lines = _objects.ToList();
            if (_ladder is { } ladder)
            {
                lines.Add(LevelWriter.Object(ladder));
                lines.Add(LevelWriter.Object(new EndObject(EndAt)));
            }
            sb.Append(string.Join(",\n", lines.Select(l => "    " + l))).Append('\n');
            sb.Append("  ]\n}");
            return sb.ToString();
        }
    }

    /// <summary>The level as the game's parser reads the file.</summary>
    public LevelData Data => LevelParser.Parse(Text, FileName);

    private static string Pairs(IEnumerable<(float A, float B)> pairs) =>
        "[" + string.Join(", ", pairs.Select(p => $"[{LevelWriter.N(p.A)}, {LevelWriter.N(p.B)}]")) + "]";

    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);
}
