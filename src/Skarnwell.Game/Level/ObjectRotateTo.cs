using System.Numerics;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Level;

/// <summary>Spins its object about its own axes (rotors, props).</summary>
public sealed class ObjectRotateTo : Component
{
    /// <summary>Degrees per second about X.</summary>
    public float xSpeed;
    /// <summary>Degrees per second about Y.</summary>
    public float ySpeed;
    /// <summary>Degrees per second about Z.</summary>
    public float zSpeed;

    /// <inheritdoc />
    protected override void Update() => Transform.Rotate(new Vector3(xSpeed, ySpeed, zSpeed) * Time.DeltaTime, Space.Self);
}
