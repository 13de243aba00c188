using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Content.Screens;

/// <summary>Turns its object about its local up axis at a steady speed (a rotor at idle).</summary>
public sealed class Spin : Component
{
    /// <summary>Degrees a second.</summary>
    public float DegreesPerSecond = 720f;

    /// <inheritdoc />
    protected override void Update()
        => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime * MathF.PI / 180f);
}
