using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kelvanor.Platform;
using Raylib_cs;

namespace Kelvanor.Desktop;

/// <summary>
/// Every press and release of the left mouse button, in order, with the pointer's position at
/// that moment. Raylib keeps only the button's state at the end of each input poll, so a click
/// whose press and release arrive within one poll (a quick click, or any click while the loop
/// rests between polls) would leave no trace. GLFW, built into Raylib's library, reports each
/// event to a callback; this puts its own callback in front of Raylib's, which it then calls.
/// Raylib's library does not export GLFW's functions, so they are found in the library's symbol
/// table (Linux). Where they cannot be found, <see cref="Installed"/> stays false and the window
/// reads Raylib's per-poll state as before.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    public readonly record struct Event(bool Down, Vector2 Position);

    private static readonly List<Event> pending = [];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;

    public static bool Installed { get; private set; }

    /// <summary>The symbols' addresses, found off the main thread while the window opens.</summary>
    public static Task<(nint SetCallback, nint CurrentContext)?> FindAsync() => Task.Run(Find);

    /// <summary>Puts the callback in place; on the main thread, once the window exists.</summary>
    public static void Install((nint SetCallback, nint CurrentContext)? found)
    {
        if (Installed || found is not { } f)
            return;
        var currentContext = (delegate* unmanaged[Cdecl]<nint>)f.CurrentContext;
        var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)f.SetCallback;
        nint window = currentContext();
        if (window == 0)
            return;
        previous = setCallback(window, &OnMouseButton);
        Installed = true;
        GameLog.Info("mouse: button events hooked");
    }

    /// <summary>The events since the last call, oldest first.</summary>
    public static List<Event> Take()
    {
        var events = new List<Event>(pending);
        pending.Clear();
        return events;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        // GLFW_MOUSE_BUTTON_LEFT is 0; GLFW_PRESS 1, GLFW_RELEASE 0. Raylib has already taken the
        // cursor moves that came before this event, so its position is the event's.
        if (button == 0 && action is 0 or 1)
            pending.Add(new Event(action == 1, Raylib.GetMousePosition()));
        if (previous != null)
            previous(window, button, action, mods);
    }

    private static (nint, nint)? Find()
    {
        try
        {
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)
                || !NativeLibrary.TryGetExport(library, "InitWindow", out nint initWindow))
                return null;
            string? path = File.ReadLines("/proc/self/maps")
                .Select(line => line.IndexOf('/') is int at and >= 0 ? line[at..] : "")
                .FirstOrDefault(p => Path.GetFileName(p) == "libraylib.so");
            if (path is null)
                return null;
            var symbols = ElfSymbols(File.ReadAllBytes(path), ["InitWindow", "glfwSetMouseButtonCallback", "glfwGetCurrentContext"]);
            if (symbols.Count < 3)
            {
                GameLog.Error("mouse: button events not hooked: " + path + " lacks GLFW's symbols");
                return null;
            }
            // The library's load bias: where an exported function is, less its address in the file.
            nint bias = initWindow - (nint)symbols["InitWindow"];
            return (bias + (nint)symbols["glfwSetMouseButtonCallback"], bias + (nint)symbols["glfwGetCurrentContext"]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or BadImageFormatException or IndexOutOfRangeException)
        {
            GameLog.Error("mouse: button events not hooked: " + e.Message);
            return null;
        }
    }

    /// <summary>The values of the named function symbols in a 64-bit little-endian ELF file's symbol table.</summary>
    internal static Dictionary<string, ulong> ElfSymbols(byte[] file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        ReadOnlySpan<byte> elf = file;
        if (elf.Length < 64 || !elf[..4].SequenceEqual((ReadOnlySpan<byte>)[0x7F, (byte)'E', (byte)'L', (byte)'F']) || elf[4] != 2 || elf[5] != 1)
            return found;
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        ReadOnlySpan<byte> Section(int index) => file.AsSpan((int)(sectionTable + (long)index * entrySize), 64);
        const uint SymbolTable = 2;
        for (int i = 0; i < count; i++)
        {
            var header = Section(i);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
                continue;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var strings = Section((int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]));
            var nameTable = elf.Slice((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), (int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            for (long at = offset; at + 24 <= offset + size; at += 24)
            {
                var symbol = elf.Slice((int)at, 24);
                const byte Function = 2;
                ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                if ((symbol[4] & 0xF) != Function || value == 0)
                    continue;
                var rest = nameTable[(int)BinaryPrimitives.ReadUInt32LittleEndian(symbol)..];
                string name = System.Text.Encoding.ASCII.GetString(rest[..rest.IndexOf((byte)0)]);
                if (names.Contains(name))
                    found[name] = value;
            }
        }
        return found;
    }
}
