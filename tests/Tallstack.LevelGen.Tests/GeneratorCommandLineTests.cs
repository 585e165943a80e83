/*
 * Pins down what GeneratorCommandLine.Parse makes of an argument array. The outcome carries
 * options, or an error with the usage exit code, or help text with the success code, and the tests
 * check that the other parts stay null. Written command lines are split at spaces into the array,
 * so a row cannot hold an argument with a space in it.
 */
namespace Tallstack.LevelGen.Tests;

public sealed class GeneratorCommandLineTests
{
    /// <summary>
    /// The expected text is a fragment, so the message may say more around it. The row for -0.1
    /// asks just for the option's name, which leaves the wording of that complaint free.
    /// </summary>
    [Theory]
    [InlineData("--levels x", "--levels wants A-B or A with whole numbers, like 1-10; got 'x'")]
    [InlineData("--levels 1-x", "--levels wants A-B or A with whole numbers")]
    [InlineData("--levels 1-2-3", "--levels wants A-B or A with whole numbers")]
    [InlineData("--levels 3-", "--levels wants A-B or A with whole numbers")]
    [InlineData("--levels 0-3", "--levels runs from 1 to 80; got '0-3'")]
    [InlineData("--levels 79-81", "--levels runs from 1 to 80; got '79-81'")]
    [InlineData("--levels 5-2", "--levels range runs backwards ('5-2')")]
    [InlineData("--levels", "'--levels'")]
    [InlineData("--out", "'--out'")]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("--check stray", "unexpected argument 'stray'")]
    [InlineData("--challenge hard", "--challenge wants a number from 0 to 1, like 0.6; got 'hard'")]
    [InlineData("--challenge 1.5", "--challenge wants a number from 0 to 1")]
    [InlineData("--challenge -0.1", "--challenge")]
    public void A_wrong_command_line_is_one_line_and_exit_code_2(string args, string expected)
    {
        var outcome = GeneratorCommandLine.Parse(args.Split(' '));
        Assert.Null(outcome.Options);
        Assert.Equal(ExitCodes.Usage, outcome.ExitCode);
        Assert.NotNull(outcome.Error);
        Assert.StartsWith("levelgen: ", outcome.Error);
        Assert.Contains(expected, outcome.Error);
        // Searching for the character finds a line break anywhere, so a trailing one fails too.
        Assert.DoesNotContain('\n', outcome.Error);
        Assert.Null(outcome.Output);
    }

    [Theory]
    [InlineData("", 1, 80)]
    [InlineData("--levels 7", 7, 7)]
    [InlineData("--levels 3-12", 3, 12)]
    [InlineData("--levels 1-80", 1, 80)]
    [InlineData("--levels 80", 80, 80)]
    public void Levels_arrive_as_an_inclusive_range(string args, int first, int last)
    {
        // Dropping empty entries matters for the first row: a plain split of "" gives one empty
        // argument, not an empty command line.
        var outcome = GeneratorCommandLine.Parse(args.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Null(outcome.Error);
        // A single number sets both ends, so "--levels 7" is the range 7 to 7.
        Assert.Equal((first, last), (outcome.Options!.First, outcome.Options.Last));
    }

    [Fact]
    public void Without_options_it_writes_into_the_repository_and_with_them_it_checks_where_told()
    {
        var plain = GeneratorCommandLine.Parse([]).Options!;
        // A null folder means none was given; the parser does not fill in a path itself.
        Assert.Equal((false, (string?)null), (plain.Check, plain.OutputFolder));

        var told = GeneratorCommandLine.Parse(["--out", "some/dir", "--check", "--levels", "2-4"]).Options!;
        Assert.Equal((true, "some/dir", 2, 4), (told.Check, told.OutputFolder, told.First, told.Last));
        // Challenge is nullable so that leaving it out differs from giving 0, which is in the
        // allowed range.
        Assert.Equal(((float?)null, false), (told.Challenge, told.Calibrate));

        var tried = GeneratorCommandLine.Parse(["--challenge", "0.65", "--out", "x"]).Options!;
        Assert.Equal(0.65f, tried.Challenge);
        Assert.True(GeneratorCommandLine.Parse(["--calibrate"]).Options!.Calibrate);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--levels x --help")]
    public void Help_lists_every_option_and_exits_0_even_after_a_mistake(string args)
    {
        // In the last row "--levels x" alone would be a usage error. Help comes after it and must
        // still win, so parsing cannot settle on the first mistake it meets.
        var outcome = GeneratorCommandLine.Parse(args.Split(' '));
        Assert.Null(outcome.Options);
        Assert.Null(outcome.Error);
        Assert.Equal(ExitCodes.Ok, outcome.ExitCode);
        foreach (var option in new[] { "--check", "--levels <A-B>", "--out <DIR>", "--challenge <C>", "--calibrate" })
        {
            Assert.Contains(option, outcome.Output);
        }
    }
}
