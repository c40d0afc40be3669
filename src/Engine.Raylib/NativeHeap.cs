using System.Runtime.InteropServices;

namespace Hexfront.Engine.Raylib;

/// <summary>Gives the native heap's free pages back to the system. Drawing a board into its texture makes the
/// software GL driver allocate tens of megabytes for its draw batches and free them again; the C library keeps
/// such freed memory in the process (resident) unless asked to return it.</summary>
internal static partial class NativeHeap
{
    static bool _unavailable = !OperatingSystem.IsLinux();

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>Returns the free native memory to the system where the C library can (glibc); a no-op elsewhere.</summary>
    public static void Trim()
    {
        if (_unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _unavailable = true; }
    }
}
