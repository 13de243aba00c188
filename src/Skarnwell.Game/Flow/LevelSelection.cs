using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Flow;

/// <summary>Level selection.</summary>
public sealed class LevelSelection : Component
{
    /// <summary>The level being played.</summary>
    public static int selectedLevel = 1;
}
