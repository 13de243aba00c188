using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Game.Level;

namespace Skarnwell.Game.Weapons;

/// <summary>Turns an aim segment with the camera's holder after each frame's movement.</summary>
public sealed class CursorRotationSegment : Component
{
    /// <summary>The transform to align.</summary>
    public Transform? rotateSegment;
    /// <summary>The camera of the object named "Camera".</summary>
    public Camera? cam;
    /// <summary>The aiming controller on the camera's grandparent (looked up, not used).</summary>
    public RotationController? orbitCameraComponent;

    /// <inheritdoc />
    protected override void Start()
    {
        cam = Find("Camera")?.GetComponent<Camera>();
        orbitCameraComponent = cam?.Transform.Parent?.Parent?.GameObject.GetComponent<RotationController>();
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (rotateSegment is not null && cam?.Transform.Parent is { } holder)
            rotateSegment.LocalEulerAngles = holder.LocalEulerAngles;
    }
}
