using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>Rings the newest open level on the map, the one the player is most likely to play next.</summary>
public sealed class NextLevelMarker : Component
{
    /// <inheritdoc />
    protected override void Start()
    {
        var level = Math.Clamp(Prefs.GetInt(PrefKeys.unlockLevels), 1, LevelCatalogue.LevelCount);
        if (GetComponent<UiRect>() is { } rect)
            rect.AnchoredPosition = LevelSelectionScreen.NodePosition(level);
    }
}
