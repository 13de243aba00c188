namespace Skarnwell.Engine.Rendering;

/// <summary>Kinds of light.</summary>
public enum LightType
{
    /// <summary>A sun: parallel rays along the object's forward axis.</summary>
    Directional,
    /// <summary>A point light with a range.</summary>
    Point,
}
