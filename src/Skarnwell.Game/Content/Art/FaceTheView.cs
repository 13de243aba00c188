using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.Content.Art;

/// <summary>
/// Turns a marker about the vertical to face whichever camera shows the world (the player's eye or
/// the kill camera), so a head shot's skull shows its face, not a blank white back.
/// </summary>
public sealed class FaceTheView : Component
{
    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (Engine.Rendering().MainCamera is not { } view)
            return;
        var way = view.Transform.Position - Transform.Position;
        way.Y = 0f;
        if (way.LengthSquared() > 1e-6f)
            Transform.Rotation = VectorMath.LookRotation(Vector3.Normalize(way));
    }
}
