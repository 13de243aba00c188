using System.Reflection;

namespace Skarnwell.Game.Replay;

/// <summary>Which build of the game this is; a recording plays back only in the build that made it.</summary>
public static class GameVersion
{
    /// <summary>The game's version with the commit it was built from, where the build knew it.</summary>
    public static string Current { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(GameVersion).Assembly.GetName().Version?.ToString() ?? "0";
}
