namespace Skarnwell.Engine.Rendering;

/// <summary>
/// The look of a scene: ambient light, distance fog and the sky gradient. Read it with
/// <c>scene.GetSettings&lt;RenderSettings&gt;()</c>; the defaults give a clear day.
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every surface.</summary>
    public Color AmbientColor = new(0.42f, 0.45f, 0.52f);

    /// <summary>Whether distant objects fade into <see cref="FogColor"/>.</summary>
    public bool Fog;

    /// <summary>Colour of the fog.</summary>
    public Color FogColor = new(0.7f, 0.78f, 0.86f);

    /// <summary>Distance where the fog begins.</summary>
    public float FogStart = 60f;

    /// <summary>Distance where the fog is complete.</summary>
    public float FogEnd = 400f;

    /// <summary>How far in front of the camera the sun's shadows reach (the shadow map covers about twice this).</summary>
    public float ShadowDistance = 60f;

    /// <summary>How dark shadows are, 0 (none) .. 1 (no sunlight at all).</summary>
    public float ShadowStrength = 0.75f;

    /// <summary>Sky straight up.</summary>
    public Color SkyTop = new(0.24f, 0.46f, 0.78f);

    /// <summary>Sky at the horizon.</summary>
    public Color SkyHorizon = new(0.75f, 0.84f, 0.92f);

    /// <summary>Below the horizon (seen only where nothing is drawn).</summary>
    public Color SkyBottom = new(0.42f, 0.44f, 0.46f);

    /// <summary>
    /// Clouds painted on the sky: triangles whose corners are directions from the eye (unit
    /// vectors), coloured per corner, drawn with the sky behind everything, unlit and unfogged.
    /// </summary>
    public Mesh? Clouds;

    /// <summary>Stars painted on the sky, as <see cref="Clouds"/> are (drawn under them).</summary>
    public Mesh? Stars;
}
