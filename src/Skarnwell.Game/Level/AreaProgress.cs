using System.Globalization;
using Skarnwell.Engine.Core;
using Skarnwell.Engine.UI;
using Skarnwell.Game.State;

namespace Skarnwell.Game.Level;

/// <summary>
/// Tells the fight on the HUD: which area of the level is being fought, and the kills made there
/// against the area's target ("AREA 2/3", "KILLS 1/4").
/// </summary>
public sealed class AreaProgress : Component
{
    /// <summary>The area label.</summary>
    public UiText? areaText;
    /// <summary>The kills label.</summary>
    public UiText? killsText;

    private int _area = -1, _kills = -1, _target = -1;
    private string _lang = "";

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (GameManager._instance is not { } gm)
            return;
        var areas = gm.allTargetsList.Length;
        // Once an area's target is met the HUD moves on to the next area, flown to now: its kills
        // start from the count that carries over into it.
        var area = gm.AreaBeingFought;
        var target = areas == 0 ? 0 : gm.allTargetsList[area - 1];
        // Kills beyond the target (bullets still flying) never read as more than it.
        var kills = Math.Min(GameManager.EnemyCount, target);
        var lang = Prefs.GetString(PrefKeys.lang);
        if (area == _area && kills == _kills && target == _target && lang == _lang)
            return;
        if (lang != _lang || _killLabels is null || _killLabels.Length != areas)
            PrepareLabels(gm.allTargetsList, lang);
        (_area, _kills, _target, _lang) = (area, kills, target, lang);
        var texts = LocalizationManager.GetInstance;
        if (areaText is not null)
            areaText.Text = areas == 0 ? Format(texts.GetValue("hud_area"), area, areas) : _areaLabels![area - 1];
        if (killsText is not null)
        {
            var made = areas == 0 ? null : _killLabels![area - 1];
            killsText.Text = made is not null && made.Length == target + 1 && kills >= 0 ? made[kills] : Format(texts.GetValue("hud_kills"), kills, target);
        }
    }

    // Every label a level's fight can show is written once, as the level loads (and again in
    // another language): a kill only picks its label.
    private string[]? _areaLabels;
    private string[][]? _killLabels;

    /// <summary>Writes the labels of a fight of areas with these kill targets, in language <paramref name="lang"/>.</summary>
    public void PrepareLabels(int[] targets, string lang)
    {
        var texts = LocalizationManager.GetInstance;
        string? areaPattern = texts.GetValue("hud_area"), killsPattern = texts.GetValue("hud_kills");
        _areaLabels = new string[targets.Length];
        _killLabels = new string[targets.Length][];
        for (var a = 0; a < targets.Length; a++)
        {
            _areaLabels[a] = Format(areaPattern, a + 1, targets.Length);
            var target = Math.Max(0, targets[a]);
            var kills = _killLabels[a] = new string[target + 1];
            for (var k = 0; k <= target; k++)
                kills[k] = Format(killsPattern, k, target);
        }
        _lang = lang;
    }

    private static string Format(string? pattern, int a, int b)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern ?? "{0}/{1}", a, b);
        }
        catch (FormatException)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", a, b);
        }
    }
}
