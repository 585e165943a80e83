/*
 * Turns the generator's arguments into a ParseOutcome: help text, an error, or the options for a
 * run. Parse builds a fresh option set, lets the library parse the arguments, and reads values
 * only after help and errors have been dealt with. The custom parsers for levels and challenge
 * report bad text as parse errors, so those mistakes reach the user by the same path as the
 * library's own.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Tallstack.Desktop.CommandLine;
using Tallstack.Game.Levels;

namespace Tallstack.LevelGen;

/// <summary>
/// Reads the generator's command line. Every mistake becomes one line ("levelgen: ... (see --help)")
/// and exit code 2, before any level is made.
/// </summary>
internal static class GeneratorCommandLine
{
    public static ParseOutcome Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        var result = o.Root.Parse(args);

        // --help (and --version) win over other mistakes.
        if (result.Action is HelpAction || (result.Errors.Count == 0 && result.Action is not null))
        {
            return ParseOutcome.Help(ParseMessages.RunBuiltInAction(result));
        }
        if (result.Errors.Count > 0) return ParseOutcome.Fail(ParseMessages.Describe(result));

        // The value is null when --levels was not given, which selects every level.
        var (first, last) = result.GetValue(o.Levels) ?? (1, LevelNames.Count);
        return ParseOutcome.Run(new GeneratorOptions
        {
            Check = result.GetValue(o.Check),
            First = first,
            Last = last,
            OutputFolder = result.GetValue(o.Out),
            Challenge = result.GetValue(o.Challenge),
            Calibrate = result.GetValue(o.Calibrate),
        });
    }

    /// <summary>Reads "A-B" (1 &lt;= A &lt;= B &lt;= the level count) or a single level "A"; on failure says what is wrong.</summary>
    private static bool TryLevels(string text, out (int First, int Last) levels, out string error)
    {
        // A single level has one part, so parts[0] and parts[^1] are the same and "7" gives (7,
        // 7). "1-2-3" has too many parts, and "-5" fails because its first part is empty.
        levels = default;
        var parts = text.Split('-');
        if (parts.Length > 2 || !TryLevel(parts[0], out var first) || !TryLevel(parts[^1], out var last))
        {
            error = $"--levels wants A-B or A with whole numbers, like 1-10; got '{text}'";
            return false;
        }
        // Only the outer bounds are tested here; together with the backwards test below they put
        // both ends in range. "9-3" passes this test and is refused by the next.
        if (first < 1 || last > LevelNames.Count)
        {
            error = $"--levels runs from 1 to {LevelNames.Count}; got '{text}'";
            return false;
        }
        if (last < first)
        {
            error = $"--levels range runs backwards ('{text}'); the first level must not be above the last";
            return false;
        }
        levels = (first, last);
        error = "";
        return true;
    }

    /// <summary>
    /// NumberStyles.None admits digits alone, so signs, blanks and separators fail, as does a
    /// number too large for an int.
    /// </summary>
    private static bool TryLevel(string text, out int level) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out level);



    /// <summary>The option set; built fresh per parse so nothing leaks between calls.</summary>
    private sealed class Options
    {
        public readonly RootCommand Root = new($"Writes the level files LEVEL_1.json .. LEVEL_{LevelNames.Count}.json, each from its own seed, each audited.");

        public readonly Option<bool> Check = new("--check")
        {
            Description = "Compare each level with its file instead of writing it; exit 1 when one differs",
        };

        /// <summary>
        /// The nullable tuple lets Parse tell an absent option from a given range.
        /// </summary>
        public readonly Option<(int First, int Last)?> Levels = new("--levels")
        {
            Description = $"Levels to make, A-B or one level A (default: 1-{LevelNames.Count})",
            HelpName = "A-B",
            CustomParser = ParseLevels,
        };

        public readonly Option<string?> Out = new("--out")
        {
            Description = "Folder for the level files, made if missing (default: assets/levels in the repository)",
            HelpName = "DIR",
        };

        public readonly Option<float?> Challenge = new("--challenge")
        {
            Description = "Make every level at this challenge, 0 (the first level's) to 1 (the last's), instead of its recorded one",
            HelpName = "C",
            CustomParser = ParseChallenge,
        };

        public readonly Option<bool> Calibrate = new("--calibrate")
        {
            Description = "Pick each level's challenge by letting the bot's novice and casual skills play it at a few, and print the picks as source",
        };

        /// <summary>
        /// The field initialisers have already run, so the options exist here; the parser
        /// recognises only those added to Root.
        /// </summary>
        public Options()
        {
            Root.Add(Calibrate);
            Root.Add(Challenge);
            Root.Add(Check);
            Root.Add(Levels);
            Root.Add(Out);
        }

        private static float? ParseChallenge(ArgumentResult r)
        {
            // A missing value is treated as empty text, which fails to parse and gets the same
            // message as a bad one.
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // The style allows digits and a decimal point but no sign or exponent, so "-0.5" and
            // "1e-1" are refused; "1.2" parses but fails the upper bound.
            if (float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var c) && c <= 1) return c;
            // The added error makes Parse return a failure before it reads any value, so the null
            // returned here is not mistaken for an absent option.
            r.AddError($"--challenge wants a number from 0 to 1, like 0.6; got '{text}'");
            return null;
        }

        /// <summary>
        /// Adapts TryLevels to the library: the range becomes the option's value, or its message
        /// becomes the parse error.
        /// </summary>
        private static (int, int)? ParseLevels(ArgumentResult r)
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (TryLevels(text, out var levels, out var error)) return levels;
            r.AddError(error);
            return null;
        }
    }
}
