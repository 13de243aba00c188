/*
 * Puts static state, which outlives scenes and engines, back to start values by plain assignment,
 * or through a type's own reset method where it has one. References are only dropped here: the
 * objects behind them are not destroyed by these assignments. Some start values are not null, zero
 * or false, so a static added to the game needs its proper start value here. Run Reset before
 * GameSetup.Install, because Install sets hooks that Reset clears.
 */
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.Platform;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game;

/// <summary>
/// The static fields the game's design names (bridges, screen instances, level counters) and the
/// one place that resets them, so that tests and a fresh run start clean.
/// </summary>
public static class GameStatics
{
    /// <summary>Clears every static of the game.</summary>
    public static void Reset()
    {
        // While this is null, levelUnlockReward's click does nothing, since it reaches the video
        // through a null-conditional call.
        Constant.instance = null;
        Constants.TestMode = true;
        Economy.TaskRules.ResetStatics();
        Constant.Host = null;
        GameManager.ResetStatics();
        GameManager.SetPlayerCount = null;
        HUD._instance = null;
        HitMarker.instance = null;
        ThreatMarkers.instance = null;
        HelicopterManager._instance = null;
        CurrentGunHandling.instance = null;
        LevelSelectScript.instance = null;
        LevelSelectScript.GetLockEvent = null;
        LevelComplete._instance = null;
        LevelComplete.paidReward = 0;
        LevelComplete.paidLevel = null;
        LevelFailed.failCount = 0;
        Enemies.TrainMovement.enemyCount = 0;
        TutorialCompleteClaim._instance = null;
        // Among the panel's own methods only ClaimReward clears this flag, so a panel destroyed
        // unclaimed would leave it true for the next run.
        TutorialCompleteClaim.claimPopUpIshowing = false;
        Economy.GunSelection.selectedGun = 0;
        AS_BulletHiter.mee = null;
        Hit_Head.isheadhit = false;
        AS_ActionCamera.initialFixedTimeStep = 1f;
        SoundVariation.Reset();
        FPSInputController.hideZoomer = false;
        FPSInputController.Gamepause = false;
        // TutorialComplete points this at the second tutorial before opening the loading scene;
        // left alone, that choice would carry into the next run.
        Loading.nextlevel = SceneNames.Menu;
        LevelSelection.selectedLevel = 1;
        Content.Levels.CustomLevels.ResetStatics();
        Content.Levels.LevelFileWatch.ResumeScene = null;
        Content.Levels.LevelFileWatch.ResumeArea = 0;
        CustomLevelPage.OpenOnArrival = false;
        CustomLevelPage.instance = null;
        Level.Timer.Minutes = 0f;
        Level.Timer.Seconds = 0f;
        Economy.CoinLabels.Clear();
        Economy.RefillEnergyPopUp._instance = null;
        Economy.RefillEnergyPopUp.refillPopUpIsShowing = false;
        State.coinManager.instance = null;
        Loading.instance = null;
        Loading._instance = null;
        MainMenu.currentSceneLoaded = null;
        ButtonCanvasEvents.settingsReturn = null;
        MainMenu._instance = null;
        CampaignEnding.Pending = false;
        BgFade.mee = null;
        ExitPopUp.instance = null;
        // With no instance, a claim still pays and an unlock still saves; only the coin label and
        // lock refresh are skipped.
        LevelSelection._instance = null;
        Economy.GunSelection._instance = null;
        MenuBgSound.created = false;
        LocalizationManager._instance = null;
        LocalizationManager.Store = null;
        // A silent lookup, not null, stands in until Install assigns SoundFor.
        GameSounds.Lookup = GameSounds.Silent;
        GameLinks.Reset();
        Economy.RewardPanelScript.instance = null;
        Economy.DoubleCheckScript.instance = null;
        Economy.WatchvideoPop.Instance = null;
        Economy.CoinsAddedPopUp.instance = null;
        Economy.WelcomeGiftPage.instance = null;
        Economy.RatePage.instance = null;
        Economy.RatePage.ResetStatics();
        Economy.SharePage.instance = null;
        Economy.FreeGiftTimer.FreeGiftWon = false;
        Economy.GiftPage.GiftPageIsShowing = false;
        // Stays callable and gives no picture for any input until Install assigns
        // AgeBadges.Lookup.
        Economy.ButtonMgr.Pictures = _ => null;
        NotificationController.ResetStatics();
        Replay.Runs.ResetStatics();
    }
}
