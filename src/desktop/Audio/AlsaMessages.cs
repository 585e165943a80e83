using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tallstack.Desktop.Audio;

/// <summary>
/// Keeps ALSA's own error lines off standard error while the audio device is probed: on a machine without a
/// sound card it prints a screenful, where the game has one line of its own to say.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: nothing will print either.
        }
    }

    // ALSA calls this as a variadic function; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
