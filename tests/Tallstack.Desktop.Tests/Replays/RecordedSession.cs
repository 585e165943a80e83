using Tallstack.Desktop.Launch;

namespace Tallstack.Desktop.Tests.Replays;

/// <summary>A folder for a test's files, and the game run in this process on its command line.</summary>
internal sealed class ReplayFolder : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tallstack-replay-" + Guid.NewGuid().ToString("N"));

    public ReplayFolder() => Directory.CreateDirectory(Path);

    public string this[string name] => System.IO.Path.Combine(Path, name);

    public static (int Exit, string Out, string Error) Launch(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var exit = new Launcher { Out = output, Error = error }.Run(args);
        return (exit, output.ToString(), error.ToString());
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder harms nothing.
        }
    }
}
