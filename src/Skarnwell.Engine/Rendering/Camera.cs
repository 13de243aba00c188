using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+Z) axis, +X on its right, +Y up.
/// Viewport coordinates run 0..1 from the bottom-left of the camera's viewport; screen
/// coordinates are pixels from the bottom-left of the window, like the engine's input.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    /// <summary>Distance of the near clipping plane.</summary>
    public float NearClip = 0.3f;

    /// <summary>Distance of the far clipping plane.</summary>
    public float FarClip = 1000f;

    /// <summary>Drawing order: lower depths draw first, higher ones on top.</summary>
    public float Depth;

    /// <summary>What the camera clears before drawing.</summary>
    public ClearFlags ClearFlags = ClearFlags.Skybox;

    /// <summary>Background for <see cref="ClearFlags.SolidColor"/>.</summary>
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>Bit mask of the object layers this camera draws.</summary>
    public int CullingMask = -1;

    /// <summary>Part of the screen drawn into, in 0..1 units from the bottom-left.</summary>
    public Rect Viewport = new(0f, 0f, 1f, 1f);

    /// <summary>The viewport in screen pixels (bottom-left origin).</summary>
    public Rect PixelRect
    {
        get
        {
            var s = Engine.Screen;
            return new Rect(Viewport.X * s.Width, Viewport.Y * s.Height, Viewport.Width * s.Width, Viewport.Height * s.Height);
        }
    }

    /// <summary>Width over height of the viewport in pixels.</summary>
    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0f ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>True when this camera draws objects on <paramref name="layer"/>.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>
    /// Viewport position of a world point: x, y in 0..1 inside the view, z the distance in front
    /// of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * VectorMath.Deg2Rad);
        var z = local.Z;
        // Behind the camera the projection mirrors, as it does for every perspective camera.
        var denominator = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        var x = local.X / (denominator * tanHalf * Aspect);
        var y = local.Y / (denominator * tanHalf);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, z);
    }

    /// <summary>Screen position (pixels from the bottom-left) of a world point; z is the distance in front.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>The ray from the near plane through a viewport point (z ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * VectorMath.Deg2Rad);
        var local = new Vector3((viewport.X * 2f - 1f) * tanHalf * Aspect, (viewport.Y * 2f - 1f) * tanHalf, 1f);
        var rotation = Transform.Rotation;
        var origin = Transform.Position + Vector3.Transform(local * NearClip, rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    /// <summary>The ray from the near plane through a screen point in pixels from the bottom-left.</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var r = PixelRect;
        var w = r.Width > 0f ? r.Width : 1f;
        var h = r.Height > 0f ? r.Height : 1f;
        return ViewportPointToRay(new Vector3((screen.X - r.X) / w, (screen.Y - r.Y) / h, screen.Z));
    }

    /// <summary>The world point at a viewport position and distance in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * VectorMath.Deg2Rad);
        var local = new Vector3((viewport.X * 2f - 1f) * tanHalf * Aspect, (viewport.Y * 2f - 1f) * tanHalf, 1f) * viewport.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The world point at a screen position (pixels) and distance in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z));
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Rendering().Cameras.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Rendering().Cameras.Remove(this);
}
