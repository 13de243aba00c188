using Skarnwell.Engine.Core;

namespace Skarnwell.Engine.Rendering;

/// <summary>
/// Draws a shared <see cref="Mesh"/> with a shared <see cref="Material"/> at its object's
/// transform. Renderers sharing both are drawn in one instanced call, so share them.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The geometry (shared, never copied).</summary>
    public Mesh? Mesh;

    /// <summary>The look (shared, never copied).</summary>
    public Material? Material;

    /// <summary>Whether the mesh throws a shadow from the sun.</summary>
    public bool CastShadows = true;

    /// <summary>
    /// Lies under or behind what stands on it (the ground, a sea): drawn after the other opaque
    /// surfaces, so the pixels they cover are not shaded for it first.
    /// </summary>
    public bool Underlay;

    /// <inheritdoc />
    protected internal override void OnEnable() => Engine.Rendering().Renderers.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => Engine.Rendering().Renderers.Remove(this);
}
