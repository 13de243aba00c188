using Skarnwell.Engine.Core;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>Shows the best stars earned on a level button.</summary>
public sealed class AssignStars : Component
{
    /// <summary>The button's level number.</summary>
    public int currentLevel = 1;
    /// <summary>The three star objects.</summary>
    public GameObject?[] stars = new GameObject?[3];

    /// <inheritdoc />
    protected override void Start() => CheckStars();

    /// <summary>Shows one, two or three stars by the level's stored best; any other value shows none.</summary>
    public void CheckStars()
    {
        var earned = Prefs.GetInt(PrefKeys.LevelStars(currentLevel));
        if (earned is < 1 or > 3)
            earned = 0;
        for (var i = 0; i < stars.Length; i++)
            stars[i]?.SetActive(i < earned);
    }
}
