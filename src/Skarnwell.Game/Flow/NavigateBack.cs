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
        if (!Input.GetKeyDown(Key.Back))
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

    private void CloseRefillOr(string scene)
    {
        if (RefillEnergyPopUp.refillPopUpIsShowing && RefillEnergyPopUp._instance is { IsDestroyed: false } popUp)
            popUp.ClosePopUp();
        else
            Engine.Scenes.Load(scene);
    }
}
