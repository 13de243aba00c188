using Skarnwell.Engine.Core;

namespace Skarnwell.Game.State;

/// <summary>
/// The menu music object: one survives the menu screens; it dies when the loading screen opens
/// (the game heads into a level), and the menu makes a new one.
/// </summary>
public sealed class MenuBgSound : Component
{
    /// <summary>The name of the menu music object.</summary>
    public const string ObjectName = "MenuBgSound";

    /// <summary>True while a menu music object lives.</summary>
    public static bool created;

    private Action<Scene>? _onLoaded;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (created)
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
        created = true;
        _onLoaded = OnSceneLoaded;
        Engine.Scenes.SceneLoaded += _onLoaded;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (_onLoaded is null)
            return;
        Engine.Scenes.SceneLoaded -= _onLoaded;
        _onLoaded = null;
        created = false;
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (scene.Name == "Loading")
            Destroy(GameObject);
    }
}
