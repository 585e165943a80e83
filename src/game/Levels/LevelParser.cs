using System.Numerics;
using System.Text;
using System.Text.Json;
using Tallstack.Game.Config;

namespace Tallstack.Game.Levels;

/// <summary>
/// Reads a level file. Every fault (broken JSON, an unknown kind or field, a missing field, a value out of
/// range, an object off the path or off the ribbon) throws <see cref="LevelFormatException"/> naming the
/// file and the field; nothing is defaulted or repaired. So does a file past one of the <see cref="LevelLimits"/>.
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

    public static LevelData ParseFile(string path) => Parse(ReadFile(path), Path.GetFileName(path));

    /// <summary>A level file's text, as <see cref="ParseFile"/> reads it (a file it cannot take is a <see cref="LevelFormatException"/>).</summary>
    public static string ReadFile(string path)
    {
        var file = Path.GetFileName(path);
        try
        {
            return ReadText(path, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFormatException(file, "file", "cannot be read: " + e.Message);
        }
    }

    /// <summary>
    /// The file's text, read no further than a level may be long. The size is looked at first: a pipe or a
    /// device shows none, and reading one could wait for ever or never end.
    /// </summary>
    private static string ReadText(string path, string file)
    {
        // Through links to what they point at: a link to a pipe is a pipe.
        var info = new FileInfo(path);
        var length = info.LinkTarget is null ? info.Length : (info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo)?.Length ?? 0;
        if (length == 0) throw new LevelFormatException(file, "file", "is empty, or not a regular file");
        if (length > LevelLimits.MaxFileBytes) throw TooLarge(file, length);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        var bytes = new byte[LevelLimits.MaxFileBytes + 1];
        var read = 0;
        int n;
        while (read < bytes.Length && (n = stream.Read(bytes, read, bytes.Length - read)) > 0) read += n;
        // It grew while being read.
        if (read > LevelLimits.MaxFileBytes) throw TooLarge(file, read);
        using var reader = new StreamReader(new MemoryStream(bytes, 0, read), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static LevelFormatException TooLarge(string file, long bytes) =>
        new(file, "file", $"is {bytes} bytes, more than the {LevelLimits.MaxFileBytes} bytes a level file may have");

    /// <param name="file">The file's name, used in messages and checked against the "level" field when it reads "LEVEL_n.json".</param>
    public static LevelData Parse(string json, string file)
    {
        if (json.Length > LevelLimits.MaxFileBytes || Encoding.UTF8.GetByteCount(json) > LevelLimits.MaxFileBytes)
        {
            throw TooLarge(file, Encoding.UTF8.GetByteCount(json));
        }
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

            var pathField = root.Required("path");
            var points = ReadPoints(pathField);
            var curve = new LevelCurve(points);
            CheckCurve(pathField.Child("points"), curve);
            var route = root.Has("route") ? ReadRoute(root.Required("route"), curve.Length) : Array.Empty<RoutePoint>();
            var objects = new TrackObjectReader(curve.Length).ReadAll(root.Required("objects"));
            return new LevelData(level, points, objects, route, format);
        }
    }

    private static IReadOnlyList<Vector2> ReadPoints(JsonField path)
    {
        path.ExpectObject("the path");
        path.OnlyFields("points");
        var items = path.Required("points").Items(minCount: 2, LevelLimits.MaxPoints, "points", "a path may have");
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

    /// <summary>A path no longer than a level may be, and nowhere bent tighter than the ribbon allows.</summary>
    private static void CheckCurve(JsonField points, LevelCurve curve)
    {
        if (curve.Length > LevelLimits.MaxPathLength)
        {
            throw points.Fault($"the path is {JsonField.Show(curve.Length)} long, more than the {JsonField.Show(LevelLimits.MaxPathLength)} a path may be long");
        }
        var (radius, at) = curve.TightestBend();
        if (radius < LevelLimits.MinBendRadius)
        {
            throw points.Fault(
                $"the path bends tighter than a radius of {JsonField.Show(LevelLimits.MinBendRadius)} (radius {JsonField.Show(radius)} at distance {JsonField.Show(at)})");
        }
    }

    private static IReadOnlyList<RoutePoint> ReadRoute(JsonField route, float length)
    {
        var items = route.Items(minCount: 2, LevelLimits.MaxRoutePoints, "points", "a route may have");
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
