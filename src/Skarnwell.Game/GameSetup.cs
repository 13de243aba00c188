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
        // Every level run is recorded, to be watched again and to keep the player's bests.
        Replay.Runs.Install(engine);
        LocalizationManager.Use(engine.Prefs);
        VolumeSettings.Apply(engine);
        // The balance of the buses: the fight leads, music and the surroundings sit under it
        // (and give way further under heavy fire), the screens' sounds a little back.
        var audio = engine.Audio();
        audio.SetBusGain(AudioBus.Effects, 1.3f);
        audio.SetBusGain(AudioBus.Music, 1.25f);
        audio.SetBusGain(AudioBus.Ambience, 1.2f);
        audio.SetBusGain(AudioBus.Interface, 0.9f);
        DisplaySettings.Apply(engine);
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
            Reminders(e);
            Health.Initialize(e);
        });
    }

    /// <summary>The reminder texts, by their keys, and which of them names coins (and how many).</summary>
    public static readonly IReadOnlyList<(string Key, int Coins)> ReminderTexts = [("reminder1", 0), ("reminder2", 0), ("reminder3", 500)];

    // The reminder scheduler runs once a launch, where the program gave it a push service.
    private static void Reminders(GameEngine engine)
    {
        if (NotificationController.Service is null || NotificationController.instance is { IsDestroyed: false })
            return;
        var go = engine.Scenes.Kept.CreateObject("NotificationController");
        go.AddComponent<NotificationController>(n =>
        {
            n.appId = "skarnwell.desktop";
            n.senderId = "local";
            n.duration = 48;
            n.TotalNotivationsCount = 2;
            foreach (var (key, coins) in ReminderTexts)
            {
                n.LocalNotifications.Add(LocalizationManager.GetInstance.GetValue(key) ?? key);
                n.RewardTypeList.Add(coins > 0 ? NotificationController.RewardType.Coins : NotificationController.RewardType.None);
                n.RewardCoins.Add(coins);
            }
        });
        go.AddComponent<ReminderDelivery>();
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
