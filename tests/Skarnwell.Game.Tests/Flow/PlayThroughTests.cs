using Skarnwell.Engine.Core;
using Skarnwell.Engine.Hosting;
using Skarnwell.Engine.Storage;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Economy;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.Platform;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Flow;

/// <summary>
/// A whole play-through from the program's start on a fresh save file, on the desktop host as the
/// program sets it up (videos watched at once): both tutorials, the first level won with its
/// reward doubled, the tasks claimed, a video in the store, then the level lost after its second
/// chance, with the save checked at every step and after reopening it.
/// </summary>
public sealed class PlayThroughTests : GameTest
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "skarnwell-playthrough-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _game = null!;

    private GameEngine Game => _game.Engine;
    private PreferenceStore Save => Game.Prefs;
    private string Active => Game.Scenes.ActiveName;

    private void RunUntilScene(string scene, float seconds = 10f)
    {
        _game.RunUntil(() => Active == scene, seconds, $"scene '{scene}'");
        _game.Step();
    }

    private void Tap(string button)
    {
        var b = Game.Ui().FindButton(button) ?? throw new InvalidOperationException($"No live button '{button}' in '{Active}'.");
        var rect = b.GetComponent<UiRect>()!.ScreenRect;
        _game.Tap(new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }

    private void TapAt(GameObject button)
    {
        var rect = button.GetComponent<UiRect>()!.ScreenRect;
        _game.Tap(new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }

    /// <summary>Presses the button on the level's page <paramref name="page"/> once it shows.</summary>
    private void PressPage(string page, float seconds)
    {
        _game.RunUntil(() => Game.Find(page) is { ActiveInHierarchy: true }, seconds, $"page '{page}'");
        Game.Find(page)!.GetComponentInChildren<UiButton>()!.Click();
    }

    /// <summary>Kills and head shots of the levels won so far, as the save should count them.</summary>
    private int _kills, _heads;

    /// <summary>The demo player takes the level down with real shots through the HUD's fire button.</summary>
    private void WinLevel(GameManager gm)
    {
        var bot = Game.Scenes.Active.CreateObject("DemoPlayer").AddComponent<DemoPlayer>();
        _game.RunUntil(() => GameManager.isLevelComplete || GameManager.isLevelFailed, 600f, $"the end of {Active}");
        Assert.True(GameManager.isLevelComplete, $"{Active} was lost");
        Assert.True(GameManager.enemiesKilled >= gm.allTargetsList.Sum());
        bot.Enabled = false;
        _kills += GameManager.enemiesKilled;
        _heads += GameManager.headShot;
        Assert.Equal(_kills, Save.GetInt(PrefKeys.killNum));
        Assert.Equal(_heads, Save.GetInt(PrefKeys.hitHead));
    }

    private GameManager StartedLevel(string scene)
    {
        RunUntilScene(scene, 15f);
        var gm = Game.FindObjectOfType<GameManager>()!;
        // The briefing types itself out, then offers its button.
        if (LevelCatalogue.IsTutorial(scene))
        {
            _game.RunUntil(() => Game.Find("ContinueTutorialButton") is { ActiveInHierarchy: true }, 20f, "the tutorial's START button");
            Game.Find("ContinueTutorialButton")!.GetComponent<UiButton>()!.Click();
            if (Game.Find("SwipeHelp") is { ActiveInHierarchy: true })
                _game.Tap(new System.Numerics.Vector2(300, 400));
        }
        else
        {
            _game.RunUntil(() => gm.ContinueGameBtn is { ActiveInHierarchy: true }, 15f, "the intro's CONTINUE button");
            gm.ContinueGameBtn!.GetComponent<UiButton>()!.Click();
        }
        return gm;
    }

    [Fact]
    public void From_a_fresh_install_through_both_tutorials_a_won_and_a_lost_level_with_the_save_kept()
    {
        try
        {
            PlayThrough();
        }
        finally
        {
            _game?.Dispose();
            Directory.Delete(_dir, recursive: true);
        }
    }

    private void PlayThrough()
    {
        Directory.CreateDirectory(_dir);
        _game = new HeadlessHost(seed: 3, prefs: PreferenceStore.Open(_dir));
        Constant.Host = new DesktopChannelHost(Game, new ChannelSettings(), _game.Screens);
        Constants.TestMode = false;
        GameSetup.Install(Game);
        Game.Boot();
        RunUntilScene(SceneNames.Menu, 10f);
        Assert.Equal(10, Save.GetInt(PrefKeys.NoOfEnergies));
        Assert.Equal(0, Save.GetInt(PrefKeys.totalMoney));

        // The splash marks the tutorial played on every start; clearing it walks the tutorial path a
        // player gets from the menu before that mark.
        Save.SetInt(PrefKeys.playedTutorial, 0);
        _game.RunSeconds(1.5f);
        Tap("PlayButton");
        var gm = StartedLevel(LevelCatalogue.Tutorial1);
        WinLevel(gm);
        PressPage("TutorialComplete1", 15f);
        gm = StartedLevel(LevelCatalogue.Tutorial2);
        WinLevel(gm);
        Assert.Equal(1, Save.GetInt(PrefKeys.playedTutorial));
        PressPage("TutorialComplete2", 15f);
        RunUntilScene(SceneNames.TutorialLevelComplete);
        var tutorial = Game.FindObjectOfType<TutorialComplete>()!;
        _game.RunSeconds(2.5f);
        Assert.All(tutorial.stars, s => Assert.True(s!.ActiveSelf));
        Tap("NextButton");

        RunUntilScene(SceneNames.LevelSelection);
        Assert.Equal(1, Save.GetInt(PrefKeys.unlockLevels));
        Assert.Equal(500, Save.GetInt(PrefKeys.totalMoney));
        Assert.Equal(1, Save.GetInt(PrefKeys.rewardClaimed));
        _game.RunSeconds(1.1f);
        Tap("ClaimButton");
        Assert.Equal(1000, Save.GetInt(PrefKeys.totalMoney));
        Tap("Level1");
        RunUntilScene(SceneNames.GunSelection, 2f);
        Assert.Equal(1, LevelSelection.selectedLevel);
        Assert.Equal(PrefKeys.Unlocked, Save.GetString(PrefKeys.GunUnlocked(0)));
        Tap("GunCard0");
        Assert.Equal(0, Save.GetInt(PrefKeys.currentGunSelected));
        Tap("PlayButton");

        var energyBefore = Save.GetInt(PrefKeys.NoOfEnergies);
        gm = StartedLevel("Level1");
        WinLevel(gm);
        RunUntilScene(SceneNames.LevelCompleted, 15f);
        var kills = GameManager.enemiesKilled;
        var coins = 1000 + 1000 + GameManager.levelReward;
        Assert.Equal(coins, Save.GetInt(PrefKeys.totalMoney));
        Assert.Equal(2, Save.GetInt(PrefKeys.unlockLevels));
        var stars = Save.GetInt(PrefKeys.LevelStars(1));
        Assert.Equal(kills >= 5 ? 3 : 2, stars); // the bot is quick: under a minute
        Assert.Equal(energyBefore + 1, Save.GetInt(PrefKeys.NoOfEnergies));
        _game.RunSeconds(1.1f);
        // The doubled reward, for a video.
        Tap("VideoButton");
        _game.Step();
        Tap("DoubleButton");
        coins += 2 * GameManager.levelReward + 1000;
        Assert.Equal(coins, Save.GetInt(PrefKeys.totalMoney));
        Assert.Equal(1, Save.GetInt(PrefKeys.rewardNum));
        _game.Step();
        Tap("OkButton");
        Tap("NextButton");

        RunUntilScene(SceneNames.LevelSelection);
        var selection = LevelSelection._instance!;
        Assert.False(selection.lockSymbols[1]!.ActiveSelf);
        Assert.True(selection.lockSymbols[2]!.ActiveSelf);
        Assert.Equal(coins.ToString(), selection.totalCoinsTxt!.Text);

        // The watched video finished a task: the dot shows, and every finished task is claimed.
        Assert.True(selection.taskTip!.ActiveSelf);
        Tap("TaskButton");
        _game.Step();
        var claimed = 0;
        for (var kind = 1; kind <= 7; kind++)
        {
            var row = Game.Find($"{TaskDialog.ObjectName}/Dialog/{TaskDialog.RowsName}/{kind}-0")!;
            if (row.Transform.Find("1")!.LocalScale.X == 0f)
                continue;
            TapAt(row.Transform.Find("1/ClaimButton")!.GameObject);
            coins += 500;
            claimed++;
        }
        Assert.True(claimed >= 1);
        Assert.Equal(2, Save.GetInt(PrefKeys.Task(7, 0)));
        Assert.Equal(coins, Save.GetInt(PrefKeys.totalMoney));
        Assert.False(selection.taskTip.ActiveSelf);
        Tap("CloseButton");

        // A video in the store, reached through settings, and back.
        Tap("SettingsButton");
        RunUntilScene(SceneNames.Settings, 2f);
        Tap("StoreButton");
        RunUntilScene(SceneNames.Store, 2f);
        Tap("CoinVideoButton");
        coins += 500;
        Assert.Equal(coins, Save.GetInt(PrefKeys.totalMoney));
        _game.RunSeconds(3.2f);
        Tap("CoinsCloseButton");
        Tap("BackButton");
        RunUntilScene(SceneNames.Settings, 2f);
        Tap("BackButton");
        RunUntilScene(SceneNames.LevelSelection, 2f);
        selection = LevelSelection._instance!;

        // The replay: a bot that never fires, so enemy fire wears the player down.
        Tap("Level1");
        RunUntilScene(SceneNames.GunSelection, 2f);
        Tap("PlayButton");
        gm = StartedLevel("Level1");
        _game.RunUntil(() => gm.currentArea >= 1, 60f, "the helicopter to reach area 1");
        // At health 0 the second chance is offered once: a video, and the fight goes on at full health.
        while (WatchvideoPop.Instance is not { isActivated: true })
        {
            HUD._instance!.HurtPlayer(10f);
            _game.RunSeconds(0.5f);
        }
        Assert.False(GameManager.isLevelFailed);
        Tap("ContinueVideoButton");
        Assert.Equal(100f, gm.playerHealth);
        while (!GameManager.isLevelFailed)
        {
            HUD._instance!.HurtPlayer(10f);
            _game.RunSeconds(0.5f);
        }
        RunUntilScene(SceneNames.LevelFailed, 10f);
        Assert.Equal(coins, Save.GetInt(PrefKeys.totalMoney));
        Assert.Equal(stars, Save.GetInt(PrefKeys.LevelStars(1)));
        Assert.Equal(2, Save.GetInt(PrefKeys.unlockLevels));
        _game.RunSeconds(1f);
        Tap("RetryButton");
        RunUntilScene(SceneNames.Loading, 1f);
        Assert.Equal("Level1", Loading.nextlevel);
        RunUntilScene("Level1", 15f);

        _game.Dispose();
        using var reopened = PreferenceStore.Open(_dir);
        Assert.Equal(coins, reopened.GetInt(PrefKeys.totalMoney));
        Assert.Equal(2, reopened.GetInt(PrefKeys.unlockLevels));
        Assert.Equal(stars, reopened.GetInt(PrefKeys.LevelStars(1)));
        Assert.Equal(1, reopened.GetInt(PrefKeys.rewardClaimed));
        Assert.Equal(1, reopened.GetInt(PrefKeys.playedTutorial));
        Assert.Equal(0, reopened.GetInt(PrefKeys.currentGunSelected));
        Assert.Equal(PrefKeys.Unlocked, reopened.GetString(PrefKeys.GunUnlocked(0)));
        Assert.Equal(_kills, reopened.GetInt(PrefKeys.killNum));
        Assert.Equal(_heads, reopened.GetInt(PrefKeys.hitHead));
        Assert.Equal(3, reopened.GetInt(PrefKeys.rewardNum));
        Assert.Equal(2, reopened.GetInt(PrefKeys.Task(7, 0)));
        Assert.Equal(1, reopened.GetInt(PrefKeys.Task(7, 1)));
    }
}
