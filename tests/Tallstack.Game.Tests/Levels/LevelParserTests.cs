/*
 * Gives LevelParser a text or path with something wrong and checks the LevelFormatException that
 * comes back. The tables name a piece of the sample level's JSON and what replaces it, and each
 * case takes a new sample to edit. A fault in the content is reported by Field, a fault in the
 * JSON syntax by Line and Position with Field null, and the message starts with the file name
 * either way. The last tests give input that is no whole level: a text cut short, an array and a
 * missing file.
 */
using Tallstack.Game.Levels;
using Tallstack.Game.Tests.Support;


namespace Tallstack.Game.Tests.Levels;

public class LevelParserTests
{
    /// <summary>
    /// Text and file name come from the same sample because the parser compares the level number
    /// inside the file with the one in the name.
    /// </summary>
    private static readonly string s_sample = TestLevel.Sample().Text;
    private static readonly string s_sampleFile = TestLevel.Sample().FileName;

    // Each fault: the piece of the small level replaced, and the field (or line) the message must name.
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "\"kind\": \"flyBox\"", "\"kind\": \"flyingBox\"", "objects[4].kind", "unknown kind \"flyingBox\"" },
        { ", \"hover\": 2}", "}", "objects[4].hover", "missing" },
        { "\"height\": 2", "\"height\": 6", "objects[2].height", "out of range 1 to 5" },
        { "\"height\": 2", "\"height\": 0", "objects[2].height", "out of range 1 to 5" },
        { "\"hover\": 2", "\"hover\": 2.5", "objects[4].hover", "whole number" },
        { "\"at\": 60", "\"at\": \"sixty\"", "objects[0].at", "expected a number" },
        { "\"raise\": 0", "\"rise\": 0", "objects[6].rise", "unknown field" },
        { "\"lateral\": 0, \"rows\": 2", "\"lateral\": 0, \"lateral\": 1, \"rows\": 2", "objects[0].lateral", "given twice" },
        { "{\"kind\": \"magnet\", \"at\": 210, \"lateral\": 4.5}", "{\"kind\": \"magnet\", \"at\": 210, \"lateral\": 9.5}", "objects[7].lateral", "out of range -9 to 9" },
        { "\"lateral\": -4.5, \"size\": 4.5", "\"lateral\": -6, \"size\": 7", "objects[3].size", "past the track edge" },
        { "\"rows\": 2, \"columns\": 3", "\"rows\": 2, \"columns\": 6", "objects[0].columns", "past the track edge" },
        { "\"rows\": 2, \"columns\": 3", "\"rows\": 0, \"columns\": 3", "objects[0].rows", "out of range 1 to" },
        { "\"count\": 5", "\"count\": 0", "objects[1].count", "out of range 1 to" },
        { "{\"kind\": \"checkpoint\", \"at\": 250}", "{\"kind\": \"checkpoint\", \"at\": 450}", "objects[9].at", "out of range 0 to 400" },
        { "\"at\": 300, \"steps\": 3", "\"at\": 380, \"steps\": 3", "objects[10].at", "outside the path" },
        { "\"width\": 6", "\"width\": 3", "objects[2].gaps[0].width", "out of range 3.5 to 18" },
        { "\"gaps\": [{\"lateral\": 4.5, \"width\": 6}]", "\"gaps\": [{\"lateral\": 4.5, \"width\": 6}, {\"lateral\": 0, \"width\": 4}]", "objects[2].gaps[1]", "overlaps the gap" },
        { ", \"gaps\": [{\"lateral\": 4.5, \"width\": 6}]", "", "objects[2].gaps", "missing" },
        { "\"finalBox1Steps\": [2]", "\"finalBox1Steps\": [4]", "objects[10].finalBox1Steps[0]", "out of range 1 to 3" },
        { "{\"kind\": \"win\", \"at\": 326}", "{\"kind\": \"win\", \"at\": 316}", "objects[11].at", "not on the ladder's landing" },
        { "    {\"kind\": \"ladder\", \"at\": 300, \"steps\": 3, \"finalBox1Steps\": [2]},\n", "", "objects", "no ladder" },
        { "\"format\": 1", "\"format\": 2", "format", "version 2 is not supported" },
        { "\"format\": 1,\n", "", "format", "missing" },
        { "\"level\": 7", "\"level\": 8", "level", "does not match the file name LEVEL_7.json" },
        { "[[0, 0], [0, -100], [0, -200], [0, -300], [0, -400]]", "[[0, 0]]", "path.points", "at least 2" },
        { "[0, -100], [0, -200]", "[0], [0, -200]", "path.points[1]", "expected [x, z]" },
        { "[0, -100], [0, -200]", "[0, -100], [0, -100.5]", "path.points[2]", "less than 1 unit" },
        { "[120, 4.5]", "[120, 8]", "route[2][1]", "out of range -7.1 to 7.1" },
        { "[120, 4.5]", "[90, 4.5]", "route[2][0]", "must increase" },
    };

    /// <summary>
    /// Several limits come from more than one field. A lava pool at lateral -6 with size 7 reaches
    /// -9.5, past the edge at -9. A gap at 4.5 with width 6 covers 1.5 to 7.5, so one at 0 with
    /// width 4, covering -2 to 2, overlaps it. The sample's ladder at 300 lands at 326, so the same
    /// ladder at 380 would land at 406, beyond the 400 long path.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_field_is_named_with_the_file(string piece, string replacement, string field, string reason)
    {
        var json = TestLevel.Sample().Replacing(piece, replacement).Text;

        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(json, s_sampleFile));

        // The whole path is compared, with indexes counted from 0 in file order, so an object
        // added to the sample shifts the expected paths of those after it.
        Assert.Equal(field, e.Field);
        Assert.StartsWith($"{s_sampleFile}: {field}: ", e.Message);
        Assert.Contains(reason, e.Message);
    }

    // Broken JSON: the message gives the line (from 1) where the reader stopped.
    [Theory]
    [InlineData("\"rows\": 2, \"columns\": 3}", "\"rows\": 2 \"columns\": 3}", "\"rows\": 2 \"columns\"")]
    [InlineData("{\"kind\": \"win\", \"at\": 326}", "{\"kind\": \"win\", \"at\": 326},", "\"kind\": \"win\"")]
    [InlineData("\"kind\": \"gems\"", "\"kind\": gems", "\"kind\": gems")]
    public void Broken_json_names_the_line(string piece, string replacement, string lineMarker)
    {
        var json = TestLevel.Sample().Replacing(piece, replacement).Text;
        var lines = json.Split('\n');
        // The marker is looked up in the edited text, since that is what the parser counts lines
        // in. FindIndex counts from 0 and the message from 1, hence the + 1; a marker that is not
        // found gives 0.
        var markerLine = Array.FindIndex(lines, l => l.Contains(lineMarker, StringComparison.Ordinal)) + 1;

        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(json, s_sampleFile));

        // Broken syntax leaves no field to blame, so the line and position take the field's place
        // in the message.
        Assert.Null(e.Field);
        Assert.NotNull(e.Line);
        // A trailing comma is noticed on the line of the closing bracket that follows it.
        Assert.InRange(e.Line!.Value, markerLine, markerLine + 1);
        Assert.StartsWith($"{s_sampleFile}: line {e.Line}, position {e.Position}: ", e.Message);
    }

    [Fact]
    public void A_file_cut_short_names_its_last_line()
    {
        // Cuts right before the ladder object, inside the objects array: what is left is well
        // formed as far as it goes, and the reader fails only when the text runs out.
        var json = s_sample[..s_sample.IndexOf("{\"kind\": \"ladder\"", StringComparison.Ordinal)];

        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse(json, s_sampleFile));

        // A text with n line breaks splits into n + 1 pieces, so the count is the number of the
        // last line, here the indentation left in front of the ladder.
        Assert.Equal(json.Split('\n').Length, e.Line);
    }

    [Fact]
    public void A_file_that_is_not_an_object_is_refused()
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.Parse("[]", s_sampleFile));
        // An empty array is valid JSON of the wrong shape, so the message names a field, document,
        // and gives no line.
        Assert.Equal("LEVEL_7.json: document: expected a level (a JSON object), found an array", e.Message);
    }

    [Fact]
    public void A_missing_file_is_a_format_fault_naming_it()
    {
        var path = Path.Combine(Path.GetTempPath(), "tallstack-no-such-folder", "LEVEL_3.json");
        // ParseFile turns the failed read into the same exception as a bad file, so a caller has
        // one type to catch. The message carries the file name without its folder.
        var e = Assert.Throws<LevelFormatException>(() => LevelParser.ParseFile(path));
        Assert.StartsWith("LEVEL_3.json: file: cannot be read", e.Message);
    }
}
