/*
 * Starts the game's assembly under a dotnet host, waits for it to exit and hands back its exit
 * code with the text of both output streams. Run takes the host from DotnetHost and the assembly
 * from GamePath, then settles the environment before starting the process. A missing assembly or a
 * run past the time limit fails the calling test.
 */
using System.Diagnostics;

namespace Tallstack.Desktop.Tests.Support;

/// <summary>Runs the built game (Tallstack.dll beside the test assembly) as its own process.</summary>
internal static class ExecutableRunner
{
    public sealed record Result(int ExitCode, string Output, string Error);

    public static string GamePath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Tallstack.dll");
            Assert.True(File.Exists(path), $"the game was not built next to the tests: {path}");
            return path;
        }
    }

    /// <param name="environment">Variables to set; a null value removes the variable.</param>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? AppContext.BaseDirectory,
        };
        // The assembly path must come first: the host runs it and passes the arguments after it to
        // the game.
        start.ArgumentList.Add(GamePath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // A run with a window gets the test display unless the caller names one; a headless one does without,
        // and starts no screen.
        if (!start.ArgumentList.Contains("--headless") && environment?.ContainsKey("DISPLAY") != true) start.Environment["DISPLAY"] = TestDisplay.Name;
        // Applied after the DISPLAY default, so the caller's entries win. A DISPLAY key with a
        // null value skips that default and then removes any inherited value.
        if (environment is not null)
        {
            foreach (var (name, value) in environment)
            {
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        }

        using var process = Process.Start(start)!;
        // Both pipes are drained while the process runs; a full pipe nobody reads would block the
        // game until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not exit within 90 s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// Falls back to a plain "dotnet", found through PATH, when neither the variable nor the
    /// current process gives a host.
    /// </summary>
    public static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
