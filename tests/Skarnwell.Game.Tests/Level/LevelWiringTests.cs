/*
 * Loads each scene of the level library once in English and once in Chinese, and looks for
 * interface and camera faults at three stops: the briefing, play in area 1 and the pause page. The
 * theory drives the game from stop to stop, with a demo player doing the fighting, and calls Check
 * at each. Check collects its findings in one list and asserts only at its end, so one failure
 * names all that was found at that stop.
 */
using System.Numerics;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.Rendering;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Content.Art;
using Skarnwell.Game.Flow;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;
using Skarnwell.Game.Weapons;

namespace Skarnwell.Game.Tests.Level;

/// <summary>
/// Every level scene the game builds, walked headless in both languages through its briefing, its
/// play and its pause page: what shows is complete, keys obey their buttons, each view shows
/// only what belongs to it.
/// </summary>
public sealed class LevelWiringTests : GameTest
{
    public static TheoryData<string, string> Scenes()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in LevelLibrary.Scenes)
        {
            data.Add(scene, "en");
            data.Add(scene, "zh");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void What_shows_is_complete_keys_obey_their_buttons_and_views_keep_to_themselves(string scene, string lang)
    {
        GameSetup.Install(Engine);
        Prefs.SetString(PrefKeys.lang, lang);
        Prefs.SetInt(PrefKeys.onTimeLauncer, 0);
        // The selected level stays 1 whichever scene is loaded; only the scene differs between the
        // cases.
        LevelSelection.selectedLevel = 1;
        Engine.Scenes.LoadNow(scene);
        var gm = Engine.FindObjectOfType<GameManager>()!;

        Host.RunSeconds(4f);
        Check($"{scene} {lang} briefing");
        Engine.Scenes.Active.CreateObject("Demo").AddComponent<DemoPlayer>();
        Host.RunUntil(() => gm.currentArea >= 1 && gm._hud!.ActiveSelf, 90f, "play in area 1");
        Host.RunSeconds(2f);
        Check($"{scene} {lang} play");
        // Two more seconds of play may have hidden the HUD, and a scene may have no Pause; either
        // way the pause stop is left out.
        if (Engine.FindObjectOfType<Pause>() is { } pause && gm._hud!.ActiveSelf)
        {
            pause.PauseGame();
            Host.RunFrames(2);
            Check($"{scene} {lang} pause");
            pause.ClosePause();
        }
    }

    private void Check(string when)
    {
        Host.Step();
        // The language is read back out of the label: "Level1 zh play" contains " zh " with both
        // spaces. A label of another shape would switch the check for English words off unnoticed.
        var problems = ShownUi.Problems(Engine, chinese: when.Contains(" zh "));
        var hud = HUD._instance;
        if (hud?.GameObject.ActiveInHierarchy == true)
        {
            foreach (var face in new[] { hud.bulletShoot, hud.granadeShoot, hud.gunDisplay, hud.launcherDisplay })
                if (face is null)
                    problems.Add("the HUD lacks a face for the fire button or weapon display");
        }

        var ui = Engine.Ui();
        foreach (var (key, name) in ui.KeyBindings)
        {
            // Only a button that exists but cannot be pressed now is tried; its key must do
            // nothing.
            if (ui.FindButton(name) is not { } button || ui.CanPress(button))
                continue;
            Host.SetKey(key, true);
            Host.Step();
            if (button.IsPressed)
                problems.Add($"{key} pressed {name}, which a finger could not press");
            // Released and stepped before the next binding, so that one key is held at a time.
            Host.SetKey(key, false);
            Host.Step();
        }

        var main = Engine.FindWithTag("MainCamera")?.GetComponent<Camera>();
        var renderers = Engine.FindObjectsOfType<MeshRenderer>().Where(r => r.GameObject.ActiveInHierarchy).ToList();
        foreach (var camera in Engine.FindObjectsOfType<Camera>().Where(c => c.IsActiveAndEnabled))
        {
            // The main camera counts as the player's eye only until the level is won or lost.
            // After that it must not show the hand-held layer, and may show the player's own
            // figure.
            var isEye = camera == main && !GameManager.isLevelComplete && !GameManager.isLevelFailed;
            foreach (var r in renderers)
            {
                if (!camera.Sees(r.GameObject.Layer))
                    continue;
                if (!isEye && r.GameObject.Layer == ArtLayers.FirstPerson)
                    problems.Add($"camera {camera.GameObject.Name} shows the hand-held {ShownUi.Path(r)}");
                if (isEye && r.GameObject.Layer == ArtLayers.PlayerSelf)
                    problems.Add($"the eye shows the own figure's {ShownUi.Path(r)}");
            }
        }
        Assert.True(problems.Count == 0, when + ":\n" + string.Join("\n", problems.Distinct()));
    }
}
