using System.Diagnostics;

namespace Tallstack.Faults.Tests.Support;

/// <summary>The built game (Tallstack.dll beside the tests) as a child process whose output lines are collected as they come.</summary>
internal sealed class GameProcess : IDisposable
{
    // Only there so a broken child fails the test instead of hanging it.
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(90);
    private readonly Process _process;
    private readonly List<string> _out = new();
    private readonly List<string> _error = new();

    private GameProcess(Process process)
    {
        _process = process;
        _process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (_out) _out.Add(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (_error) _error.Add(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public static string GamePath => Path.Combine(AppContext.BaseDirectory, "Tallstack.dll");

    /// <param name="environment">Variables to set; a null value removes one.</param>
    public static GameProcess Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        Assert.True(File.Exists(GamePath), "the game was not built next to the tests: " + GamePath);
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(GamePath);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment.Remove("DISPLAY");
        if (environment is not null)
        {
            foreach (var (name, value) in environment)
            {
                if (value is null) start.Environment.Remove(name);
                else start.Environment[name] = value;
            }
        }
        return new GameProcess(Process.Start(start) ?? throw new InvalidOperationException("the game did not start"));
    }

    /// <summary>Runs the game to its end.</summary>
    public static (int ExitCode, string[] Out, string[] Error) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var game = Start(args, environment);
        var code = game.WaitForExit();
        return (code, game.Out, game.Error);
    }

    public int Id => _process.Id;

    public string[] Out
    {
        get { lock (_out) return _out.ToArray(); }
    }

    public string[] Error
    {
        get { lock (_error) return _error.ToArray(); }
    }

    /// <summary>Waits until a line of standard output matches; false when the game ended or the time ran out first.</summary>
    public bool WaitForLine(Func<string, bool> match, TimeSpan within)
    {
        var deadline = DateTime.UtcNow + within;
        while (DateTime.UtcNow < deadline)
        {
            if (Out.Any(match)) return true;
            if (_process.HasExited)
            {
                _process.WaitForExit();
                return Out.Any(match);
            }
            Thread.Sleep(10);
        }
        return false;
    }

    /// <summary>SIGKILL: no handler, finaliser or flush runs in the child.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        WaitForExit();
    }

    public int WaitForExit()
    {
        if (!_process.WaitForExit(s_patience))
        {
            _process.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end within 90 s:\n" + string.Join('\n', Error));
        }
        // Also waits for the last output lines to arrive.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public void Dispose()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.Dispose();
    }

    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }
}
