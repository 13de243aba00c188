using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.Level;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Tests.Level;

/// <summary>
/// Looks at a level's HUD after every frame of a fight and keeps its own account of it, from what
/// a player sees happen (kills, the helicopter's arrivals) and the level's rules: a kill counts for
/// the area reached; meeting that area's target clears it (a second time on the flight clears
/// nothing new) and the fight moves on to the next area, with the kills carried into it. The HUD
/// must name the area being fought and its kills at every frame it shows, and every clear must put
/// up its banner at once, naming what comes next.
/// </summary>
internal sealed class HudWatch(GameEngine engine)
{
    private int _fought = 1, _kills, _arrived, _seenKills, _frames, _clears;
    private string _level = "";

    /// <summary>Frames at which the HUD was looked at.</summary>
    public int FramesChecked => _frames;

    /// <summary>Areas seen cleared.</summary>
    public int Clears => _clears;

    /// <summary>Looks at the frame just run; true once the level is over (won or lost).</summary>
    public bool Frame()
    {
        if (GameManager._instance is not { } gm || gm.IsDestroyed)
            return false;
        if (_level != gm.GameObject.Scene.Name)
        {
            _level = gm.GameObject.Scene.Name;
            (_fought, _kills, _arrived, _seenKills, _clears) = (1, 0, 0, 0, 0);
        }
        var targets = gm.allTargetsList;
        var areas = targets.Length;
        // The kills of this frame came before the helicopter's step (bullets fly in the fixed steps).
        for (; _seenKills < GameManager.enemiesKilled; _seenKills++)
        {
            _kills++;
            if (_arrived == 0 || _kills < targets[_arrived - 1])
                continue;
            _kills = 0;
            if (_arrived < _fought)
                continue;
            _fought = _arrived + 1;
            _clears++;
            var banner = gm.areaBanner!;
            Assert.True(banner.IsShowing && banner.Area == _arrived,
                $"{_level}: area {_arrived} was cleared at {Seconds(engine)} and no banner said so");
            var line = banner.nextText!.Text;
            var expected = _arrived < areas ? Format("hud_next_area", _arrived + 1, areas) : Text("hud_areas_done");
            Assert.True(line == expected, $"{_level}: the banner for area {_arrived} reads \"{line}\", not \"{expected}\"");
        }
        _arrived = gm.currentArea;
        if (GameManager.isLevelComplete || GameManager.isLevelFailed)
            return true;
        if (gm._hud is not { ActiveInHierarchy: true } hud)
            return false;
        _frames++;
        var area = Math.Min(_fought, areas);
        var target = targets[area - 1];
        var shownArea = hud.Transform.Find("Progress/AreaText")!.GameObject.GetComponent<UiText>()!.Text;
        var shownKills = hud.Transform.Find("Progress/KillsText")!.GameObject.GetComponent<UiText>()!.Text;
        var wantArea = Format("hud_area", area, areas);
        var wantKills = Format("hud_kills", Math.Min(_kills, target), target);
        Assert.True(shownArea == wantArea && shownKills == wantKills,
            $"{_level} at {Seconds(engine)} (arrived in {_arrived}, {GameManager.enemiesKilled} kills): the HUD reads \"{shownArea} {shownKills}\", the fight is \"{wantArea} {wantKills}\"");
        return false;
    }

    private static string Seconds(GameEngine engine) => $"{engine.Time.Time:0.00} s";

    private static string Text(string key) => LocalizationManager.GetInstance.GetValue(key)!;

    private static string Format(string key, int a, int b) => string.Format(CultureInfo.InvariantCulture, Text(key), a, b);
}
