using Skarnwell.Engine.Audio;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Flow;

/// <summary>The screen after the tutorial: three stars and the way on.</summary>
public sealed class TutorialComplete : ResultScreen
{
    /// <summary>The text after the first tutorial, and the one after the second.</summary>
    public UiText? tutorial1Text, tutorial2Text;
    /// <summary>The three stars.</summary>
    public GameObject?[] stars = new GameObject?[3];
    /// <summary>One sparkle per star.</summary>
    public GameObject?[] particles = new GameObject?[3];
    /// <summary>Played for each star.</summary>
    public AudioClip? starSound;
    /// <summary>Always three here.</summary>
    public int starsAchieved;

    /// <inheritdoc />
    protected override void Start()
    {
        starsAchieved = 3;
        foreach (var star in stars)
            star?.SetActive(false);
        StartSequence(StarReveal.Run(this, () => starsAchieved, stars, particles, starSound), "ShowStar");
        var second = Prefs.GetInt(PrefKeys.playedTutorial) != 0;
        tutorial2Text?.GameObject.SetActive(second);
        tutorial1Text?.GameObject.SetActive(!second);
        GameManager.adType++;
        CheckAdType();
    }

    /// <summary>Next: fade out and move on.</summary>
    public void OnNext()
    {
        Find(BgFade.ObjectName)?.GetComponent<BgFade>()?.FadeOut();
        Invoke(nameof(LoadOnNext), ButtonCanvasEvents.SceneDelay);
    }

    /// <summary>Level selection, or the second tutorial when the tutorial is not done.</summary>
    public void LoadOnNext()
    {
        if (Prefs.GetInt(PrefKeys.playedTutorial) != 0)
        {
            Engine.Scenes.Load(SceneNames.LevelSelection);
            return;
        }
        Loading.nextlevel = LevelCatalogue.Tutorial2;
        Engine.Scenes.Load(SceneNames.Loading);
    }
}
