using System.Buffers.Binary;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Hexfront.Engine.Raylib;

/// <summary>
/// Counts the left mouse button's down and up events as the window system delivers them. raylib keeps only the
/// button's state at the end of each event poll, so a press and release that arrive in one poll (a quick click on a
/// slow frame, a touch-pad tap) leave no trace in it. The window library that raylib carries inside itself offers
/// a per-event button callback; it is not exported, so on Linux its address is read from the library's symbol table
/// and checked against an exported function before it is used. Where that cannot be done the counts stay zero and
/// input works as before.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    static int s_downs, s_ups;
    static bool s_tried;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_previous;

    /// <summary>Whether the callback is installed.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Why it is not installed (null when it is).</summary>
    public static string? Problem { get; private set; }

    /// <summary>The down and up events since the last call.</summary>
    public static (int Downs, int Ups) Take() => (Interlocked.Exchange(ref s_downs, 0), Interlocked.Exchange(ref s_ups, 0));

    /// <summary>Installs the callback once, after the window exists.</summary>
    public static void EnsureInstalled()
    {
        if (s_tried) return;
        s_tried = true;
        try
        {
            Problem = Install();
            Installed = Problem == null;
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or DllNotFoundException or EntryPointNotFoundException
                                      or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            Problem = e.Message;
        }
    }

    static string? Install()
    {
        var problem = CarriedGlfw.Resolve("glfwSetMouseButtonCallback", out IntPtr setAddress);
        if (problem != null) return problem;
        var window = (IntPtr)RL.GetWindowHandle();
        if (window == IntPtr.Zero) return "no window yet";
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setAddress;
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnButton;
        s_previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)set(window, (IntPtr)ours);
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == 0)
        {
            if (action == 1) Interlocked.Increment(ref s_downs);
            else if (action == 0) Interlocked.Increment(ref s_ups);
        }
        if (s_previous != null) s_previous(window, button, action, mods);
    }
}

/// <summary>
/// The functions of the window library that raylib carries inside itself and does not export: on 64-bit Linux
/// their addresses are read from the library's symbol table, checked against an exported function first.
/// </summary>
internal static class CarriedGlfw
{
    static readonly string[] Known =
        ["glfwSetMouseButtonCallback", "glfwGetPrimaryMonitor", "glfwGetWindowMonitor", "glfwGetMonitorWorkarea", "glfwGetWindowFrameSize"];
    static Dictionary<string, IntPtr>? s_found;
    static string? s_problem;

    [StructLayout(LayoutKind.Sequential)]
    struct DlInfo
    {
        public IntPtr FileName, Base, SymbolName, SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    static extern int dladdr_libc(IntPtr address, out DlInfo info);

    [DllImport("libdl.so.2", EntryPoint = "dladdr")]
    static extern int dladdr_libdl(IntPtr address, out DlInfo info);

    static int DlAddr(IntPtr address, out DlInfo info)
    {
        try { return dladdr_libc(address, out info); }
        catch (EntryPointNotFoundException) { return dladdr_libdl(address, out info); }
        catch (DllNotFoundException) { return dladdr_libdl(address, out info); }
    }

    /// <summary>The address of a carried function; null when found, else why not.</summary>
    public static string? Resolve(string name, out IntPtr address)
    {
        address = IntPtr.Zero;
        if (s_found == null && s_problem == null)
        {
            try { s_problem = Load(out s_found); }
            catch (Exception e) when (e is IOException or BadImageFormatException or DllNotFoundException or EntryPointNotFoundException
                                          or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
            {
                s_problem = e.Message;
            }
        }
        if (s_problem != null) return s_problem;
        if (!s_found!.TryGetValue(name, out address)) return "the library's symbol table lacks " + name;
        return null;
    }

    static string? Load(out Dictionary<string, IntPtr>? found)
    {
        found = null;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) return "only on 64-bit Linux";
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib)) return "raylib not loaded";
        if (!NativeLibrary.TryGetExport(lib, "InitWindow", out var initWindow)) return "no InitWindow export";
        if (DlAddr(initWindow, out var info) == 0 || info.FileName == IntPtr.Zero) return "dladdr found no library";
        string? path = Marshal.PtrToStringUTF8(info.FileName);
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return "library file not found";
        var symbols = ElfSymbols.Read(File.ReadAllBytes(path), ["InitWindow", .. Known]);
        if (!symbols.TryGetValue("InitWindow", out ulong initValue)) return "the library's symbol table lacks InitWindow";
        // The symbol table and the loaded library must agree on an exported function before anything is called.
        if ((ulong)info.Base + initValue != (ulong)initWindow) return "symbol table and loaded library disagree";
        found = new Dictionary<string, IntPtr>(StringComparer.Ordinal);
        foreach (var name in Known)
            if (symbols.TryGetValue(name, out ulong value)) found[name] = (IntPtr)((ulong)info.Base + value);
        return null;
    }
}

/// <summary>Reads symbol values from the static symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(byte[] file, params string[] names)
    {
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var f = file.AsSpan();
        if (f.Length < 64 || f[0] != 0x7F || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            throw new BadImageFormatException("not a 64-bit little-endian ELF file");
        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(f[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(f[0x3C..]);
        if (shentsize < 64 || shoff > (ulong)f.Length || (ulong)shnum * (ulong)shentsize > (ulong)f.Length - shoff)
            throw new BadImageFormatException("section headers out of the file");
        Span<byte> Section(int i) => file.AsSpan((int)shoff + i * shentsize, shentsize);
        for (int i = 0; i < shnum; i++)
        {
            var sh = Section(i);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2) continue; // SHT_SYMTAB
            ulong off = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            ulong size = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            ulong entsize = BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            if (entsize < 24 || link >= shnum || off > (ulong)f.Length || size > (ulong)f.Length - off) continue;
            var str = Section(link);
            ulong stroff = BinaryPrimitives.ReadUInt64LittleEndian(str[0x18..]);
            ulong strsize = BinaryPrimitives.ReadUInt64LittleEndian(str[0x20..]);
            if (stroff > (ulong)f.Length || strsize > (ulong)f.Length - stroff) continue;
            var strings = f.Slice((int)stroff, (int)strsize);
            for (ulong at = off; at + entsize <= off + size; at += entsize)
            {
                var sym = f.Slice((int)at, 24);
                uint nameAt = BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (nameAt >= strings.Length) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                string name = System.Text.Encoding.ASCII.GetString(rest[..end]);
                if (!wanted.Contains(name)) continue;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                if (value != 0) found.TryAdd(name, value);
            }
        }
        return found;
    }
}
