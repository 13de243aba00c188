using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Flow;

/// <summary>The loading screen: builds <see cref="nextlevel"/> in the background behind a progress bar.</summary>
public sealed class Loading : Component
{
    /// <summary>The scene the loading screen is to open.</summary>
    public static string nextlevel = SceneNames.Menu;

    /// <summary>The background load in progress.</summary>
    public SceneLoad? async;

    /// <inheritdoc />
    protected override void Start()
    {
        if (Engine.Scenes.IsRegistered(nextlevel))
            async = Engine.Scenes.LoadInBackground(nextlevel);
        else
            Log.Error($"The loading screen was asked for '{nextlevel}', which is no scene.");
    }
}
