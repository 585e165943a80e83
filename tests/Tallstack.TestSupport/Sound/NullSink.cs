using System.Diagnostics;

namespace Tallstack.TestSupport.Sound;

/// <summary>
/// A private PulseAudio server with one null sink, on a socket in a fresh folder: a sound device whose output
/// can be recorded from the sink's monitor (16-bit mono at 44.1 kHz). Needs pulseaudio and parec on the PATH.
/// </summary>
public sealed class NullSink : IDisposable
{
    public const int SampleRate = 44100;
    private readonly Process _server;
    private readonly string _folder;

    public NullSink()
    {
        _folder = Directory.CreateTempSubdirectory("tallstack-pulse-").FullName;
        var socket = Path.Combine(_folder, "pulse.sock");
        var start = Start("pulseaudio", "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no",
            "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1", "-L", "module-null-sink sink_name=nullsink");
        start.Environment["HOME"] = _folder;
        _server = Process.Start(start)!;
        _server.BeginErrorReadLine();
        _server.BeginOutputReadLine();
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!File.Exists(socket))
        {
            if (DateTime.UtcNow > deadline || _server.HasExited) throw new InvalidOperationException("the sound server did not start");
            Thread.Sleep(20);
        }
        Address = "unix:" + socket;
    }

    /// <summary>The value of PULSE_SERVER that sends a program's sound here.</summary>
    public string Address { get; }

    public static bool Installed => OnPath("pulseaudio") && OnPath("parec");

    /// <summary>Starts recording what the sink plays; <see cref="Recording.Stop"/> returns the samples.</summary>
    public Recording Record()
    {
        var start = Start("parec", "-d", "nullsink.monitor", "--raw", "--format=s16le", "--channels=1", $"--rate={SampleRate}", "--latency-msec=20");
        start.Environment["PULSE_SERVER"] = Address;
        return new Recording(Process.Start(start)!);
    }

    /// <summary>What the sink plays over the next <paramref name="seconds"/>.</summary>
    public float[] Record(double seconds)
    {
        using var recording = Record();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        return recording.Stop();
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

    private static ProcessStartInfo Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => d.Length > 0 && File.Exists(Path.Combine(d, name)));

    /// <summary>A recorder running in the background.</summary>
    public sealed class Recording : IDisposable
    {
        private readonly Process _recorder;
        private readonly MemoryStream _output = new();
        private readonly Task _copy;
        private float[]? _samples;

        internal Recording(Process recorder)
        {
            _recorder = recorder;
            _recorder.BeginErrorReadLine();
            _copy = recorder.StandardOutput.BaseStream.CopyToAsync(_output);
        }

        public float[] Stop()
        {
            if (_samples is not null) return _samples;
            if (!_recorder.HasExited) _recorder.Kill();
            _recorder.WaitForExit();
            _copy.Wait(TimeSpan.FromSeconds(5));
            var bytes = _output.ToArray();
            _samples = new float[bytes.Length / 2];
            for (var i = 0; i < _samples.Length; i++) _samples[i] = BitConverter.ToInt16(bytes, i * 2) / 32768f;
            return _samples;
        }

        public void Dispose()
        {
            Stop();
            _recorder.Dispose();
        }
    }
}
