namespace Tallstack.Desktop.CommandLine;

/// <summary>
/// The result of reading the command line: options to run with, or a finished answer (help text on
/// standard output, or one error line on standard error) with the exit code to leave with.
/// </summary>
internal sealed record ParseOutcome
{
    public LaunchOptions? Options { get; init; }
    public string? Output { get; init; }
    public string? Error { get; init; }
    public int ExitCode { get; init; }

    public bool ShouldRun => Options is not null;

    public static ParseOutcome Run(LaunchOptions options) => new() { Options = options };
    public static ParseOutcome Help(string text) => new() { Output = text, ExitCode = ExitCodes.Ok };
    public static ParseOutcome Fail(string what) => new() { Error = $"tallstack: {what} (see --help)", ExitCode = ExitCodes.Usage };
}
