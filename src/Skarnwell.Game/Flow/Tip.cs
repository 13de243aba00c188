using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Flow;

/// <summary>A one-time tip: hides its object and removes itself 1.5 s after it starts.</summary>
public sealed class Tip : Component
{
    /// <inheritdoc />
    protected override void Start() => Invoke(nameof(Hide), 1.5f);

    /// <summary>Hides the tip for good.</summary>
    public void Hide()
    {
        GameObject.SetActive(false);
        Destroy(this);
    }
}
