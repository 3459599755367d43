using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Pieceful.Engine.Raylib;

/// <summary>
/// Keeps ALSA's library messages off the console while the audio device is probed: on a machine
/// without sound they are dozens of lines that say what our one warning says.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetHandler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format) { }

    /// <summary>Runs an action with ALSA's messages muted (when ALSA is there at all).</summary>
    public static void Muted(Action action)
    {
        bool muted = Try(&Ignore);
        try
        {
            action();
        }
        finally
        {
            if (muted) Try(null);
        }
    }

    private static bool Try(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler)
    {
        try
        {
            return SetHandler(handler) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
