using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Desktop.Showcase;

/// <summary>Turns its object about a local axis at a steady speed (rotors, radar dishes).</summary>
public sealed class Spinner : Component
{
    /// <summary>Local axis of the turn.</summary>
    public Vector3 Axis = Vector3.UnitY;

    /// <summary>Degrees per second.</summary>
    public float DegreesPerSecond = 720f;

    /// <inheritdoc />
    protected override void Update() => Transform.Rotate(Axis, DegreesPerSecond * Time.DeltaTime);
}
