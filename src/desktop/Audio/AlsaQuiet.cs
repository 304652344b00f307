using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dovemarsh.Desktop.Audio;

/// <summary>
/// On a machine without a sound card, libasound prints dozens of "ALSA lib …" lines to stderr while
/// the audio device is probed. They say nothing the one "running silent" warning does not, so its
/// error printer is replaced with one that drops them.
/// </summary>
internal static unsafe partial class AlsaQuiet
{
    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (DllNotFoundException)
        {
            // No libasound: nothing will print either.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    // The real handler is variadic; on the C calling conventions used here the callee may ignore the rest.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int err, nint format)
    {
    }
}
