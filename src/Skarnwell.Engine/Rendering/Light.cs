using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Rendering;

/// <summary>A light. A directional light shines along its object's forward (+Z) axis.</summary>
public sealed class Light : Component
{
    /// <summary>Directional or point.</summary>
    public LightType Type = LightType.Directional;

    /// <summary>Colour of the light.</summary>
    public Color Color = Color.White;

    /// <summary>Brightness multiplier.</summary>
    public float Intensity = 1f;

    /// <summary>Whether the light casts shadows (the first directional one does, where the renderer affords it).</summary>
    public bool Shadows;

    /// <summary>Reach of a point light in world units.</summary>
    public float Range = 10f;

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Rendering().Lights.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Rendering().Lights.Remove(this);
}
