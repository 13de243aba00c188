/*
 * Finds the system's OpenGL library once and calls its glClear through a function pointer; where
 * library or export is missing, the depth buffer stays as it was.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skarnwell.Desktop;

/// <summary>Clears only the depth buffer (rlgl clears colour and depth together), for cameras drawn over others.</summary>
internal static class GlClear
{
    private const uint DepthBufferBit = 0x100;
    private static readonly nint Library = Load();

    public static unsafe void Depth()
    {
        // Draws what rlgl still holds batched, which would otherwise be drawn after the clear and
        // tested against an emptied depth buffer.
        Rlgl.DrawRenderBatchActive();
        if (Library == 0 || !NativeLibrary.TryGetExport(Library, "glClear", out var clear))
            return;
        ((delegate* unmanaged<uint, void>)clear)(DepthBufferBit);
    }

    private static nint Load()
    {
        foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (NativeLibrary.TryLoad(name, out var handle))
                return handle;
        }
        return 0;
    }
}
