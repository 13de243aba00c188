using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skarnwell.Engine.Core;

namespace Skarnwell.Desktop;

/// <summary>
/// Catches mouse-button presses as the window system delivers them. raylib only keeps each button's
/// state at the end of its event poll, so a click whose press and release arrive in the same poll (a
/// touchpad tap, a quick click on a busy frame) leaves no trace in it. GLFW, inside raylib, calls
/// one function per button event; raylib does not export GLFW, so the window's callback slot is
/// found in GLFW's window record by the pattern raylib leaves there and our function is put in
/// front of raylib's, which it calls first so raylib's own state stays as it was.
/// </summary>
internal static unsafe class PressCatcher
{
    // GLFW's per-window callbacks, in the order of its window record.
    private const int Slots = 17;
    private const int MouseButtonSlot = 9;
    private const int ScanBytes = 2048;

    // Which slots raylib fills when it opens a window: true set, false empty, null either
    // (the content-scale callback is set only for high-DPI windows).
    private static readonly bool?[] RaylibPattern =
    [
        true, true, false, false, true, true, true, false, null,
        true, true, true, true, true, true, false, true,
    ];

    // One window per process; GLFW calls back on the main thread while raylib polls.
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;
    private static readonly bool[] Caught = new bool[3];
    private static nint _slot;

    /// <summary>True once the catcher sits in front of raylib's mouse-button callback.</summary>
    public static bool Installed => _slot != 0;

    /// <summary>Puts the catcher in front of raylib's callback of the open window; says in the log when it cannot.</summary>
    public static void Install(Log log)
    {
        // Only on Linux is raylib's window handle GLFW's own record; on Windows it is the HWND and
        // on macOS the NSWindow, whose memory holds no such block (reading it there crashed under Wine).
        if (Installed || !OperatingSystem.IsLinux())
            return;
        var window = (nint)Raylib.GetWindowHandle();
        var module = RaylibModule();
        var offset = window == 0 || module.Size == 0 ? -1 : FindCallbacks(window, module.Start, module.Size);
        if (offset < 0)
        {
            log.Warning("Quick clicks: the window's mouse callback was not found; a click shorter than a frame may be missed.");
            return;
        }
        _slot = window + offset + (MouseButtonSlot * IntPtr.Size);
        _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)Marshal.ReadIntPtr(_slot);
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> catcher = &OnMouseButton;
        Marshal.WriteIntPtr(_slot, (nint)catcher);
    }

    /// <summary>Puts raylib's callback back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (!Installed)
            return;
        Marshal.WriteIntPtr(_slot, (nint)_raylibCallback);
        _slot = 0;
        Array.Clear(Caught);
    }

    /// <summary>True when button <paramref name="button"/> (0 left, 1 right, 2 middle) went down since the last call; clears it.</summary>
    public static bool TakePress(int button)
    {
        if ((uint)button >= Caught.Length || !Caught[button])
            return false;
        Caught[button] = false;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        _raylibCallback(window, button, action, mods);
        // GLFW: 1 is a press, 0 a release.
        if (action == 1 && (uint)button < Caught.Length)
            Caught[button] = true;
    }

    // The byte offset of the callback block in GLFW's window record, or −1. Only a block whose filled
    // slots all point into raylib's own code, in exactly raylib's pattern, counts.
    internal static int FindCallbacks(nint record, nint codeStart, long codeSize)
    {
        var size = IntPtr.Size;
        for (var offset = 0; offset + (Slots * size) <= ScanBytes; offset += size)
        {
            if (Matches(record + offset, codeStart, codeSize))
                return offset;
        }
        return -1;
    }

    private static bool Matches(nint block, nint codeStart, long codeSize)
    {
        for (var i = 0; i < Slots; i++)
        {
            var p = Marshal.ReadIntPtr(block, i * IntPtr.Size);
            var inCode = p != 0 && (ulong)(p - codeStart) < (ulong)codeSize;
            if (p != 0 && !inCode)
                return false;
            if (RaylibPattern[i] is { } set && set != inCode)
                return false;
        }
        return true;
    }

    private static (nint Start, long Size) RaylibModule()
    {
        try
        {
            foreach (ProcessModule m in Process.GetCurrentProcess().Modules)
            {
                var name = Path.GetFileName(m.FileName);
                if (name.Contains("raylib", StringComparison.OrdinalIgnoreCase))
                    return (m.BaseAddress, m.ModuleMemorySize);
            }
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
        }
        return (0, 0);
    }
}
