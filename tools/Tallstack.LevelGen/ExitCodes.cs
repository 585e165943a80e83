namespace Tallstack.LevelGen;

internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A level found no passing attempt, or (with --check) differs from its file.</summary>
    public const int Failed = 1;

    /// <summary>The command line was wrong; nothing was generated.</summary>
    public const int Usage = 2;
}
