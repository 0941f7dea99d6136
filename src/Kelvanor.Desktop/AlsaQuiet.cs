using System.Runtime.InteropServices;

namespace Kelvanor.Desktop;

/// <summary>
/// Where no sound card exists, ALSA's library prints dozens of lines to standard error while the
/// audio device looks for one; a script's failure line would drown in them. Its error handler
/// is replaced by one that drops the messages (the game logs the missing device itself).
/// </summary>
internal static class AlsaQuiet
{
    private static IntPtr library;

    public static unsafe void Apply()
    {
        if (!OperatingSystem.IsLinux() || library != IntPtr.Zero)
            return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out library))
            return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler))
            return;
        var set = (delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler;
        set(&Ignore);
    }

    // The C handler is variadic; a callee that reads none of the extra arguments is safe to give it.
    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
