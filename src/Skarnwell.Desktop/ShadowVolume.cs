using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Desktop;

// The sun's box around what the camera sees up to the shadow distance, in the sun's axes, its
// size rounded and its centre moved in whole shadow-map texels so shadows keep still as the camera moves.
internal readonly struct ShadowVolume
{
    public bool On { get; init; }
    public Vector3 Eye { get; init; }
    public Vector3 Center { get; init; }
    public Vector3 Up { get; init; }
    public float HalfWidth { get; init; }
    public float HalfHeight { get; init; }
    public float Depth { get; init; }
    private Vector3 Right { get; init; }
    private Vector3 Direction { get; init; }
    private Vector3 Min { get; init; }
    private Vector3 Max { get; init; }

    public static ShadowVolume Fit(Camera cam, Light sun, RenderSettings settings)
    {
        var d = Vector3.Normalize(sun.Transform.Forward);
        var up0 = MathF.Abs(d.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up0, d));
        var up = Vector3.Cross(d, right);
        var t = cam.Transform;
        var reach = MathF.Min(cam.FarClip, MathF.Max(5f, settings.ShadowDistance));
        var tanV = MathF.Tan(cam.FieldOfView * 0.5f * VectorMath.Deg2Rad);
        var tanH = tanV * cam.Aspect;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var z in (ReadOnlySpan<float>)[cam.NearClip, reach])
        {
            for (var corner = 0; corner < 4; corner++)
            {
                var p = t.Position + t.Forward * z + t.Right * (z * tanH * ((corner & 1) == 0 ? -1f : 1f)) + t.Up * (z * tanV * ((corner & 2) == 0 ? -1f : 1f));
                var l = new Vector3(Vector3.Dot(p, right), Vector3.Dot(p, up), Vector3.Dot(p, d));
                min = Vector3.Min(min, l);
                max = Vector3.Max(max, l);
            }
        }
        // Whole metres of size (two at a time), the centre on the texel grid.
        var halfWidth = MathF.Ceiling((max.X - min.X) * 0.5f / 2f + 0.5f) * 2f;
        var halfHeight = MathF.Ceiling((max.Y - min.Y) * 0.5f / 2f + 0.5f) * 2f;
        var texelX = halfWidth * 2f / SceneRenderer.ShadowMapSize;
        var texelY = halfHeight * 2f / SceneRenderer.ShadowMapSize;
        var cx = MathF.Round((min.X + max.X) * 0.5f / texelX) * texelX;
        var cy = MathF.Round((min.Y + max.Y) * 0.5f / texelY) * texelY;
        var back = MathF.Max(reach * 3f, 100f);
        var center = right * cx + up * cy + d * max.Z;
        return new ShadowVolume
        {
            On = true,
            Eye = center - d * back,
            Center = center,
            Up = up,
            HalfWidth = halfWidth,
            HalfHeight = halfHeight,
            Depth = back + 1f,
            Right = right,
            Direction = d,
            Min = new Vector3(cx - halfWidth, cy - halfHeight, max.Z - back),
            Max = new Vector3(cx + halfWidth, cy + halfHeight, max.Z),
        };
    }

    public bool SameBox(in ShadowVolume other) =>
        On == other.On && Eye == other.Eye && Center == other.Center && Up == other.Up
        && HalfWidth == other.HalfWidth && HalfHeight == other.HalfHeight && Depth == other.Depth;

    /// <summary>Whether this box, in the same axes, lies within <paramref name="other"/> give or take a twentieth of its size.</summary>
    public bool Within(in ShadowVolume other)
    {
        // The same sun within a quarter of a degree (a rotation read back differs in the last bits,
        // and a unit vector's dot with itself can fall short of 1).
        if (!On || !other.On || Vector3.Dot(Direction, other.Direction) < 0.99999f || Vector3.Dot(Up, other.Up) < 0.99999f)
            return false;
        var slack = (other.Max - other.Min) * 0.05f;
        return Vector3.Min(Min, other.Min - slack) == other.Min - slack
            && Vector3.Max(Max, other.Max + slack) == other.Max + slack;
    }

    /// <summary>Whether a sphere can throw a shadow into the box: over it, and not wholly beyond what it lights.</summary>
    public bool Meets(Vector3 center, float radius)
    {
        var x = Vector3.Dot(center, Right);
        var y = Vector3.Dot(center, Up);
        var z = Vector3.Dot(center, Direction);
        return x + radius >= Min.X && x - radius <= Max.X && y + radius >= Min.Y && y - radius <= Max.Y
            && z + radius >= Min.Z && z - radius <= Max.Z;
    }
}
