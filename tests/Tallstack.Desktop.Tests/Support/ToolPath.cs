namespace Tallstack.Desktop.Tests.Support;

/// <summary>Whether a program the tests start is installed, found the way the shell would find it.</summary>
internal static class ToolPath
{
    public static bool Has(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, name)));
}
