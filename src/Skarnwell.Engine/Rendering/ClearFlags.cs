namespace Skarnwell.Engine.Rendering;

/// <summary>What a camera clears its viewport to before drawing.</summary>
public enum ClearFlags
{
    /// <summary>The scene's sky gradient.</summary>
    Skybox,
    /// <summary>The camera's background colour.</summary>
    SolidColor,
    /// <summary>Only depth: draws over what earlier cameras drew.</summary>
    DepthOnly,
    /// <summary>Nothing at all.</summary>
    Nothing,
}
