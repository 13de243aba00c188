namespace Skarnwell.Engine.Tweening;

/// <summary>Something with an opacity that a fade tween can drive (images, texts, groups).</summary>
public interface IAlphaTarget
{
    /// <summary>Opacity 0..1.</summary>
    float Alpha { get; set; }
}
