using System.Numerics;
using System.Text.Json;
using Tallstack.Game.Config;

namespace Tallstack.Game.Levels;

/// <summary>
/// Reads a level file. Every fault (broken JSON, an unknown kind or field, a missing field, a value out of
/// range, an object off the path or off the ribbon) throws <see cref="LevelFormatException"/> naming the
/// file and the field; nothing is defaulted or repaired.
/// </summary>
public static class LevelParser
{
    private const float MaxCoordinate = 100_000f;

    private static readonly JsonDocumentOptions s_options = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
        MaxDepth = 16,
    };

    public static LevelData ParseFile(string path)
    {
        var file = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(file, "file", "cannot be read: " + e.Message);
        }
        return Parse(text, file);
    }

    /// <param name="file">The file's name, used in messages and checked against the "level" field when it reads "LEVEL_n.json".</param>
    public static LevelData Parse(string json, string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, s_options);
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(file, (e.LineNumber ?? 0) + 1, (e.BytePositionInLine ?? 0) + 1, Reason(e), e);
        }

        using (document)
        {
            var root = new JsonField(file, document.RootElement, "");
            root.ExpectObject("a level");
            root.OnlyFields("format", "level", "path", "route", "objects");

            var formatField = root.Required("format");
            var format = formatField.Integer(0, int.MaxValue);
            if (format != LevelData.CurrentFormat)
            {
                throw formatField.Fault($"version {format} is not supported (this game reads version {LevelData.CurrentFormat})");
            }

            var levelField = root.Required("level");
            var level = levelField.Integer(1, 999_999);
            if (LevelNames.ParseFileName(file) is { } named && named != level)
            {
                throw levelField.Fault($"{level} does not match the file name {file}");
            }

            var points = ReadPoints(root.Required("path"));
            var curve = new LevelCurve(points);
            var route = root.Has("route") ? ReadRoute(root.Required("route"), curve.Length) : Array.Empty<RoutePoint>();
            var objects = new TrackObjectReader(curve.Length).ReadAll(root.Required("objects"));
            return new LevelData(level, points, objects, route, format);
        }
    }

    private static IReadOnlyList<Vector2> ReadPoints(JsonField path)
    {
        path.ExpectObject("the path");
        path.OnlyFields("points");
        var items = path.Required("points").Items(minCount: 2);
        var points = new List<Vector2>(items.Count);
        foreach (var item in items)
        {
            var pair = Pair(item, "[x, z]");
            var point = new Vector2(pair[0].Number(-MaxCoordinate, MaxCoordinate), pair[1].Number(-MaxCoordinate, MaxCoordinate));
            if (points.Count > 0 && Vector2.Distance(points[^1], point) < 1f)
            {
                throw item.Fault("less than 1 unit from the point before it");
            }
            points.Add(point);
        }
        return points;
    }

    private static IReadOnlyList<RoutePoint> ReadRoute(JsonField route, float length)
    {
        var items = route.Items(minCount: 2);
        var points = new List<RoutePoint>(items.Count);
        foreach (var item in items)
        {
            var pair = Pair(item, "[distance, lateral]");
            var distance = pair[0].Number(0, length);
            var lateral = pair[1].Number(-Gameplay.SteerLimit, Gameplay.SteerLimit);
            if (points.Count > 0 && distance <= points[^1].Distance)
            {
                throw pair[0].Fault("distances along the route must increase");
            }
            points.Add(new RoutePoint(distance, lateral));
        }
        return points;
    }

    private static IReadOnlyList<JsonField> Pair(JsonField item, string shape)
    {
        if (item.Element.ValueKind != JsonValueKind.Array || item.Element.GetArrayLength() != 2)
        {
            throw item.Fault($"expected {shape}");
        }
        return item.Items();
    }

    // "'x' is an invalid start of a value. LineNumber: 3 | BytePositionInLine: 7." → the part before the position.
    private static string Reason(JsonException e)
    {
        var message = e.Message;
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut < 0) cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return (cut >= 0 ? message[..cut] : message).Trim();
    }
}
