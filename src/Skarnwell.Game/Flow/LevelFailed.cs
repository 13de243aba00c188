using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Level;
using Skarnwell.Game.Platform;

namespace Skarnwell.Game.Flow;

/// <summary>The screen after a lost level: retry it, change the gun first, or go home.</summary>
public sealed class LevelFailed : ResultScreen
{
    /// <summary>Failed screens shown since the game started.</summary>
    public static int failCount;

    /// <summary>Buttons and panels of the screen.</summary>
    public GameObject? homeBtn, retryBtn, mgBtn, videoBtn, lfOjects, upgradeHelpObjects;
    /// <summary>Texts of the screen; their wording is the scene's.</summary>
    public UiText? levelFailedTxt, levelFailedTxt1, levelFailedTxt2, levelFailedTxt3, upgradeTxt;
    /// <summary>Random picks for the screen's texts.</summary>
    public int num, randomNum;

    /// <inheritdoc />
    protected override void Start()
    {
        failCount++;
        GameManager.adType++;
        CheckAdType();
        num = Random.Range(0, 4);
        videoBtn?.SetActive(Constant.instance?.getReward() ?? false);
        Constant.instance?.changeState(6);
    }

    /// <summary>Retries the level.</summary>
    public void OnNext() => LoadLoadedLevel();

    /// <summary>The video button: the level starts again once the video was watched, and only then.</summary>
    public void WatchVideoToRetry() => Constant.instance?.openVideo(() =>
    {
        if (!IsDestroyed)
            OnNext();
    });

    /// <summary>Starts the same level again through the loading screen.</summary>
    public void LoadLoadedLevel()
    {
        Loading.nextlevel = Content.Levels.CustomLevels.SceneToPlay(LevelSelection.selectedLevel);
        Engine.Scenes.Load(SceneNames.Loading);
    }

    /// <summary>Opens the gun shop, from which the level starts again.</summary>
    public void LoadGunSelection() => Engine.Scenes.Load(SceneNames.GunSelection);

    /// <summary>A delayed move home.</summary>
    public void LoadHome() => Invoke(nameof(OnLoadHome), ButtonCanvasEvents.SceneDelay);

    /// <summary>Opens the main menu.</summary>
    public void OnLoadHome() => Engine.Scenes.Load(SceneNames.Menu);

    /// <summary>Reloads this screen.</summary>
    public void Retry() => Engine.Scenes.Load(Engine.Scenes.ActiveName);

    /// <summary>The maker's other games.</summary>
    public void MoreGames() => GameLinks.OpenMoreGames();

    /// <summary>Picks one of the screen's texts.</summary>
    public void DisplayLevelFailedText() => num = Random.Range(0, 4);

    /// <summary>Picks another hint.</summary>
    public void SwitchText() => randomNum = Random.Range(0, 6);
}
