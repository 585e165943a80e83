/*
 * Checks the command line from parsing to launch. The parser is called alone with wrong, empty and
 * good arguments, and its outcome carries the exit code, the error or the checked options.
 * Headless play and window launch are then run with their store, display check, window and text
 * writers supplied by the test, so a full disk, a failing store or a missing display can be
 * produced at will. Each test builds its own objects and judges them by exit code and error text.
 */
using Tallstack.Desktop.CommandLine;
using Tallstack.Desktop.Launch;
using Tallstack.Platform.Storage;
using Tallstack.TestSupport;

namespace Tallstack.Desktop.Tests.Units;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row is split at single spaces, so no argument here can contain one, and the expected
    /// text is only a fragment of the message. The numeric frame rate rows stand just outside the
    /// bounds: 3 and 1001 against 4 to 1000. A good value can still be refused for its company, as
    /// --frames 5 is without --screenshot.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--width abc", "--width wants a whole number; got 'abc'")]
    [InlineData("--width 50", "--width must be between 100 and 16384; got 50")]
    [InlineData("--frames 5", "--frames only goes with --screenshot FILE")]
    [InlineData("--screenshot shot.jpg", "--screenshot writes a PNG")]
    [InlineData("--screenshot /no/such/folder/x.png", "the folder for --screenshot does not exist")]
    [InlineData("--levels 5-2", "runs backwards")]
    [InlineData("--seed x", "--seed wants a whole number")]
    [InlineData("--fps 3", "--fps must be between 4 and 1000; got 3")]
    [InlineData("--fps 1001", "--fps must be between 4 and 1000; got 1001")]
    [InlineData("--fps sixty", "--fps wants a whole number; got 'sixty'")]
    [InlineData("--headless --autoplay --skill wizard", "--skill is one of novice, casual, expert; got 'wizard'")]
    public void A_wrong_command_line_is_one_line_and_exit_code_2(string args, string expected)
    {
        var outcome = CommandLineParser.Parse(args.Split(' '));
        Assert.False(outcome.ShouldRun);
        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.NotNull(outcome.Error);
        Assert.Contains(expected, outcome.Error);
        // The end is trimmed first, so a closing line break is allowed and only a break inside the
        // message fails.
        Assert.DoesNotContain('\n', outcome.Error!.TrimEnd());
    }

    // An empty value would quietly mean the default folder: headless play would then reset the player's own level.
    [Theory]
    [InlineData("--data-dir", "--data-dir needs a folder; got an empty value")]
    [InlineData("--report", "--report needs a file; got an empty value")]
    public void An_empty_folder_or_file_is_a_command_line_error(string option, string expected)
    {
        // A single space must count as empty too. The arguments go in as an array, so the blank
        // value reaches the parser as one argument of its own.
        foreach (var empty in new[] { "", " " })
        {
            var outcome = CommandLineParser.Parse(["--headless", "--autoplay", "--levels", "1-1", option, empty]);
            Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
            // The whole line is compared here, with the program's prefix and the pointer to the
            // help.
            Assert.Equal($"tallstack: {expected} (see --help)", outcome.Error);
        }
    }

    [Fact]
    public void A_full_disk_during_headless_play_is_said_once_and_the_levels_are_still_played()
    {
        // The random name keeps runs that share the temporary folder from meeting each other's
        // report.
        var report = Path.Combine(Path.GetTempPath(), "tallstack-full-" + Guid.NewGuid().ToString("N") + ".json");
        var disk = new FullDiskStore { FillsAfter = 6 };
        var error = new StringWriter();
        try
        {
            // The delegate ignores its first argument and hands the launch's log to
            // StoreFactory.Hold together with the filling disk, so play runs on a store whose
            // writes start to fail. Out is discarded because only the error text is examined.
            var launch = new HeadlessLaunch { OpenStore = (_, log) => StoreFactory.Hold(disk, log), Out = TextWriter.Null, Error = error };
            var exit = launch.Run(CommandLineParser.Parse(["--headless", "--autoplay", "--levels", "1-2", "--report", report]).Options!);

            // Lost saves do not turn the run into a failure: the levels were played and the report
            // was written.
            Assert.Equal(ExitCodes.Ok, exit);
            var lines = error.ToString().Split('\n');
            // Assert.Single also fails on a second match, so a message repeated for every refused
            // write would be caught.
            Assert.Single(lines, l => l.Contains("Progress cannot be saved now", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("could not be written before the game closed", StringComparison.Ordinal));
            // Ties the messages above to writes that the disk did refuse.
            Assert.True(disk.Refused > 0);
            Assert.True(File.Exists(report));
        }
        finally
        {
            // File.Delete does nothing when the file is missing, so this cleanup also works when
            // the run failed before writing its report.
            File.Delete(report);
        }
    }

    [Fact]
    public void Help_lists_every_option_and_exits_0()
    {
        var outcome = CommandLineParser.Parse(["--help"]);
        Assert.Equal(ExitCodes.Ok, outcome.ExitCode);
        // The list is kept by hand: a new option is covered only once it is added here.
        foreach (var option in new[] { "--data-dir", "--screenshot", "--frames", "--seed", "--width", "--height", "--no-ads", "--dev-gems", "--headless", "--autoplay", "--levels", "--report", "--fps", "--levels-dir", "--check-levels", "--record", "--replay", "--skill" })
        {
            Assert.Contains(option, outcome.Output);
        }
    }

    [Fact]
    public void Help_names_the_exit_codes_of_headless_play()
    {
        var help = CommandLineParser.Parse(["--help"]).Output!;
        // The spaces around 1 and 2 keep them from matching digits inside longer numbers such as
        // 143. The last two are 128 plus the signal number: 143 for SIGTERM (15) and 130 for
        // SIGINT (2).
        foreach (var code in new[] { "exit 0", " 1 ", " 2 ", "143", "130" }) Assert.Contains(code, help);
    }

    [Fact]
    public void Good_options_arrive_checked()
    {
        // The parser refuses a screenshot whose folder is missing or whose name is not a PNG, so
        // the path is built in a folder that exists.
        var shot = Path.Combine(Path.GetTempPath(), "a.png");
        var outcome = CommandLineParser.Parse(["--data-dir", "saves", "--screenshot", shot, "--frames", "12", "--seed", "-3", "--no-ads"]);
        var options = outcome.Options!;
        // The seed -3 shows that a value starting with a dash is still read as the value of the
        // option before it.
        Assert.Equal(("saves", shot, 12, -3, false), (options.DataDir, options.ScreenshotPath, options.Frames, options.Seed, options.Ads));
        // An empty command line gives the defaults: ads on and developer gems off.
        Assert.True(CommandLineParser.Parse([]).Options!.Ads);
        Assert.False(CommandLineParser.Parse([]).Options!.DeveloperGems);
        Assert.True(CommandLineParser.Parse(["--dev-gems"]).Options!.DeveloperGems);
    }

    [Theory]
    [InlineData("", 60)]
    [InlineData("--fps 10", 10)]
    [InlineData("--fps 240", 240)]
    public void The_headless_frame_rate_is_60_unless_given(string fps, int expected)
    {
        var args = "--headless --autoplay --levels 1-2 --report r.json " + fps;
        // The first row adds nothing after the trailing space, and a plain split would then pass
        // an extra empty argument to the parser.
        var options = CommandLineParser.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Options!;
        Assert.Equal(expected, options.FrameRate);
    }

    /// <summary>
    /// The last row gives Casual and expects casual, so the case of the name does not matter on
    /// input and the option holds the lower-case form.
    /// </summary>
    [Theory]
    [InlineData("", "expert")]
    [InlineData("--skill novice", "novice")]
    [InlineData("--skill Casual", "casual")]
    public void The_headless_skill_is_expert_unless_given(string skill, string expected)
    {
        var args = "--headless --autoplay --levels 1-2 --report r.json " + skill;
        var options = CommandLineParser.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Options!;
        Assert.Equal(expected, options.BotSkill.Name);
    }

    /// <summary>
    /// Its fixed message lets the test below compare the launcher's whole output line.
    /// </summary>
    private sealed class BrokenStore : StoreException
    {
        public BrokenStore() : base("Cannot use /x for saved progress: it is read-only") { }
    }

    [Fact]
    public void A_store_failure_is_one_line_and_exit_code_1_and_no_window_opens()
    {
        var error = new StringWriter();
        var windowOpened = false;
        // HasDisplay says yes, so the failure can come only from opening the store, and the flag
        // set in RunWindow shows whether the launcher went on regardless.
        var launcher = new Launcher
        {
            OpenStore = (_, _) => throw new BrokenStore(),
            HasDisplay = () => true,
            RunWindow = (_, _, _) => { windowOpened = true; return 0; },
            Error = error,
            Out = TextWriter.Null,
        };
        Assert.Equal(ExitCodes.Failure, launcher.Run([]));
        Assert.False(windowOpened);
        Assert.Equal("tallstack: Cannot use /x for saved progress: it is read-only", error.ToString().Trim());
    }

    /// <summary>
    /// --autoplay is allowed with a window, so the rows that contain it must be refused for the
    /// other option, which the message has to name.
    /// </summary>
    [Theory]
    [InlineData("--levels 1-3", "--levels only goes with --headless")]
    [InlineData("--autoplay --report r.json", "--report only goes with --headless")]
    [InlineData("--fps 30", "--fps only goes with --headless")]
    [InlineData("--autoplay --skill novice", "--skill only goes with --headless")]
    public void The_headless_only_options_are_refused_with_a_window(string args, string expected)
    {
        var error = new StringWriter();
        // The store and the display both work and RunWindow throws, so reaching the window cannot
        // pass for a refusal.
        var launcher = new Launcher
        {
            OpenStore = (_, _) => new MemoryStore(),
            HasDisplay = () => true,
            RunWindow = (_, _, _) => throw new InvalidOperationException("must not open a window"),
            Error = error,
        };
        Assert.Equal(ExitCodes.Usage, launcher.Run(args.Split(' ')));
        Assert.Contains(expected, error.ToString());
    }

    [Fact]
    public void Autoplay_without_headless_opens_the_window_with_the_bot()
    {
        // Filled in by RunWindow, so it stays null, and the last assertion fails, if no window was
        // asked for.
        LaunchOptions? opened = null;
        var launcher = new Launcher
        {
            OpenStore = (_, _) => new MemoryStore(),
            HasDisplay = () => true,
            RunWindow = (options, store, _) => { opened = options; (store as IDisposable)?.Dispose(); return 0; },
            Error = TextWriter.Null,
        };
        Assert.Equal(ExitCodes.Ok, launcher.Run(["--autoplay"]));
        Assert.True(opened is { Autoplay: true, Headless: false });
    }

    [Fact]
    public void No_display_is_a_clear_message_and_exit_code_1()
    {
        var error = new StringWriter();
        var launcher = new Launcher
        {
            OpenStore = (_, _) => new MemoryStore(),
            HasDisplay = () => false,
            RunWindow = (_, _, _) => throw new InvalidOperationException("must not open a window"),
            Error = error,
        };
        // With no arguments the launcher wants a window, so a missing display ends the run;
        // headless play is not chosen in its place.
        Assert.Equal(ExitCodes.Failure, launcher.Run([]));
        Assert.Equal(DisplayProbe.NoDisplayMessage, error.ToString().Trim());
    }
}
