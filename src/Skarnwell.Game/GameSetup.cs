using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Content.Levels;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Content.Sound;
using Skarnwell.Game.Content.Ui;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game;

/// <summary>Installs the game into an engine: its scenes, its texts and the start-up hook.</summary>
public static class GameSetup
{
    /// <summary>Registers every scene of the game and the hook that opens the first one.</summary>
    public static void Install(GameEngine engine)
    {
        ArtSetup.Install();
        GameSounds.Lookup = SoundFor;
        FlowScreens.Register(engine);
        LevelSceneBuilder.RegisterAll(engine);
        LocalizationManager.Use(engine.Prefs);
        VolumeSettings.Apply(engine);
        // The font is built from the code points the game can show: both text tables go in whole.
        foreach (var language in new[] { LocalizationManager.english, LocalizationManager.chinese })
        {
            if (LocalizationManager.ReadResource(language) is { } text)
                engine.Ui().Glyphs.AddResourceText(text);
        }
        ButtonMgr.Pictures = AgeBadges.Lookup;
        engine.Scenes.AddStartupHook(e =>
        {
            Constants.Ensure(e);
            RewardKit.EnsureKept(e);
            Health.Initialize(e);
        });
    }

    // The screens ask for a few sounds by their own names; everything else is the catalogue's name.
    private static AudioClip? SoundFor(string name) => name switch
    {
        GameSounds.Click => Sounds.Get(Sounds.UiClick),
        GameSounds.Star => Sounds.Get(Sounds.StarChime),
        GameSounds.Typing => Sounds.Get(Sounds.TypingTick),
        _ => Sounds.Get(name),
    };
}
