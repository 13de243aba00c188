using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Level;

/// <summary>Makes the player's body follow the aiming rig, after every other frame step.</summary>
public sealed class BodyRotateSegment : Component
{
    /// <summary>The transform to turn.</summary>
    public Transform? rotateSegment;
    /// <summary>The camera named "Camera"; its parent is the aiming rig.</summary>
    public GameObject? cam;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (rotateSegment is null || cam?.Transform.Parent is not { } rig)
            return;
        rotateSegment.LocalEulerAngles = rig.LocalEulerAngles;
    }
}
