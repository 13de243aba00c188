using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Weapons;

/// <summary>Keeps a crosshair level: its roll is always 0.</summary>
public sealed class CrossHairRotation : Component
{
    /// <inheritdoc />
    protected override void Update()
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = e with { Z = 0f };
    }
}
