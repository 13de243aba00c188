using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Enemies;

/// <summary>Turns one body segment of a soldier after the frame's animation, so it aims up.</summary>
public sealed class BodyRotateSegmentEnemy : Component
{
    /// <summary>The segment to turn.</summary>
    public Transform? rotateSegment;
    /// <summary>The segment's pitch, degrees.</summary>
    public float segmentRotateDegree;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (rotateSegment is null || Transform.Parent is not { } parent)
            return;
        var p = parent.LocalEulerAngles;
        rotateSegment.LocalEulerAngles = new Vector3(segmentRotateDegree, p.X, p.Z);
    }
}
