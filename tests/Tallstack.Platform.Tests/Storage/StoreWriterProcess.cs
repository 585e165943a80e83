using System.Diagnostics;

namespace Tallstack.Platform.Tests.Storage;

/// <summary>The StoreWriter tool running as a real child process, so it can be killed with SIGKILL.</summary>
internal sealed class StoreWriterProcess : IDisposable
{
    // Only there so a broken child fails the test instead of hanging it.
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(60);
    private readonly Process _process;

    private StoreWriterProcess(Process process) => _process = process;

    public static StoreWriterProcess Start(string mode, string folder)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Tallstack.StoreWriter.Program).Assembly.Location);
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(folder);
        return new StoreWriterProcess(Process.Start(start) ?? throw new InvalidOperationException("StoreWriter did not start"));
    }

    /// <summary>The next line of its output; null once it has closed its output.</summary>
    public string? ReadLine()
    {
        var line = _process.StandardOutput.ReadLineAsync();
        if (!line.Wait(s_patience)) throw new TimeoutException("StoreWriter went quiet: " + ErrorSoFar());
        return line.Result;
    }

    /// <summary>The next line, which must be there.</summary>
    public string ExpectLine() => ReadLine() ?? throw new InvalidOperationException("StoreWriter ended early: " + ErrorSoFar());

    /// <summary>SIGKILL on Unix: no handler, finaliser or flush runs in the child.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: false);
        if (!_process.WaitForExit(s_patience)) throw new TimeoutException("StoreWriter outlived its kill");
    }

    private string ErrorSoFar() => _process.HasExited ? _process.StandardError.ReadToEnd() : "(still running)";

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }

    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
