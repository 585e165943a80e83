/*
 * Builds level files as JSON text that sit just past, or exactly at, the limits of LevelParser,
 * and checks the LevelFormatException that comes back. Level, Straight and FileFor write the text,
 * with Number formatting the coordinates. The later tests alter the sample level instead, to see
 * how hostile or huge text from a file is repeated in the message. Messages must name the field,
 * stay on one line and stay short.
 */
using System.Globalization;
using System.Text;
using Tallstack.Game.Levels;
using Tallstack.Game.Tests.Support;

namespace Tallstack.Game.Tests.Levels;

/// <summary>Files past the format's limits are refused naming the field; what a file says is echoed quoted and cut.</summary>
public sealed class LevelLimitTests
{
    /// <summary>
    /// The invariant culture keeps the decimal point a point on any machine, as JSON needs, and the
    /// format avoids exponents; values are rounded to three decimals.
    /// </summary>
    private static string Number(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>A straight path of the given points (x, z), the objects given, and a ladder with its end object near the end.</summary>
    private static string Level(IEnumerable<(double X, double Z)> points, IEnumerable<string> objects, double ladderAt, string? route = null)
    {
        var path = string.Join(", ", points.Select(p => $"[{Number(p.X)}, {Number(p.Z)}]"));
        // Two objects are added to those given, a ladder of one step and the end object 14 further
        // on, and both count towards the limits.
        var all = objects.Concat([$"{{\"kind\": \"ladder\", \"at\": {Number(ladderAt)}, \"steps\": 1, \"finalBox1Steps\": []}}",
            $"{{\"kind\": \"win\", \"at\": {Number(ladderAt + 14)}}}"]);
        // Without a route the field is left out altogether, not written as an empty list.
        var routePart = route is null ? "" : $", \"route\": [{route}]";
        return $"{{\"format\": 1, \"level\": 7, \"path\": {{\"points\": [{path}]}}{routePart}, \"objects\": [{string.Join(", ", all)}]}}";
    }

    /// <summary>
    /// Spreads the points evenly from 0 to -length along Z. It needs at least two points, as the
    /// spacing divides by points - 1.
    /// </summary>
    private static IEnumerable<(double, double)> Straight(double length, int points = 2) =>
        Enumerable.Range(0, points).Select(i => (0.0, -length * i / (points - 1)));

    public static TheoryData<string, string, string> PastTheLimits => new()
    {
        { "too many points", "path.points", "501 points, more than the 500 a path may have" },
        { "too long", "path.points", "more than the 10000 a path may be long" },
        { "too sharp", "path.points", "bends tighter than a radius of 30" },
        { "too many objects", "objects", "1001 objects, more than the 1000 a level may have" },
        { "too many pieces", "objects[6]", "more than the 2000 a level may have" },
        { "too many route points", "route", "10001 points, more than the 10000 a route may have" },
    };

    /// <summary>
    /// Each file breaks the limit it is named after. The 999 checkpoints become 1001 objects with
    /// the ladder and end object. Pickup blocks hold 300 boxes each, so six make 1800 and the
    /// seventh, objects[6], passes 2000. The 10001 route points, 0.5 apart, end at 5000, well
    /// within the 6000 path.
    /// </summary>
    private static string FileFor(string what) => what switch
    {
        "too many points" => Level(Straight(1000, 501), [], 900),
        "too long" => Level(Straight(12_000), [], 900),
        // A zigzag: every point 4 across and 3 along from the one before it.
        "too sharp" => Level(Enumerable.Range(0, 200).Select(i => (i % 2 == 0 ? -2.0 : 2.0, -3.0 * i)), [], 500),
        "too many objects" => Level(Straight(2000), Enumerable.Range(0, 999).Select(i => $"{{\"kind\": \"checkpoint\", \"at\": {i + 10}}}"), 1900),
        // Each pickup block is 60 rows of 5 boxes.
        "too many pieces" => Level(Straight(6000), Enumerable.Range(0, 20).Select(i => $"{{\"kind\": \"pickups\", \"at\": {10 + 280 * i}, \"lateral\": 0, \"rows\": 60, \"columns\": 5}}"), 5900),
        "too many route points" => Level(Straight(6000), [], 5900, string.Join(", ", Enumerable.Range(0, 10_001).Select(i => $"[{Number(i * 0.5)}, 0]"))),
        _ => throw new ArgumentOutOfRangeException(nameof(what)),
    };

    [Theory]
    [MemberData(nameof(PastTheLimits))]
    public void A_file_past_a_limit_is_refused_naming_the_field(string what, string field, string reason)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(FileFor(what), LevelFixtures.FileName));

