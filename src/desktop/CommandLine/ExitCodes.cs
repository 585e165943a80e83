namespace Tallstack.Desktop.CommandLine;

internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game could not start or stopped on an error (no display, unusable store ...).</summary>
    public const int Failure = 1;

    /// <summary>The command line was wrong, or asked for something this build does not do.</summary>
    public const int Usage = 2;

    /// <summary>Stopped by Ctrl+C (128 + SIGINT).</summary>
    public const int Interrupted = 130;

    /// <summary>Stopped by SIGTERM (128 + SIGTERM).</summary>
    public const int Terminated = 143;
}
