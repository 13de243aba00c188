using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>The loading screen's background: the next of four pictures each time.</summary>
public sealed class LoadingBg : Component
{
    /// <summary>The pictures, at least four.</summary>
    public Texture[] bg = [];

    /// <summary>The image that shows them (the object's own when null).</summary>
    public UiImage? image;

    /// <summary>Raised with the index shown, so a screen can match its tip to the picture.</summary>
    public event Action<int>? Shown;

    /// <inheritdoc />
    protected override void Start()
    {
        var i = Prefs.GetInt(PrefKeys.loadingbg);
        // A damaged value shows the first picture rather than nothing.
        var shown = (uint)i < (uint)bg.Length ? i : 0;
        var target = image ?? GetComponent<UiImage>();
        if (target is not null && bg.Length > 0)
            target.Sprite = bg[shown];
        Prefs.SetInt(PrefKeys.loadingbg, i >= 3 || i < 0 ? 0 : i + 1);
        Shown?.Invoke(shown);
    }
}
