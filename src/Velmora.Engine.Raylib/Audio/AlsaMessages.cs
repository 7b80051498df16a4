using System.Runtime.InteropServices;

namespace Velmora.Engine.Raylib.Audio;

/// <summary>
/// Keeps the Linux sound library quiet while the audio device opens: on a machine without a sound
/// card it prints dozens of configuration errors to standard error, and the backend already says
/// in one line that the game runs without sound.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    public static void Silence()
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
            // No sound library: nothing will print.
        }
        catch (EntryPointNotFoundException)
        {
        }
    }

    // The library calls a variadic handler; the extra arguments are never read, so a fixed
    // signature is safe on the C calling convention.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }

    [LibraryImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static partial int SetErrorHandler(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler);
}
