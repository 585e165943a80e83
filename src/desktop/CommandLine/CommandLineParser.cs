/*
 * Turns the program's arguments into one ParseOutcome: built-in output to show, a failure message,
 * or a LaunchOptions to run with. Parse builds an Options set, lets System.CommandLine match the
 * arguments against it, and then applies the checks that a single option cannot make alone. Values
 * are checked in two stages: the custom parsers in Options judge one token each and record errors
 * on the result, while Parse itself rejects empty paths, a stray --frames and an unusable
 * screenshot path. LaunchOptions is filled only after both stages have passed, so the first
 * failing check decides the message.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using Tallstack.Game.Autoplay;

namespace Tallstack.Desktop.CommandLine;

/// <summary>
/// Reads the command line. Every mistake becomes one line ("tallstack: ... (see --help)") and exit code 2;
/// no usage dump, no stack trace.
/// </summary>
internal static class CommandLineParser
{
    /// <summary>
    /// Both bounds are inclusive and apply to width and height alike: 100 is accepted, 99 is
    /// refused. They are checked only on a typed value, so the defaults in LaunchOptions have to
    /// lie within them by themselves.
    /// </summary>
    private const int MinWindowSide = 100;
    private const int MaxWindowSide = 16384;

    /// <summary>
    /// The order of the checks matters: built-in actions come first, then the errors collected
    /// while parsing, then the rules that read option values. Values are read only once the error
    /// list is known to be empty, because a custom parser that failed leaves null or a default
    /// behind.
    /// </summary>
    public static ParseOutcome Parse(IReadOnlyList<string> args)
    {
        var o = new Options();
        // The root command sets no action of its own, so an ordinary run has a null Action. A
        // failed parse can carry an error-reporting action, which is why an action other than help
        // counts below only when there are no errors. For example, "--width 5 --help" still gives
        // help.
        var result = o.Root.Parse(args);

        // --help (and --version) win over other mistakes, as users expect.
        if (result.Action is HelpAction || (result.Errors.Count == 0 && result.Action is not null))
        {
            return ParseOutcome.Help(ParseMessages.RunBuiltInAction(result));
        }
        if (result.Errors.Count > 0) return ParseOutcome.Fail(ParseMessages.Describe(result));

        // An empty value would quietly mean the default: the player's own saved progress, or no report at all.
        foreach (var (option, name, what) in new[]
        {
            (o.DataDir, "--data-dir", "a folder"), (o.Report, "--report", "a file"), (o.LevelsDir, "--levels-dir", "a folder"),
            (o.CheckLevels, "--check-levels", "a folder"), (o.Record, "--record", "a file"), (o.Replay, "--replay", "a file"),
        })
        {
            // Implicit is false only when the option was really typed, so leaving out --report
            // passes while --report "" or a value of blanks fails. --screenshot is not in the list
            // because its own path check refuses such values.
            if (result.GetResult(option) is { Implicit: false } && string.IsNullOrWhiteSpace(result.GetValue(option)))
            {
                return ParseOutcome.Fail($"{name} needs {what}; got an empty value");
            }
        }

        var screenshot = result.GetValue(o.Screenshot);
        // The value alone cannot tell whether --frames was typed, since a default fills it in.
        // Typing the default number still counts as given, and so needs --screenshot.
        var framesGiven = result.GetResult(o.Frames) is { Implicit: false };
        if (framesGiven && screenshot is null) return ParseOutcome.Fail("--frames only goes with --screenshot FILE");

        string? screenshotPath = null;
        if (screenshot is not null)
        {
            if (!TryScreenshotPath(screenshot, out screenshotPath, out var problem)) return ParseOutcome.Fail(problem);
        }

        // Options without a default arrive as null when they were not typed, which leaves the
        // choice of a fallback to the reader of LaunchOptions. SizeGiven is true when either side
        // was typed, even if the number equals the default.
        return ParseOutcome.Run(new LaunchOptions
        {
            DataDir = result.GetValue(o.DataDir),
            ScreenshotPath = screenshotPath,
            Frames = result.GetValue(o.Frames),
            Seed = result.GetValue(o.Seed),
            Width = result.GetValue(o.Width),
            Height = result.GetValue(o.Height),
            SizeGiven = result.GetResult(o.Width) is { Implicit: false } || result.GetResult(o.Height) is { Implicit: false },
            Ads = !result.GetValue(o.NoAds),
            DeveloperGems = result.GetValue(o.DevGems),
            Headless = result.GetValue(o.Headless),
            Autoplay = result.GetValue(o.Autoplay),
            Levels = result.GetValue(o.Levels),
            ReportPath = result.GetValue(o.Report),
            Fps = result.GetValue(o.Fps),
            LevelsDir = result.GetValue(o.LevelsDir),
            CheckLevelsDir = result.GetValue(o.CheckLevels),
            RecordPath = result.GetValue(o.Record),
            ReplayPath = result.GetValue(o.Replay),
            Skill = result.GetValue(o.Skill),
        });
    }

    /// <summary>
    /// On success fullPath is absolute and problem is empty; on failure fullPath is null and
    /// problem holds the message to show. Nothing is created or written here, so whether the file
    /// can be written is not yet known.
    /// </summary>
    private static bool TryScreenshotPath(string file, out string? fullPath, out string problem)
    {
        fullPath = null;
        problem = "";
        string full;
        try
        {
            // A relative name is resolved against the current directory now, so a later change of
            // directory cannot move the picture. An empty name throws ArgumentException and ends
            // in the message below.
            full = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = $"--screenshot '{file}' is not a usable file path";
            return false;
        }
        // Case is ignored, so shot.PNG passes, while shot.jpg or a name without an extension is
        // refused.
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            problem = $"--screenshot writes a PNG; give a file name ending in .png, not '{file}'";
            return false;
        }
        // The folder must already exist, as it is not made here. Checking it now reports a
        // mistyped folder before any frames are run.
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            problem = $"the folder for --screenshot does not exist: {folder}";
            return false;
        }
        fullPath = full;
        return true;
    }



    /// <summary>The option set; built fresh per parse so nothing leaks between calls.</summary>
    private sealed class Options
    {
        public readonly RootCommand Root = new("Tallstack: ride a stack of boxes along the track and steer it sideways.");

        public readonly Option<string?> DataDir = new("--data-dir")
        {
            Description = "Keep the saved progress in DIR instead of the default folder (DIR must not be empty)",
            HelpName = "DIR",
        };

        public readonly Option<string?> Screenshot = new("--screenshot")
        {
            Description = "Run --frames frames, write a PNG of the window to FILE and exit (F12 writes it at once, too)",
            HelpName = "FILE",
        };

        /// <summary>
        /// With min 1, "--frames 0" is an error and not a request for an immediate picture.
        /// </summary>
        public readonly Option<int> Frames = WholeNumber("--frames", "N", "Frames to run before --screenshot is taken", LaunchOptions.DefaultScreenshotFrames, min: 1, max: 1_000_000);

        /// <summary>
        /// Null means no seed was typed, which keeps it distinct from a typed 0. The limits are
        /// those of int itself, so a number too large for int fails as "wants a whole number" and
        /// not as out of range.
        /// </summary>
        public readonly Option<int?> Seed = new("--seed")
        {
            Description = "Random seed, for a reproducible game (default: from the clock)",
            HelpName = "N",
            CustomParser = r => ParseInt(r, "--seed", int.MinValue, int.MaxValue),
        };

        public readonly Option<int> Width = WholeNumber("--width", "PIXELS", "Window width", LaunchOptions.DefaultWidth, MinWindowSide, MaxWindowSide);
        public readonly Option<int> Height = WholeNumber("--height", "PIXELS", "Window height", LaunchOptions.DefaultHeight, MinWindowSide, MaxWindowSide);

        public readonly Option<bool> NoAds = new("--no-ads") { Description = "Turn the simulated ad network off: no banner, no cards, rewarded videos answer not completed" };

        public readonly Option<bool> DevGems = new("--dev-gems") { Description = "Developer option: the start panel shows a \"+500 (DEV)\" button that adds 500 gems" };

        public readonly Option<bool> Headless = new("--headless")
        {
            Description = "Run without a window: needs --autoplay --levels A-B --report FILE, or --replay FILE; exit 0 when every level is won, 1 when one is lost or fails to load, 2 for a wrong command line, 143 or 130 when SIGTERM or Ctrl+C stops it (the report then holds the levels played so far)",
        };

        public readonly Option<bool> Autoplay = new("--autoplay")
        {
            Description = "Let the bot play: headless, or in the window (on from the saved level, with --screenshot too); mouse and steering keys are ignored, adverts answer at once",
        };

        /// <summary>
        /// ParseLevels handles only the form of the range. That the option needs --headless is
        /// stated in the help text but not checked in this class.
        /// </summary>
        public readonly Option<LevelRange?> Levels = new("--levels")
        {
            Description = "With --headless: levels to play, A-B with 1 <= A <= B; the saved level is set to A first (not taken with a window)",
            HelpName = "A-B",
            CustomParser = ParseLevels,
        };

        public readonly Option<string?> Report = new("--report")
        {
            Description = "With --headless: write a JSON report to FILE, one entry per level (level, template, won, boxes at the ladder, multiplier, gems, simulated seconds, wall-clock ms); checked before play: FILE must be a regular file or not exist yet, in a folder that exists",
            HelpName = "FILE",
        };

        /// <summary>
        /// The default rate appears only in the description. The option itself yields null when it
        /// is not typed, unlike the options made by WholeNumber.
        /// </summary>
        public readonly Option<int?> Fps = new("--fps")
        {
            Description = $"With --headless: the simulated frame rate, frames per second ({LaunchOptions.MinFps}-{LaunchOptions.MaxFps}, default {LaunchOptions.DefaultFps})",
            HelpName = "N",
            CustomParser = r => ParseInt(r, "--fps", LaunchOptions.MinFps, LaunchOptions.MaxFps),
        };

        public readonly Option<string?> LevelsDir = new("--levels-dir")
        {
            Description = "Play the level files in DIR (LEVEL_1.json on, without a gap; the format of the shipped ones) in place of the shipped levels, in the window or headless",
            HelpName = "DIR",
        };

        public readonly Option<string?> CheckLevels = new("--check-levels")
        {
            Description = "Check every level file in DIR and let the bot play each valid one, one line per file (valid or the field at fault, won or lost, boxes at the ladder, multiplier); exit 0 when all are valid and won",
            HelpName = "DIR",
        };

        public readonly Option<string?> Record = new("--record")
        {
            Description = "Record the session (seed, starting progress, local date, every frame's input and length) to FILE, headless or in the window, for --replay",
            HelpName = "FILE",
        };

        public readonly Option<string?> Replay = new("--replay")
        {
            Description = "Play back a --record FILE frame by frame, in the window or with --headless (and --report FILE); says the frame where the game went another way; exit 0 when it matched, 1 when not or the file is damaged",
            HelpName = "FILE",
        };

        /// <summary>
        /// As with --fps, the default named in the help is not filled in here: without the option
        /// the value is null.
        /// </summary>
        public readonly Option<BotSkill?> Skill = new("--skill")
        {
            Description = $"With --headless: how well the bot plays, one of {BotSkill.Names} (default {BotSkill.Expert.Name})",
            HelpName = "NAME",
            CustomParser = ParseSkill,
        };

        /// <summary>
        /// The parser knows an option only once it has been added to Root. A new field also needs
        /// its Add here and its line in the LaunchOptions built by Parse; without the Add, typing
        /// it is an unrecognised argument.
        /// </summary>
        public Options()
        {
            Root.Add(DataDir);
            Root.Add(Screenshot);
            Root.Add(Frames);
            Root.Add(Seed);
            Root.Add(Width);
            Root.Add(Height);
            Root.Add(NoAds);
            Root.Add(DevGems);
            Root.Add(Headless);
            Root.Add(Autoplay);
            Root.Add(Levels);
            Root.Add(Report);
            Root.Add(Fps);
            Root.Add(LevelsDir);
            Root.Add(CheckLevels);
            Root.Add(Record);
            Root.Add(Replay);
            Root.Add(Skill);
        }

        /// <summary>
        /// The default bypasses ParseInt, so it is not checked against min and max. The fallback
        /// after ?? only satisfies the non-nullable type: ParseInt has already recorded an error by
        /// then, and Parse stops on it before the value is used.
        /// </summary>
        private static Option<int> WholeNumber(string name, string helpName, string description, int defaultValue, int min, int max) =>
            new(name)
            {
                Description = description,
                HelpName = helpName,
                DefaultValueFactory = _ => defaultValue,
                CustomParser = r => ParseInt(r, name, min, max) ?? defaultValue,
            };

        /// <summary>
        /// Returns null exactly when it has added an error, so callers need no message of their
        /// own. A missing token is treated as empty text, which fails as not a number.
        /// </summary>
        private static int? ParseInt(ArgumentResult r, string name, int min, int max)
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Only digits with an optional leading sign are accepted, whatever the machine's
            // culture: "-5" and "+5" parse, while "1,000", "1.5" and " 5" do not. Overflow also
            // lands here.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                r.AddError($"{name} wants a whole number; got '{text}'");
                return null;
            }
            // Both ends are allowed: for --width, 16384 passes and 16385 gives "--width must be
            // between 100 and 16384; got 16385".
            if (value < min || value > max)
            {
                r.AddError($"{name} must be between {min} and {max}; got {value}");
                return null;
            }
            return value;
        }

        /// <summary>
        /// A null from Find means the name is unknown. The added error makes Parse fail, so that
        /// null is not mistaken for an option left out.
        /// </summary>
        private static BotSkill? ParseSkill(ArgumentResult r)
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (BotSkill.Find(text) is { } skill) return skill;
            r.AddError($"--skill is one of {BotSkill.Names}; got '{text}'");
            return null;
        }

        /// <summary>
        /// The wording of the error comes from LevelRange.TryParse and is passed on unchanged, so
        /// the rules for A-B and their messages stay in one place.
        /// </summary>
        private static LevelRange? ParseLevels(ArgumentResult r)
        {
            var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (LevelRange.TryParse(text, out var range, out var error)) return range;
            r.AddError(error);
            return null;
        }
    }
}
