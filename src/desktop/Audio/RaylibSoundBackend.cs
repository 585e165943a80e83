using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tallstack.Platform.Audio;
using Tallstack.Platform.Services;

namespace Tallstack.Desktop.Audio;

/// <summary>
/// The mixer's stream through raylib's audio device: one 32-bit float mono stream whose callback, on the
/// device's thread, asks the mixer for exactly the samples the device needs. With no device it says so once
/// and stays silent.
/// </summary>
internal sealed unsafe class RaylibSoundBackend : ISoundBackend
{
    /// <summary>
    /// raylib plays a centred stream on a stereo device at this gain on each side (its pan law); the stream's
    /// volume makes up for it, so the device plays the mixer's samples as they are.
    /// </summary>
    public const float CentrePanGain = 0.6875f;

    // The callback is a plain function pointer, so the mixer it feeds is found here.
    private static volatile Mixer? s_mixer;
    private AudioStream _stream;
    private bool _started;

    public RaylibSoundBackend(IGameLog log)
    {
        AlsaMessages.Silence();
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady) log.Info("no sound device found; the game runs silently");
    }

    public bool IsReady { get; }

    public void Start(Mixer mixer)
    {
        if (!IsReady || _started) return;
        s_mixer = mixer;
        _stream = Raylib.LoadAudioStream(AudioClip.SampleRate, 32, 1);
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.SetAudioStreamVolume(_stream, 1f / CentrePanGain);
        Raylib.PlayAudioStream(_stream);
        _started = true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames);
        if (s_mixer is { } mixer) mixer.Render(output);
        else output.Clear();
    }

    public void Dispose()
    {
        if (!IsReady) return;
        if (_started)
        {
            // Stopping takes raylib's audio lock, so no callback is running once it returns.
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            s_mixer = null;
            _started = false;
        }
        Raylib.CloseAudioDevice();
    }
}
