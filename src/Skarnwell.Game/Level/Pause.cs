using Skarnwell.Engine.Core;
using Skarnwell.Engine.Tweening;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Flow;

namespace Skarnwell.Game.Level;

/// <summary>The pause page: stops game time and aiming until the player resumes.</summary>
public sealed class Pause : Component, IApplicationPauseReceiver
{
    /// <summary>The page.</summary>
    public GameObject? pausePage;

    /// <inheritdoc />
    protected override void Start() => pausePage?.SetActive(false);

    /// <summary>Pauses the level.</summary>
    public void PauseGame()
    {
        SetAim(false);
        GameManager._instance?._hud?.SetActive(false);
        pausePage?.SetActive(true);
        Time.TimeScale = 0f;
        Constant.instance?.changeState(8);
    }

    /// <summary>Resumes the level.</summary>
    public void ClosePause()
    {
        Time.TimeScale = 1f;
        pausePage?.SetActive(false);
        GameManager._instance?._hud?.SetActive(true);
        if (HUD._instance?.bloodSplatter is { } blood)
            Tween.CrossFadeAlpha(blood.GameObject, 0f, 0.01f);
        SetAim(true);
    }

    /// <summary>Back to the menu through the loading screen.</summary>
    public void LoadHome()
    {
        Time.TimeScale = 1f;
        Loading.nextlevel = SceneNames.Menu;
        Engine.Scenes.Load(SceneNames.Loading);
    }

    /// <summary>Restarts this level through the loading screen.</summary>
    public void LoadLoadedLevel()
    {
        Time.TimeScale = 1f;
        Loading.nextlevel = Engine.Scenes.ActiveName;
        Engine.Scenes.Load(SceneNames.Loading);
    }

    /// <summary>Losing the window pauses a level that is being played.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused && pausePage is { ActiveSelf: false } && !GameManager.isLevelComplete && !GameManager.isLevelFailed && Time.TimeScale > 0f)
            PauseGame();
    }

    private static void SetAim(bool on) => GameManager._instance?.SetAiming(on);
}
