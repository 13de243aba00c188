using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>A level button: picks its level and opens the gun shop, or answers why it cannot.</summary>
public sealed class LoadCurrentLevel : Component
{
    /// <summary>The button's level number.</summary>
    public int currentLevel = 1;

    /// <summary>The button was pressed.</summary>
    public void LoadLevel()
    {
        var lang = Prefs.GetString(PrefKeys.lang);
        // An absent count is a full bar, as the energy bar shows it.
        if (Prefs.GetInt(PrefKeys.NoOfEnergies, 10) <= 0 && LevelSelection._instance is { } selection)
        {
            selection.refillPopUp?.SetActive(true);
            return;
        }
        if (Prefs.GetInt(PrefKeys.unlockLevels) >= currentLevel)
        {
            // Levels whose scene is not in this build say so instead of failing in the loading screen.
            if (!Engine.Scenes.IsRegistered("Level" + currentLevel))
            {
                if (LevelSelection._instance?.ShowNotice("level_soon") != true)
                    Constant.instance?.showTip(LocalizationManager.GetInstance.GetValue("level_soon", lang) ?? "level_soon");
                return;
            }
            LevelSelection.selectedLevel = currentLevel;
            Find(BgFade.ObjectName)?.GetComponent<BgFade>()?.FadeOut();
            Invoke(nameof(LoadNext), ButtonCanvasEvents.SceneDelay);
            return;
        }
        // The offer says what its video opens before any video plays.
        if (Constant.instance?.getReward() == true && LevelSelection._instance is { } offerer)
        {
            offerer.showUnlockOffer();
        }
        // The tip speaks the two languages of the tables; another language hears nothing.
        else if (lang is LocalizationManager.chinese or LocalizationManager.english)
            Constant.instance?.showTip(LocalizationManager.GetInstance.GetValue("locked_tip", lang) ?? "locked_tip");
    }

    /// <summary>Opens the gun shop.</summary>
    public void LoadNext() => Engine.Scenes.Load(SceneNames.GunSelection);
}
