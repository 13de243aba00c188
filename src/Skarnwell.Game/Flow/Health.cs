using Skarnwell.Engine.Core;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>The start-up health notice: shown for 3 s on the channels that ask for it, then the splash.</summary>
public sealed class Health : Component
{
    /// <summary>The notice.</summary>
    public GameObject? health;

    /// <summary>The start-up hook: opens the notice unless it is already open.</summary>
    public static void Initialize(GameEngine engine)
    {
        if (engine.Scenes.ActiveName != SceneNames.Health)
            engine.Scenes.Load(SceneNames.Health);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var channel = Channel.Name;
        if (channel is "none" or "overseas" or "hwedu")
        {
            health?.SetActive(false);
            DownHealth();
        }
        else
        {
            health?.SetActive(true);
            Invoke(nameof(DownHealth), 3f);
        }
        // The start language follows the channel at every launch (a starting value: an unreadable entry stays).
        Prefs.SeedString(PrefKeys.lang, Channel.LanguageOf(channel));
        LocalizationManager._instance?.Init();
    }

    /// <summary>Opens the splash.</summary>
    public void DownHealth() => Engine.Scenes.Load(SceneNames.Intro);
}
