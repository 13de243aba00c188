using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Content.Screens;

/// <summary>
/// Shows a turn about the x axis on a flat UI element: the screen UI draws no rotation, so the
/// height is squeezed by the cosine of the tilt instead (a flip towards the viewer).
/// </summary>
public sealed class UiTilt : Component
{
    /// <inheritdoc />
    protected override void LateUpdate()
    {
        var tilt = Transform.LocalEulerAngles.X * MathF.PI / 180f;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X, MathF.Abs(MathF.Cos(tilt)), s.Z);
    }
}
