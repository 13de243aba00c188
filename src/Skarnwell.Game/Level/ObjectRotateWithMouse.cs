using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Level;

/// <summary>Turns its object with the mouse in world space.</summary>
public sealed class ObjectRotateWithMouse : Component
{
    /// <summary>Degrees per mouse-axis unit per second.</summary>
    public float RotationSpeed = 5f;

    /// <summary>Mouse-axis units per pixel of mouse movement.</summary>
    public const float AxisPerPixel = 0.1f;

    /// <inheritdoc />
    protected override void Update()
    {
        var axes = Input.MouseDelta * AxisPerPixel;
        Transform.Rotate(new Vector3(axes.X, axes.Y, 0f) * RotationSpeed * Time.DeltaTime, Space.World);
    }
}
