namespace Skarnwell.Engine.Core;

/// <summary>
/// Wakes ahead, as the scene opens, what waits inactive under its roots (see
/// <see cref="GameEngine.WakeAhead"/>): a level's later areas and the player's guns.
/// </summary>
public sealed class WakeAhead : Component
{
    /// <summary>The objects whose inactive parts wake ahead.</summary>
    public GameObject?[] Roots = [];

    /// <inheritdoc />
    protected internal override void Awake()
    {
        foreach (var root in Roots)
        {
            if (root is not null)
                Engine.WakeAhead(root);
        }
    }
}
