using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;

namespace Skarnwell.Engine.UI;

/// <summary>Fades and locks a whole branch of the UI: its alpha multiplies every graphic below it.</summary>
public sealed class UiGroup : Component, IAlphaTarget
{
    /// <inheritdoc />
    public float Alpha { get; set; } = 1f;

    /// <summary>False makes every button and slider below it ignore presses.</summary>
    public bool Interactable = true;

    /// <summary>False lets pointer hits pass through everything below it.</summary>
    public bool BlocksRaycasts = true;
}
