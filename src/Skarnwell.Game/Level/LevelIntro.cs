using Skarnwell.Engine.Core;

namespace Skarnwell.Game.Level;

/// <summary>
/// Plays a level's intro: sets the texts for the level, types them in, and in the tutorials
/// opens the second page once the first one closes.
/// </summary>
public sealed class LevelIntro : Component
{
    /// <summary>The level controller.</summary>
    public GameManager? gameManager;

    private bool _secondPageShown;

    /// <inheritdoc />
    protected override void Start()
    {
        var gm = gameManager ?? GetComponent<GameManager>();
        if (gm is null)
            return;
        if (LevelCatalogue.IsTutorial(GameObject.Scene.Name) || LevelCatalogue.IsProvingGround(GameObject.Scene.Name))
            gm.SwitchTutorialLevel();
        else if (gm.ownLevel)
            gm.SwitchCustomLevel();
        else
            gm.SwitchLevel();
        gm.ShowIntroText();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var gm = gameManager ?? GetComponent<GameManager>();
        if (gm is null || _secondPageShown || gm.levelIntroObjects2 is null || gm.levelIntroObjects is { ActiveSelf: true })
            return;
        _secondPageShown = true;
        // The tutorial's second page holds the player until its own continue button.
        gm.levelIntroObjects2.SetActive(true);
        gm.FadeInImages2();
        if (gm.mainHelicopter?.GetComponentInChildren<RotationController>(includeInactive: true) is { } rig)
            rig.Enabled = false;
        gm._hud?.SetActive(false);
    }
}
