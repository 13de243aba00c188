namespace Skarnwell.Engine.Rendering;

/// <summary>
/// How a surface looks: base colour (multiplied with vertex colours and the texture), emissive
/// colour added after lighting, and alpha. Share one material between many renderers: renderers
/// with the same mesh and material are drawn together in one instanced call.
/// </summary>
public sealed class Material
{
    /// <summary>Creates a material of one colour.</summary>
    public Material(Color baseColor) => BaseColor = baseColor;

    /// <summary>Creates a white material.</summary>
    public Material() : this(Color.White) { }

    /// <summary>Base colour; its alpha is the surface's opacity.</summary>
    public Color BaseColor;

    /// <summary>Optional texture, sampled with the mesh's uvs.</summary>
    public Texture? Texture;

    /// <summary>Light the surface gives off itself (muzzle flashes, lamps).</summary>
    public Color Emissive = Color.Black;

    /// <summary>Not lit by the sun (sprites, effects): base colour as is.</summary>
    public bool Unlit;

    /// <summary>Drawn after opaque surfaces, back to front, blended by alpha.</summary>
    public bool Transparent;

    /// <summary>Not faded by the distance fog (a storm's far lightning, bright through any haze).</summary>
    public bool NoFog;

    /// <summary>
    /// Height in metres, crest to trough, of waves rolling across the surface where it is drawn
    /// (the sea); 0 for a still surface. Drawing only: what rays and bodies meet stays flat.
    /// </summary>
    public float Waves;

    /// <summary>True when the surface needs blending: marked transparent or alpha below 1.</summary>
    public bool IsBlended => Transparent || BaseColor.A < 0.999f;
}