        // The field is checked apart from the message, so a file refused for some other reason
        // fails here.
        Assert.Equal(field, e.Field);
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_level_at_every_limit_is_still_read()
    {
        // 500 points along a gentle arc of radius 2000, 9990 long; 1000 objects; 2000 pieces; 10000 route points.
        var arc = Enumerable.Range(0, 500).Select(i =>
        {
            // The last angle is 4.995 radians, and times the radius of 2000 that is 9990. It is
            // less than a full turn, so the arc does not meet itself.
            var angle = 4.995 * i / 499;
            return (2000 * (1 - Math.Cos(angle)), -2000 * Math.Sin(angle));
        });
        // 3 blocks of 300 boxes, a block of 104, 994 single gems, the ladder's one step and the end object.
        var objects = Enumerable.Range(0, 3).Select(i => $"{{\"kind\": \"pickups\", \"at\": {10 + 300 * i}, \"lateral\": 0, \"rows\": 60, \"columns\": 5}}")
            .Concat([$"{{\"kind\": \"pickups\", \"at\": 910, \"lateral\": 0, \"rows\": 52, \"columns\": 2}}"])
            .Concat(Enumerable.Range(0, 994).Select(i => $"{{\"kind\": \"gems\", \"at\": {Number(1200 + i * 4.6)}, \"lateral\": 0, \"count\": 1, \"raise\": 0}}"));
        // The last route point is at 9999 * 0.99 = 9899.01, just short of the ladder at 9900.
        var route = string.Join(", ", Enumerable.Range(0, 10_000).Select(i => $"[{Number(i * 0.99)}, 0]"));

        // Objects add up to 3 + 1 + 994 + 2 = 1000, and pieces to 900 + 104 + 994 + 1 + 1 = 2000,
        // so one more of either would be refused.
        var level = LevelParser.Parse(Level(arc, objects, 9900, route), LevelFixtures.FileName);

        Assert.Equal((500, 1000, 10_000), (level.Points.Count, level.Objects.Count, level.Route.Count));
        // The measured curve need not match the arc's 9990 exactly, so a range is checked, with
        // the limit itself as the upper end.
        Assert.InRange(new LevelCurve(level.Points).Length, 9900, LevelLimits.MaxPathLength);
    }

    [Fact]
    public void A_file_larger_than_a_level_can_be_is_refused_before_it_is_read()
    {
        var folder = Directory.CreateTempSubdirectory("tallstack-limits-").FullName;
        try
        {
            var path = Path.Combine(folder, LevelFixtures.FileName);
            // The padding is blank space between JSON tokens, which changes nothing in the
            // content, so size is the only thing to refuse.
            File.WriteAllText(path, TestLevel.Sample().Text.Replace("\"format\": 1", "\"format\": 1" + new string(' ', LevelLimits.MaxFileBytes)));

            var e = Assert.Throws<LevelFormatException>(() => LevelParser.ParseFile(path));

            Assert.Equal("file", e.Field);
            Assert.Contains("more than the 1048576 bytes a level file may have", e.Message);
            // Text handed straight to Parse must be refused too, not only a file measured on disk.
            Assert.Throws<LevelFormatException>(() => LevelParser.Parse(File.ReadAllText(path), LevelFixtures.FileName));
        }
        finally
        {
            // Runs even when an assertion fails, so the oversized file is not left behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    // What a file says comes back quoted, on one line and cut short: it can neither forge a log line nor flood it.
    public static TheoryData<string, string, string> Echoes => new()
    {
        { "\"kind\": \"flyBox\"", "\"kind\": \"fly\\nBox\\u001b[31m\"", "unknown kind \"fly\\nBox\\u001b[31m\"" },
        { "\"hover\": 2", "\"hover\": 2, \"x\\r\\ninfo: forged\": 1", "objects[4].\"x\\r\\ninfo: forged\": unknown field" },
        { "\"height\": 2", "\"height\": \"" + new string('h', 5_000) + "\"", "expected a whole number, found the string \"" + new string('h', Echo.MaxShown) + "…\"" },
        { "\"height\": 2", "\"height\": 1" + new string('0', 5_000), "expected a whole number, found 1" + new string('0', Echo.MaxShown - 1) + "…" },
        { "\"kind\": \"flyBox\"", "\"kind\": \"\\u202Exob\\u200Bylf\"", "unknown kind \"\\u202exob\\u200bylf\"" },
    };

    [Theory]
    [MemberData(nameof(Echoes))]
    public void What_a_file_says_is_echoed_quoted_on_one_line_and_cut(string piece, string replacement, string shown)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(TestLevel.Sample().Replacing(piece, replacement).Text, LevelFixtures.FileName));

        Assert.Contains(shown, e.Message);
        Assert.True(e.Message.Length < 400, $"{e.Message.Length} characters");
        // The two characters named here are not control characters to char.IsControl, so they need
        // their own check.
        Assert.DoesNotContain(e.Message, c => char.IsControl(c) || c is '\u202E' or '\u200B');
    }

    [Fact]
    public void A_huge_unknown_kind_in_a_big_file_gives_a_short_line()
    {
        // 900,000 characters stay below the 1,048,576 byte limit, so the file is refused for its
        // kind and the whole name reaches the code that shortens it.
        var kind = new StringBuilder().Append('k', 900_000).ToString();
        var e = Assert.Throws<LevelFormatException>(() =>
            LevelParser.Parse(TestLevel.Sample().Replacing("\"kind\": \"flyBox\"", $"\"kind\": \"{kind}\"").Text, LevelFixtures.FileName));

        Assert.True(e.Message.Length < 400, $"{e.Message.Length} characters");
    }
}
