using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Level;
using Skarnwell.Game.Platform;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>
/// The scene buttons every screen shares. A bound handler clicks, fades the screen out and changes
/// the scene by a delayed call, so the fade and the click are seen and heard first.
/// </summary>
public sealed class ButtonCanvasEvents : Component
{
    /// <summary>Seconds between a press and the scene change.</summary>
    public const float SceneDelay = 0.3f;

    /// <summary>Seconds before a level starts.</summary>
    public const float LevelDelay = 0.5f;

    /// <summary>The click sound.</summary>
    public AudioClip? btnSound;

    /// <summary>The button whose video offer is in progress.</summary>
    public UiButton? videoBtn;

    /// <inheritdoc />
    protected override void Start() => btnSound = GameSounds.Get(GameSounds.Click);

    /// <summary>Play: level selection, or the first tutorial when it was never played.</summary>
    public void LoadPlay()
    {
        Click();
        Invoke(nameof(LoadOnPlay), SceneDelay);
        FadeOutBg();
    }

    /// <summary>Opens level selection, or the first tutorial through the loading screen.</summary>
    public void LoadOnPlay()
    {
        if (Prefs.GetInt(PrefKeys.playedTutorial) != 0)
        {
            Engine.Scenes.Load(SceneNames.LevelSelection);
            return;
        }
        Loading.nextlevel = "TutorialHelp1";
        Engine.Scenes.Load(SceneNames.Loading);
    }

    /// <summary>Menu button.</summary>
    public void LoadMenu()
    {
        Click();
        FadeOutBg();
        Invoke(nameof(OnLoadMenu), SceneDelay);
    }

    /// <summary>Opens the main menu.</summary>
    public void OnLoadMenu() => Engine.Scenes.Load(SceneNames.Menu);

    /// <summary>The training button: both tutorial levels again, from the first, through the loading screen.</summary>
    public void LoadTraining()
    {
        Click();
        FadeOutBg();
        Invoke(nameof(OnLoadTraining), SceneDelay);
    }

    /// <summary>Opens the first tutorial level behind the loading screen.</summary>
    public void OnLoadTraining()
    {
        Loading.nextlevel = LevelCatalogue.Tutorial1;
        Engine.Scenes.Load(SceneNames.Loading);
    }

    /// <summary>Back button of settings and the store.</summary>
    public void LoadBack()
    {
        Click();
        FadeOutBg();
        if (Engine.Scenes.ActiveName is SceneNames.Settings or SceneNames.Store)
            Invoke(nameof(LoadOnBack), SceneDelay);
    }

    /// <summary>Opens the return scene.</summary>
    public void LoadOnBack() => LoadReturnScene(Engine);

    /// <summary>Back button of level selection and the gun shop.</summary>
    public void AllBackButtons()
    {
        Click();
        FadeOutBg();
        switch (Engine.Scenes.ActiveName)
        {
            case SceneNames.LevelSelection:
                Invoke(nameof(OnLoadMenu), SceneDelay);
                break;
            case SceneNames.GunSelection:
                Invoke(nameof(OnLoadLevelSelection), SceneDelay);
                break;
        }
    }

    /// <summary>Opens level selection.</summary>
    public void OnLoadLevelSelection() => Engine.Scenes.Load(SceneNames.LevelSelection);

    /// <summary>Settings button.</summary>
    public void LoadSettings()
    {
        Click();
        FadeOutBg();
        Invoke(nameof(LoadOnSettings), SceneDelay);
        Constant.instance?.changeState(7);
    }

    /// <summary>Opens settings.</summary>
    public void LoadOnSettings() => Engine.Scenes.Load(SceneNames.Settings);

    /// <summary>Store button; from settings, the store goes back to settings.</summary>
    public void LoadStore()
    {
        Click();
        FadeOutBg();
        Invoke(nameof(LoadOnStore), SceneDelay);
        if (Engine.Scenes.ActiveName == SceneNames.Settings)
        {
            // Settings' own way back is kept, so that Back in settings still leads out of it.
            settingsReturn = MainMenu.currentSceneLoaded;
            MainMenu.currentSceneLoaded = SceneNames.Settings;
        }
    }

    /// <summary>Where settings goes back to while the store opened from it is showing.</summary>
    public static string? settingsReturn;

    /// <summary>Opens the store.</summary>
    public void LoadOnStore() => Engine.Scenes.Load(SceneNames.Store);

    /// <summary>The gun shop's Play: the level when there is energy, else the refill pop-up.</summary>
    public void LoadGame()
    {
        Click();
        var shop = GunSelection._instance;
        // A level of the player's own needs no energy.
        if (Prefs.GetInt(PrefKeys.NoOfEnergies) <= 0 && !Content.Levels.CustomLevels.IsCustom(Content.Levels.CustomLevels.SceneToPlay(LevelSelection.selectedLevel)))
        {
            shop?.refillPopUp?.SetActive(true);
            return;
        }
        shop?.energyBarParticle?.SetActive(true);
        FadeOutBg();
        Invoke(nameof(OnLoadGame), LevelDelay);
    }

