using System.Diagnostics;

namespace Tallstack.Desktop.Tests.Support;

/// <summary>
/// A private PulseAudio server with one null sink, on a socket in a fresh folder: a sound device for the game
/// whose output can be recorded from the sink's monitor. Needs pulseaudio and parec on the PATH.
/// </summary>
internal sealed class NullSoundServer : IDisposable
{
    private readonly Process _server;
    private readonly string _folder;

    public NullSoundServer()
    {
        _folder = Directory.CreateTempSubdirectory("tallstack-pulse-").FullName;
        var socket = Path.Combine(_folder, "pulse.sock");
        var start = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no",
                     "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1", "-L", "module-null-sink sink_name=nullsink" })
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["HOME"] = _folder;
        _server = Process.Start(start)!;
        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!File.Exists(socket))
        {
            Assert.True(DateTime.UtcNow < deadline && !_server.HasExited, "the sound server did not start");
            Thread.Sleep(20);
        }
        Address = "unix:" + socket;
    }

    public string Address { get; }

    public static bool Installed => ToolPath.Has("pulseaudio") && ToolPath.Has("parec");

    /// <summary>Root mean square of what the sink plays over <paramref name="seconds"/>, 16-bit mono.</summary>
    public double RecordRms(double seconds)
    {
        var start = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { "-d", "nullsink.monitor", "--raw", "--format=s16le", "--channels=1", "--rate=44100", "--latency-msec=20" })
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["PULSE_SERVER"] = Address;
        using var recorder = Process.Start(start)!;
        var output = new MemoryStream();
        var copy = recorder.StandardOutput.BaseStream.CopyToAsync(output);
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        recorder.Kill();
        recorder.WaitForExit();
        copy.Wait(TimeSpan.FromSeconds(5));
        var bytes = output.ToArray();
        double sum = 0;
        var count = bytes.Length / 2;
        for (var i = 0; i < count; i++)
        {
            double sample = BitConverter.ToInt16(bytes, i * 2);
            sum += sample * sample;
        }
        Assert.True(count > 44100 * seconds / 4, $"the recorder took only {count} samples");
        return Math.Sqrt(sum / count);
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
