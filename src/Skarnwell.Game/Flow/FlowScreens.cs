/*
 * Connects scene names to the code that builds each menu screen, and adds two-layer music to level
 * scenes. Register hands the engine's scene table a builder per name, which other classes then
 * open through Scenes.Load, so it has to run before those loads. AddLevelMusic works on one scene
 * at a time: it creates two looping sources and passes both to a LevelMusic component. Neither
 * method keeps state here.
 */
using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Game.Content.Screens;
using Skarnwell.Game.Flow;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>Registers the menu screens; gives level scenes the music their files name.</summary>
public static class FlowScreens
{
    /// <summary>Registers every screen of the scene table except the levels.</summary>
    public static void Register(GameEngine engine)
    {
        var scenes = engine.Scenes;
        scenes.Register(SceneNames.Health, HealthScreen.Build);
        scenes.Register(SceneNames.Intro, IntroScreen.Build);
        scenes.Register(SceneNames.Menu, MenuScreen.Build);
        // A second key for the same screen, so a load by the literal "menu" also reaches
        // MenuScreen.Build.
        scenes.RegisterAlias("menu", SceneNames.Menu);
        scenes.Register(SceneNames.Loading, LoadingScreen.Build);
        scenes.Register(SceneNames.Settings, SettingsScreen.Build);
        scenes.Register(SceneNames.Store, StoreScreen.Build);
        scenes.Register(SceneNames.LevelSelection, LevelSelectionScreen.Build);
        scenes.Register(SceneNames.GunSelection, Economy.GunShopScreen.Build);
        scenes.Register(SceneNames.LevelCompleted, ResultScreens.LevelCompleted);
        scenes.Register(SceneNames.LevelFailed, ResultScreens.LevelFailed);
        scenes.Register(SceneNames.TutorialLevelComplete, ResultScreens.TutorialComplete);
    }

    /// <summary>Gives a level scene the music its file names: the travel layer and the fight layer in step with it.</summary>
    public static void AddLevelMusic(Scene scene, Level.MusicData music)
    {
        var go = scene.CreateObject("bgSound");
        var travel = go.AddComponent<AudioSource>(s =>
        {
            // Get returns null while no sound catalogue is set, which leaves the source without a
            // clip.
            s.Clip = GameSounds.Get(music.Travel);
            s.Loop = true;
            s.Group = AudioGroup.Music;
            s.Volume = 0.9f;
        });
        go.AddComponent<MusicBgCheck>();
        var layer = scene.CreateObject("bgSoundFight", go.Transform);
        var fight = layer.AddComponent<AudioSource>(s =>
        {
            s.Clip = GameSounds.Get(music.Fight);
            s.Loop = true;
            s.Group = AudioGroup.Music;
            // Starts at zero while the travel layer starts at 0.9, so the fight layer is inaudible
            // until its volume is raised.
            s.Volume = 0f;
        });
        go.AddComponent<Level.LevelMusic>(m =>
        {
            // Repeats the travel source's starting volume; change both together.
            m.travelVolume = 0.9f;
            m.fightVolume = 0.8f;
            m.travel = travel;
            m.fight = fight;
        });
    }
}
