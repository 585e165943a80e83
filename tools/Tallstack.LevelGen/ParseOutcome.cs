namespace Tallstack.LevelGen;

/// <summary>
/// The result of reading the command line: options to run with, or a finished answer (help text for
/// standard output, or one error line for standard error) with the exit code to leave with.
/// </summary>
internal sealed record ParseOutcome
{
    public GeneratorOptions? Options { get; init; }
    public string? Output { get; init; }
    public string? Error { get; init; }
    public int ExitCode { get; init; }

    public static ParseOutcome Run(GeneratorOptions options) => new() { Options = options };
    public static ParseOutcome Help(string text) => new() { Output = text, ExitCode = ExitCodes.Ok };
    public static ParseOutcome Fail(string what) => new() { Error = $"levelgen: {what} (see --help)", ExitCode = ExitCodes.Usage };
}
