using System.Numerics;
using Skarnwell.Engine.Rendering;
using RColor = Raylib_cs.Color;

namespace Skarnwell.Desktop;

/// <summary>
/// Between the engine's world (Y up, +Z forward, +X right as the camera sees it) and OpenGL's
/// right-handed one: z is mirrored, so positions and directions negate z and triangles turn
/// their winding round.
/// </summary>
internal static class Convert
{
    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>An engine world matrix (row vectors) as a raylib model matrix for mirrored meshes: transpose(S·M·S).</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 m)
    {
        // S·M·S negates the elements with exactly one z index.
        var r = m;
        r.M13 = -r.M13;
        r.M23 = -r.M23;
        r.M43 = -r.M43;
        r.M31 = -r.M31;
        r.M32 = -r.M32;
        r.M34 = -r.M34;
        return Matrix4x4.Transpose(r);
    }

    public static RColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public static RColor ToRaylib(Color c, float alpha)
    {
        var (r, g, b, a) = c.WithAlpha(c.A * alpha).ToBytes();
        return new RColor(r, g, b, a);
    }
}
