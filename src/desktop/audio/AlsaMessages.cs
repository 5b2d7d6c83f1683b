using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Hexanaut.Desktop.Audio;

/// <summary>
/// On Linux the sound library underneath prints a screenful of lines to the terminal when there is no sound card.
/// The game reports that in one line of its own, so those are hushed (where the library is not there, nothing to do).
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Hush()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = SetErrorHandler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing will print.
        }
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
