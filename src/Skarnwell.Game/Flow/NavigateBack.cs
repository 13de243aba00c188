/*
 * Polls the back key in Update and gives each press a single effect. ClosePage looks for an open
 * page first and closes it; when it finds none, the active scene decides between the quit flow, a
 * return to the previous menu step and closing the refill pop-up. A scene without a case ignores
 * the key. Pages are reached through static instances or a search of the scene, so this component
 * holds no state of its own.
 */
using Skarnwell.Engine.Core;
using Skarnwell.Game.Bridges;
using Skarnwell.Game.Economy;

namespace Skarnwell.Game.Flow;

/// <summary>The device back key (Escape) on the menu screens; what it does depends on the active scene.</summary>
public sealed class NavigateBack : Component
{
    /// <inheritdoc />
    protected override void Update()
    {
        // ClosePage acts as well as tests. The short-circuit keeps it from running in frames
        // without a press, and its true result ends the press there, so the scene does not change
        // under a page that has just closed.
        if (!Input.GetKeyDown(Key.Back) || ClosePage())
            return;
        switch (Engine.Scenes.ActiveName)
        {
            case SceneNames.Menu or "menu":
                if (Channel.OwnsQuit(Channel.Name))
                    FindObjectOfType<QuitPage>()?.CheckQuit();
                else
                    Constant.instance?.exit();
                break;
            case SceneNames.Store or SceneNames.Settings:
                ButtonCanvasEvents.LoadReturnScene(Engine);
                break;
            case SceneNames.LevelSelection:
                CloseRefillOr(SceneNames.Menu);
                break;
            case SceneNames.GunSelection:
                CloseRefillOr(SceneNames.LevelSelection);
                break;
            case SceneNames.LevelCompleted or SceneNames.LevelFailed:
                Engine.Scenes.Load(SceneNames.LevelSelection);
                break;
        }
    }

    // The back key closes the page on top before it leaves the screen.
    private bool ClosePage()
    {
        // The first match wins, so the order of the branches is the priority when several pages
        // are open. The IsDestroyed test lets a static reference that outlived its object fall
        // through to the next branch.
        if (DoubleCheckScript.instance is { IsDestroyed: false, IsShowing: true } dialog)
            dialog.ConcealThis();
        else if (RewardPanelScript.instance is { IsDestroyed: false, IsShowing: true } panel)
            panel.NoDisplayThis();
        else if (Find(TaskDialog.ObjectName) is { } tasks)
            Destroy(tasks);
        else if (RatePage.instance is { IsDestroyed: false, GameObject.ActiveSelf: true } rate)
            rate.Close();
        else if (SharePage.instance is { IsDestroyed: false, GameObject.ActiveSelf: true } share)
            share.Close();
        else if (CoinsAddedPopUp.instance is { IsDestroyed: false, GameObject.ActiveSelf: true } coins)
            coins.Close();
        else if (CustomLevelPage.instance is { IsDestroyed: false, IsOpen: true } custom)
            custom.Close();
        else if (FindObjectOfType<Replay.RecordPage>() is { page.ActiveSelf: true } record)
            record.Close();
        else if (FindObjectOfType<BonusPage>() is { IsOpen: true } bonus)
            bonus.Close();
        else if (FindObjectOfType<CampaignEnding>() is { IsOpen: true } ending)
            ending.Close();
        else if (FindObjectOfType<State.ControlsPage>() is { } controls)
            controls.Back();
        else if (FindObjectOfType<State.DisplayPage>() is { } display)
            display.Close();
        else
            return false;
        return true;
    }

    private void CloseRefillOr(string scene)
    {
        // The refill pop-up is handled here and not in ClosePage, so the key closes it only in the
        // two scenes that call this method.
        if (RefillEnergyPopUp.refillPopUpIsShowing && RefillEnergyPopUp._instance is { IsDestroyed: false } popUp)
            popUp.ClosePopUp();
        else
            Engine.Scenes.Load(scene);
    }
}
