using Skarnwell.Engine.Core;

namespace Skarnwell.Game.State;

/// <summary>The sound-effects switch ("soundKey": 0 on, 1 off).</summary>
public sealed class SoundMute : Component
{
    /// <summary>Shown while sound is on.</summary>
    public GameObject? soundOnTxt;

    /// <summary>Shown while sound is off.</summary>
    public GameObject? SoundOffTxt;

    /// <inheritdoc />
    protected override void Start() => EnableTexts();

    /// <summary>Shows the text of the saved state; an unknown value changes nothing.</summary>
    public void EnableTexts()
    {
        switch (Prefs.GetInt(PrefKeys.soundKey))
        {
            case 0:
                Show(true);
                break;
            case 1:
                Show(false);
                break;
        }
    }

    /// <summary>Switches sound off when on and on when off; an unknown value is left alone.</summary>
    public void SoundCheck()
    {
        switch (Prefs.GetInt(PrefKeys.soundKey))
        {
            case 0:
                Prefs.SetInt(PrefKeys.soundKey, 1);
                Show(false);
                break;
            case 1:
                Prefs.SetInt(PrefKeys.soundKey, 0);
                Show(true);
                break;
        }
    }

    private void Show(bool on)
    {
        soundOnTxt?.SetActive(on);
        SoundOffTxt?.SetActive(!on);
    }
}