    /// <summary>Starts the selected level through the loading screen.</summary>
    public void OnLoadGame()
    {
        Loading.nextlevel = Content.Levels.CustomLevels.SceneToPlay(LevelSelection.selectedLevel);
        Engine.Scenes.Load(SceneNames.Loading);
    }

    /// <summary>Opens the gun shop's refill pop-up.</summary>
    public void LoadEnergyBarInGunSelection()
    {
        GunSelection._instance?.refillPopUp?.SetActive(true);
        Constant.instance?.changeState(9);
    }

    /// <summary>Opens level selection's refill pop-up.</summary>
    public void LoadEnergyBarInLevelSelection()
    {
        LevelSelection._instance?.refillPopUp?.SetActive(true);
        Constant.instance?.changeState(10);
    }

    /// <summary>Offers a video for <paramref name="button"/>; a watched one starts the level or moves the level-complete screen on, and pays 500 coins.</summary>
    public void watchVideo(UiButton button)
    {
        videoBtn = button;
        Constant.instance?.openVideo(() =>
        {
            if (button.GameObject.Name == "freeCash1")
            {
                Loading.nextlevel = Content.Levels.CustomLevels.SceneToPlay(LevelSelection.selectedLevel);
                Engine.Scenes.Load(SceneNames.Loading);
            }
            else
            {
                // The level-complete screen receives this by name; with no such screen nothing happens.
                Find("LevelComplete")?.SendMessage("OnNext");
            }
            getReward();
        });
    }

    /// <summary>Pays the video reward and hides its button.</summary>
    public void getReward()
    {
        Prefs.SetInt(PrefKeys.totalMoney, Prefs.GetInt(PrefKeys.totalMoney) + 500);
        videoBtn?.GameObject.SetActive(false);
    }

    /// <summary>The maker's other games in the store.</summary>
    public void MoreGames() => GameLinks.OpenMoreGames();

    /// <summary>The host's page of other games.</summary>
    public void moreGame() => Constant.instance?.moreGame();

    /// <summary>The host's privacy page.</summary>
    public void clickYS() => Constant.instance?.clickYS();

    /// <summary>Switches the text language.</summary>
    public void changeLang()
    {
        LocalizationManager.Use(Prefs);
        LocalizationManager.GetInstance.changeLang();
    }

    /// <summary>Leaves: the host's exit dialog on channels that have one, else the quit page.</summary>
    public void exit()
    {
        if (!Channel.OwnsQuit(Channel.Name))
            Constant.instance?.exit();
        else
            FindObjectOfType<QuitPage>()?.CheckQuit();
    }

    /// <summary>Opens a feedback mail.</summary>
    public void FeedBack() => sendEmail(GameLinks.FeedbackAddress, "Skarnwell", "Skarnwell Feedbck");

    /// <summary>Opens a mail to <paramref name="to"/> with the subject and body escaped.</summary>
    public void sendEmail(string to, string subject, string body)
    {
        // The address is a setting: one that could add fields of its own to the link is refused.
        if (to.Length == 0 || to.IndexOfAny(['?', '&', '#', '/', ':', '%']) >= 0 || to.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            Log.Error($"The feedback address '{to}' is not a plain mail address; no mail is opened.");
            return;
        }
        GameLinks.OpenMail("mailto:" + to + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body), to);
    }

    /// <summary>Does nothing (no leaderboards on this platform).</summary>
    public void LeaderBoard()
    {
    }

    /// <summary>Does nothing (no achievements on this platform).</summary>
    public void Achievements()
    {
    }

    /// <summary>Opens the return scene of settings and the store ("menu" or nothing opens the main menu).</summary>
    public static void LoadReturnScene(GameEngine engine)
    {
        var back = MainMenu.currentSceneLoaded;
        if (back == SceneNames.Settings && engine.Scenes.ActiveName == SceneNames.Settings)
        {
            // Settings never goes back to itself: it takes the way back it had before its store opened.
            back = MainMenu.currentSceneLoaded = settingsReturn;
            settingsReturn = null;
        }
        // The menu records itself as "menu"; it opens as "Menu" so every name test sees one main menu.
        if (string.IsNullOrEmpty(back) || back == "menu" || !engine.Scenes.IsRegistered(back))
            back = SceneNames.Menu;
        engine.Scenes.Load(back);
    }

    /// <summary>Plays the click at the main camera when sound is on.</summary>
    public void Click()
    {
        if (btnSound is null || Prefs.GetInt(PrefKeys.soundKey) != 0)
            return;
        var at = FindWithTag("MainCamera")?.Transform.Position ?? System.Numerics.Vector3.Zero;
        Engine.Audio().PlayClipAtPoint(btnSound, at);
    }

    /// <summary>Fades the screen out through the scene's fade object, when it has one.</summary>
    public void FadeOutBg() => Find(BgFade.ObjectName)?.GetComponent<BgFade>()?.FadeOut();
}
