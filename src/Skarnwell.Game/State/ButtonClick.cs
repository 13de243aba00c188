using Skarnwell.Engine.Core;

namespace Skarnwell.Game.State;

/// <summary>The language button of the reward pages.</summary>
public sealed class ButtonClick : Component
{
    /// <summary>Toggles the language: "zh" becomes "en", anything else "zh".</summary>
    public void onChangeLangClick()
    {
        var next = Prefs.GetString(PrefKeys.lang) == LocalizationManager.chinese ? LocalizationManager.english : LocalizationManager.chinese;
        Prefs.SetString(PrefKeys.lang, next);
        LocalizationManager.Use(Prefs);
        LocalizationManager.GetInstance.setLang(next);
    }
}
