using Skarnwell.Engine.Core;

namespace Skarnwell.Game.State;

/// <summary>The language button of the reward pages.</summary>
public sealed class ButtonClick : Component
{
    /// <summary>Toggles the language: "zh" becomes "en", anything else "zh".</summary>
    public void onChangeLangClick() => LocalizationManager.SwitchSaved(Prefs);
}
