using Skarnwell.Engine.Animation;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Level;

/// <summary>The player figure: starts in the idle pose.</summary>
public sealed class Player : Component
{
    /// <summary>The animator parameter that selects the player's pose.</summary>
    public const string PlayerCount = "playerCount";

    /// <inheritdoc />
    protected override void Start() => GetComponentInChildren<Animator>()?.SetInteger(PlayerCount, 0);
}
