using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;

namespace Skarnwell.Game.State;

/// <summary>The music switch ("musicKey": 0 on, 1 off); it also starts or stops the music of the screen it is on.</summary>
public sealed class MusicMute : Component
{
    /// <summary>The objects that play a level's music and loops.</summary>
    public static readonly string[] LevelSources = ["bgSound", "helicopterSound", "ambiance"];

    /// <summary>Shown while music is on.</summary>
    public GameObject? musicOnTxt;

    /// <summary>Shown while music is off.</summary>
    public GameObject? musicOffTxt;

    /// <inheritdoc />
    protected override void Start() => EnableTexts();

    /// <summary>Shows the text of the saved state; an unknown value changes nothing.</summary>
    public void EnableTexts()
    {
        switch (Prefs.GetInt(PrefKeys.musicKey))
        {
            case 0:
                Show(true);
                break;
            case 1:
                Show(false);
                break;
        }
    }

    /// <summary>Switches music off or on and stops or plays this screen's music.</summary>
    public void MusicCheck()
    {
        switch (Prefs.GetInt(PrefKeys.musicKey))
        {
            case 0:
                Prefs.SetInt(PrefKeys.musicKey, 1);
                Show(false);
                SetSources(play: false);
                break;
            case 1:
                Prefs.SetInt(PrefKeys.musicKey, 0);
                Show(true);
                SetSources(play: true);
                break;
        }
    }

    /// <summary>True for the campaign's level scenes and the two tutorial levels.</summary>
    public static bool IsLevelScene(string scene)
        => Level.LevelCatalogue.IsTutorial(scene) || (Level.LevelLibrary.Has(scene) && Level.LevelLibrary.Load(scene).Level > 0);

    private void SetSources(bool play)
    {
        var scene = Engine.Scenes.ActiveName;
        if (scene == "Settings")
            SetSource(MenuBgSound.ObjectName, play);
        else if (IsLevelScene(scene))
        {
            foreach (var name in LevelSources)
                SetSource(name, play);
        }
    }

    private void SetSource(string objectName, bool play)
    {
        if (Find(objectName)?.GetComponent<AudioSource>() is not { } source)
            return;
        if (play)
            source.Play();
        else
            source.Stop();
    }

    private void Show(bool on)
    {
        musicOnTxt?.SetActive(on);
        musicOffTxt?.SetActive(!on);
    }
}
