using System.Numerics;
using Skarnwell.Engine.Core;
using Camera = Skarnwell.Engine.Rendering.Camera;

namespace Skarnwell.Desktop;

/// <summary>A camera's view volume for bounding spheres: six planes in the camera's own axes.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _position, _forward, _right, _up;
    private readonly float _near, _far;
    private readonly Vector2 _side, _vertical;

    public ViewFrustum(Camera cam)
    {
        var t = cam.Transform;
        _position = t.Position;
        _forward = t.Forward;
        _right = t.Right;
        _up = t.Up;
        _near = cam.NearClip;
        _far = cam.FarClip;
        var tanV = MathF.Tan(cam.FieldOfView * 0.5f * VectorMath.Deg2Rad);
        var tanH = tanV * cam.Aspect;
        // Outward plane normals in (sideways, forward): (1, −tan) / |…|.
        _side = Vector2.Normalize(new Vector2(1f, -tanH));
        _vertical = Vector2.Normalize(new Vector2(1f, -tanV));
    }

    /// <summary>Whether the sphere meets the volume; <paramref name="distance"/> is its nearest point's depth.</summary>
    public bool Meets(Vector3 center, float radius, out float distance)
    {
        var v = center - _position;
        var z = Vector3.Dot(v, _forward);
        distance = MathF.Max(0f, z - radius);
        if (z + radius < _near || z - radius > _far)
            return false;
        var x = MathF.Abs(Vector3.Dot(v, _right));
        var y = MathF.Abs(Vector3.Dot(v, _up));
        return x * _side.X + z * _side.Y <= radius && y * _vertical.X + z * _vertical.Y <= radius;
    }
}
