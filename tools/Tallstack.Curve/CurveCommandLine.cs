/*
 * Turns the arguments into either a filled CurveOptions or a text to print with its exit code, and
 * plays nothing itself. Parse builds a fresh set of option definitions, lets System.CommandLine
 * run their custom parsers over the arguments, then looks at the outcome in a fixed order: help,
 * errors, values. The custom parsers report a bad value by adding an error to the result and
 * returning a filler, so values may be read only once the error list is known to be empty.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Tallstack.Desktop.CommandLine;
using Tallstack.Game.Levels;

namespace Tallstack.Curve;

/// <summary>
/// Reads the curve tool's command line. A mistake is one line ("curve: ... (see --help)") and exit code 2,
/// before anything is played.
/// </summary>
public static class CurveCommandLine
{
    public const int Usage = 2;

    /// <summary>The options, or the text to print (help on standard output, an error line on standard error) and the exit code.</summary>
    public static (CurveOptions? Options, string? Output, string? Error, int ExitCode) Parse(IReadOnlyList<string> args)
    {
        // The same instance has to serve for parsing and for reading, since GetValue looks a value
        // up by its option object.
        var o = new Options();
        var result = o.Root.Parse(args);
        // Root has no action of its own, so an ordinary command line leaves Action null. Help is
        // answered even beside a mistake; another built-in action such as the version runs only
        // when there are no errors, because a failed parse carries an action too.
        if (result.Action is HelpAction || (result.Errors.Count == 0 && result.Action is not null))
        {
            var output = new StringWriter(CultureInfo.InvariantCulture);
            // Both streams go to one writer, so the caller gets the text instead of the console;
            // with the default handler off, an exception reaches the caller.
            result.Invoke(new InvocationConfiguration { Output = output, Error = output, EnableDefaultExceptionHandler = false });
            return (null, output.ToString(), null, 0);
        }
        if (result.Errors.Count > 0) return (null, null, $"curve: {ParseMessages.Describe(result)} (see --help)", Usage);

        // Null can only mean that --levels was absent here, as ParseLevels returns null otherwise
        // only with an error.
        var (first, last) = result.GetValue(o.Levels) ?? (1, LevelNames.Count);
        return (new CurveOptions
        {
            First = first,
            Last = last,
            Seeds = result.GetValue(o.Seeds),
            FirstSeed = result.GetValue(o.FirstSeed),
            Skills = result.GetValue(o.Skills) ?? CurveSkills.Defaults,
            LevelsFolder = result.GetValue(o.LevelsDir),
            JsonPath = result.GetValue(o.Json),
            PngPath = result.GetValue(o.Png),
            Jobs = result.GetValue(o.Jobs),
            EachRun = result.GetValue(o.EachRun),
        }, null, null, 0);
    }


    private sealed class Options
    {
        public readonly RootCommand Root = new("Plays every level with bots of each skill over several seeds and prints the share of runs each wins.");

        public readonly Option<(int First, int Last)?> Levels = new("--levels")
        {
            Description = $"Levels to play, A-B or one level A (default: 1-{LevelNames.Count})",
            HelpName = "A-B",
            CustomParser = ParseLevels,
        };

        public readonly Option<int> Seeds = new("--seeds")
        {
            Description = "Runs per level for each skill whose play varies with the seed (default: 8)",
            HelpName = "N",
            DefaultValueFactory = _ => 8,
            CustomParser = r => Whole(r, "--seeds", 1, 1000),
        };

        /// <summary>
        /// With --first-seed 5 and 8 seeds, a varying skill plays seeds 5 to 12.
        /// </summary>
        public readonly Option<int> FirstSeed = new("--first-seed")
        {
            Description = "The first seed; the runs take the seeds from it on (default: 1)",
            HelpName = "N",
            DefaultValueFactory = _ => 1,
            CustomParser = r => Whole(r, "--first-seed", 1, 1_000_000),
        };

        public readonly Option<IReadOnlyList<string>?> Skills = new("--skills")
        {
            Description = $"Comma-separated skills to measure (default: {string.Join(",", CurveSkills.Defaults)})",
            HelpName = "LIST",
            CustomParser = ParseSkills,
        };

        public readonly Option<string?> LevelsDir = new("--levels-dir")
        {
            Description = "Folder of the level files to play (default: assets/levels in the repository)",
            HelpName = "DIR",
        };

        public readonly Option<string?> Json = new("--json") { Description = "Write the curve as JSON to FILE", HelpName = "FILE" };

        public readonly Option<string?> Png = new("--png") { Description = "Draw the curve as a PNG to FILE", HelpName = "FILE" };

        public readonly Option<int> Jobs = new("--jobs")
        {
            Description = "Runs played at once (default: one per core)",
            HelpName = "N",
            DefaultValueFactory = _ => Environment.ProcessorCount,
            CustomParser = r => Whole(r, "--jobs", 1, 256),
        };

        public readonly Option<bool> EachRun = new("--each-run") { Description = "Print a line for every run as it ends" };

        public Options()
        {
            // An option left out of this array would be rejected as unknown on the command line.
            foreach (var option in new Option[] { Levels, Seeds, FirstSeed, Skills, LevelsDir, Json, Png, Jobs, EachRun }) Root.Add(option);
        }

        private static (int, int)? ParseLevels(ArgumentResult r)
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            var parts = text.Split('-');
            // For "7" the split gives one part, which is both first and last; "3-5" gives two.
            // "5-" fails on its empty part and "1-2-3" on the count.
            if (parts.Length > 2 || !TryWhole(parts[0], out var first) || !TryWhole(parts[^1], out var last))
            {
                r.AddError($"--levels wants A-B or A with whole numbers, like 1-10; got '{text}'");
                return null;
            }
            if (first < 1 || last > LevelNames.Count || last < first)
            {
                r.AddError($"--levels runs from 1 to {LevelNames.Count}, first level first; got '{text}'");
                return null;
            }
            return (first, last);
        }

        private static IReadOnlyList<string>? ParseSkills(ArgumentResult r)
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            var names = text.Split(',', StringSplitOptions.TrimEntries);
            if (names.FirstOrDefault(n => !CurveSkills.Known(n)) is { } unknown)
            {
                r.AddError($"--skills: no skill '{unknown}' (there are {string.Join(", ", CurveSkills.Names)})");
                return null;
            }
            // Repeats are dropped because CurveMeasure keys its results by level, skill and seed;
            // the order of first mention stays, and CurveChart draws the first skill on top.
            return names.Distinct().ToList();
        }

        private static int Whole(ArgumentResult r, string name, int min, int max)
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (TryWhole(text, out var value) && value >= min && value <= max) return value;
            r.AddError($"{name} wants a whole number from {min} to {max}; got '{text}'");
            // Both bounds are allowed values. The minimum returned here is a filler that Parse
            // discards with the error.
            return min;
        }

        /// <summary>
        /// Digits only: a sign, a space or a thousands separator fails, and so does a number too
        /// large for an int.
        /// </summary>
        private static bool TryWhole(string text, out int value) =>
            int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }
}
