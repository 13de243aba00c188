using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;

namespace Skarnwell.Game.State;

/// <summary>Gives its 3D text a drawing order.</summary>
public sealed class SortingHandler : Component
{
    /// <summary>The drawing order.</summary>
    public int sortingOrder;

    /// <inheritdoc />
    protected override void Start()
    {
        if (GetComponent<WorldText>() is { } text)
            text.SortingOrder = sortingOrder;
    }
}
