using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skarnwell.Desktop;

/// <summary>
/// The few OpenGL calls rlgl does not make for us: clearing only the depth buffer (rlgl clears
/// colour and depth together), for cameras drawn over others, and depth comparison on a texture.
/// </summary>
internal static class GlCalls
{
    private const uint DepthBufferBit = 0x100;
    private static readonly nint Library = Load();
    // Looked up once: a depth clear comes in every frame of a level.
    private static readonly nint Clear = Export("glClear");

    public static unsafe void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        if (Clear != 0)
            ((delegate* unmanaged<uint, void>)Clear)(DepthBufferBit);
    }

    /// <summary>
    /// Makes a depth texture compare in the shader (sampler2DShadow), one texel a pixel: a linear
    /// filter's four comparisons softened the edges by a texel but cost about 0.3 ms a level frame
    /// on the software renderer, which samples the map in every pixel the surface shader shades.
    /// Its depths are 16-bit: half the memory those samples go through, for about 0.02–0.04× of a
    /// level frame there, and steps of millimetres against a bias of decimetres.
    /// </summary>
    public static unsafe void CompareDepth(uint texture, int size)
    {
        if (Library == 0 || !NativeLibrary.TryGetExport(Library, "glBindTexture", out var bind)
            || !NativeLibrary.TryGetExport(Library, "glTexParameteri", out var parameter)
            || !NativeLibrary.TryGetExport(Library, "glTexImage2D", out var image))
            return;
        var bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
        var set = (delegate* unmanaged<uint, uint, int, void>)parameter;
        var store = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image;
        bindTexture(Texture2D, texture);
        store(Texture2D, 0, Depth16, size, size, 0, DepthComponent, UnsignedShort, null);
        set(Texture2D, TextureCompareMode, CompareRefToTexture);
        set(Texture2D, TextureCompareFunc, LessOrEqual);
        set(Texture2D, TextureMinFilter, Nearest);
        set(Texture2D, TextureMagFilter, Nearest);
        bindTexture(Texture2D, 0);
    }

    private const uint Texture2D = 0x0DE1, TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, TextureMinFilter = 0x2801, TextureMagFilter = 0x2800;
    private const int CompareRefToTexture = 0x884E, LessOrEqual = 0x0203, Nearest = 0x2600, Depth16 = 0x81A5;
    private const uint DepthComponent = 0x1902, UnsignedShort = 0x1403;

    private static nint Export(string name) => Library != 0 && NativeLibrary.TryGetExport(Library, name, out var address) ? address : 0;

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
