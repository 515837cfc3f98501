using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Vornhale.Platform;

namespace Vornhale.Desktop;

/// <summary>
/// Sees every press and release of the left mouse button as the window library delivers it, however
/// short: raylib keeps only the button's state when it polls the window's events, once a frame, so
/// a click that starts and ends between two polls would leave no trace. The hook sits in front of
/// raylib's own button callback inside the window library (GLFW), reports each change with where
/// the pointer was at that moment, and hands the event on. The window library is linked into
/// raylib's native library; where it exports the two functions the hook needs they are taken from
/// there, and on Linux, where it does not, from the library file's symbol table, checked against
/// the library as loaded. Where neither works the game polls the button once a frame, as before.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string SetCallbackName = "glfwSetMouseButtonCallback";
    private const string CurrentContextName = "glfwGetCurrentContext";
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    private static InputQueue? s_queue;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_previous;

    /// <summary>Puts the hook in front of raylib's button callback of the open window; null when it is in, else why not.</summary>
    public static string? Attach(InputQueue queue)
    {
        IntPtr library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        if (!TryFind(library, SetCallbackName, out IntPtr setCallback, out string? why)
            || !TryFind(library, CurrentContextName, out IntPtr currentContext, out why))
        {
            return why;
        }
        var getWindow = (delegate* unmanaged[Cdecl]<IntPtr>)currentContext;
        IntPtr window = getWindow();
        if (window == IntPtr.Zero)
        {
            return "the window has no current context";
        }
        s_queue = queue;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)setCallback;
        s_previous = set(window, &OnButton);
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (s_previous != null)
        {
            s_previous(window, button, action, mods);
        }
        // Raylib follows the pointer's moves as they come in the same poll, so this is where the button changed.
        if (button == LeftButton && action is Press or Release)
        {
            s_queue?.ReportPointer(action == Press, Raylib.GetMousePosition());
        }
    }

    private static bool TryFind(IntPtr library, string name, out IntPtr address, out string? why)
    {
        why = null;
        if (NativeLibrary.TryGetExport(library, name, out address))
        {
            return true;
        }
        if (!OperatingSystem.IsLinux())
        {
            why = $"raylib's library does not export {name}";
            return false;
        }
        return TryFindInSymbolTable(library, name, out address, out why);
    }

    // A symbol the library does not export, at its place in the symbol table plus where the library
    // was loaded; an exported function of raylib found both ways first proves the arithmetic.
    private static bool TryFindInSymbolTable(IntPtr library, string name, out IntPtr address, out string? why)
    {
        address = IntPtr.Zero;
        IntPtr known = NativeLibrary.GetExport(library, "InitWindow");
        if (dladdr(known, out DlInfo info) == 0 || info.FileName == IntPtr.Zero)
        {
            why = "can't tell which file raylib was loaded from";
            return false;
        }
        string path = Marshal.PtrToStringUTF8(info.FileName)!;
        Dictionary<string, ulong> symbols;
        try
        {
            symbols = ElfSymbols.Read(path, [name, "InitWindow"]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            why = $"can't read the symbols of {path}: {e.Message}";
            return false;
        }
        if (!symbols.TryGetValue("InitWindow", out ulong initWindow) || (ulong)info.Base + initWindow != (ulong)known)
        {
            why = $"the symbol table of {path} does not match the library as loaded";
            return false;
        }
        if (!symbols.TryGetValue(name, out ulong offset))
        {
            why = $"{path} has no symbol {name}";
            return false;
        }
        address = (IntPtr)((ulong)info.Base + offset);
        why = null;
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr Base;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    [DllImport("libc.so.6")]
    private static extern int dladdr(IntPtr address, out DlInfo info);
}

/// <summary>Values of named symbols in the symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;

    /// <summary>The values of those of <paramref name="names"/> the file's symbol table holds.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> names)
    {
        byte[] file = File.ReadAllBytes(path);
        if (file.Length < 64 || file[0] != 0x7F || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        }
        var found = new Dictionary<string, ulong>();
        ulong sections = U64(file, 0x28);
        int sectionSize = U16(file, 0x3A);
        int sectionCount = U16(file, 0x3C);
        for (int i = 0; i < sectionCount; i++)
        {
            int header = Checked(file, sections + (ulong)(i * sectionSize), 64);
            if (U32(file, header + 4) != SymbolTable)
            {
                continue;
            }
            int table = Checked(file, U64(file, header + 24), U64(file, header + 32));
            ulong tableSize = U64(file, header + 32);
            int stringsHeader = Checked(file, sections + (ulong)(U32(file, header + 40) * sectionSize), 64);
            int strings = Checked(file, U64(file, stringsHeader + 24), U64(file, stringsHeader + 32));
            for (ulong entry = 0; entry + 24 <= tableSize; entry += 24)
            {
                int symbol = table + (int)entry;
                int nameAt = strings + (int)U32(file, symbol);
                int end = Array.IndexOf(file, (byte)0, nameAt);
                if (end < 0)
                {
                    throw new InvalidDataException("a symbol name runs off the end of the file");
                }
                string symbolName = Encoding.ASCII.GetString(file, nameAt, end - nameAt);
                if (names.Contains(symbolName) && U64(file, symbol + 8) != 0)
                {
                    found[symbolName] = U64(file, symbol + 8);
                }
            }
        }
        return found;
    }

    private static int Checked(byte[] file, ulong offset, ulong length) =>
        offset + length <= (ulong)file.Length ? (int)offset : throw new InvalidDataException("a section lies outside the file");

    private static ushort U16(byte[] file, int at) => BitConverter.ToUInt16(file, at);

    private static uint U32(byte[] file, int at) => BitConverter.ToUInt32(file, at);

    private static ulong U64(byte[] file, int at) => BitConverter.ToUInt64(file, at);
}
